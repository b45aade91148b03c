/*
 * Each handler appends its name and argument to received in call order, so tests can compare exact
 * calls; nothing here clears the list.
 */
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Tests.Content;

/// <summary>Records the calls scene events make to it.</summary>
public sealed class TargetProbe : Component, IProbeTarget
{
    public List<string> received = [];

    public void Activate() => received.Add("Activate");
    public void SetCount(int n) => received.Add($"SetCount {n}");
    public void Say(string text) => received.Add($"Say {text}");
    public void Take(SceneObject obj) => received.Add($"Take {obj.Transform.Path}");
}
