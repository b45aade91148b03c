/*
 * Checks what leaving a played scene for the menu does: progress in the scene is saved, the menu
 * is the only scene left loaded, and an advertisement is asked for two seconds later when an ads
 * object exists. Every test begins with Start, which writes a small content folder into a
 * temporary directory, builds an engine over it and loads "Hall" with "HallMeta" beside it. The
 * test then sends "Activate" to the exit and steps the engine so that loading and timers can run.
 * Ad requests and errors are observed through the log lines that Start collects.
 */
using Nocturne.Engine.Cameras;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Scenes;
using Nocturne.Engine.Services;
using Nocturne.Engine.Storage;
using Nocturne.Game.Core;
using Nocturne.Game.Episodes;
using Nocturne.Game.Hero;
using Nocturne.Game.Services;
using Nocturne.Game.Tests.Core;
using Nocturne.Game.Tests.Tasks;
using Nocturne.Game.UI;

namespace Nocturne.Game.Tests.Menu;

/// <summary>
/// A played scene "Hall" loaded from a file beside its meta scene "HallMeta", with the hero rig and the input canvas as
/// scenes bring them, a saved lamp and an exit to the menu; the process-wide game data and task data (and, when asked,
/// the ads object) are made first.
/// </summary>
public sealed class ReturnToMenuTests : IDisposable
{
    /// <summary>
    /// Matched as a part of the line, because the collected lines carry their level in front of the
    /// text.
    /// </summary>
    const string Requested = "Interstitial ad requested";

    readonly DirectoryInfo root = Directory.CreateTempSubdirectory("nocturne-return-");
    readonly List<string> log = [];
    /// <summary>
    /// Null until Start has built it, which is why Dispose tests for null: a failure while the
    /// content files are written still gets the directory deleted.
    /// </summary>
    Nocturne.Engine.Engine? engine;

    public void Dispose()
    {
        // The engine is closed before the folder it was built over is deleted.
        engine?.Dispose();
        root.Delete(recursive: true);
    }

    /// <summary>
    /// The order matters: the content files come before the engine that reads them, the log
    /// listener before any object that may write to it, and the process-wide objects before "Hall"
    /// loads. It returns only once both singletons are set, so a null found later shows that
    /// returning cleared them.
    /// </summary>
    Nocturne.Engine.Engine Start(bool withAds)
    {
        Write("build.json", "{ \"scenes\": [\"Menu\", \"Hall\", \"HallMeta\"] }");
        Write("Localization.csv", "key,Russian,English");
        Write("scenes/Menu.scene.json", """{ "objects": [ { "name": "MenuPanels" } ] }""");
        Write("scenes/HallMeta.scene.json", """{ "objects": [ { "name": "Carried" } ] }""");
        Write("scenes/Hall.scene.json", """
            {
              "objects": [
                {
                  "name": "Lamp", "id": "lamp",
                  "components": [ { "type": "TriggerEvent" }, { "type": "SaveComponentEnable", "component": "@Lamp:TriggerEvent" } ]
                },
                { "name": "Exit", "components": [ { "type": "ReturnToMenu" } ] },
                { "template": "Test/HeroRig" },
                { "template": "Test/InputCanvas" }
              ]
            }
            """);
        Write("templates/Test/HeroRig.json", """
            {
              "name": "HeroModule",
              "children": [
                {
                  "name": "HeroCollider",
                  "children": [ { "name": "Hero", "id": "hero", "components": [ { "type": "HeroController" } ] } ]
                },
                { "name": "Main Camera", "tag": "MainCamera", "components": [ { "type": "Camera" } ] }
              ]
            }
            """);
        Write("templates/Test/InputCanvas.json", """
            {
              "name": "InputCanvas",
              "components": [ { "type": "Canvas" }, { "type": "InputCanvasController", "mainInterface": "@InputCanvas/Main" } ],
              "children": [ { "name": "Main", "components": [ { "type": "RectTransform" } ] } ]
            }
            """);
        engine = GameDataFixture.NewEngine(root.FullName);
        engine.Log.Written += (level, text) => log.Add($"{level}: {text}");
        GameDataFixture.Create();
        TasksFixture.Create();
        if (withAds) new SceneObject("Ads").AddComponent<AdsInit>();

        engine.SceneManager.Load("Hall");
        // Loaded additively, so two scenes are open when the exit is used and both have to go.
        engine.SceneManager.Load("HallMeta", LoadMode.Additive);
        engine.Step(2);
        Assert.NotNull(HeroController.singleton);
        Assert.NotNull(InputCanvasController.singleton);
        return engine;
    }

