using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.Services;

namespace Nocturne.Game.Props;

/// <summary>The reaction of a thing hit by trash.</summary>
public class Trashed : Component
{
    public SceneEvent activateEvent = new();

    public void Activate()
    {
        Log.Info("Trashed activate");
        activateEvent.Invoke();
    }
}
