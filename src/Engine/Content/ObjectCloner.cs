using System.Collections;
using System.Runtime.CompilerServices;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;

namespace Nocturne.Engine.Content;

/// <summary>
/// Deep copies of live object trees and of records, through the same field sets content binds. References to
/// objects and components inside the copied tree point to their copies; references outside it are kept, and so
/// are assets loaded by path.
/// </summary>
internal sealed class ObjectCloner(ContentLibrary library)
{
    readonly Dictionary<SceneObject, SceneObject> objects = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Component, Component> components = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<object, object> records = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Copies the tree under <paramref name="parent"/> keeping the original's local pose, or into the active scene at
    /// its world pose. Hooks run once the whole copy is bound.
    /// </summary>
    public SceneObject Clone(SceneObject original, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new ArgumentException($"'{original}' is destroyed.", nameof(original));
        var engine = library.Engine;
        SceneObject root;
        try
        {
            root = CopyTree(original, parent, parent is null ? engine.SceneManager.ActiveScene : null);
            if (parent is null)
            {
                root.Transform.LocalPosition = original.Transform.Position;
                root.Transform.LocalRotation = original.Transform.Rotation;
                root.Transform.LocalScale = original.Transform.LossyScale;
            }
            foreach (var (from, to) in components) CopyFields(from, to, RecordBinding.Of(from.GetType()));
        }
        catch
        {
            if (objects.TryGetValue(original, out var partial)) engine.Lifecycle.DestroyNow(partial);
            throw;
        }
        root.SetLive();
        root.RefreshActive();
        return root;
    }

    /// <summary>
    /// Copies onto <paramref name="into"/>, an object not live yet, the components of <paramref name="original"/> that
    /// <paramref name="keep"/> takes. References to the original object and to the copied or substituted components
    /// point to the new ones; the caller makes the object live.
    /// </summary>
    public void CopyComponents(SceneObject original, SceneObject into, Predicate<Component> keep, IEnumerable<(Component from, Component to)> substitutes)
    {
        objects[original] = into;
        foreach (var (from, to) in substitutes) components[from] = to;
        var copied = new List<(Component from, Component to)>();
        foreach (var c in original.Components)
        {
            if (c.IsDestroyed || !keep(c)) continue;
            var cc = into.AddComponent(c.GetType());
            cc.Enabled = c.Enabled;
            components[c] = cc;
            copied.Add((c, cc));
        }
        foreach (var (from, to) in copied) CopyFields(from, to, RecordBinding.Of(from.GetType()));
    }

    /// <summary>A new instance of a record with its fields copied deeply (an asset too: this is how private copies are made).</summary>
    public object CopyRecord(object original)
    {
        ArgumentNullException.ThrowIfNull(original);
        var kind = TypeShape.Of(original.GetType()).Kind;
        if (kind != ShapeKind.Record) throw new ArgumentException($"{original.GetType().Name} is not a record type.", nameof(original));
        return CopyRecord(original, keepShared: false);
    }

    SceneObject CopyTree(SceneObject o, Transform? parent, Scenes.Scene? scene)
    {
        var copy = new SceneObject(o.Name, parent, library.Engine, live: false, scene) { Tag = o.Tag, Layer = o.Layer, SaveId = o.SaveId };
        objects[o] = copy;
        copy.Transform.LocalPosition = o.Transform.LocalPosition;
        copy.Transform.LocalRotation = o.Transform.LocalRotation;
        copy.Transform.LocalScale = o.Transform.LocalScale;
        if (!o.ActiveSelf) copy.SetActive(false);
        foreach (var c in o.Components)
        {
            if (c.IsDestroyed) continue;
            var cc = copy.AddComponent(c.GetType());
            cc.Enabled = c.Enabled;
            components[c] = cc;
        }
        foreach (var child in o.Transform.Children)
            if (!child.Object.IsDestroyed) CopyTree(child.Object, copy.Transform, null);
        return copy;
    }

    void CopyFields(object from, object to, RecordBinding binding)
    {
        foreach (var f in binding.Fields) f.Set(to, Copy(f.Get(from), f.Shape));
    }

    object? Copy(object? value, TypeShape s)
    {
        if (value is null || s.IsImmutable) return value;
        switch (s.Kind)
        {
            case ShapeKind.Nullable:
                return Copy(value, s.Element!);
            case ShapeKind.Array:
            {
                var from = (Array)value;
                var to = Array.CreateInstance(from.GetType().GetElementType()!, from.Length);
                for (int i = 0; i < from.Length; i++) to.SetValue(Copy(from.GetValue(i), s.Element!), i);
                return to;
            }
            case ShapeKind.List:
            {
                var from = (IList)value;
                var to = (IList)Activator.CreateInstance(value.GetType(), from.Count)!;
                foreach (var item in from) to.Add(Copy(item, s.Element!));
                return to;
            }
            case ShapeKind.SceneObject:
                return Remap((SceneObject)value);
            case ShapeKind.Transform:
                return Remap(((Transform)value).Object).Transform;
            case ShapeKind.Component:
                return value is Component c ? Remap(c) : value;
            case ShapeKind.Event:
                return CopyEvent(value, s);
            case ShapeKind.Record:
                return CopyRecord(value, keepShared: true);
            default:
                return value;
        }
    }

    object CopyRecord(object value, bool keepShared)
    {
        if (keepShared && library.IsSharedAsset(value)) return value;
        if (records.TryGetValue(value, out var done)) return done;
        var type = value.GetType();
        var binding = RecordBinding.Of(type);
        if (!binding.CanCreate) return value;
        // A struct starts as a copy of the original (a new box); a class as a fresh instance.
        object copy = type.IsValueType ? RuntimeHelpers.GetObjectValue(value)! : Activator.CreateInstance(type)!;
        if (!type.IsValueType) records[value] = copy;
        CopyFields(value, copy, binding);
        return copy;
    }

    object CopyEvent(object value, TypeShape s)
    {
        var copy = Activator.CreateInstance(value.GetType())!;
        var to = (List<SceneEventCall>)s.EventCalls!.GetValue(copy)!;
        if (s.EventCalls.GetValue(value) is List<SceneEventCall> from)
        {
            foreach (var call in from)
            {
                to.Add(new SceneEventCall
                {
                    targetObject = call.targetObject is null ? null : Remap(call.targetObject),
                    targetComponent = call.targetComponent is null ? null : Remap(call.targetComponent),
                    method = call.method,
                    arg = call.arg switch
                    {
                        SceneObject o => Remap(o),
                        Component c => Remap(c),
                        var other => other,
                    },
                });
            }
        }
        return copy;
    }

    SceneObject Remap(SceneObject o) => objects.GetValueOrDefault(o, o);

    Component Remap(Component c) => components.GetValueOrDefault(c, c);
}
