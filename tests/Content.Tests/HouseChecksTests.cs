/*
 * Writes five small scenes with deliberate faults in their scene switches, episode sets, input
 * points and saved items, runs the game's content checks on them and compares the complete list of
 * messages. The scene texts serve twice: Write puts them into the temporary folder, and LineOf
 * searches the same texts for the line each message must name. The folders, assets and build list
 * have to be on disk before Check opens an engine there. Sound entries stand among the faulty
 * ones, so a check that reports too much fails the test as well.
 */
using Nocturne.Engine;
using Nocturne.Engine.Content;
using Nocturne.Game;

namespace Nocturne.Content.Tests;

/// <summary>The checks of scene switches, episode sets and input points, on a small content folder with one fault of each kind.</summary>
public sealed class HouseChecksTests : IDisposable
{
    // Episode E plays in Room and Porch beside Meta; F in Attic and in Kitchen, which has no file yet.
    const string Menu = """
        {
          "objects": [
            { "name": "GameData", "components": [ {
                "type": "GameData", "urpAssets": ["Quality/Low"], "graphicsQuality": 0, "hpLimit": [3, 3, 2, 1],
                "episodesData": [
                  { "id": "E", "scenesName": ["Room", "Porch"], "metaScene": "Meta" },
                  { "id": "F", "scenesName": ["Attic", "Kitchen"] } ] } ] }
          ]
        }
        """;

    // Switchers to a scene outside the build list, into an unknown episode, to an unknown point, to a point under an
    // inactive root, to a point of the meta scene and around the scene itself; episode switchers to a set the
    // controller lacks and to one it has.
    const string Room = """
        {
          "objects": [
            { "name": "Episode", "components": [ { "type": "EpisodeController", "episodeSetParams": [ { "episodeName": "E" } ] } ] },
            { "name": "FromPorch", "children": [ { "name": "Body", "children": [ { "name": "Point",
                "components": [ { "type": "SceneInputPoint", "pointId": "room-door" } ] } ] } ] },
            { "name": "ToCellar", "components": [ { "type": "SceneSwitcher", "switchTo": "Cellar" } ] },
            { "name": "ToPorch", "components": [ { "type": "SceneSwitcher", "switchTo": "Porch",
                "setEpisode": "Z",
                "setInputPointId": "porch-door" } ] },
            { "name": "ToHidden", "components": [ { "type": "SceneSwitcher", "switchTo": "Porch", "setInputPointId": "porch-hidden" } ] },
            { "name": "ToMeta", "components": [ { "type": "SceneSwitcher", "switchTo": "Porch", "setInputPointId": "meta-point" } ] },
            { "name": "Around", "components": [ { "type": "SceneSwitcher", "setInputPointId": "room-door" } ] },
            { "name": "Dawn", "components": [ { "type": "EpisodeSwitcher", "switchTo": "Night" } ] },
            { "name": "Dusk", "components": [ { "type": "EpisodeSwitcher", "switchTo": "E" } ] }
          ]
        }
        """;

    // A controller without a set for E; a point under an inactive root; a point with the id of one in Room.
    const string Porch = """
        {
          "objects": [
            { "name": "Episode", "components": [ { "type": "EpisodeController", "episodeSetParams": [ { "episodeName": "Other" } ] } ] },
            { "name": "Hidden", "active": false, "children": [ { "name": "Body", "children": [ { "name": "Point",
                "components": [ { "type": "SceneInputPoint", "pointId": "porch-hidden" } ] } ] } ] },
            { "name": "Copy", "children": [ { "name": "Body", "children": [ { "name": "Point",
                "components": [ { "type": "SceneInputPoint", "pointId": "room-door" } ] } ] } ] }
          ]
        }
        """;

    // Items of a meta scene lie in the scenes played beside it: the lamp in Room, the spade nowhere it can be seen.
    const string Meta = """
        {
          "objects": [
            { "name": "Arrival", "children": [ { "name": "Body", "children": [ { "name": "Point",
                "components": [ { "type": "SceneInputPoint", "pointId": "meta-point" } ] } ] } ] },
            { "name": "Lamp", "id": "lamp", "components": [ { "type": "BoxCollider" }, { "type": "Takable", "save": { "scenes": ["Room"] } } ] },
            { "name": "Spade", "id": "spade", "components": [ { "type": "BoxCollider" }, { "type": "Takable", "save": { "scenes": ["Meta"] } } ] }
          ]
        }
        """;

