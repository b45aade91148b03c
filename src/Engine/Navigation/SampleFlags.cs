namespace Nocturne.Engine.Navigation;

[Flags]
internal enum SampleFlags : byte
{
    None = 0,

    /// <summary>From an obstacle set (blocks from just above a floor), else from a walkable set (from above a step).</summary>
    Obstacle = 1,

    /// <summary>The face looks down: the solid it bounds lies above it.</summary>
    Down = 2,

    /// <summary>A walkable face covering the cell's centre; <see cref="SurfaceSample.Floor"/> is its height there.</summary>
    Floor = 4,
}
