/*
 * Builds the side wall of a cone, uncapped at both ends, as immediate-mode triangles between a
 * ring at the source and one at the tip. Positions are computed in engine space and converted only
 * in Vertex. No blend mode is set here, so the caller must have chosen it.
 */
using System.Numerics;
using Nocturne.Engine.Rendering;
using Raylib_cs;

namespace Nocturne.Desktop.Rendering;

/// <summary>Light beams as open cones in additive colour, full strength at the source and none at the far end.</summary>
internal static class BeamDrawing
{
    const int Segments = 20;

    public static void Draw(VolumetricLightBeam beam)
    {
        if (beam.length <= 0f) return;
        var t = beam.Transform;
        var origin = t.Position;
        var forward = t.Forward;
        var right = t.Right;
        var up = t.Up;
        var tip = origin + forward * beam.length;
        float r0 = beam.startRadius, r1 = beam.EndRadius;
        var c = beam.color;
        byte r = ColorConvert.Byte(c.r), g = ColorConvert.Byte(c.g), b = ColorConvert.Byte(c.b), a = ColorConvert.Byte(c.a);
        Rlgl.Begin(DrawMode.Triangles);
        // The last pass uses ring point 20, a full turn, which meets point 0 and closes the wall.
        for (int s = 0; s < Segments; s++)
        {
            var d0 = Ring(right, up, s);
            var d1 = Ring(right, up, s + 1);
            var n0 = origin + d0 * r0;
            var n1 = origin + d1 * r0;
            var f0 = tip + d0 * r1;
            var f1 = tip + d1 * r1;
            // Two triangles per segment; alpha falls to 0 at the far vertices and interpolation
            // makes the fade.
            Vertex(n0, r, g, b, a);
            Vertex(f0, r, g, b, 0);
            Vertex(f1, r, g, b, 0);
            Vertex(n0, r, g, b, a);
            Vertex(f1, r, g, b, 0);
            Vertex(n1, r, g, b, a);
        }
        Rlgl.End();
    }

    static Vector3 Ring(Vector3 right, Vector3 up, int s)
    {
        // Steps are 18 degrees: s = 0 lies along right, s = 5 along up.
        float angle = 2f * MathF.PI * s / Segments;
        return right * MathF.Cos(angle) + up * MathF.Sin(angle);
    }

    static void Vertex(Vector3 engine, byte r, byte g, byte b, byte a)
    {
        var p = RaylibSpace.Point(engine);
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
