namespace Nocturne.Engine.Objects;

/// <summary>The per-frame hooks a component type overrides; only those join the engine's hook lists.</summary>
[Flags]
internal enum HookFlags
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    ApplicationPause = 8,
}
