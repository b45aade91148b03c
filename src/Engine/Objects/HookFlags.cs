namespace Nocturne.Engine.Objects;

/// <summary>
/// The hooks a component type overrides: the per-frame ones join the engine's hook lists; a contact is built only for
/// objects with a component that hears it.
/// </summary>
[Flags]
internal enum HookFlags
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    ApplicationPause = 8,
    Contact = 16,
}
