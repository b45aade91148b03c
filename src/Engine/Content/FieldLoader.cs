using System.Collections;
using System.Reflection;

namespace Nocturne.Engine.Content;

/// <summary>
/// Binds content values to fields. Every value of every file goes through here; what a type accepts is cached in
/// its <see cref="TypeShape"/> and <see cref="RecordBinding"/>.
/// </summary>
internal static class FieldLoader
{
    /// <summary>The key that picks a concrete type for a record or asset.</summary>
    public const string TypeKey = "$type";

    public static object? Read(ContentNode n, TypeShape s, in ValueContext cx)
    {
        switch (s.Kind)
        {
            case ShapeKind.Nullable:
                // Null is settled here, so the underlying type's reader only sees other values.
                // Reflection accepts a boxed T for a field of type T?.
                return n.Kind == NodeKind.Null ? null : Read(n, s.Element!, cx);
            case ShapeKind.Array:
            {
                var items = RequireList(n);
                var array = Array.CreateInstance(s.Element!.Type, items.Length);
                for (int i = 0; i < items.Length; i++) array.SetValue(ReadElement(items[i], s.Element, cx, i), i);
                return array;
            }
            case ShapeKind.List:
            {
                var items = RequireList(n);
                // For a List<T> the constructor argument is a capacity, not a count: the list
                // starts empty and has to be filled with Add.
                var list = (IList)Activator.CreateInstance(s.Type, items.Length)!;
                for (int i = 0; i < items.Length; i++) list.Add(ReadElement(items[i], s.Element!, cx, i));
                return list;
            }
            case ShapeKind.Record:
                // Mesh is taken out first because it also accepts primitive names and needs its
                // arrays checked after binding.
                return s.Type == typeof(Rendering.Mesh) ? MeshContent.Read(n, cx) : ReadRecord(n, s, cx);
            case ShapeKind.SceneObject or ShapeKind.Transform or ShapeKind.Component:
                return ReferenceReader.ReadReference(n, s, cx);
            case ShapeKind.Event:
                return ReferenceReader.ReadEvent(n, s, cx);
            case ShapeKind.Sprite:
                return n.Kind == NodeKind.Null ? null : cx.Library.LoadSprite(ScalarReader.RequireString(n, "a sprite path"), n);
            case ShapeKind.Template:
                return n.Kind == NodeKind.Null ? null : cx.Library.LoadTemplate(ScalarReader.RequireString(n, "a template path"), n);
            case ShapeKind.AudioClip:
                return n.Kind == NodeKind.Null ? null : cx.Library.Clips.Load(ScalarReader.RequireString(n, "a sound path"), n);
            case ShapeKind.Unsupported:
                throw new BindError(n, s.Reason!);
            default:
                return ScalarReader.Read(n, s);
        }
    }

    /// <summary>
    /// Sets the fields an object node names. With a site, each field's error is reported there and the others
    /// still bind; without one the first error leaves (a nested record).
    /// </summary>
    public static void BindFields(object target, RecordBinding binding, ContentNode obj, in ValueContext cx, ErrorSite? site,
        string? skip1 = null, string? skip2 = null)
    {
        foreach (var (key, value) in obj.Properties)
        {
            if (key == skip1 || key == skip2) continue;
            try
            {
                var field = binding.Find(key) ?? throw new BindError(value, binding.Unknown(key));
                field.Set(target, CheckNulls(Read(value, field.Shape, cx), field, value));
            }
            catch (BindError e) when (site is not null)
            {
                site.Report(e, key + e.FieldSuffix);
            }
            catch (BindError e)
            {
                throw e.Within("." + key);
            }
            catch (ContentException e) when (site is not null)
            {
                site.Report(e);
            }
        }
    }

    // Nulls only where the field declares them: code reads a field declared without null as never null.
    static object? CheckNulls(object? read, FieldBinding field, ContentNode n)
    {
        if (read is null)
            return field.TakesNull.value ? null : throw new BindError(n, "expected a value, found null (the field takes no null)");
        if (field.TakesNull.items || read is not IList list) return read;
        int i = list.IndexOf(null);
        if (i < 0) return read;
        throw new BindError(i < n.Items.Length ? n.Items[i] : n, "expected a value, found null (the list takes no null entries)").Within($"[{i}]");
    }

    /// <summary>A new instance of a record type (or the concrete type "$type" names), ready to bind.</summary>
    public static (object instance, RecordBinding binding) Create(ContentNode obj, Type declared, in ValueContext cx)
    {
        var type = declared;
        if (obj.Get(TypeKey) is { } named)
        {
            type = cx.Library.Types.FindRecordType(ScalarReader.RequireString(named, "a type name"), declared, named);
            // A struct can get past the base type test, for example when the declared type is an
            // interface it implements.
            if (type.IsValueType) throw new BindError(named, $"\"{TypeKey}\" cannot pick a struct");
        }
        // Tests the concrete type, not the declared one, because "$type" may have replaced it.
        if (TypeShape.Of(type).Kind != ShapeKind.Record) throw new BindError(obj, $"{type.Name} is not a record type");
        var binding = RecordBinding.Of(type);
        if (!binding.CanCreate)
            throw new BindError(obj, type.IsAbstract
                ? $"{type.Name} is abstract: name a concrete type with \"{TypeKey}\""
                : $"{type.Name} has no parameterless constructor");
        try
        {
            // A struct comes back boxed. BindFields sets its fields on that same box, so the
            // values are still there when the caller stores it.
            return (Activator.CreateInstance(type)!, binding);
        }
        catch (TargetInvocationException e)
        {
            // Reflection wraps an exception thrown by the constructor; the inner one holds the
            // useful message.
            throw new BindError(obj, $"creating {type.Name} failed: {e.InnerException?.Message}");
        }
    }

    static object? ReadRecord(ContentNode n, TypeShape s, in ValueContext cx)
    {
        if (n.Kind == NodeKind.Null && !s.Type.IsValueType) return null;
        // A path in place of a record names a shared asset file.
        if (n.Kind == NodeKind.String && !s.Type.IsValueType) return cx.Library.LoadAsset(n.Text!, s.Type, n);
        if (n.Kind != NodeKind.Object)
            throw new BindError(n, $"expected an object{(s.Type.IsValueType ? "" : " or an asset path")} for {s.Type.Name}, found {n.Describe()}");
        var (instance, binding) = Create(n, s.Type, cx);
        BindFields(instance, binding, n, cx, null, TypeKey);
        CheckRules(instance, n);
        return instance;
    }

    /// <summary>
    /// The rules of a record type beyond the values of its fields, checked once it is bound, so a file that breaks
    /// them fails here rather than at first use.
    /// </summary>
    public static void CheckRules(object record, ContentNode n)
    {
        if (record is not IRecordRules rules) return;
        try
        {
            rules.CheckRules();
        }
        catch (InvalidOperationException e)
        {
            throw new BindError(n, e.Message);
        }
    }

    /// <summary>
    /// Null is refused as well: an empty list has to be written as [].
    /// </summary>
    static ContentNode[] RequireList(ContentNode n) =>
        n.Kind == NodeKind.Array ? n.Items : throw new BindError(n, $"expected a list, found {n.Describe()}");

    /// <summary>
    /// Adds the zero-based index to the error's field path, then lets it travel on, so the first
    /// bad element ends the list.
    /// </summary>
    static object? ReadElement(ContentNode n, TypeShape element, in ValueContext cx, int index)
    {
        try
        {
            return Read(n, element, cx);
        }
        catch (BindError e)
        {
            throw e.Within($"[{index}]");
        }
    }
}
