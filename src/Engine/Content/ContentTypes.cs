/*
 * Resolves type names written in content files against a given set of assemblies. The public
 * methods supply a base type, the wording for errors and sometimes a filter, and share Find, which
 * insists on exactly one match. Reflection over an assembly feeds a static index shared by all
 * instances, while resolved names are kept per instance. Failures leave as BindError at the node
 * passed in.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Content;

/// <summary>Types that content files name by their simple name (or Outer.Inner for nested types).</summary>
internal sealed class ContentTypes
{
    static readonly ConcurrentDictionary<Assembly, Dictionary<string, Type[]>> Index = new();

    readonly Assembly[] assemblies;
    /// <summary>
    /// The base type belongs to the key because it narrows the candidates: a name that is ambiguous
    /// under one base can be unique under another.
    /// </summary>
    readonly Dictionary<(string name, Type baseType), Type> resolved = [];

    public ContentTypes(IEnumerable<Assembly> assemblies) => this.assemblies = [.. assemblies.Distinct()];

    public Type FindComponent(string name, ContentNode at)
    {
        var type = Find(name, typeof(Component), at, "component type");
        if (!RecordBinding.Of(type).CanCreate)
            throw new BindError(at, type.IsAbstract ? $"{type.Name} is abstract" : $"{type.Name} has no parameterless constructor");
        return type;
    }

    /// <summary>A component type, base class or interface named after the colon of a reference.</summary>
    public Type FindReferenceType(string name, ContentNode at) => Find(name, typeof(object), at, "component type or interface", t => t.IsInterface || typeof(Component).IsAssignableFrom(t));

    /// <summary>A concrete type for a record or asset named by "$type", which must fit <paramref name="baseType"/>.</summary>
    public Type FindRecordType(string name, Type baseType, ContentNode at) => Find(name, baseType, at, $"type derived from {baseType.Name}");

    Type Find(string name, Type baseType, ContentNode at, string what, Func<Type, bool>? extra = null)
    {
        if (resolved.TryGetValue((name, baseType), out var cached)) return cached;
        var matches = new List<Type>();
        foreach (var a in assemblies)
            if (IndexOf(a).TryGetValue(name, out var types))
                foreach (var t in types)
                    if (baseType.IsAssignableFrom(t) && (extra is null || extra(t)) && !matches.Contains(t)) matches.Add(t);
        if (matches.Count == 0) throw new BindError(at, $"unknown {what} \"{name}\"");
        if (matches.Count > 1)
            throw new BindError(at, $"type name \"{name}\" is ambiguous: {string.Join(" and ", matches.Select(t => t.FullName).Order(StringComparer.Ordinal))}");
        // Only successes are stored, so a bad name is searched again and reported at each node
        // that uses it.
        resolved[(name, baseType)] = matches[0];
        return matches[0];
    }

    static Dictionary<string, Type[]> IndexOf(Assembly assembly) => Index.GetOrAdd(assembly, static a =>
    {
        Type[] types;
        try
        {
            types = a.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // When some types fail to load, the exception's array holds null in their places;
            // OfType drops those and keeps the types that did load.
            types = [.. e.Types.OfType<Type>()];
        }
        var byName = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        foreach (var t in types)
        {
            // Skips open generic types, which cannot be instantiated, and names with '<', which no
            // C# declaration can spell.
            if (t.ContainsGenericParameters || t.Name.Contains('<', StringComparison.Ordinal)) continue;
            Add(byName, t.Name, t);
            // A nested type is filed twice, as "Inner" and as "Outer.Inner", so the longer name
            // can settle a clash between two types called Inner.
            if (t.IsNested) Add(byName, NestedName(t), t);
        }
        return byName.ToDictionary(p => p.Key, p => p.Value.ToArray(), StringComparer.Ordinal);
    });

    /// <summary>
    /// Recurses to the outermost type first, so C inside B inside A gives "A.B.C".
    /// </summary>
    static string NestedName(Type t) => t.DeclaringType is null ? t.Name : NestedName(t.DeclaringType) + "." + t.Name;

    static void Add(Dictionary<string, List<Type>> map, string name, Type t)
    {
        if (!map.TryGetValue(name, out var list)) map[name] = list = [];
        list.Add(t);
    }
}
