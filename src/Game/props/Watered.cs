using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;

namespace Nocturne.Game.Props;

/// <summary>What a water hit on this object or its children sets off.</summary>
public class Watered : Component
{
    public SceneEvent activateEvent = new();

    public void Activate() => activateEvent.Invoke();
}
