using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.Scenes;
using Nocturne.Engine.Storage;
using Nocturne.Game.Hero;
using Nocturne.Game.Services;
using Nocturne.Game.UI;

namespace Nocturne.Game.Episodes;

/// <summary>Saves, removes the hero and the interface, and loads the menu.</summary>
public class ReturnToMenu : Component
{
    const int MenuScene = 0;
    const float InterstitialDelay = 2f;
    const int HeroBodyLayer = 6;
    const int TriggerLayer = 9;
    const float FloorSearch = 3f;
    const float FloorClearance = 0.1f;

    public void Activate()
    {
        // The item in the hand is put down first, so the save keeps it where the hero stood; saved in the hand, it
        // would go with the hero and come back in a continued game wherever it had lain before it was taken.
        var hero = HeroController.singleton;
        if (Exists(hero) && hero.takedObject is { } item && Exists(item))
        {
            hero.Drop();
            LayOnFloor(item);
        }
        SaveStore.SyncSave();

        // Both are kept across loads by their whole root (the hero's module with the body, camera and held item), so
        // the menu's single load would not remove them: the roots go.
        if (Exists(hero)) SceneObject.Destroy(hero.Transform.Root.Object);
        var canvas = InputCanvasController.singleton;
        if (Exists(canvas)) SceneObject.Destroy(canvas.Transform.Root.Object);

        if (Exists(AdsInit.singleton)) AdsInit.singleton.ShowInterstitialAdDelayed(InterstitialDelay);
        Engine.Engine.Current.SceneManager.Load(MenuScene, LoadMode.Single);
    }

    // Saved in the step it is dropped, the item would be stored in the air where the hand held it, and could come back
    // inside the next hero, whose body would throw it through a wall. It is stored on what lies below it.
    static void LayOnFloor(Takable item)
    {
        const int notHeroTriggersOrHand = ~((1 << HeroBodyLayer) | (1 << TriggerLayer) | (1 << RenderState.HeldItemLayer));
        var from = item.Transform.Position;
        foreach (var hit in Physics.RaycastAll(from, -Vector3.UnitY, FloorSearch, notHeroTriggersOrHand, QueryTriggerInteraction.Ignore))
        {
            if (hit.Collider.Transform.IsChildOf(item.Transform)) continue;
            item.Transform.Position = hit.Point + new Vector3(0f, FloorClearance, 0f);
            return;
        }
    }
}
