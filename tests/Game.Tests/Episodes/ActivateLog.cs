using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;

namespace Nocturne.Game.Tests.Episodes;

/// <summary>Writes "Activated" and its object's name to the log when it receives "Activate".</summary>
public sealed class ActivateLog : Component
{
    public void Activate() => Log.Info("Activated " + Name);
}
