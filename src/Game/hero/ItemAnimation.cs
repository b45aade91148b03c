using Nocturne.Engine.Animation;
using Nocturne.Engine.Objects;

namespace Nocturne.Game.Hero;

/// <summary>Plays a usable item's transitions and runs what follows them when they end.</summary>
internal static class ItemAnimation
{
    /// <summary>
    /// Plays the transition and runs <paramref name="then"/> when it ends, but only while it is still the one playing.
    /// Without a player or a clip there is nothing to wait for: <paramref name="then"/> runs at once.
    /// </summary>
    public static void Play(AnimationPlayer? player, AnimationTransition? transition, Action? then = null)
    {
        if (!Live.Exists(player) || transition is null || transition.IsEmpty)
        {
            then?.Invoke();
            return;
        }
        var state = player.Play(transition);
        if (then is null) return;
        state.Ended += s =>
        {
            if (s.IsCurrent) then();
        };
    }

    public static bool IsSet(AnimationTransition? transition) => transition is not null && !transition.IsEmpty;
}
