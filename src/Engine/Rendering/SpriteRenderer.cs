using System.Numerics;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Rendering;

/// <summary>
/// A picture on a quad in the object's XY plane, centred on it and seen from both sides. Its size in metres is the
/// sprite's pixel size divided by its pixels per unit.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? sprite;
    public Color color = Color.White;
    public bool flipX;
    public bool flipY;

    /// <summary>Width and height in the object's units (zero without a sprite).</summary>
    public Vector2 Size => sprite is null ? Vector2.Zero : new Vector2(sprite.Width, sprite.Height) / sprite.PixelsPerUnit;

    protected override void OnEnable() => Engine.Current.Rendering.Scene.SpriteRenderers.Add(this);

    protected override void OnDisable() => Engine.Current.Rendering.Scene.SpriteRenderers.Remove(this);
}
