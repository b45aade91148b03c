using System.Numerics;
using Nocturne.Engine.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Nocturne.Desktop.Rendering;

/// <summary>
/// Particle drops as small discs turned to the camera, in one batch: a bright centre set a little towards the top
/// fading to a darker rim gives them a lit, round look without lighting each one. They fade out over the last
/// third of their life. Drawn blended, after the opaque surfaces, without writing depth.
/// </summary>
internal static class ParticleDrawing
{
    const int Sides = 6;
    static readonly Vector2[] Rim = MakeRim();

    static Vector2[] MakeRim()
    {
        var rim = new Vector2[Sides + 1];
        for (int i = 0; i <= Sides; i++)
        {
            float a = 2f * MathF.PI * i / Sides;
            rim[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return rim;
    }

    /// <summary>Draws the systems on the layers of <paramref name="mask"/>; <paramref name="eye"/> in raylib's frame.</summary>
    public static void Draw(List<ParticleSystem> systems, int mask, Vector3 eye)
    {
        bool begun = false;
        foreach (var system in systems)
        {
            if (system.ParticleCount == 0 || (mask & (1 << system.Object.Layer)) == 0) continue;
            if (!begun)
            {
                BeginBlend();
                begun = true;
            }
            float radius = MathF.Max(system.size, 0f) * 0.5f;
            var c = system.color;
            foreach (ref readonly var p in system.Particles)
            {
                float fade = System.Math.Clamp((1f - system.AgeFraction(p)) * 3f, 0f, 1f);
                var centre = RaylibSpace.Point(p.Position);
                var toEye = eye - centre;
                if (toEye.LengthSquared() < 1e-8f) continue;
                toEye = Vector3.Normalize(toEye);
                var side = Vector3.Cross(Vector3.UnitY, toEye);
                side = side.LengthSquared() < 1e-8f ? Vector3.UnitX : Vector3.Normalize(side);
                var up = Vector3.Cross(toEye, side);
                var bright = Shade(c, 1.2f, 0.12f, fade);
                var rim = Shade(c, 0.75f, 0f, fade * 0.85f);
                var core = centre + up * (radius * 0.3f);
                for (int i = 0; i < Sides; i++)
                {
                    Vertex(core, bright);
                    Vertex(centre + (side * Rim[i + 1].X + up * Rim[i + 1].Y) * radius, rim);
                    Vertex(centre + (side * Rim[i].X + up * Rim[i].Y) * radius, rim);
                }
            }
        }
        if (begun) EndBlend();
    }

    static Color Shade(Engine.Rendering.Color c, float scale, float white, float alpha) => new(
        ColorConvert.Byte(c.r * scale + white), ColorConvert.Byte(c.g * scale + white), ColorConvert.Byte(c.b * scale + white), ColorConvert.Byte(c.a * alpha));

    static void BeginBlend()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Triangles);
    }

    static void EndBlend()
    {
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Raylib.EndBlendMode();
    }

    static void Vertex(Vector3 p, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
