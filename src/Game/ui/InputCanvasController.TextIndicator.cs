using Nocturne.Engine.Audio;

namespace Nocturne.Game.UI;

public partial class InputCanvasController
{
    /// <summary>A message waiting to slide in, with its sound.</summary>
    public class TextIndicator(string text, AudioClip? sound)
    {
        public string text = text;
        public AudioClip? sound = sound;
    }
}
