using Nocturne.Engine.Animation;
using Nocturne.Engine.Cameras;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;
using Nocturne.Game.Tasks;

namespace Nocturne.Game.Episodes;

/// <summary>
/// The menu character: repeats its idle clip and, at the first end of it that comes <see cref="animDelay"/> seconds
/// after its creation or after the last timeline scene, plays the timeline scene once.
/// </summary>
/// <remarks>
/// Wiring the scene must provide: the idle clip does not loop, and its end reaches <see cref="AnimationEnd"/> on
/// this object, either through the player's <c>endMessage</c> "AnimationEnd" (the player on this same object) or
/// through an "AnimationEnd" event at the clip's end (not both: the second call would restart the idle clip over the
/// timeline scene). The timeline's end reaches <see cref="TimelineEnd"/>: the director's <c>stopped</c> event calling
/// this component's TimelineEnd, or a "TimelineEnd" signal at the end of a signal track bound to this object.
/// </remarks>
public class MenuRabbitAnimation : Component
{
    const string EndMessage = nameof(AnimationEnd);

    public AnimationPlayer? animator;
    public AnimationClip? anim;
    public AnimationClip? additionalAnim;
    public VirtualCamera? cam;
    public SceneObject? timeLineObj;
    public float animDelay;
    public bool animReady;

    AnimationState? idle;

    protected override void OnCreate()
    {
        CheckWiring();
        PlayIdle();
        // The first frame's pose at once, so the menu never shows the character in its rest pose.
        if (Exists(animator)) animator.Evaluate();
        Invoke(nameof(AnimReady), animDelay);
    }

    /// <summary>Places the idle clip's playhead.</summary>
    public void SetAnimTime(float time)
    {
        if (idle is not null) idle.Time = time;
    }

    public void AnimationEnd()
    {
        if (!animReady)
        {
            PlayIdle();
            return;
        }
        if (Exists(animator)) animator.Stop();
        if (Exists(timeLineObj)) timeLineObj.SetActive(true);
        animReady = false;
    }

    public void TimelineEnd()
    {
        PlayIdle();
        if (Exists(timeLineObj)) timeLineObj.SetActive(false);
        Invoke(nameof(AnimReady), animDelay);
    }

    public void AnimReady() => animReady = true;

    public void StartTask(string taskId)
    {
        if (Exists(TaskController.singleton)) TaskController.singleton.StartTask(taskId);
        else Log.Error($"{this}: there is no task controller to start task \"{taskId}\".");
    }

    void PlayIdle()
    {
        if (Exists(animator) && anim is not null) idle = animator.Play(anim);
    }

    // A wiring gap would leave the character idling for ever without a word; say so once, at creation.
    void CheckWiring()
    {
        if (!Exists(animator) || anim is null)
        {
            Log.Error($"{this}: needs {(Exists(animator) ? "anim" : "animator")}; the character stays still.");
            return;
        }
        if (anim.loop)
            Log.Error($"{this}: the idle clip \"{anim}\" loops, so it never ends and the timeline scene never plays.");
        bool endMessage = animator.endMessage == EndMessage;
        bool endEvent = anim.events.Any(e => e?.method == EndMessage);
        if (animator.Object != Object)
            Log.Error($"{this}: the player sits on {animator.Object}, so the idle clip's end goes there, not to this object.");
        else if (!endMessage && !endEvent)
            Log.Error($"{this}: the end of \"{anim}\" does not reach {EndMessage}: set the player's endMessage to \"{EndMessage}\" or add that event to the clip.");
        else if (endMessage && endEvent)
            Log.Error($"{this}: the end of \"{anim}\" reaches {EndMessage} twice (the player's endMessage and the clip's event); keep one.");
        if (!Exists(timeLineObj)) Log.Error($"{this}: has no timeLineObj; the idle clip only repeats.");
    }
}
