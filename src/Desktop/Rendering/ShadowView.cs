using System.Numerics;

namespace Nocturne.Desktop.Rendering;

/// <summary>Where the shadow map looks from: the light's direction, the snapped centre of its square and its size.</summary>
public readonly record struct ShadowView(Vector3 Direction, Vector3 Centre, float Extent)
{
    /// <summary>Steps of the square's centre per side: 64 texels of a 1024 map.</summary>
    public const int Steps = 16;

    /// <summary>Steps per side of the camera's square that a square fitted to the casters is measured in.</summary>
    public const int FitSteps = 64;

    /// <summary>How far the map's depth reaches beyond half its square on either side of the centre, in metres.</summary>
    public const float Margin = 30f;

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

    /// <summary>
    /// This square cut down to where casters lying between <paramref name="low"/> and <paramref name="high"/> (light
    /// coordinates: along <see cref="Axes"/> and the light) can throw a shadow: a room seen from a far-reaching square
    /// gets all the map's texels. The cut square's sides lie on a grid of <see cref="FitSteps"/> per side of this one, so
    /// a caster moving within it leaves the view as it is; without casters, or with casters deeper along the light
    /// than the map reaches, the square stays as it was.
    /// </summary>
    public ShadowView Fit(Vector3 low, Vector3 high)
    {
        var (right, top) = Axes(Direction);
        float half = Extent * 0.5f, step = Extent / FitSteps;
        float cr = Vector3.Dot(Centre, right), ct = Vector3.Dot(Centre, top);
        float r0 = MathF.Floor(MathF.Max(low.X, cr - half) / step) * step, r1 = MathF.Ceiling(MathF.Min(high.X, cr + half) / step) * step;
        float t0 = MathF.Floor(MathF.Max(low.Y, ct - half) / step) * step, t1 = MathF.Ceiling(MathF.Min(high.Y, ct + half) / step) * step;
        float size = MathF.Max(r1 - r0, t1 - t0);
        if (r1 <= r0 || t1 <= t0 || size >= Extent) return this;
        float depth = Snap((low.Z + high.Z) * 0.5f, step);
        if (high.Z - depth > size * 0.5f + Margin || depth - low.Z > size * 0.5f + Margin) return this;
        // The longer side decides; the shorter one is widened evenly about its middle, still on the grid.
        float cx = r1 - r0 < size ? Snap((r0 + r1) * 0.5f - size * 0.5f, step) + size * 0.5f : (r0 + r1) * 0.5f;
        float cy = t1 - t0 < size ? Snap((t0 + t1) * 0.5f - size * 0.5f, step) + size * 0.5f : (t0 + t1) * 0.5f;
        return new ShadowView(Direction, right * cx + top * cy + Direction * depth, size);
    }

    /// <summary>A box (raylib frame) in light coordinates, widened into <paramref name="low"/> and <paramref name="high"/>.</summary>
    public void Include(Vector3 centre, Vector3 extents, ref Vector3 low, ref Vector3 high)
    {
        var (right, top) = Axes(Direction);
        var c = new Vector3(Vector3.Dot(centre, right), Vector3.Dot(centre, top), Vector3.Dot(centre, Direction));
        var e = new Vector3(Vector3.Dot(extents, Vector3.Abs(right)), Vector3.Dot(extents, Vector3.Abs(top)), Vector3.Dot(extents, Vector3.Abs(Direction)));
        low = Vector3.Min(low, c - e);
        high = Vector3.Max(high, c + e);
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
