using System.Numerics;
using Nocturne.Engine.UI;
using Nocturne.Desktop.Rendering;
using Raylib_cs;
using Image = Nocturne.Engine.UI.Image;
using static Raylib_cs.Raylib;

namespace Nocturne.Desktop.Interface;

/// <summary>Draws an image into its screen rectangle: whole, cut along an axis, or as a radial sector.</summary>
public sealed class ImageDrawer(TextureCache textures)
{
    const int RadialSegments = 72;

    public void Draw(Image image, Rectangle dest, Color colour)
    {
        Texture2D? tex = image.sprite is null ? null : textures.Get(image.sprite.Path);
        float fill = System.Math.Clamp(image.fillAmount, 0f, 1f);
        if (image.imageType == ImageType.Sliced && tex is { } sliced && image.sliceBorder > 0f)
        {
            int b = (int)image.sliceBorder;
            var patch = new NPatchInfo { Source = new Rectangle(0f, 0f, sliced.Width, sliced.Height), Left = b, Top = b, Right = b, Bottom = b, Layout = NPatchLayout.NinePatch };
            DrawTextureNPatch(sliced, patch, dest, Vector2.Zero, 0f, colour);
            return;
        }
        if (image.imageType != ImageType.Filled || fill >= 1f)
        {
            Quad(tex, dest, new Rectangle(0f, 0f, 1f, 1f), colour);
            return;
        }
        if (fill <= 0f) return;
        switch (image.fillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = dest.Width * fill;
                bool fromRight = image.fillOrigin == 1;
                var d = new Rectangle(fromRight ? dest.X + dest.Width - w : dest.X, dest.Y, w, dest.Height);
                Quad(tex, d, new Rectangle(fromRight ? 1f - fill : 0f, 0f, fill, 1f), colour);
                break;
            }
            case FillMethod.Vertical:
            {
                float h = dest.Height * fill;
                bool fromTop = image.fillOrigin == 1;
                var d = new Rectangle(dest.X, fromTop ? dest.Y : dest.Y + dest.Height - h, dest.Width, h);
                Quad(tex, d, new Rectangle(0f, fromTop ? 0f : 1f - fill, 1f, fill), colour);
                break;
            }
            default:
                Radial(tex, dest, fill, image.fillOrigin, image.fillClockwise, colour);
                break;
        }
    }

    /// <summary>A quad with a part of the texture given in 0..1 texture coordinates (v down), or a colour quad.</summary>
    static void Quad(Texture2D? tex, Rectangle dest, Rectangle uv, Color colour)
    {
        if (tex is not { } t)
        {
            DrawRectangleRec(dest, colour);
            return;
        }
        var src = new Rectangle(uv.X * t.Width, uv.Y * t.Height, uv.Width * t.Width, uv.Height * t.Height);
        DrawTexturePro(t, src, dest, Vector2.Zero, 0f, colour);
    }

    /// <summary>A sector from the origin side (0 bottom, 1 right, 2 top, 3 left) as a fan of rim points on the rectangle.</summary>
    static void Radial(Texture2D? tex, Rectangle dest, float fill, int origin, bool clockwise, Color colour)
    {
        // Angles on screen (y down): 0 right, +90 down. Bottom is 90, right 0, top -90, left 180.
        float start = (origin & 3) switch { 0 => 90f, 1 => 0f, 2 => -90f, _ => 180f };
        // Clockwise on screen with y down means a growing angle.
        float sweep = 360f * fill * (clockwise ? 1f : -1f);
        int segments = System.Math.Max(1, (int)MathF.Ceiling(RadialSegments * fill));
        var centre = new Vector2(dest.X + dest.Width * 0.5f, dest.Y + dest.Height * 0.5f);
        // The fan's winding flips with the sweep direction: draw it with culling off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // A new batch draw made by Begin starts on the default texture, so the texture is set after it.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        var prev = Rim(dest, centre, start);
        for (int i = 1; i <= segments; i++)
        {
            var next = Rim(dest, centre, start + sweep * i / segments);
            Vertex(dest, centre);
            Vertex(dest, next);
            Vertex(dest, prev);
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    static void Vertex(Rectangle dest, Vector2 p)
    {
        Rlgl.TexCoord2f((p.X - dest.X) / System.Math.Max(dest.Width, 1e-3f), (p.Y - dest.Y) / System.Math.Max(dest.Height, 1e-3f));
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>Where the ray from the centre at this angle leaves the rectangle.</summary>
    static Vector2 Rim(Rectangle r, Vector2 c, float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float hx = r.Width * 0.5f, hy = r.Height * 0.5f;
        float tx = MathF.Abs(d.X) > 1e-6f ? hx / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hy / MathF.Abs(d.Y) : float.MaxValue;
        return c + d * MathF.Min(tx, ty);
    }
}
