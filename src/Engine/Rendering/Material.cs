using System.Numerics;

namespace Nocturne.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour multiplied by an optional texture, plus light it gives off itself. Loaded by path
/// from content/assets (shared by every renderer that names it) or written inline.
/// </summary>
public sealed class Material
{
    public string name = "";
    public Color color = Color.White;
    public Sprite? texture;

    /// <summary>How many times the texture repeats across the mesh's texture coordinates (per metre when <see cref="worldMapped"/>).</summary>
    public Vector2 textureScale = Vector2.One;

    /// <summary>
    /// The texture is laid on the world plane each face lies in rather than on the mesh's own coordinates, so the
    /// pieces a wall or floor is built of continue one pattern across their joints.
    /// </summary>
    public bool worldMapped;

    /// <summary>Added to the lit colour, unaffected by lights and shadows (lamp shades, screens).</summary>
    public Color emission = Color.Black;

    /// <summary>Drawn after the opaque surfaces with alpha blending.</summary>
    public bool transparent;

    public override string ToString() => name.Length > 0 ? name : "Material";
}
