using Nocturne.Engine.Objects;

namespace Nocturne.Game.Tests.UI;

/// <summary>Counts the "Faded" messages it receives.</summary>
public sealed class MessageCounter : Component
{
    public int faded;

    public void Faded() => faded++;
}
