using System.Numerics;
using Nocturne.Engine.Math;
using Nocturne.Engine.Rendering;

namespace Nocturne.Desktop.Rendering;

/// <summary>
/// The frame's lights in shader form: the strongest directional light, and the point and spot lights nearest the
/// camera (by distance to the edge of their reach), at most <see cref="ShaderSource.MaxLights"/>. Each mesh is lit
/// only by those of them that reach its bounds.
/// </summary>
internal sealed class LightSet
{
    const int Max = ShaderSource.MaxLights;

    readonly Light[] chosen = new Light[Max];
    readonly float[] scores = new float[Max];
    readonly Vector3[] centres = new Vector3[Max];
    readonly float[] ranges = new float[Max];

    public Vector3[] Positions { get; } = new Vector3[Max];
    public Vector3[] Colors { get; } = new Vector3[Max];
    public float[] InverseRanges { get; } = new float[Max];
    public Vector3[] Directions { get; } = new Vector3[Max];

    /// <summary>
    /// The cone as a scale and offset of the cosine to the light's axis: the smoothstep from the half angle's cosine
    /// to a fifth of the way to the axis. A point light has (0, 1), full strength all round.
    /// </summary>
    public Vector2[] Cones { get; } = new Vector2[Max];

    public int Count { get; private set; }
    public Light? Sun { get; private set; }

    public void Gather(List<Light> lights, Vector3 camera)
    {
        Count = 0;
        Sun = null;
        foreach (var l in lights)
        {
            if (l.intensity <= 0f) continue;
            if (l.lightType == LightType.Directional)
            {
                if (Sun is null || l.intensity > Sun.intensity) Sun = l;
                continue;
            }
            if (l.range <= 0f) continue;
            Insert(l, Vector3.Distance(l.Transform.Position, camera) - l.range);
        }
        for (int i = 0; i < Count; i++)
        {
            var l = chosen[i];
            Positions[i] = RaylibSpace.Point(l.Transform.Position);
            Colors[i] = ColorConvert.Rgb(l.color) * l.intensity;
            centres[i] = l.Transform.Position;
            ranges[i] = l.range;
            InverseRanges[i] = 1f / l.range;
            Directions[i] = RaylibSpace.Point(l.Transform.Forward);
            Cones[i] = l.lightType == LightType.Spot ? Cone(l.spotAngle) : new Vector2(0f, 1f);
            chosen[i] = null!;
        }
    }

    /// <summary>The lights whose reach meets a box (engine frame), as bits by index.</summary>
    public int Touching(Bounds box)
    {
        int mask = 0;
        for (int i = 0; i < Count; i++)
            if (WorldBounds.WithinReach(box, centres[i], ranges[i])) mask |= 1 << i;
        return mask;
    }

    public static Vector2 Cone(float spotAngle)
    {
        float edge = MathF.Cos(System.Math.Clamp(spotAngle, 1f, 179f) * MathF.PI / 360f);
        float scale = 1f / (0.2f * (1f - edge));
        return new Vector2(scale, -edge * scale);
    }

    void Insert(Light light, float score)
    {
        int at = Count;
        while (at > 0 && scores[at - 1] > score) at--;
        if (at >= Max) return;
        int last = System.Math.Min(Count, Max - 1);
        for (int i = last; i > at; i--)
        {
            chosen[i] = chosen[i - 1];
            scores[i] = scores[i - 1];
        }
        chosen[at] = light;
        scores[at] = score;
        if (Count < Max) Count++;
    }
}
