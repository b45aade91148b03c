/*
 * Runs a series of scene loads and unloads and compares every hook and notification with one
 * expected list. HookProbe components, the scene events and the render phase all write into the
 * same HookLog, so their order relative to each other is checked too. Each load or unload is
 * requested first and carried out by the next Step, and the marks starting with "--" separate
 * these stages in the log. The stages build on one another: each begins with the scenes that the
 * previous one left loaded.
 */
using Nocturne.Engine.Objects;
using Nocturne.Engine.Scenes;
using Nocturne.Engine.Tests.Content;

namespace Nocturne.Engine.Tests.Scenes;

public sealed class SceneLoadingTests : IDisposable
{
    readonly ContentFolder content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void LoadsAndUnloadsRunHooksAndNotificationsInFrameOrder()
    {
        // The order of names sets the scene indices, so Load(1) further down means House. Title
        // refers to Later, which is declared after it, so references must be resolved before the
        // first OnCreate runs.
        content.Scenes("Menu", "House", "Cellar")
            .Scene("Menu", """
                { "objects": [
                  { "name": "Title", "components": [{ "type": "HookProbe", "peer": "@Later" }],
                    "children": [{ "name": "Caption", "components": [{ "type": "HookProbe" }] }] },
                  { "name": "Later", "components": [{ "type": "HookProbe" }] },
                ] }
                """)
            .Scene("House", """
                { "objects": [
                  { "name": "Door", "components": [{ "type": "HookProbe" }], "children": [{ "name": "Knob", "components": [{ "type": "HookProbe" }] }] },
                  { "name": "Lamp", "components": [{ "type": "HookProbe" }], "children": [{ "name": "Bulb", "components": [{ "type": "HookProbe" }] }] },
                ] }
                """)
            .Scene("Cellar", """{ "objects": [{ "name": "Crate", "components": [{ "type": "HookProbe" }] }] }""");
        using var engine = content.CreateEngine();
        var scenes = engine.SceneManager;
        var hooks = new HookLog(engine);
        scenes.SceneLoaded += (s, mode) => hooks.Mark($"loaded {s.Name} {mode}");
        scenes.SceneUnloaded += s => hooks.Mark($"unloaded {s.Name}");
        // Stays off until the last stage, so the log has a single render mark, which shows that
        // UnloadAsync takes effect after rendering.
        bool markRender = false;
        engine.RenderPhase += () => { if (markRender) hooks.Mark("render"); };

        var keeper = new SceneObject("Keeper");
        keeper.AddComponent<HookProbe>();
        // Keeper starts in the initial scene, which the first single load unloads; being kept is
        // what saves it from OnDestroy.
        scenes.KeepAcrossLoads(keeper);

        hooks.Mark("-- Menu, single");
        var progress = new List<float>();
        // The handler is attached after Load returns and still receives the reports, because the
        // work is done during Step.
        scenes.Load("Menu").ProgressChanged += progress.Add;
        engine.Step();

        hooks.Mark("-- House, single");
        scenes.Load(1);
        engine.Step();

        hooks.Mark("-- Cellar, additive");
        scenes.Load("Cellar", LoadMode.Additive);
        engine.Step();
        Assert.Equal("House", scenes.ActiveScene.Name);

        hooks.Mark("-- Door moved to Cellar, House unloaded");
        var cellar = scenes.GetSceneByName("Cellar")!;
        var door = scenes.ActiveScene.Roots[0];
        // Cellar becomes the active scene and takes Door before House goes, so the unload destroys
        // only Lamp and Bulb.
        Assert.True(scenes.SetActiveScene(cellar));
        scenes.MoveToScene(door, cellar);
        scenes.UnloadAsync("House");
        markRender = true;
        engine.Step();

        // Creation goes parent first, with OnCreate and OnEnable paired per object, and OnStart
        // waits until the scene is reported as loaded. Removal disables children before their
        // parent but destroys the parent first. A single load finishes the old scene before the
        // new one creates anything.
        Assert.Equal(
        [
            "Keeper.OnCreate", "Keeper.OnEnable",
            "-- Menu, single",
            "unloaded Untitled",
            "Title.OnCreate peer=Later", "Title.OnEnable", "Caption.OnCreate", "Caption.OnEnable", "Later.OnCreate", "Later.OnEnable",
            "loaded Menu Single",
            "Keeper.OnStart", "Title.OnStart", "Caption.OnStart", "Later.OnStart",
            "-- House, single",
            "Caption.OnDisable", "Title.OnDisable", "Title.OnDestroy", "Caption.OnDestroy", "Later.OnDisable", "Later.OnDestroy",
            "unloaded Menu",
            "Door.OnCreate", "Door.OnEnable", "Knob.OnCreate", "Knob.OnEnable", "Lamp.OnCreate", "Lamp.OnEnable", "Bulb.OnCreate", "Bulb.OnEnable",
            "loaded House Single",
            "Door.OnStart", "Knob.OnStart", "Lamp.OnStart", "Bulb.OnStart",
            "-- Cellar, additive",
            "Crate.OnCreate", "Crate.OnEnable", "loaded Cellar Additive", "Crate.OnStart",
            "-- Door moved to Cellar, House unloaded",
            "render",
            "Bulb.OnDisable", "Lamp.OnDisable", "Lamp.OnDestroy", "Bulb.OnDestroy",
            "unloaded House",
        ], hooks.Lines);

        Assert.Equal(["Cellar"], scenes.LoadedScenes.Select(s => s.Name));
        Assert.Same(cellar, scenes.ActiveScene);
        Assert.Equal(["Crate", "Door"], cellar.Roots.Select(o => o.Name));
        // Moving Door took its child Knob along, so that object survives the unload as well.
        Assert.False(door.Transform.GetChild(0).Object.IsDestroyed);
        Assert.Same(scenes.KeptScene, keeper.Scene);
        Assert.True(keeper.ActiveInHierarchy);

        Assert.True(progress.Count > 2);
        // Pairs each value with its successor, so progress must rise strictly, with no repeated
        // value, and end at exactly 1.
        Assert.True(progress.Zip(progress.Skip(1)).All(p => p.First < p.Second), string.Join(", ", progress));
        Assert.Equal(1f, progress[^1]);
    }
}
