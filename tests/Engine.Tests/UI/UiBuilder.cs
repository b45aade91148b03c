using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Engine.UI;

namespace Nocturne.Engine.Tests.UI;

/// <summary>Small interface trees built in code: a canvas and widgets placed by anchored position and size.</summary>
public static class UiBuilder
{
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An object with a rectangle (centre anchors unless given) and an image to be hit, then the component.</summary>
    public static T Widget<T>(Component parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null) where T : Component, new()
    {
        var obj = Rect(parent, name, position, size, anchor);
        if (typeof(T) == typeof(Image)) return (T)(Component)obj.AddComponent<Image>();
        obj.AddComponent<Image>();
        return obj.GetComponent<T>() ?? obj.AddComponent<T>();
    }

    public static SceneObject Rect(Component parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var obj = new SceneObject(name, parent.Transform);
        var rt = obj.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return obj;
    }

    public static void Click(Engine engine, int id, Vector2 at)
    {
        engine.Ui.Input.PointerDown(id, at);
        engine.Ui.Input.PointerUp(id, at);
        engine.Step();
    }
}
