/*
 * Drops the item the hero holds, then marks it removed and inactive in its save record; without a
 * hero or a held item, Activate does nothing.
 */
using Nocturne.Engine.Objects;

namespace Nocturne.Game.Hero;

/// <summary>Removes the item in the hero's hand from the game for good.</summary>
public class ItemDeleter : Component
{
    public static ItemDeleter? singleton;

    protected override void OnCreate()
    {
        // The first instance stays; a later one destroys its own object.
        if (Exists(singleton) && singleton != this)
        {
            SceneObject.Destroy(Object);
            return;
        }
        singleton = this;
    }

    protected override void OnDestroy()
    {
        if (singleton == this) singleton = null;
    }

    public void Activate()
    {
        var hero = HeroController.singleton;
        if (!Exists(hero)) return;
        var item = hero.takedObject;
        if (!Exists(item)) return;
        hero.Drop();
        item.Removed = true;
        item.Active = false;
    }
}
