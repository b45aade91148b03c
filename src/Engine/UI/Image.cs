using System.Numerics;
using Nocturne.Engine.Rendering;

namespace Nocturne.Engine.UI;

/// <summary>A picture (or a plain colour quad without one) in its rectangle, optionally filled partly.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    /// <summary>The drawing mode; not named "type", which content files use for the component's own type.</summary>
    public ImageType imageType = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public int fillOrigin;
    public float fillAmount = 1f;
    public bool fillClockwise = true;
    public bool preserveAspect;

    /// <summary>For <see cref="ImageType.Sliced"/>: the border in sprite pixels on every side (0 stretches the whole).</summary>
    public float sliceBorder;

    /// <summary>For events: the share filled, limited to 0..1.</summary>
    public void SetFillAmount(float amount) => fillAmount = System.Math.Clamp(amount, 0f, 1f);

    /// <summary>Sizes the rectangle to the sprite's pixels (one pixel per layout unit).</summary>
    public void SetNativeSize()
    {
        if (sprite is null || sprite.Width <= 0 || sprite.Height <= 0) return;
        var rt = RectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(sprite.Width, sprite.Height);
    }

    /// <summary>The part of the rectangle drawn when <see cref="preserveAspect"/> keeps the sprite's proportions.</summary>
    public Rect DrawRect
    {
        get
        {
            var r = RectTransform.rect;
            if (!preserveAspect || sprite is null || sprite.Width <= 0 || sprite.Height <= 0 || r.width <= 0f || r.height <= 0f) return r;
            float aspect = (float)sprite.Width / sprite.Height;
            if (r.width / r.height > aspect)
            {
                float w = r.height * aspect;
                return new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
            }
            float h = r.width / aspect;
            return new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
        }
    }
}
