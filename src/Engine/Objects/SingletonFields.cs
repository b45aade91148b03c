/*
 * Sets matching static fields to null by reflection, keeping the fields found per assembly so that
 * later resets skip the type scan.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Nocturne.Engine.Objects;

/// <summary>The static <c>singleton</c> fields of an assembly's types, cleared when a new engine starts.</summary>
internal static class SingletonFields
{
    static readonly ConcurrentDictionary<Assembly, FieldInfo[]> Cache = new();

    public static void Reset(Assembly assembly)
    {
        foreach (var f in Cache.GetOrAdd(assembly, Find)) f.SetValue(null, null);
    }

    static FieldInfo[] Find(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // Types that failed to load are null entries here; OfType drops them.
            types = [.. e.Types.OfType<Type>()];
        }
        // Skips open generics, whose static fields cannot be set without type arguments, and
        // readonly or value-type fields.
        return [.. types
            .Where(t => !t.ContainsGenericParameters)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => f.Name == "singleton" && !f.IsInitOnly && !f.FieldType.IsValueType)];
    }
}
