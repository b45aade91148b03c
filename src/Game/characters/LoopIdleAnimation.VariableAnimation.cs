using Nocturne.Engine.Animation;

namespace Nocturne.Game.Characters;

public partial class LoopIdleAnimation
{
    /// <summary>A clip played in place of the main one, with the chance (0 … 1) of a drawn variation being played.</summary>
    public class VariableAnimation
    {
        public AnimationTransition animation = new();
        public float chance;
    }
}
