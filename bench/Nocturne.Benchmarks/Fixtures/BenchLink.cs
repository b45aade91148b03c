using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;

namespace Nocturne.Benchmarks.Fixtures;

/// <summary>A component wired to other objects: a reference, a component reference and an event.</summary>
public sealed class BenchLink : Component
{
    public SceneObject? target;
    public BenchMover? mover;
    public bool once;
    public SceneEvent onUse = new();

    public void Activate() { }
}
