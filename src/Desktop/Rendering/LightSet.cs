using System.Numerics;
using Nocturne.Engine.Rendering;

namespace Nocturne.Desktop.Rendering;

/// <summary>
/// The frame's lights in shader form: the strongest directional light, and the point and spot lights nearest the
/// camera (by distance to the edge of their reach), at most <see cref="ShaderSource.MaxLights"/>.
/// </summary>
internal sealed class LightSet
{
    const int Max = ShaderSource.MaxLights;

    readonly Light[] chosen = new Light[Max];
    readonly float[] scores = new float[Max];

    public Vector3[] Positions { get; } = new Vector3[Max];
    public Vector3[] Colors { get; } = new Vector3[Max];
    public float[] Ranges { get; } = new float[Max];
    public Vector3[] Directions { get; } = new Vector3[Max];

    /// <summary>Cosine of a spot light's half angle; -2 marks a point light.</summary>
    public float[] Cosines { get; } = new float[Max];

    public int Count { get; private set; }
    public Light? Sun { get; private set; }

    public void Gather(List<Light> lights, Vector3 camera)
    {
        Count = 0;
        Sun = null;
        foreach (var l in lights)
        {
            if (l.intensity <= 0f) continue;
            if (l.type == LightType.Directional)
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
            Ranges[i] = l.range;
            Directions[i] = RaylibSpace.Point(l.Transform.Forward);
            Cosines[i] = l.type == LightType.Spot ? MathF.Cos(System.Math.Clamp(l.spotAngle, 1f, 179f) * MathF.PI / 360f) : -2f;
            chosen[i] = null!;
        }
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
