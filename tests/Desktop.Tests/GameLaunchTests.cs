/*
 * Starts the game through GameLaunch.Start on an engine whose content is a temporary folder of
 * tiny scenes, and checks which scenes load, in what order, and which one ends up active. Content
 * writes that folder, and the second test overwrites parts of it before it builds its engine. Each
 * test subscribes to SceneLoaded before the launch, so the very first load is recorded too, then
 * steps the engine and compares the names.
 */
using Nocturne.Engine;
using Nocturne.Engine.Objects;
using Nocturne.Game.Services;

namespace Nocturne.Desktop.Tests;

/// <summary>What the first frame loads for the command line: the menu always, its process-wide objects kept, then the scene asked for.</summary>
public sealed class GameLaunchTests
{
    /// <summary>
    /// Makes a new folder on each call, so the theory cases share no files. "Nowhere" is neither
    /// listed in build.json nor given a scene file, which is what the refused case rests on.
    /// </summary>
    static string Content()
    {
        string root = Directory.CreateTempSubdirectory("nocturne-launch-").FullName;
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        File.WriteAllText(Path.Combine(root, "build.json"), """{ "scenes": ["Menu", "Room"] }""");
        File.WriteAllText(Path.Combine(root, "Localization.csv"), "key,Russian,English\n");
        // The menu's analytics controller keeps itself across loads, as the process-wide objects do.
        File.WriteAllText(Path.Combine(root, "scenes", "Menu.scene.json"),
            """{ "objects": [ { "name": "Analytics", "components": [ { "type": "AnalyticsController" } ] } ] }""");
        File.WriteAllText(Path.Combine(root, "scenes", "Room.scene.json"), """{ "objects": [ { "name": "Floor" } ] }""");
        return root;
    }

    [Theory]
    [InlineData(null, "Menu", false)]
    [InlineData("Menu", "Menu", false)]
    [InlineData("Room", "Room", false)]
    [InlineData("Nowhere", "Menu", true)]
    public void The_menu_loads_once_first_and_then_the_scene_asked_for(string? scene, string active, bool refused)
    {
        using var engine = new Engine.Engine(new EngineOptions
        {
            Assemblies = [Game.GameAssembly.Assembly], ContentRoot = Content(), RethrowComponentErrors = true,
        });
        var loaded = new List<string>();
        engine.SceneManager.SceneLoaded += (s, _) => loaded.Add(s.Name);

        var launch = GameLaunch.Start(engine, new DesktopOptions { Scene = scene });
        engine.Step(2);

        Assert.Equal(active, engine.SceneManager.ActiveScene.Name);
        Assert.Equal("Menu", loaded[0]);
        // Counts only the entries equal to "Menu": the list "Menu, Room" passes, while asking for
        // the menu by name must not load it a second time.
        Assert.Single(loaded, "Menu");
        Assert.True(Live.Exists(AnalyticsController.singleton));
        Assert.Null(launch.Menu.Error);
        // The two errors are separate. For "Nowhere" the launch carries an error, yet the menu's
        // own load has none and the menu stays active.
        Assert.Equal(refused, launch.Error is not null);
    }

    [Theory]
    [InlineData("Room", "Menu Room RoomMeta")]
    [InlineData("Attic", "Menu Attic")]   // a scene no episode plays in has no meta scene
    public void A_scene_an_episode_plays_in_comes_with_that_episode_s_meta_scene(string scene, string expected)
    {
        string root = Content();
        File.WriteAllText(Path.Combine(root, "build.json"), """{ "scenes": ["Menu", "Room", "RoomMeta", "Attic"] }""");
        File.WriteAllText(Path.Combine(root, "scenes", "Menu.scene.json"), """
            { "objects": [ { "name": "GameData", "components": [ { "type": "GameData", "hpLimit": [3, 3, 3, 3],
              "episodesData": [ { "id": "WakeUpAtNight", "scenesName": ["Room"], "metaScene": "RoomMeta" } ] } ] } ] }
            """);
        File.WriteAllText(Path.Combine(root, "scenes", "RoomMeta.scene.json"), """{ "objects": [ { "name": "Box" } ] }""");
        File.WriteAllText(Path.Combine(root, "scenes", "Attic.scene.json"), """{ "objects": [ { "name": "Beam" } ] }""");
        using var engine = new Engine.Engine(new EngineOptions
        {
            Assemblies = [Game.GameAssembly.Assembly], ContentRoot = root, RethrowComponentErrors = true,
        });
        var loaded = new List<string>();
        engine.SceneManager.SceneLoaded += (s, _) => loaded.Add(s.Name);

        GameLaunch.Start(engine, new DesktopOptions { Scene = scene });
        engine.Step(2);

        Assert.Equal(expected, string.Join(" ", loaded));
        // The meta scene loads last but must not take over as the active scene.
        Assert.Equal(scene, engine.SceneManager.ActiveScene.Name);
    }
}
