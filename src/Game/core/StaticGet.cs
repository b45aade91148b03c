using System.Collections.Concurrent;
using System.Reflection;

namespace Nocturne.Game.Core;

/// <summary>Reads and writes members by name (scene settings that name a field or property).</summary>
public static class StaticGet
{
    const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    static readonly ConcurrentDictionary<(Type, string), FieldInfo?> Fields = new();
    static readonly ConcurrentDictionary<(Type, string), PropertyInfo?> Properties = new();

    /// <summary>The value of the field of that name of the object's run-time type, or null when it has none.</summary>
    public static object? GetField(object? obj, string fieldName) =>
        obj is null ? null : FieldOf(obj.GetType(), fieldName)?.GetValue(obj);

    /// <summary>The value of the readable property of that name, or null when there is none.</summary>
    public static object? GetProperty(object? obj, string fieldName)
    {
        if (obj is null) return null;
        var p = PropertyOf(obj.GetType(), fieldName);
        return p is { CanRead: true } ? p.GetValue(obj) : null;
    }

    /// <summary>Sets the writable property of that name; does nothing when there is none or the value does not fit.</summary>
    public static void SetProperty(object? obj, string fieldName, object? value)
    {
        if (obj is null) return;
        var p = PropertyOf(obj.GetType(), fieldName);
        if (p is not { CanWrite: true }) return;
        if (value is null ? p.PropertyType.IsValueType : !p.PropertyType.IsInstanceOfType(value)) return;
        p.SetValue(obj, value);
    }

    static FieldInfo? FieldOf(Type type, string name) =>
        Fields.GetOrAdd((type, name), static k => k.Item1.GetField(k.Item2, Members));

    static PropertyInfo? PropertyOf(Type type, string name) =>
        Properties.GetOrAdd((type, name), static k =>
        {
            try
            {
                return k.Item1.GetProperty(k.Item2, Members);
            }
            catch (AmbiguousMatchException)
            {
                return null;
            }
        });
}
