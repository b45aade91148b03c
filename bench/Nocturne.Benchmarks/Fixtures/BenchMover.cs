using System.Numerics;
using Nocturne.Engine.Objects;

namespace Nocturne.Benchmarks.Fixtures;

/// <summary>A component with a few plain settings, as most scene objects carry.</summary>
public sealed class BenchMover : Component
{
    public enum Mode { Idle, Patrol, Chase }

    public float speed;
    public int count;
    public string label = "";
    public Vector3 offset;
    public Mode mode;
}
