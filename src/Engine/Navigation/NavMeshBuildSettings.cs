namespace Nocturne.Engine.Navigation;

/// <summary>The grid and the agent a nav mesh is built for. Lengths in metres, the slope in degrees.</summary>
public sealed record NavMeshBuildSettings
{
    /// <summary>The width of a grid cell.</summary>
    public float CellSize { get; init; } = 0.1f;

    /// <summary>Vertical tolerance: floors closer than this in one cell are one floor, and solid geometry must rise
    /// more than this above a floor to block it.</summary>
    public float CellHeight { get; init; } = 0.05f;

    /// <summary>Cells nearer than this to an edge of the walkable area are removed, so paths keep this clearance.</summary>
    public float AgentRadius { get; init; } = 0.3f;

    /// <summary>The headroom a cell needs.</summary>
    public float AgentHeight { get; init; } = 1.8f;

    /// <summary>The largest rise between neighbouring cells that an agent walks over (stairs, kerbs).</summary>
    public float MaxStepHeight { get; init; } = 0.35f;

    /// <summary>The steepest face that counts as floor.</summary>
    public float MaxSlope { get; init; } = 45f;

    internal void Validate()
    {
        Positive(CellSize, nameof(CellSize));
        Positive(CellHeight, nameof(CellHeight));
        Positive(AgentHeight, nameof(AgentHeight));
        if (!(AgentRadius >= 0f) || !float.IsFinite(AgentRadius)) Fail(nameof(AgentRadius), AgentRadius, "must be zero or more");
        if (!(MaxStepHeight >= 0f) || !(MaxStepHeight < AgentHeight)) Fail(nameof(MaxStepHeight), MaxStepHeight, "must be zero or more and below the agent height");
        if (!(MaxSlope >= 0f && MaxSlope < 90f)) Fail(nameof(MaxSlope), MaxSlope, "must be in [0, 90)");
    }

    static void Positive(float value, string name)
    {
        if (!(value > 0f) || !float.IsFinite(value)) Fail(name, value, "must be a positive number");
    }

    static void Fail(string name, float value, string rule) =>
        throw new ArgumentException($"Nav mesh build settings: {name} = {value} {rule}.");
}
