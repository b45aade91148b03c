/*
 * Walks what was loaded and fails the test on a value that should not have been let through.
 * CheckTree handles an object and its descendants and gives the components to CheckRecord, which
 * passes each bound field to CheckValue; nested records lead back to CheckRecord. The seen set and
 * the depth travel along this loop and end it, while the growing path text tells where a bad value
 * sits.
 */
using System.Collections;
using System.Numerics;
using Nocturne.Engine.Content;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.Storage;

namespace Nocturne.Engine.Tests.Fuzz;

/// <summary>Checks that what a loader accepted is usable: objects in place, every number finite, every text whole.</summary>
internal static class LoadedValues
{
    public static void CheckTree(SceneObject root)
    {
        Assert.True(Live.Exists(root), $"{root} was destroyed");
        Assert.InRange(root.Layer, 0, 31);
        Check(root.Transform.LocalPosition, $"{root}.position");
        Check(root.Transform.LocalRotation, $"{root}.rotation");
        Check(root.Transform.LocalScale, $"{root}.scale");
        // Compares by reference, so equal but separate records are both checked. The components of
        // one object share the set; each child gets a new one.
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var c in root.Components) CheckRecord(c, $"{root}/{c.GetType().Name}", seen, 0);
        foreach (var child in root.Transform.Children) CheckTree(child.Object);
    }

    /// <summary>The content fields of a component, record or asset.</summary>
    public static void CheckRecord(object record, string where, HashSet<object>? seen = null, int depth = 0)
    {
        seen ??= new HashSet<object>(ReferenceEqualityComparer.Instance);
        // A record met again ends the walk there, so a cycle from A to B and back stops at the
        // second A.
        if (depth > 16 || !seen.Add(record)) return;
        foreach (var field in RecordBinding.Of(record.GetType()).Fields)
            CheckValue(field.Get(record), $"{where}.{field.Name}", seen, depth);
    }

    static void CheckValue(object? value, string where, HashSet<object> seen, int depth)
    {
        switch (value)
        {
            // References to scene objects, components and sprites are not followed, which keeps
            // the walk inside the record's own data.
            case null or bool or int or long or Enum or SceneObject or Transform or Component or Sprite:
                return;
            case float f:
                Assert.True(float.IsFinite(f), $"{where} is {f}");
                return;
            case double d:
                Assert.True(double.IsFinite(d), $"{where} is {d}");
                return;
            case string s:
                Assert.True(StoredText.IsValid(s), $"{where} has an unpaired surrogate");
                return;
            case Vector2 v:
                // The padding zeros are finite, so only X and Y can fail.
                Check(new Vector4(v, 0, 0), where);
                return;
            case Vector3 v:
                Check(v, where);
                return;
            case Vector4 v:
                Check(v, where);
                return;
            case Quaternion q:
                Check(q, where);
                return;
            case Color c:
                Check(new Vector4(c.r, c.g, c.b, c.a), where);
                return;
            case IList list:
                // With the list in a record at depth 0, its elements are at 1 and a record among
                // them at 2.
                for (int i = 0; i < list.Count; i++) CheckValue(list[i], $"{where}[{i}]", seen, depth + 1);
                return;
            default:
                if (TypeShape.Of(value.GetType()).Kind == ShapeKind.Record) CheckRecord(value, where, seen, depth + 1);
                return;
        }
    }

    static void Check(Vector3 v, string where) => Check(new Vector4(v, 0), where);

    static void Check(Quaternion q, string where) => Check(new Vector4(q.X, q.Y, q.Z, q.W), where);

    static void Check(Vector4 v, string where) =>
        Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) && float.IsFinite(v.W), $"{where} is {v}");
}
