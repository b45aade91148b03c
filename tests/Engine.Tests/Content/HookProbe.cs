using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;

namespace Nocturne.Engine.Tests.Content;

/// <summary>Writes its lifecycle hooks to the log; OnCreate also shows whether its reference is bound yet.</summary>
public sealed class HookProbe : Component
{
    public SceneObject? peer;

    protected override void OnCreate() => Write(peer is null ? "OnCreate" : $"OnCreate peer={peer.Name}");
    protected override void OnEnable() => Write("OnEnable");
    protected override void OnStart() => Write("OnStart");
    protected override void OnDisable() => Write("OnDisable");
    protected override void OnDestroy() => Write("OnDestroy");

    void Write(string hook) => Log.Info($"hook {Name}.{hook}");
}
