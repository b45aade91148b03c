/*
 * Walks each enabled canvas's transform tree once per Draw, turning local rectangles into screen
 * rectangles and handing images to ImageDrawer and texts to TextDrawer. Opacity travels down the
 * recursion as an argument, while the window height and the stack of clip rectangles are fields
 * shared by the helpers. Parents draw before their children, so children appear on top. The
 * UiFonts passed in need their Upload before the first Draw, and they stay the caller's to
 * dispose.
 */
using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Engine.UI;
using Nocturne.Desktop.Rendering;
using Raylib_cs;
using Image = Nocturne.Engine.UI.Image;
using Transform = Nocturne.Engine.Objects.Transform;
using static Raylib_cs.Raylib;

namespace Nocturne.Desktop.Interface;

/// <summary>
/// Draws the engine's canvases over the world, by sorting order and hierarchy: images (sprites or colour quads, with
/// their fill modes), texts in the interface font, the caret of the focused field, a ring round the control with the
/// keyboard focus (a fainter one round the control under the mouse), under canvas-group opacity and mask scissors;
/// then the on-screen keyboard's entry box. Rotations of elements are not drawn.
/// </summary>
public sealed class InterfaceRenderer : IDisposable
{
    readonly Engine.Engine engine;
    readonly UiFonts fonts;
    readonly TextureCache textures;
    readonly ImageDrawer images;
    readonly TextDrawer texts;
    /// <summary>
    /// Clip rectangles of the masks being drawn, innermost on top, each already cut to the ones
    /// below it. Pushes and pops pair up within DrawTree, so it is empty between canvases.
    /// </summary>
    readonly Stack<Rectangle> scissors = new();
    static readonly Raylib_cs.Color RingColour = new(242, 238, 230, 255);
    /// <summary>
    /// Window height of the current Draw, which ScreenRect needs to flip y, so it is set before any
    /// tree is walked.
    /// </summary>
    int height;

