using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;

namespace Nocturne.Game.Hero;

/// <summary>Fires its event every time it becomes enabled.</summary>
public class TriggerActivateOnEnable : Component
{
    public SceneEvent onEnable = new();

    protected override void OnEnable() => onEnable.Invoke();
}
