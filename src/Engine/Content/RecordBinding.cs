using System.Collections.Concurrent;
using System.Reflection;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Content;

/// <summary>
/// The content fields of a component or record type: public instance fields and fields marked [Serialized],
/// the most derived declaration winning. Found once per type.
/// </summary>
internal sealed class RecordBinding
{
    const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    static readonly ConcurrentDictionary<Type, RecordBinding> Cache = new();

    readonly Dictionary<string, FieldBinding> byName = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> refused = new(StringComparer.Ordinal);

    RecordBinding(Type type)
    {
        Type = type;
        var fields = new List<FieldBinding>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(Component) && t != typeof(ValueType); t = t.BaseType)
        {
            foreach (var f in t.GetFields(Declared))
            {
                bool marked = f.IsDefined(typeof(SerializedAttribute));
                if (!f.IsPublic && !marked) continue;
                string name = BackingFieldName(f.Name) ?? f.Name;
                if (byName.ContainsKey(name) || refused.ContainsKey(name)) continue;
                if (f.IsInitOnly)
                {
                    refused[name] = $"the field \"{name}\" is read-only";
                    continue;
                }
                var binding = new FieldBinding(name, f);
                if (binding.Shape.Kind == ShapeKind.Unsupported)
                {
                    refused[name] = binding.Shape.Reason!;
                    continue;
                }
                byName[name] = binding;
                fields.Add(binding);
            }
        }
        Fields = [.. fields];
        CanCreate = type.IsValueType || (!type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null);
    }

    public Type Type { get; }

    /// <summary>Every field content can set, in declaration order (derived types first).</summary>
    public FieldBinding[] Fields { get; }

    /// <summary>A fresh instance can be made (a struct, or a concrete class with a parameterless constructor).</summary>
    public bool CanCreate { get; }

    public static RecordBinding Of(Type type) => Cache.GetOrAdd(type, static t => new RecordBinding(t));

    public FieldBinding? Find(string name) => byName.GetValueOrDefault(name);

    public bool HasField(string name) => byName.ContainsKey(name);

    /// <summary>The error for a key that names no settable field.</summary>
    public string Unknown(string name) => refused.TryGetValue(name, out var why) ? why : $"{Type.Name} has no field \"{name}\"";

    static string? BackingFieldName(string name) =>
        name.StartsWith('<') && name.EndsWith(">k__BackingField", StringComparison.Ordinal) ? name[1..name.IndexOf('>', StringComparison.Ordinal)] : null;
}
