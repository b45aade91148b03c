using Nocturne.Engine.Objects;

namespace Nocturne.Game.Hero;

/// <summary>Scene hooks that move the held item between its own layer and the first-person view layer.</summary>
public class TakedItemLayerFix : Component
{
    public void SetDefaultLayer()
    {
        var item = HeldItem();
        if (item is not null) HeroController.SetLayer(item.Transform, item.defaultLayer);
    }

    public void SetFPVLayer()
    {
        var item = HeldItem();
        if (item is not null) HeroController.SetLayer(item.Transform, HeroController.HeldItemLayer);
    }

    static Takable? HeldItem()
    {
        var hero = HeroController.singleton;
        return Exists(hero) && Exists(hero.takedObject) ? hero.takedObject : null;
    }
}
