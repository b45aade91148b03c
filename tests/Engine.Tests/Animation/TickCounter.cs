using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Tests.Animation;

/// <summary>Counts the "Tick" messages it receives, without allocating.</summary>
public sealed class TickCounter : Component
{
    public int Ticks;

    void Tick(string which) => Ticks += which.Length > 0 ? 1 : 0;
}
