/*
 * Pins the messages for start options that cannot be met, at the two places where that is found
 * out. CommandLine.Run refuses a bad value by itself, with exit code 1 and text in the writer it
 * is given. Whether a scene or episode exists shows only against content, so that test starts an
 * engine on the small folder written by Content and reads the error from GameLaunch.Start. The
 * expected texts list the names in that folder, so the two must change together.
 */
using Nocturne.Engine;

namespace Nocturne.Desktop.Tests;

/// <summary>What a start asked for on the command line says when it cannot be done: the problem itself, and the choices there are.</summary>
public sealed class StartMessageTests
{
    /// <summary>
    /// The first three sizes parse but break a limit, 319 and 16385 by a single pixel. The last two
    /// do not have the form at all: one lacks its height, the other carries a sign.
    /// </summary>
    [Theory]
    [InlineData("100000x100000", "--windowed expects a width of 320 to 16384 and a height of 240 to 16384 pixels, got '100000x100000'.")]
    [InlineData("319x240", "--windowed expects a width of 320 to 16384 and a height of 240 to 16384 pixels, got '319x240'.")]
    [InlineData("1280x16385", "--windowed expects a width of 320 to 16384 and a height of 240 to 16384 pixels, got '1280x16385'.")]
    [InlineData("1280x", "--windowed expects WIDTHxHEIGHT from 320x240 to 16384x16384, got '1280x'.")]
    [InlineData("+1280x720", "--windowed expects WIDTHxHEIGHT from 320x240 to 16384x16384, got '+1280x720'.")]
    public void A_window_size_out_of_range_says_the_limits_and_a_malformed_one_the_form(string size, string message)
    {
        var output = new StringWriter();
        // The callback takes the place of the game and returns 0, so the 1 expected below comes
        // from the refusal and not from a run.
        int code = CommandLine.Run(["--windowed", size], _ => 0, output);

        Assert.Equal(1, code);
        Assert.Contains(message, output.ToString());
    }

    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--verbose" }, true)]
    public void Verbose_is_off_unless_asked_for(string[] args, bool verbose)
    {
        // Stays null if Run never reaches the callback, and the test then fails on reading
        // Verbose.
        DesktopOptions? seen = null;
        CommandLine.Run(args, o =>
        {
            seen = o;
            return 0;
        }, new StringWriter());

        Assert.Equal(verbose, seen!.Verbose);
    }

    static string Content()
    {
        string root = Directory.CreateTempSubdirectory("nocturne-start-").FullName;
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        // The messages list the scenes in this order, not sorted.
        File.WriteAllText(Path.Combine(root, "build.json"), """{ "scenes": ["Menu", "Room", "RoomMeta", "Attic"] }""");
        File.WriteAllText(Path.Combine(root, "Localization.csv"), "key,Russian,English\n");
        // Both episodes name RoomMeta as their meta scene, which is what gets it refused when
        // asked for alone. Room belongs to both episodes, so the message has to name it under
        // each.
        File.WriteAllText(Path.Combine(root, "scenes", "Menu.scene.json"), """
            { "objects": [
              { "name": "GameData", "components": [ { "type": "GameData", "hpLimit": [3, 3, 3, 3], "episodesData": [
                { "id": "WakeUpAtNight", "scenesName": ["Room"], "metaScene": "RoomMeta" },
                { "id": "Night", "scenesName": ["Attic", "Room"], "metaScene": "RoomMeta" } ] } ] },
              { "name": "TasksData", "components": [ { "type": "TasksData" } ] }
            ] }
            """);
        foreach (var scene in new[] { "Room", "RoomMeta", "Attic" })
            File.WriteAllText(Path.Combine(root, "scenes", $"{scene}.scene.json"), """{ "objects": [ { "name": "Floor" } ] }""");
        return root;
    }

    [Theory]
    [InlineData("--scene", "Nowhere", "--scene Nowhere: no such scene; the build list has Menu, Room, RoomMeta, Attic")]
    [InlineData("--scene", "RoomMeta", "--scene RoomMeta: a meta scene shows nothing alone (it holds what travels between the scenes of its episodes: " +
        "WakeUpAtNight in Room; Night in Attic, Room); start one of those scenes or episodes, e.g. --scene Room or --episode WakeUpAtNight")]
    [InlineData("--episode", "Nope", "--episode Nope: no such episode; the table has WakeUpAtNight, Night")]
    public void A_scene_or_episode_that_cannot_start_leaves_the_menu_and_says_what_there_is(string option, string name, string message)
    {
        using var engine = new Engine.Engine(new EngineOptions { Assemblies = [Game.GameAssembly.Assembly], ContentRoot = Content() });
        var loaded = new List<string>();
        // Subscribed before the start, so the list also catches the menu's own load.
        engine.SceneManager.SceneLoaded += (s, _) => loaded.Add(s.Name);

        var launch = GameLaunch.Start(engine, option == "--scene" ? new DesktopOptions { Scene = name } : new DesktopOptions { Episode = name });
        // Steps the engine after the start, so a load that finished only in a later frame would
        // still show up in the list.
        engine.Step(2);

        Assert.Equal(message, launch.Error);
        Assert.Equal(["Menu"], loaded);
        Assert.Equal("Menu", engine.SceneManager.ActiveScene.Name);
    }
}
