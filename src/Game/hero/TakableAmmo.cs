using Nocturne.Engine.Objects;
using Nocturne.Engine.Storage;

namespace Nocturne.Game.Hero;

/// <summary>An ammunition pickup: taking it adds to the hero's counter of its ammo type, once for good.</summary>
public class TakableAmmo : Trigger, ISaveable
{
    public UsableItem.AMMOType ammoType;
    public int count = 1;
    public bool destroyed;
    public bool saveCondition;

    public override void Interact(Character? asker)
    {
        var hero = asker as HeroController ?? HeroController.singleton;
        if (!Exists(hero)) return;
        int slot = (int)ammoType;
        if (slot >= 0 && slot < hero.ammoCollection.Length) hero.ammoCollection[slot].Add(count);
        destroyed = true;
        saveCondition = true;
        // Put away rather than destroyed now, so the next save still finds the pickup and stores it as taken.
        Object.SetActive(false);
    }

    public bool OnSaveCondition() => saveCondition;

    public string OnSave() => destroyed ? "True" : "False";

    public void OnLoad(string text)
    {
        if (text != "True") return;
        destroyed = true;
        SceneObject.Destroy(Object);
    }
}
