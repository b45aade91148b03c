/*
 * Each segment becomes two triangles in raylib space, widened sideways to face the camera.
 * Segments are computed independently, so corners are not mitred. The camera position must already
 * be in raylib's frame, since it is compared with converted points.
 */
using System.Numerics;
using Nocturne.Engine.Rendering;
using Raylib_cs;

namespace Nocturne.Desktop.Rendering;

/// <summary>Line renderers as strips of quads turned to face the camera, one quad per segment, unlit.</summary>
internal static class LineDrawing
{
    public static void Draw(LineRenderer line, Vector3 camera)
    {
        int count = line.positionCount;
        if (count < 2) return;
        // Four points give three segments, or four when looped; a loop of two would only retrace
        // its single segment.
        int segments = line.loop && count > 2 ? count : count - 1;
        var tint = line.material?.color ?? Engine.Rendering.Color.White;
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % count;
            var a = RaylibSpace.Point(line.WorldPosition(i));
            var b = RaylibSpace.Point(line.WorldPosition(j));
            // Width and colour advance by segment index, not by distance: with four segments, the
            // second runs from 0.25 to 0.5 whatever its length.
            float ta = (float)i / segments, tb = (float)(i + 1) / segments;
            var along = b - a;
            if (along.LengthSquared() < 1e-10f) continue;
            var side = Vector3.Cross(along, camera - (a + b) * 0.5f);
            // The cross product vanishes when the camera lies along the segment; normalizing it
            // would give NaN vertices.
            if (side.LengthSquared() < 1e-10f) continue;
            side = Vector3.Normalize(side);
            var wa = side * (line.WidthAt(ta) * 0.5f);
            var wb = side * (line.WidthAt(tb) * 0.5f);
            var ca = ColorConvert.ToRaylib(Engine.Rendering.Color.Lerp(line.startColor, line.endColor, ta) * tint);
            var cb = ColorConvert.ToRaylib(Engine.Rendering.Color.Lerp(line.startColor, line.endColor, tb) * tint);
            Vertex(a - wa, ca);
            Vertex(b - wb, cb);
            Vertex(b + wb, cb);
            Vertex(a - wa, ca);
            Vertex(b + wb, cb);
            Vertex(a + wa, ca);
        }
        Rlgl.End();
    }

    static void Vertex(Vector3 p, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
