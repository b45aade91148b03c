using EngineColor = Nocturne.Engine.Rendering.Color;

namespace Nocturne.Desktop.Rendering;

/// <summary>Engine colours (0..1 floats) as raylib's bytes and shader vectors.</summary>
public static class ColorConvert
{
    public static Raylib_cs.Color ToRaylib(EngineColor c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    /// <summary>The colour with its alpha scaled (a canvas group's fade).</summary>
    public static Raylib_cs.Color ToRaylib(EngineColor c, float alpha) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a * alpha));

    public static System.Numerics.Vector3 Rgb(EngineColor c) => new(c.r, c.g, c.b);

    public static System.Numerics.Vector4 Rgba(EngineColor c) => new(c.r, c.g, c.b, c.a);

    public static byte Byte(float v) => (byte)System.Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
