using System.Numerics;
using Nocturne.Engine.Math;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.UI;
using Nocturne.Game.Hero;

namespace Nocturne.Game.UI;

/// <summary>
/// The mark at the centre of the view, where the interaction ray goes: a small dim ring with a dot, which grows and
/// brightens while the thing it rests on can be used (the interact button shows); hidden in a cutscene.
/// </summary>
public class Crosshair : Component
{
    public InputCanvasController? canvasController;
    public Image? ring;
    public Image? dot;
    public float plainSize = 26f;
    public float usableSize = 46f;
    public Color plainColor = new(1f, 1f, 1f, 0.45f);
    public Color usableColor = new(1f, 0.86f, 0.55f, 1f);
    /// <summary>How far through the change it is: 0 plain, 1 usable.</summary>
    public float usable;
    /// <summary>Seconds the ring takes to change all the way.</summary>
    public float changeTime = 0.12f;

    /// <summary>The ray rests on an enabled trigger: the interact button is offered.</summary>
    public bool CanUse => Exists(canvasController) && canvasController.lookingAt is { } t && Exists(t) && t.IsActiveAndEnabled;

    bool hidden;

    protected override void OnEnable() => Apply();

    protected override void OnUpdate()
    {
        // Not there while the hero is in a cutscene: a catch shows the view through the catcher's camera.
        bool hide = HeroController.singleton is { } hero && Exists(hero) && hero.InCutscene;
        if (hide != hidden)
        {
            hidden = hide;
            if (Exists(ring)) ring.Enabled = !hide;
            if (Exists(dot)) dot.Enabled = !hide;
        }
        float target = CanUse ? 1f : 0f;
        if (usable == target) return;
        usable = changeTime > 0f ? Mathx.MoveTowards(usable, target, Time.UnscaledDeltaTime / changeTime) : target;
        Apply();
    }

    void Apply()
    {
        float size = Mathx.Lerp(plainSize, usableSize, usable);
        var color = Color.Lerp(plainColor, usableColor, usable);
        if (Exists(ring))
        {
            ring.color = color;
            if (ring.GetComponent<RectTransform>() is { } rect) rect.sizeDelta = new Vector2(size, size);
        }
        if (Exists(dot)) dot.color = color;
    }
}
