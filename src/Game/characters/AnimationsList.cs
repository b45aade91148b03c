/*
 * Starts an animation or raises an event by its position in a list, so reordering either list
 * changes what existing callers trigger. A number outside the list is logged and nothing is played
 * or raised.
 */
using Nocturne.Engine.Animation;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.Services;

namespace Nocturne.Game.Characters;

/// <summary>Numbered animations and events for animation events and scene scripting to call by index.</summary>
public class AnimationsList : Component
{
    public AnimationPlayer? _Puppeteer;
    public List<AnimationTransition?> animations = [];
    public List<SceneEvent?> activateList = [];

    public AnimationPlayer? Puppeteer => _Puppeteer;

    public void PlayAnimation(int animationNum)
    {
        if (!Exists(_Puppeteer)) return;
        // With three entries, 0 to 2 can pass; 3, -1 or a null or empty entry is logged and leaves
        // the player untouched.
        if (animationNum < 0 || animationNum >= animations.Count || animations[animationNum] is not { IsEmpty: false } transition)
        {
            Log.Error($"{this}: no animation {animationNum} (it has {animations.Count}, numbered from 0, each with a clip).");
            return;
        }
        _Puppeteer.Play(transition);
        _Puppeteer.Unpause();
    }

    public void ActivateEvent(int eventGroup)
    {
        if (eventGroup < 0 || eventGroup >= activateList.Count)
        {
            Log.Error($"{this}: no event {eventGroup} (it has {activateList.Count}, numbered from 0).");
            return;
        }
        // A null entry within range is skipped without a log, unlike a null animation.
        activateList[eventGroup]?.Invoke();
    }
}
