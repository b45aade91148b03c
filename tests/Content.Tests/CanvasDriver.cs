using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Engine.UI;

namespace Nocturne.Content.Tests;

/// <summary>
/// Presses one canvas's controls where the screen shows them, as the player's pointer and keys do, and reads what it
/// shows. Paths are below the canvas's root object.
/// </summary>
internal sealed class CanvasDriver(Nocturne.Engine.Engine engine, Func<Transform> root)
{
    const int Finger = 5;

    InputState Input => engine.Ui.Input;

    public Transform Element(string path) =>
        root().Find(path) ?? throw new InvalidOperationException($"{root().Object.Name} has no {path}");

    public T Get<T>(string path) where T : class =>
        Element(path).Object.GetComponent<T>() ?? throw new InvalidOperationException($"{path} has no {typeof(T).Name}");

    public bool Shows(string path) => Element(path).Object.ActiveInHierarchy;

    /// <summary>The text as the next frame draws it: labels that follow a value are placed in the layout pass.</summary>
    public string Text(string path)
    {
        engine.Ui.RefreshLayout();
        return Get<Text>(path).text;
    }

    public void Tap(string path) => TapAt(path, 0.5f);

    /// <summary>
    /// A press and a release at a share of the element's width (0 its left edge, 1 its right) at half its height:
    /// on a slider's track that share of its range.
    /// </summary>
    public void TapAt(string path, float across)
    {
        if (!Shows(path)) throw new InvalidOperationException($"{path} is not on screen");
        // Where the screen shows it: an element shown during this frame's updates is placed before drawing.
        engine.Ui.RefreshLayoutIfChanged();
        var rect = Get<RectTransform>(path);
        var r = rect.rect;
        var at = RectTransformUtility.LocalToScreenPoint(rect, new Vector2(r.x + r.width * across, r.center.Y));
        Input.PointerDown(Finger, at);
        engine.Step();
        Input.PointerUp(Finger, at);
        engine.Step();
    }

    public void Press(Key key)
    {
        Input.KeyDown(key);
        engine.Step();
        Input.KeyUp(key);
        engine.Step();
    }
}
