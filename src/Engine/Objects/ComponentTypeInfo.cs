/*
 * Finds by reflection which of five hooks a component type overrides and caches the flags per
 * type, so later lookups skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Nocturne.Engine.Objects;

/// <summary>What the engine needs to know about a component type, found once per type.</summary>
internal sealed class ComponentTypeInfo
{
    static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    ComponentTypeInfo(Type type)
    {
        Hooks = HookFlags.None;
        if (Overrides(type, "OnUpdate")) Hooks |= HookFlags.Update;
        if (Overrides(type, "OnLateUpdate")) Hooks |= HookFlags.LateUpdate;
        if (Overrides(type, "OnFixedUpdate")) Hooks |= HookFlags.FixedUpdate;
        if (Overrides(type, "OnApplicationPause")) Hooks |= HookFlags.ApplicationPause;
        if (Overrides(type, "OnContact")) Hooks |= HookFlags.Contact;
    }

    public HookFlags Hooks { get; }

    /// <summary>
    /// Threads racing on a new type may each build an instance, but all receive the one stored.
    /// </summary>
    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // The slot must begin in Component and its most derived body lie below it: an override
        // inherited from an intermediate class counts, a method that merely hides the hook does
        // not.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
