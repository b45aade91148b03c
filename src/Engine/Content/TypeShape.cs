/*
 * Decides how values of a type are read from content and keeps the answer in a static cache. Of
 * creates the shapes: the constructor calls Classify, which hands nullables, arrays and lists to
 * Container, and that calls Of again for the element, so nested types are cached too. An
 * unsupported type gets a shape with a Reason rather than an exception.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.Scheduling;

namespace Nocturne.Engine.Content;

/// <summary>What kind of content value a type holds, found once per type.</summary>
internal sealed class TypeShape
{
    static readonly ConcurrentDictionary<Type, TypeShape> Cache = new();

    RecordBinding? record;

    TypeShape(Type type)
    {
        Type = type;
        (Kind, Element, Reason) = Classify(type);
        // GetField finds public fields only, so the generic event type must expose a public field
        // of this same name.
        if (Kind == ShapeKind.Event) EventCalls = type.GetField(nameof(SceneEvent.calls))!;
    }

    public Type Type { get; }
    /// <summary>
    /// IsImmutable tests this as a range from Int to Color, so the order of the ShapeKind members
    /// matters.
    /// </summary>
    public ShapeKind Kind { get; }

    /// <summary>The element of an array or list, or the value of a nullable.</summary>
    public TypeShape? Element { get; }

    /// <summary>Why the type cannot be set from content (for unsupported types).</summary>
    public string? Reason { get; }

    /// <summary>The <c>calls</c> list of a scene event type.</summary>
    public FieldInfo? EventCalls { get; }

    /// <summary>Values shared rather than copied when their object is copied.</summary>
    public bool IsImmutable => Kind is >= ShapeKind.Int and <= ShapeKind.Color or ShapeKind.Sprite or ShapeKind.Template or ShapeKind.AudioClip;

    /// <summary>
    /// Bound on first use, so classifying a record type does not yet look at its fields.
    /// </summary>
    public RecordBinding Record => record ??= RecordBinding.Of(Type);

    /// <summary>
    /// Threads racing on a new type may each build a shape, but all get the one that was stored.
    /// The factory runs outside the dictionary's locks, so the nested call from Container is
    /// allowed.
    /// </summary>
    public static TypeShape Of(Type type) => Cache.GetOrAdd(type, static t => new TypeShape(t));

    /// <summary>
    /// The order of tests matters: supported types from System namespaces, such as int, Vector3 and
    /// List, must be matched before IsSystem turns the rest away.
    /// </summary>
    static (ShapeKind, TypeShape?, string?) Classify(Type t)
    {
        if (t == typeof(int)) return (ShapeKind.Int, null, null);
        if (t == typeof(long)) return (ShapeKind.Long, null, null);
        if (t == typeof(float)) return (ShapeKind.Float, null, null);
        if (t == typeof(double)) return (ShapeKind.Double, null, null);
        if (t == typeof(bool)) return (ShapeKind.Bool, null, null);
        if (t == typeof(string)) return (ShapeKind.String, null, null);
        if (t.IsEnum) return (ShapeKind.Enum, null, null);
        if (t == typeof(Vector2)) return (ShapeKind.Vector2, null, null);
        if (t == typeof(Vector3)) return (ShapeKind.Vector3, null, null);
        if (t == typeof(Vector4)) return (ShapeKind.Vector4, null, null);
        if (t == typeof(Quaternion)) return (ShapeKind.Quaternion, null, null);
        if (t == typeof(Color)) return (ShapeKind.Color, null, null);
        if (t == typeof(SceneObject)) return (ShapeKind.SceneObject, null, null);
        if (t == typeof(Transform)) return (ShapeKind.Transform, null, null);
        if (t == typeof(Sprite)) return (ShapeKind.Sprite, null, null);
        if (t == typeof(SceneTemplate)) return (ShapeKind.Template, null, null);
        if (t == typeof(Audio.AudioClip)) return (ShapeKind.AudioClip, null, null);
        if (t == typeof(SceneEvent) || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(SceneEvent<>)))
            return (ShapeKind.Event, null, null);
        if (typeof(Component).IsAssignableFrom(t)) return (ShapeKind.Component, null, null);

        if (Nullable.GetUnderlyingType(t) is { } inner) return Container(ShapeKind.Nullable, inner, t);
        // int[][] is an array of arrays and passes; int[,] has rank 2 and does not.
        if (t.IsArray) return t.GetArrayRank() == 1 ? Container(ShapeKind.Array, t.GetElementType()!, t) : Unsupported(t);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return Container(ShapeKind.List, t.GetGenericArguments()[0], t);

        // A field typed as a non-System interface is treated as a component reference.
        if (t.IsInterface) return IsSystem(t) ? Unsupported(t) : (ShapeKind.Component, null, null);
        if (t == typeof(object) || t.IsPointer || t.IsByRef || t.ContainsGenericParameters || IsSystem(t) ||
            typeof(Delegate).IsAssignableFrom(t) || t == typeof(Scenes.Scene) || t == typeof(Engine))
            return Unsupported(t);
        // Whatever class or struct is left counts as a record.
        return (ShapeKind.Record, null, null);
    }

    /// <summary>
    /// An unsupported element makes the whole container unsupported, and the reason names the
    /// container: List&lt;object&gt; is reported as List&lt;Object&gt;.
    /// </summary>
    static (ShapeKind, TypeShape?, string?) Container(ShapeKind kind, Type element, Type t)
    {
        var e = Of(element);
        return e.Kind == ShapeKind.Unsupported ? Unsupported(t) : (kind, e, null);
    }

    static (ShapeKind, TypeShape?, string?) Unsupported(Type t) => (ShapeKind.Unsupported, null, $"a field of type {Describe(t)} cannot be set from content");

    /// <summary>
    /// The dot keeps a namespace such as "Systems" from matching.
    /// </summary>
    static bool IsSystem(Type t) => t.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal));

    /// <summary>
    /// Reflection names a generic type "List`1"; the part from the backtick is cut and the
    /// arguments are added, so List&lt;int&gt; reads "List&lt;Int32&gt;".
    /// </summary>
    public static string Describe(Type t) => t.IsGenericType
        ? $"{t.Name[..t.Name.IndexOf('`', StringComparison.Ordinal)]}<{string.Join(", ", t.GetGenericArguments().Select(Describe))}>"
        : t.Name;
}
