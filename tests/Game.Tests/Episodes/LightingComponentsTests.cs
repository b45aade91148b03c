/*
 * Tests the components that change a scene's lighting: one that applies a named scenario as soon
 * as it is created, and one that fills the light map slots from presets and renders reflection
 * probes afterwards. Results are read from the shared render and light map settings, which the
 * components write to.
 */
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;
using Nocturne.Game.Episodes;

namespace Nocturne.Game.Tests.Episodes;

public sealed class LightingComponentsTests : IDisposable
{
    readonly EpisodeFixture f = new();

    public void Dispose() => f.Dispose();

    static readonly Color Porch = new(0.5f, 0.4f, 0.3f);
    static readonly Color Attic = new(0.1f, 0.1f, 0.3f);

    static Sprite Map(string name) => new("assets/Lightmaps/" + name + ".png", 4, 4);

    [Fact]
    public void Changing_lighting_on_creation_loads_the_scenario_of_its_own_scenes_switcher_first()
    {
        var porch = f.Scenes.CreateScene("Porch");
        // New objects go into the active scene, so switching it decides which scene each switcher
        // belongs to.
        f.Scenes.SetActiveScene(porch);
        new SceneObject("Lighting").AddComponent(new LightingScenarioSwitcher { scenarios = [new() { folder = "Night", ambientLight = Porch }] });
        var attic = f.Scenes.CreateScene("Attic");
        f.Scenes.SetActiveScene(attic);
        var own = new SceneObject("Lighting").AddComponent(new LightingScenarioSwitcher { scenarios = [new() { folder = "Night", ambientLight = Attic }] });

        // Both switchers know a "Night" scenario and the Porch one was created first, so only a
        // lookup within the component's own scene gives Attic's colour. No frame is run: the
        // change happens while the component is being added.
        new SceneObject("Dusk").AddComponent(new ChangeLightingOnEnable { loadFloader = "Night" });

        Assert.Equal(Attic, RenderSettings.ambientLight);
        Assert.Equal("Night", own.LoadedScenario);
    }

    [Fact]
    public void Changing_lighting_without_any_switcher_is_reported()
    {
        new SceneObject("Dusk").AddComponent(new ChangeLightingOnEnable { loadFloader = "Night" });

        Assert.Contains(f.Errors, e => e.Contains("Dusk") && e.Contains("\"Night\""));
    }

    [Fact]
    public void A_light_map_preset_fills_the_slots_and_the_probes_are_rendered_half_a_second_later()
    {
        var probe = new SceneObject("Probe").AddComponent<ReflectionProbe>();
        var changer = new SceneObject("Lightmaps").AddComponent(new ChangeLightmap
        {
            lightPresets =
            [
                new() { _dir = [Map("dir0"), Map("dir1"), Map("dir2")], _light = [Map("light0"), Map("light1"), Map("light2")] },
                new() { _light = [Map("dusk0")] },
            ],
            reflectionProbes = [probe, null],
        });

        // The second preset has one light map and no direction maps. Slot 0 is replaced as a
        // whole, so its direction becomes null, while slots 1 and 2 keep what the first preset put
        // there.
        changer.Load(0);
        changer.Load(1);

        var slots = LightmapSettings.lightmaps;
        // Cuts the path down to the bare name: "assets/Lightmaps/dusk0.png" becomes "dusk0".
        Assert.Equal(["dusk0", "light1", "light2"], slots.Select(s => s.lightmapColor?.Path.Split('/')[^1][..^4]));
        Assert.Equal([null, "dir1", "dir2"], slots.Select(s => s.lightmapDir?.Path.Split('/')[^1][..^4]));
        Assert.Equal(1, changer.loadedPreset);
        f.Engine.RunFor(0.45f);
        Assert.Equal(0, probe.RenderCount);
        f.Engine.RunFor(0.1f);
        // Both loads led to a render of their own, hence two. The null entry in the probe list is
        // passed over.
        Assert.Equal(2, probe.RenderCount);
    }

    [Fact]
    public void A_preset_number_out_of_range_is_reported_and_changes_nothing()
    {
        var changer = new SceneObject("Lightmaps").AddComponent(new ChangeLightmap { lightPresets = [new() { _light = [Map("light0")] }] });
        // Loads a valid preset first, so there is a state that the bad number could disturb.
        changer.Load(0);

        changer.Load(2);

        Assert.Equal(0, changer.loadedPreset);
        Assert.Equal("assets/Lightmaps/light0.png", Assert.Single(LightmapSettings.lightmaps).lightmapColor!.Path);
        Assert.Contains(f.Errors, e => e.Contains("Lightmaps") && e.Contains("preset 2"));
    }
}
