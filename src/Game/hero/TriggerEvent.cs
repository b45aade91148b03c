using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;

namespace Nocturne.Game.Hero;

/// <summary>Turns the "Activate" message into a scene event.</summary>
public class TriggerEvent : Component
{
    public SceneEvent activateEvent = new();

    public void Activate() => activateEvent.Invoke();
}
