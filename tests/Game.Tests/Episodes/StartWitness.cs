using Nocturne.Engine.Objects;

namespace Nocturne.Game.Tests.Episodes;

/// <summary>Records the state of the probe beside it at its first frame, as a scene's start-up checks see it.</summary>
public sealed class StartWitness : Component
{
    public string seen = "";

    protected override void OnStart() => seen = Object.GetComponent<StateProbe>()?.state ?? "";
}
