/*
 * Loads named lighting scenarios through a switcher and checks what reaches the global render
 * settings and the lights that a scenario lists. Most tests build lights and a switcher in code,
 * call Load with a folder name, then read RenderSettings and the Light components straight away.
 * The last one binds the same data from a scene file, so it needs a frame step before the
 * components exist. RenderSettings is shared static state, which is why the tests set fog by hand
 * where they need to see it left untouched.
 */
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.Services;
using Nocturne.Engine.Tests.Content;
using Nocturne.Engine.Tests.Storage;

namespace Nocturne.Engine.Tests.Rendering;

public sealed class LightingScenarioSwitcherTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test gets its own folder
    /// and Dispose removes it afterwards.
    /// </summary>
    readonly ContentFolder content = new();

    public void Dispose() => content.Dispose();

    static readonly Color Blue = new(0.1f, 0.1f, 0.4f);
    static readonly Color Warm = new(1f, 0.7f, 0.4f);

    [Fact]
    public void Loading_a_folder_applies_its_ambient_fog_and_listed_lights_and_leaves_unlisted_lights_alone()
    {
        using var engine = TestEngine.Create();
        var lamp = new SceneObject("Lamp").AddComponent(new Light { color = Color.White, intensity = 2f });
        var moon = new SceneObject("Moon").AddComponent(new Light { color = Color.White, intensity = 0.5f });
        var unlisted = new SceneObject("Candle").AddComponent(new Light { color = Warm, intensity = 0.3f });
        // The lamp is in both scenarios, the moon only in Night and the candle in neither, so one
        // pair of loads covers a light that is overwritten, one that is left behind and one that
        // is not touched.
        var switcher = new SceneObject("Lighting").AddComponent(new LightingScenarioSwitcher
        {
            scenarios =
            [
                new() { folder = "Day", ambientLight = Color.White, fogColor = Color.White, lights = [new() { light = lamp, color = Warm, intensity = 0f }] },
                new()
                {
                    folder = "Night", ambientLight = Blue, fogColor = Color.Black,
                    lights = [new() { light = lamp, color = Warm, intensity = 1.5f }, new() { light = moon, color = Blue, intensity = 0.2f }],
                },
            ],
        });

        Assert.True(switcher.Load("Night"));

        Assert.Equal("Night", switcher.LoadedScenario);
        Assert.Equal(Blue, RenderSettings.ambientLight);
        Assert.Equal(Color.Black, RenderSettings.fogColor);
        Assert.Equal((Warm, 1.5f), (lamp.color, lamp.intensity));
        Assert.Equal((Blue, 0.2f), (moon.color, moon.intensity));
        Assert.Equal((Warm, 0.3f), (unlisted.color, unlisted.intensity));

        Assert.True(switcher.Load("Day"));
        Assert.Equal(("Day", Color.White, Color.White), (switcher.LoadedScenario, RenderSettings.ambientLight, RenderSettings.fogColor));
        Assert.Equal(0f, lamp.intensity);
        // Day does not list the moon, so it keeps the 0.2 that Night gave it; loading does not
        // bring back the 0.5 it started with.
        Assert.Equal(0.2f, moon.intensity);
    }

    [Fact]
    public void An_unknown_folder_changes_nothing_and_logs_an_error_naming_the_object_and_the_folder()
    {
        using var engine = TestEngine.Create();
        var log = new LogRecorder(engine);
        var lamp = new SceneObject("Lamp").AddComponent(new Light { intensity = 2f });
        var switcher = new SceneObject("Lighting").AddComponent(new LightingScenarioSwitcher
        {
            scenarios = [new() { folder = "Night", ambientLight = Blue, lights = [new() { light = lamp, intensity = 1f }] }],
        });
        switcher.Load("Night");
        // Set after the good load, so a fog write by the failing load below would show up as a
        // change from Warm.
        RenderSettings.fogColor = Warm;

        // The name is misspelt on purpose. The load returns false, and the error must quote the
        // requested folder as well as the existing "Night", so that the typo can be spotted from
        // the log.
        Assert.False(switcher.Load("Nigth"));

        Assert.Equal("Night", switcher.LoadedScenario);
        Assert.Equal((Blue, Warm, 1f), (RenderSettings.ambientLight, RenderSettings.fogColor, lamp.intensity));
        var error = Assert.Single(log.At(LogLevel.Error));
        Assert.Contains("Lighting", error);
        Assert.Contains("\"Nigth\"", error);
        Assert.Contains("\"Night\"", error);
    }

    [Fact]
    public void A_scenario_without_fog_keeps_the_fog_and_a_removed_light_is_skipped()
    {
        using var engine = TestEngine.Create();
        var gone = new SceneObject("Gone").AddComponent(new Light());
        var kept = new SceneObject("Kept").AddComponent(new Light { intensity = 1f });
        var switcher = new SceneObject("Lighting").AddComponent(new LightingScenarioSwitcher
        {
            scenarios = [new() { folder = "Dusk", ambientLight = Warm, lights = [new() { light = gone, intensity = 3f }, new() { light = kept, intensity = 0.4f }] }],
        });
        // Stepping a frame after Destroy means the scenario's first entry refers to a light that
        // is already gone when Load runs.
        SceneObject.Destroy(gone.Object);
        engine.Step();
        RenderSettings.fogColor = Blue;

        Assert.True(switcher.Load("Dusk"));

        Assert.Equal((Warm, Blue), (RenderSettings.ambientLight, RenderSettings.fogColor));
        // The destroyed light comes first in the list, so reaching 0.4 here proves that the loop
        // carries on past it.
        Assert.Equal(0.4f, kept.intensity);
    }

    [Fact]
    public void Scenarios_bind_from_a_scene_file_with_an_optional_fog_colour()
    {
        content.Scenes("Room").Scene("Room", """
            {
              "objects": [
                { "name": "Lamp", "components": [{ "type": "Light", "intensity": 2 }] },
                { "name": "Lighting", "components": [{ "type": "LightingScenarioSwitcher", "scenarios": [
                    { "folder": "Night", "ambientLight": "#101030", "fogColor": "#000000", "lights": [{ "light": "@Lamp:Light", "color": "#FFB060", "intensity": 0.5 }] },
                    { "folder": "Day", "ambientLight": "#FFFFFF" }
                ] }] }
              ]
            }
            """);
        using var engine = content.CreateEngine();
        engine.SceneManager.Load("Room");
        engine.Step();
        var switcher = engine.SceneManager.ActiveScene.Roots[1].GetComponent<LightingScenarioSwitcher>()!;
        var lamp = engine.SceneManager.ActiveScene.Roots[0].GetComponent<Light>()!;

        // A missing fog colour must stay null and not become black, because black is a real
        // choice: Night asks for #000000 and gets it below.
        Assert.Null(switcher.scenarios[1].fogColor);
        Assert.True(switcher.Load("Night"));
        Assert.Equal(0.5f, lamp.intensity);
        Assert.Equal(Color.Black, RenderSettings.fogColor);
    }
}
