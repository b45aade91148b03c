using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Rendering;

/// <summary>The time of day: sets the sky colour behind the scene and the sun's direction and colour.</summary>
public sealed class SkyController : Component
{
    public Light? sun;
    public float timeOfDay = 12f;

    public float TimeOfDay { get => timeOfDay; set => timeOfDay = value; }
}
