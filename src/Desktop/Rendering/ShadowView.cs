using System.Numerics;

namespace Nocturne.Desktop.Rendering;

/// <summary>Where the shadow map looks from: the light's direction, the snapped centre of its square and its size.</summary>
public readonly record struct ShadowView(Vector3 Direction, Vector3 Centre, float Extent)
{
    /// <summary>Steps of the square's centre per side: 64 texels of a 1024 map.</summary>
    public const int Steps = 16;

    /// <summary>
    /// The view for a light shining along <paramref name="direction"/> (raylib frame) over a square of
    /// <paramref name="extent"/> around <paramref name="focus"/>. The centre moves in steps of a sixteenth of the square,
    /// along the light too: whole texels, so shadow edges do not crawl, and few enough that a walking or turning camera
    /// leaves the map as it is for most frames.
    /// </summary>
    public static ShadowView For(Vector3 direction, Vector3 focus, float extent)
    {
        var d = Vector3.Normalize(direction);
        var (right, top) = Axes(d);
        float step = extent / Steps;
        return new ShadowView(d, right * Snap(Vector3.Dot(focus, right), step) + top * Snap(Vector3.Dot(focus, top), step) +
                                 d * Snap(Vector3.Dot(focus, d), step), extent);
    }

    static float Snap(float v, float step) => MathF.Round(v / step) * step;

    /// <summary>The map's right and up directions for a light direction.</summary>
    public static (Vector3 right, Vector3 top) Axes(Vector3 direction)
    {
        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(direction, up));
        return (right, Vector3.Cross(right, direction));
    }
}
