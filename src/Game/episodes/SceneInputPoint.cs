using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;

namespace Nocturne.Game.Episodes;

/// <summary>A named place at which the hero arrives after a scene switch; its three levels mirror the hero rig.</summary>
public class SceneInputPoint : Component
{
    public string pointId = "";
    public SceneEvent activationEvent = new();

    public void Activate() { }
}
