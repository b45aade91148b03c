/*
 * Converts one content node into a boxed value for number, bool, text, enum, vector, rotation and
 * colour shapes. Read picks the conversion by shape. Numeric input passes through Number, then
 * Float or Integer where the target has a narrower range, and vectors and colours are built from
 * Float. A node of the wrong kind or out of range throws a BindError carrying that node.
 */
using System.Numerics;
using Nocturne.Engine.Math;
using Nocturne.Engine.Rendering;

namespace Nocturne.Engine.Content;

/// <summary>Numbers, bools, texts, enums, vectors, rotations and colours.</summary>
internal static class ScalarReader
{
    /// <summary>
    /// The arms share the type object, so each value is boxed as its own type: an Int shape gives a
    /// boxed int, a Long shape a boxed long. Only the String shape accepts a null node.
    /// </summary>
    public static object? Read(ContentNode n, TypeShape s) => s.Kind switch
    {
        ShapeKind.Int => (int)Integer(n, int.MinValue, int.MaxValue),
        ShapeKind.Long => Integer(n, long.MinValue, long.MaxValue),
        ShapeKind.Float => Float(n),
        ShapeKind.Double => Number(n),
        ShapeKind.Bool => n.Kind switch
        {
            NodeKind.True => true,
            NodeKind.False => false,
            _ => throw new BindError(n, $"expected true or false, found {n.Describe()}"),
        },
        ShapeKind.String => n.Kind == NodeKind.Null ? null : RequireString(n, "a text"),
        ShapeKind.Enum => Enum(n, s.Type),
        ShapeKind.Vector2 => ReadVector2(n),
        ShapeKind.Vector3 => ReadVector3(n),
        ShapeKind.Vector4 => Vector(n, 4),
        ShapeKind.Quaternion => EulerAngles.ToQuaternion(ReadVector3(n)),
        ShapeKind.Color => Color(n),
        _ => throw new BindError(n, $"a {s.Type.Name} cannot be read from content"),
    };

    public static Vector3 ReadVector3(ContentNode n)
    {
        var v = Vector(n, 3);
        return new Vector3(v.X, v.Y, v.Z);
    }

    static Vector2 ReadVector2(ContentNode n)
    {
        var v = Vector(n, 2);
        return new Vector2(v.X, v.Y);
    }

    public static string RequireString(ContentNode n, string what) =>
        n.Kind == NodeKind.String ? n.Text! : throw new BindError(n, $"expected {what}, found {n.Describe()}");

    public static double Number(ContentNode n) =>
        n.Kind == NodeKind.Number ? n.Number : throw new BindError(n, $"expected a number, found {n.Describe()}");

    /// <summary>A number that a float holds (as a finite value).</summary>
    public static float Float(ContentNode n)
    {
        double d = Number(n);
        // The cast turns too large a number into infinity, so 1e39 is refused below; lost
        // precision is accepted, so 16777217 becomes 16777216.
        float f = (float)d;
        return float.IsFinite(f) ? f : throw new BindError(n, $"{d} is out of range for a float");
    }

    static long Integer(ContentNode n, long min, long max)
    {
        double d = Number(n);
        // NaN also fails here, since it is unequal to itself; infinities pass and are caught by
        // the range test.
        if (d != System.Math.Floor(d)) throw new BindError(n, $"expected a whole number, found {d}");
        // max + 1 is exact in a double where max itself may not be (long.MaxValue rounds up to 2^63).
        if (d < min || d >= max + 1.0) throw new BindError(n, $"{d} is out of range");
        // Whole and in range by now, so the cast neither rounds nor overflows. For an int,
        // 2147483647 gets here and 2147483648 does not.
        return (long)d;
    }

    static object Enum(ContentNode n, Type type)
    {
        bool flags = type.IsDefined(typeof(FlagsAttribute), false);
        if (n.Kind == NodeKind.Number)
        {
            var value = System.Enum.ToObject(type, Integer(n, long.MinValue, long.MaxValue));
            // A flags type may hold combinations that have no name: with members 1 and 2, the
            // number 3 is taken. A plain enum with the same members refuses it.
            if (flags || System.Enum.IsDefined(type, value)) return value;
            throw new BindError(n, $"{n.Number} is not a value of {type.Name} ({Names(type)})");
        }
        // Case must match. TryParse also reads a list such as "A, B" as combined bits, which a
        // flags type accepts as it is and a plain enum only if the result is a defined value.
        string text = RequireString(n, $"a {type.Name} name");
        // Names only: numbers in text and unknown names are errors.
        if (text.Length > 0 && !char.IsAsciiDigit(text[0]) && text[0] != '-' &&
            System.Enum.TryParse(type, text, ignoreCase: false, out var parsed) && (flags || System.Enum.IsDefined(type, parsed!)))
            return parsed!;
        throw new BindError(n, $"\"{text}\" is not a {type.Name} ({Names(type)})");
    }

    static string Names(Type type) => string.Join(", ", System.Enum.GetNames(type));

    static Vector4 Vector(ContentNode n, int size)
    {
        Span<float> c = stackalloc float[4];
        // All four slots are read at the end, and stackalloc memory is not guaranteed to be zero.
        // Clearing it makes axes left out of the object form 0: {"y": 2} reads as (0, 2).
        c.Clear();
        if (n.Kind == NodeKind.Array)
        {
            // Unlike the object form, an array may not leave out components.
            if (n.Items.Length != size) throw new BindError(n, $"expected {size} numbers, found {n.Items.Length}");
            for (int i = 0; i < size; i++) c[i] = Float(n.Items[i]);
        }
        else if (n.Kind == NodeKind.Object)
        {
            foreach (var (key, value) in n.Properties)
            {
                // Unknown keys map to 4, beyond any size used here, so one test refuses both them
                // and axes the vector lacks, such as "z" (2) for size 2.
                int i = key switch { "x" => 0, "y" => 1, "z" => 2, "w" => 3, _ => 4 };
                if (i >= size) throw new BindError(value, $"a {size}-component vector has no \"{key}\"");
                c[i] = Float(value);
            }
        }
        else
        {
            throw new BindError(n, $"expected [{string.Join(", ", "xyzw"[..size].ToCharArray())}], found {n.Describe()}");
        }
        return new Vector4(c[0], c[1], c[2], c[3]);
    }

    static Color Color(ContentNode n)
    {
        if (n.Kind == NodeKind.String)
            return Rendering.Color.TryParseHex(n.Text!, out var hex) ? hex : throw new BindError(n, $"\"{n.Text}\" is not a colour (#RRGGBB or #RRGGBBAA)");
        if (n.Kind != NodeKind.Array || n.Items.Length is not (3 or 4))
            throw new BindError(n, $"expected a colour (\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a]), found {n.Describe()}");
        var i = n.Items;
        // Three numbers get an alpha of 1. Components are not limited to 0..1 here; they only have
        // to be finite floats.
        return new Color(Float(i[0]), Float(i[1]), Float(i[2]), i.Length == 4 ? Float(i[3]) : 1f);
    }
}
