using Nocturne.Engine.Animation;
using Nocturne.Engine.Scheduling;

namespace Nocturne.Game.Characters;

/// <summary>
/// A three-phase animation: an entry, a loop played <see cref="mainIterations"/> times (for ever when 0 or less) and
/// an exit. Each phase starts from the end of the one before, so loop clips must not loop by themselves.
/// </summary>
public class AnimState
{
    public AnimationTransition? animIn;
    public AnimationTransition? animLoop;
    public AnimationTransition? animOut;
    public bool revertIn;
    public bool revertOut;
    public int mainIterations;
    public bool active;
    public bool enableIk = true;
    public float speed = 1f;

    /// <summary>Raised when the exit has finished, or at once when there is no exit.</summary>
    public SceneEvent exitDone = new();

    /// <summary>Raised at the start of every loop pass but the last.</summary>
    public SceneEvent mainEnd = new();

    AnimationPlayer? player;
    Action<AnimationState>? inEnded, loopEnded, outEnded;

    public AnimationPlayer? Player => player;

    public void InitAnim(AnimationPlayer animationPlayer, float playSpeed)
    {
        player = animationPlayer;
        speed = playSpeed;
        active = true;
        if (IsEmpty(animIn))
        {
            SetMain();
            return;
        }
        var state = Play(animIn!, revertIn);
        state.Ended += inEnded ??= _ => SetMain();
    }

    public void SetMain()
    {
        if (player is null) return;
        AnimationState? state = IsEmpty(animLoop) ? null : Play(animLoop!, false);
        int n = mainIterations;
        mainIterations = n - 1;
        if (n == 1)
        {
            SetExit();
            return;
        }
        mainEnd.Invoke();
        if (state is not null) state.Ended += loopEnded ??= _ => SetMain();
    }

    public void SetExit()
    {
        active = false;
        if (player is null || IsEmpty(animOut))
        {
            exitDone.Invoke();
            return;
        }
        var state = Play(animOut!, revertOut);
        state.Ended += outEnded ??= _ => exitDone.Invoke();
    }

    AnimationState Play(AnimationTransition transition, bool reverse)
    {
        var state = player!.Play(transition, 0, reverse ? 1f : 0f);
        state.Speed = transition.speed * speed * (reverse ? -1f : 1f);
        return state;
    }

    static bool IsEmpty(AnimationTransition? transition) => transition is null || transition.IsEmpty;
}
