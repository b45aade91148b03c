using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;

namespace Nocturne.Game.Hero;

/// <summary>Fires its event a while after each "Activate"; every activation gives its own firing.</summary>
public class DelayedEvent : Component
{
    public SceneEvent activateEvent = new();
    public float delay;

    public void Activate() => Invoke(nameof(Event), delay);

    public void Event() => activateEvent.Invoke();
}
