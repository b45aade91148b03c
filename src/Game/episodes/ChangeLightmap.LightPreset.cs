using Nocturne.Engine.Rendering;

namespace Nocturne.Game.Episodes;

public partial class ChangeLightmap
{
    /// <summary>One set of light maps: a direction and a colour texture per slot.</summary>
    public sealed class LightPreset
    {
        public Sprite?[] _dir = [];
        public Sprite?[] _light = [];
    }
}
