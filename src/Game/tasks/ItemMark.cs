using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.UI;

namespace Nocturne.Game.Tasks;

/// <summary>The on-screen mark over an interactable thing near the hero; it only fades in and out.</summary>
public class ItemMark : Component
{
#pragma warning disable CA2211 // the full opacity of every mark, set by the interface
    public static float maxAlpha = 1f;
#pragma warning restore CA2211

    public float alpha;
    public List<Sprite?> types = [];
    public Image? image;
    public bool showing;
    public bool hiding;

    static ItemMark() => Engine.Engine.RegisterResetter(() => maxAlpha = 1f);

    public void Show() { }

    public void Hide() { }

    public void SetType(int type) { }
}
