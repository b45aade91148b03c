using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;

namespace Nocturne.Engine.Tests.Content;

/// <summary>Writes its lifecycle hooks to the log; OnCreate also shows whether its reference is bound yet.</summary>
public sealed class HookProbe : Component
{
    public SceneObject? peer;

    protected internal override void OnCreate() => Write(peer is null ? "OnCreate" : $"OnCreate peer={peer.Name}");
    protected internal override void OnEnable() => Write("OnEnable");
    protected internal override void OnStart() => Write("OnStart");
    protected internal override void OnDisable() => Write("OnDisable");
    protected internal override void OnDestroy() => Write("OnDestroy");

    void Write(string hook) => Log.Info($"hook {Name}.{hook}");
}
