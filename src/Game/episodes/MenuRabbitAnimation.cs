using Nocturne.Engine.Animation;
using Nocturne.Engine.Cameras;
using Nocturne.Engine.Objects;

namespace Nocturne.Game.Episodes;

/// <summary>The menu character: repeats its idle clip and now and then plays its timeline scene once.</summary>
public class MenuRabbitAnimation : Component
{
    public AnimationPlayer? animator;
    public AnimationClip? anim;
    public AnimationClip? additionalAnim;
    public VirtualCamera? cam;
    public SceneObject? timeLineObj;
    public float animDelay;
    public bool animReady;

    public void SetAnimTime(float time) { }
    public void AnimationEnd() { }
    public void TimelineEnd() { }
    public void AnimReady() { }
    public void StartTask(string taskId) { }
}
