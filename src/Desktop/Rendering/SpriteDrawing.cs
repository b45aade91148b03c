/*
 * Builds each sprite's quad on the CPU in the engine's frame, converts its corners to raylib's and
 * queues them in rlgl's batch, so the caller's culling, blend and depth state apply when that
 * batch is flushed.
 */
using System.Numerics;
using Nocturne.Engine.Rendering;
using Raylib_cs;

namespace Nocturne.Desktop.Rendering;

/// <summary>Sprite renderers as textured quads in their object's XY plane, unlit, both sides.</summary>
internal static class SpriteDrawing
{
    public static void Draw(SpriteRenderer sprite, Texture2D texture)
    {
        // Half the size, because the corners lie at the centre plus or minus right and up.
        var size = sprite.Size * 0.5f;
        var t = sprite.Transform;
        var right = t.TransformDirection(Vector3.UnitX) * (size.X * t.LossyScale.X);
        var up = t.TransformDirection(Vector3.UnitY) * (size.Y * t.LossyScale.Y);
        var centre = t.Position;
        // flipX swaps the ends: u runs 1 to 0 instead of 0 to 1.
        float u0 = sprite.flipX ? 1f : 0f, u1 = 1f - u0;
        // Texture rows run top down.
        float v0 = sprite.flipY ? 0f : 1f, v1 = 1f - v0;
        var c = ColorConvert.ToRaylib(sprite.color);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Corner(centre - right - up, u0, v0);
        Corner(centre + right - up, u1, v0);
        Corner(centre + right + up, u1, v1);
        Corner(centre - right + up, u0, v1);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Corner(Vector3 engine, float u, float v)
    {
        var p = RaylibSpace.Point(engine);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
