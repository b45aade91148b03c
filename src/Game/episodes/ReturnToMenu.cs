using Nocturne.Engine.Objects;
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

    public void Activate()
    {
        // The item in the hand is put down first, so the save keeps it where the hero stood; saved in the hand, it
        // would go with the hero and come back in a continued game wherever it had lain before it was taken.
        var hero = HeroController.singleton;
        if (Exists(hero) && Exists(hero.takedObject)) hero.Drop();
        SaveStore.SyncSave();

        // Both are kept across loads by their whole root (the hero's module with the body, camera and held item), so
        // the menu's single load would not remove them: the roots go.
        if (Exists(hero)) SceneObject.Destroy(hero.Transform.Root.Object);
        var canvas = InputCanvasController.singleton;
        if (Exists(canvas)) SceneObject.Destroy(canvas.Transform.Root.Object);

        if (Exists(AdsInit.singleton)) AdsInit.singleton.ShowInterstitialAdDelayed(InterstitialDelay);
        Engine.Engine.Current.SceneManager.Load(MenuScene, LoadMode.Single);
    }
}