    // No controller; a point one level deep, its id used again below; a point without an id.
    const string Attic = """
        {
          "objects": [
            { "name": "Shallow", "children": [ { "name": "Point", "components": [ { "type": "SceneInputPoint", "pointId": "a" } ] } ] },
            { "name": "Deep", "children": [ { "name": "Body", "children": [ { "name": "Point",
                "components": [ { "type": "SceneInputPoint", "pointId": "a" } ] } ] } ] },
            { "name": "Blank", "children": [ { "name": "Body", "children": [ { "name": "Point",
                "components": [ { "type": "SceneInputPoint" } ] } ] } ] },
            { "name": "Dawn", "components": [ { "type": "EpisodeSwitcher", "switchTo": "F" } ] }
          ]
        }
        """;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the folder is made just before the
    /// test and belongs to it alone; Dispose removes it with everything written below it.
    /// </summary>
    readonly string root = Directory.CreateTempSubdirectory("nocturne-housecheck-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Gives the one-based line of the first place where part occurs, by counting the line breaks
    /// before it. In Room, "switchTo": "Cellar" has five breaks before it, so the result is 6. Only
    /// the first occurrence counts, so part must be unique or come first in the text. A part that
    /// does not occur gives index -1, and the slice throws instead of yielding a wrong line.
    /// </summary>
    static int LineOf(string text, string part) =>
        text[..text.IndexOf(part, StringComparison.Ordinal)].Count(c => c == '\n') + 1;

    /// <summary>
    /// The scenes folder must exist already, as File.WriteAllText creates the file but not its
    /// folder.
    /// </summary>
    void Write(string name, string text) => File.WriteAllText(Path.Combine(root, "scenes", name + ".scene.json"), text);

    List<string> Check()
    {
        // The full name is needed because, inside the Nocturne namespace, plain Engine means the
        // namespace Nocturne.Engine and not the class.
        using var engine = new Nocturne.Engine.Engine(new EngineOptions { Assemblies = [GameAssembly.Assembly], ContentRoot = root });
        // The messages are copied into a list here, before the engine is disposed at the end of
        // the method, so the caller holds plain strings that no longer depend on it.
        return [.. new ContentChecker(engine).Run(GameContentChecks.All).Select(e => e.Message)];
    }

    [Fact]
    public void Each_bad_switch_set_and_input_point_is_reported_at_the_field_that_names_it()
    {
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        Directory.CreateDirectory(Path.Combine(root, "assets", "Quality"));
        // Menu's GameData lists "Quality/Low" in urpAssets, which is this file's path below assets
        // without its extension. The reference thus has a file behind it, and the expected list
        // holds no error about render settings.
        File.WriteAllText(Path.Combine(root, "assets", "Quality", "Low.json"), """{ "name": "Low", "shadowDistance": 12 }""");
        // Kitchen is left out here and has no file, although episode F names it; no expected
        // message mentions it. Cellar is missing too, but a switcher in Room leads there, and that
        // is reported.
        File.WriteAllText(Path.Combine(root, "build.json"), """{ "scenes": ["Menu", "Room", "Porch", "Meta", "Attic"] }""");
        Write("Menu", Menu);
        Write("Room", Room);
        Write("Porch", Porch);
        Write("Meta", Meta);
        Write("Attic", Attic);

        var lines = Check();

        // Messages name the scene under content/scenes, although the files really lie in a
        // temporary folder.
        string F(string scene) => $"content/scenes/{scene}.scene.json";
        Assert.Equal(
        [
            $"{F("Attic")}({LineOf(Attic, "\"pointId\": \"a\"")}): error: Shallow/Point/SceneInputPoint: the input point needs two objects above it (root, then body, then the point, as in the hero rig); it has 1",
            $"{F("Attic")}({LineOf(Attic, "\"name\": \"Deep\"") + 1}): error: Deep/Body/Point/SceneInputPoint.pointId: input point id \"a\" is used twice in scene Attic, also by Shallow/Point; the controller keeps only the first",
            $"{F("Attic")}({LineOf(Attic, "{ \"type\": \"SceneInputPoint\" }")}): error: Blank/Body/Point/SceneInputPoint.pointId: the input point has no pointId, so no scene switch can name it",
            $"{F("Attic")}({LineOf(Attic, "\"switchTo\": \"F\"")}): error: Dawn/EpisodeSwitcher.switchTo: scene Attic has no EpisodeController whose set \"F\" could be applied",
            $"{F("Menu")}({LineOf(Menu, "\"episodesData\"")}): error: GameData/GameData.episodesData: episode \"F\" plays in scene Attic, which has no EpisodeController to set it up",
            $"{F("Meta")}({LineOf(Meta, "\"scenes\": [\"Meta\"]")}): error: Spade/Takable.save: save.scenes names none of Room, Porch, the scenes played beside the meta scene Meta, so the item is never seen",
            $"{F("Porch")}({LineOf(Porch, "\"episodeSetParams\"")}): error: Episode/EpisodeController.episodeSetParams: no parameter set for episode \"E\", which plays in this scene by the episode table",
            $"{F("Porch")}({LineOf(Porch, "\"pointId\": \"room-door\"")}): error: Copy/Body/Point/SceneInputPoint.pointId: input point id \"room-door\" is also used by FromPorch/Body/Point in scene Room, which episode \"E\" loads with this one; the controller keeps only the first",
            $"{F("Room")}({LineOf(Room, "\"switchTo\": \"Cellar\"")}): error: ToCellar/SceneSwitcher.switchTo: \"Cellar\" is not a scene of content/build.json",
            $"{F("Room")}({LineOf(Room, "\"setEpisode\": \"Z\"")}): error: ToPorch/SceneSwitcher.setEpisode: episode \"Z\" is not in the episode table (E, F)",
            $"{F("Room")}({LineOf(Room, "\"setInputPointId\": \"porch-door\"")}): error: ToPorch/SceneSwitcher.setInputPointId: no active SceneInputPoint \"porch-door\" in Porch or Meta",
            $"{F("Room")}({LineOf(Room, "\"setInputPointId\": \"porch-hidden\"")}): error: ToHidden/SceneSwitcher.setInputPointId: no active SceneInputPoint \"porch-hidden\" in Porch or Meta",
            $"{F("Room")}({LineOf(Room, "\"switchTo\": \"Night\"")}): error: Dawn/EpisodeSwitcher.switchTo: the EpisodeController of scene Room has no parameter set \"Night\" (it has \"E\")",
        ], lines);
    }
}
