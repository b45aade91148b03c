using Nocturne.Engine.Scheduling;

namespace Nocturne.Engine.Animation;

/// <summary>Scene calls a director makes when its timeline raises the named signal.</summary>
public sealed class SignalReaction
{
    public string signal = "";
    public SceneEvent response = new();
}