    /// <summary>
    /// Single throws when no object or several objects bear the name, so names looked up here must
    /// be unique within their scene.
    /// </summary>
    static SceneObject Find(Nocturne.Engine.Engine engine, string scene, string name) =>
        engine.SceneManager.GetSceneByName(scene)!.AllObjects().Single(o => o.Name == name);

    [Fact]
    public void ReturningSavesTheSceneThenLeavesOnlyTheMenuAndTheProcessWideObjects()
    {
        var e = Start(withAds: false);
        // Switched through the saver and not on the TriggerEvent itself, since it is the saver's
        // state that must outlive the scene.
        Find(e, "Hall", "Lamp").GetComponent<SaveComponentEnable>()!.SetEnable(false);

        Find(e, "Hall", "Exit").SendMessage("Activate");
        e.Step(2);

        Assert.Equal(["Menu"], e.SceneManager.LoadedScenes.Select(s => s.Name));
        Assert.Null(HeroController.singleton);
        Assert.Null(InputCanvasController.singleton);
        // Nothing of the rig (body, camera) or of the interface is left among the kept objects.
        Assert.Equal(["GameData", "Tasks"], e.SceneManager.KeptScene.Roots.Select(o => o.Name));
        Assert.Empty(e.SceneManager.KeptScene.AllObjects().SelectMany(o => o.GetComponents<Camera>()));
        Assert.DoesNotContain(log, l => l.StartsWith("Error", StringComparison.Ordinal));

        // The lamp switched off in play comes back switched off.
        e.SceneManager.Load("Hall", LoadMode.Additive);
        // The new lamp gets a frame before the store is asked to load.
        e.Step();
        SaveStore.SyncLoad();
        // The scene file does not mark the component as off, so false here comes from the saved
        // state.
        Assert.False(Find(e, "Hall", "Lamp").GetComponent<TriggerEvent>()!.Enabled);
    }

    [Fact]
    public void TheInterstitialIsAskedForTwoSecondsAfterReturningWithTheMenuAlreadyLoaded()
    {
        var e = Start(withAds: true);

        Find(e, "Hall", "Exit").SendMessage("Activate");
        // 1.9 seconds stops just short of the two-second wait: the menu is already there, the
        // request is not. The next 0.2 seconds bring the total to 2.1 and cross it, and three more
        // show that the request does not repeat.
        e.RunFor(1.9f);
        Assert.Equal(["Menu"], e.SceneManager.LoadedScenes.Select(s => s.Name));
        Assert.DoesNotContain(log, l => l.Contains(Requested, StringComparison.Ordinal));

        e.RunFor(0.2f);
        Assert.Single(log, l => l.Contains(Requested, StringComparison.Ordinal));
        e.RunFor(3f);
        Assert.Single(log, l => l.Contains(Requested, StringComparison.Ordinal));
        Assert.Contains("Ads", e.SceneManager.KeptScene.Roots.Select(o => o.Name));
    }

    [Fact]
    public void WithoutAnAdsObjectReturningAsksForNoAdvertisement()
    {
        var e = Start(withAds: false);

        Find(e, "Hall", "Exit").SendMessage("Activate");
        // Well past the two-second wait, so the silence is not a matter of looking too early.
        e.RunFor(3f);

        Assert.Equal(["Menu"], e.SceneManager.LoadedScenes.Select(s => s.Name));
        Assert.DoesNotContain(log, l => l.Contains(Requested, StringComparison.Ordinal) || l.StartsWith("Error", StringComparison.Ordinal));
    }

    void Write(string path, string text)
    {
        // Paths such as "templates/Test/HeroRig.json" need their folders made first; creating a
        // folder that already exists does nothing.
        var full = Path.Combine(root.FullName, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }
}