    public InterfaceRenderer(Engine.Engine engine, UiFonts fonts)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(fonts);
        this.engine = engine;
        this.fonts = fonts;
        engine.Ui.TextMeasure = fonts.Measure;
        textures = new TextureCache(engine.Content.Root, engine.Log, world: false);
        images = new ImageDrawer(textures);
        texts = new TextDrawer(fonts);
    }

    /// <summary>Draws every canvas; called inside BeginDrawing, after the world.</summary>
    public void Draw(int width, int height)
    {
        this.height = height;
        var ui = engine.Ui;
        // Comes before any rectangle is read, or changed elements would be drawn from a stale
        // layout.
        ui.RefreshLayoutIfChanged();
        var canvases = ui.SortedCanvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsActiveAndEnabled) DrawTree(c.Transform, 1f);
        }
        if (ui.Keyboard is { } keyboard) texts.DrawKeyboard(keyboard, width, height, Blink());
    }

    /// <summary>
    /// On for the first half of each second: a time of 12.3 gives 0.3 and shows the caret, 12.7
    /// gives 0.7 and hides it.
    /// </summary>
    bool Blink() => engine.Clock.UnscaledTime % 1.0 < 0.5;

    void DrawTree(Transform t, float alpha)
    {
        var obj = t.Object;
        if (!obj.ActiveInHierarchy) return;
        var comps = obj.Components;
        RectMask2D? mask = null;
        Selectable? control = null;
        // A pass of its own, since a CanvasGroup may stand after the Graphic it fades. Nested
        // groups multiply: 0.5 inside 0.5 leaves 0.25 for everything below.
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Selectable s when s.Enabled && (s.IsSelected || s.IsHighlighted):
                    control = s;
                    break;
                case CanvasGroup g when g.Enabled:
                    alpha *= System.Math.Clamp(g.alpha, 0f, 1f);
                    break;
                case RectMask2D m when m.Enabled:
                    mask = m;
                    break;
            }
        }
        if (alpha <= 0.001f) return;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.Enabled || g.IsDestroyed) continue;
            var screen = ScreenRect(g.RectTransform, g is Image im ? im.DrawRect : g.RectTransform.rect);
            var colour = ColorConvert.ToRaylib(g.DrawColor, alpha);
            if (colour.A == 0) continue;
            if (g is Image image) images.Draw(image, screen, colour);
            else if (g is Text text) texts.Draw(text, screen, colour, text.PixelScale, CaretFor(text));
        }
        // Pushed after the object's own graphics, so its mask clips only descendants. The ring
        // follows the pop and is cut only by masks of ancestors.
        if (mask is not null) PushScissor(ScreenRect(mask.RectTransform, mask.RectTransform.rect));
        for (int i = 0; i < t.ChildCount; i++) DrawTree(t.GetChild(i), alpha);
        if (mask is not null) PopScissor();
        if (control is not null && control.IsInteractable()) DrawRing(control, alpha);
    }

    /// <summary>A ring just outside the control's graphic: round for a round button, rounded corners otherwise.</summary>
    void DrawRing(Selectable control, float alpha)
    {
        var rt = control.targetGraphic?.RectTransform ?? control.RectTransform;
        var r = ScreenRect(rt, rt.rect);
        float grow = control.IsSelected ? 5f : 3f;
        r = new Rectangle(r.X - grow, r.Y - grow, r.Width + 2f * grow, r.Height + 2f * grow);
        float small = MathF.Min(r.Width, r.Height);
        if (small <= 0f) return;
        bool round = control.targetGraphic is Image { imageType: ImageType.Simple, sprite: not null } && MathF.Abs(r.Width - r.Height) < 2f;
        // raylib's corner radius is half the shorter side times roundness, so this keeps it at 14
        // pixels: a side of 56 gives 0.5, and 28 or less caps at 1.
        float roundness = round ? 1f : MathF.Min(1f, 2f * 14f / small);
        var colour = RingColour;
        colour.A = (byte)(255f * alpha * (control.IsSelected ? 1f : 0.45f));
        DrawRectangleRoundedLinesEx(r, roundness, 16, control.IsSelected ? 3f : 2f, colour);
    }

    bool CaretFor(Text text) => engine.Ui.FocusedField is { } f && f.textComponent == text && Blink();

    /// <summary>A local rectangle of an element as a raylib screen rectangle (top-left origin, y down).</summary>
    Rectangle ScreenRect(RectTransform rt, Rect local)
    {
        var a = rt.Transform.TransformPoint(new Vector3(local.min, 0f));
        var b = rt.Transform.TransformPoint(new Vector3(local.max, 0f));
        float x0 = MathF.Min(a.X, b.X), x1 = MathF.Max(a.X, b.X);
        float y0 = MathF.Min(a.Y, b.Y), y1 = MathF.Max(a.Y, b.Y);
        // Interface y grows upwards: in a window 1080 high, y from 100 to 300 becomes top 780,
        // height 200.
        return new Rectangle(x0, height - y1, x1 - x0, y1 - y0);
    }

    void PushScissor(Rectangle r)
    {
        if (scissors.Count > 0)
        {
            var p = scissors.Peek();
            float x0 = MathF.Max(r.X, p.X), y0 = MathF.Max(r.Y, p.Y);
            float x1 = MathF.Min(r.X + r.Width, p.X + p.Width), y1 = MathF.Min(r.Y + r.Height, p.Y + p.Height);
            // Masks that do not overlap give a size of zero, not a negative one.
            r = new Rectangle(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
        }
        scissors.Push(r);
        Apply(r);
    }

    void PopScissor()
    {
        scissors.Pop();
        // raylib holds a single scissor rectangle, so the enclosing mask's must be set again.
        if (scissors.Count > 0) Apply(scissors.Peek());
        else EndScissorMode();
    }

    static void Apply(Rectangle r) => BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    /// <summary>
    /// Unloading textures needs the graphics context, so call this before the window closes.
    /// </summary>
    public void Dispose() => textures.Dispose();
}
