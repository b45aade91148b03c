using System.Numerics;
using Nocturne.Engine.Content;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Rendering;

/// <summary>
/// A strip through a list of points, drawn facing the camera. Points are in world space, or in the object's own
/// space when <see cref="useWorldSpace"/> is off. Changing the count keeps the points that remain.
/// </summary>
public sealed class LineRenderer : Component
{
    [Serialized] List<Vector3> positions = [];

    public float startWidth = 0.1f;
    public float endWidth = 0.1f;
    public float widthMultiplier = 1f;
    public Color startColor = Color.White;
    public Color endColor = Color.White;
    public Material? material;
    public bool useWorldSpace = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool loop;

    public int positionCount
    {
        get => positions.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value < positions.Count) positions.RemoveRange(value, positions.Count - value);
            while (positions.Count < value) positions.Add(Vector3.Zero);
        }
    }

    public void SetPosition(int index, Vector3 position) => positions[index] = position;

    public Vector3 GetPosition(int index) => positions[index];

    /// <summary>Replaces every point; the count becomes the array's length.</summary>
    public void SetPositions(Vector3[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        positions.Clear();
        positions.AddRange(points);
    }

    /// <summary>Copies the points into <paramref name="into"/> (as many as fit) and returns how many there are.</summary>
    public int GetPositions(Vector3[] into)
    {
        ArgumentNullException.ThrowIfNull(into);
        int n = System.Math.Min(into.Length, positions.Count);
        positions.CopyTo(0, into, 0, n);
        return positions.Count;
    }

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 WorldPosition(int index) => useWorldSpace ? positions[index] : Transform.TransformPoint(positions[index]);

    /// <summary>The width at a fraction 0..1 along the line.</summary>
    public float WidthAt(float t) => (startWidth + (endWidth - startWidth) * t) * widthMultiplier;

    protected override void OnEnable() => Engine.Current.Rendering.Scene.LineRenderers.Add(this);

    protected override void OnDisable() => Engine.Current.Rendering.Scene.LineRenderers.Remove(this);
}
