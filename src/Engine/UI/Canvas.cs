using System.Numerics;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.UI;

/// <summary>
/// A screen-space overlay on a root object. It scales a reference layout to the screen (log-interpolating the width
/// and height ratios by <see cref="matchWidthOrHeight"/>) and sits at the screen centre with that scale, so the world
/// position of an element under it is its screen position in pixels. Canvases draw and take pointers by
/// <see cref="sortingOrder"/> (higher on top), then in the order they were enabled. A canvas below another object
/// is not a separate overlay: it is laid out as a plain element of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 referenceResolution = new(1920f, 1080f);
    public float matchWidthOrHeight = 0.5f;
    public int sortingOrder;

    internal long EnableOrder { get; set; }

    /// <summary>Screen pixels per layout unit.</summary>
    public float scaleFactor { get; private set; } = 1f;

    RectTransform? rectTransform;

    public RectTransform RectTransform => RectTransform.Of(this, ref rectTransform);

    public bool IsRoot => Transform.Parent is null;

    /// <summary>The screen rectangle the canvas covers, in pixels (the whole view for an overlay).</summary>
    public Rect pixelRect => new(0f, 0f, Engine.Current.Ui.ScreenWidth, Engine.Current.Ui.ScreenHeight);

    protected override void OnCreate() => _ = RectTransform;

    protected override void OnEnable()
    {
        var ui = Engine.Current.Ui;
        ui.AddCanvas(this);
        Fit(ui.ScreenWidth, ui.ScreenHeight);
    }

    protected override void OnDisable() => Engine.Current.Ui.RemoveCanvas(this);

    /// <summary>The scale of the reference layout on a screen of this size.</summary>
    public static float ScaleFor(Vector2 reference, float matchWidthOrHeight, int width, int height)
    {
        if (reference.X <= 0f || reference.Y <= 0f || width <= 0 || height <= 0) return 1f;
        float logW = MathF.Log2(width / reference.X), logH = MathF.Log2(height / reference.Y);
        float m = System.Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * m);
    }

    internal void Fit(int width, int height)
    {
        if (!IsRoot) return;
        scaleFactor = ScaleFor(referenceResolution, matchWidthOrHeight, width, height);
        var rt = RectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(width / scaleFactor, height / scaleFactor);
        Transform.LocalPosition = new Vector3(width * 0.5f, height * 0.5f, 0f);
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = new Vector3(scaleFactor, scaleFactor, scaleFactor);
    }
}
