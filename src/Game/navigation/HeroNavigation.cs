using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;

namespace Nocturne.Game.Navigation;

/// <summary>The hint that shows the hero the way to a task's target or a wanted item.</summary>
public class HeroNavigation : Component
{
    public Transform? targetTransform;
    public SceneEvent? removeEvent;
    public string taskNavigationId = "";

    public Transform? TargetTransform => targetTransform;

    public void SetTarget(Transform? _targetTransform, SceneEvent? removeEvent)
    {
        targetTransform = _targetTransform;
        this.removeEvent = removeEvent;
    }

    public void RemoveTarget()
    {
        taskNavigationId = "";
        targetTransform = null;
        removeEvent = null;
    }
}
