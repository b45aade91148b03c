/*
 * Checks MetaSceneMessage, which passes a message to the object at a path in the current meta
 * scene, and MetaSceneMessageCheck, which finds bad paths in scene files. The constructor builds a
 * meta scene and a played scene that share the name Caught, with receivers that write to one list,
 * so a message that reaches the wrong scene shows up there. The relay tests compare that list and
 * the logged errors exactly. The content check uses a second engine on its own folder.
 */
using Nocturne.Engine;
using Nocturne.Engine.Content;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;
using Nocturne.Game.Core;
using Nocturne.Game.Episodes;
using Nocturne.Game.Tests.Core;
using Nocturne.Game.Tests.Hero;

namespace Nocturne.Game.Tests.Items;

public sealed class MetaSceneMessageTests : IDisposable
{
    readonly Nocturne.Engine.Engine engine = HeroFixture.NewEngine();
    readonly List<string> received = [];
    readonly List<string> errors = [];

    public MetaSceneMessageTests()
    {
        // Attached before the scenes are built, so errors from the set-up would show in the tests
        // too.
        engine.Log.Written += (level, text) => { if (level == LogLevel.Error) errors.Add(text); };
        GameDataFixture.Create().currentMetaScene = "HouseMeta";
        var meta = engine.SceneManager.CreateScene("HouseMeta");
        var caught = TriggersFixture.Receiver("Caught", received);
        TriggersFixture.Receiver("Line", received, caught.Transform);
        // Line moves along as a child of Caught, which makes "Caught/Line" a path in the meta
        // scene.
        engine.SceneManager.MoveToScene(caught, meta);
        // The same names in the played scene are not the meta scene's.
        HeroFixture.ActiveScene(engine, "Hall");
        // The inner call runs first and makes a second Caught, under which Decoy is placed. The
        // path "Caught/Decoy" thus exists only in the played scene, and finding it would mean that
        // the wrong scene was searched.
        TriggersFixture.Receiver("Decoy", received, TriggersFixture.Receiver("Caught", received).Transform);
    }

    public void Dispose() => engine.Dispose();

    static MetaSceneMessage Relay(string path, string message = "Activate") =>
        new SceneObject("EnemyCaught").AddComponent(new MetaSceneMessage { objectPath = path, message = message });

    /// <summary>
    /// The rows cover a root object, a child, and a message other than the default.
    /// </summary>
    [Theory]
    [InlineData("Caught", "Activate", "Caught:Activate")]
    [InlineData("Caught/Line", "Activate", "Line:Activate")]
    [InlineData("Caught/Line", "Ring", "Line:Ring")]
    public void TheMessageReachesTheObjectAtThePathInTheMetaScene(string path, string message, string expected)
    {
        // This Activate only sets off the relay; what arrives at the target is the relay's own
        // message, such as Ring in the third row.
        Relay(path, message).Object.SendMessage("Activate");

        Assert.Equal([expected], received);
        Assert.Empty(errors);
    }

    /// <summary>
    /// The four rows are a path found only in the played scene, an empty path, a scene name that
    /// isn't loaded, and no scene name at all.
    /// </summary>
    [Theory]
    [InlineData("HouseMeta", "Caught/Decoy", "no object \"Caught/Decoy\" in the meta scene \"HouseMeta\"")]
    [InlineData("HouseMeta", "", "no object \"\" in the meta scene \"HouseMeta\"")]
    [InlineData("OtherMeta", "Caught", "the meta scene \"OtherMeta\" is not loaded")]
    [InlineData("", "Caught", "no meta scene is current")]
    public void WithoutTheSceneOrTheObjectItIsOneErrorAndNothingIsSent(string metaScene, string path, string reason)
    {
        // Replaces the name set in the constructor, so the last two rows fail at the scene before
        // the path matters.
        GameData.singleton!.currentMetaScene = metaScene;

        Relay(path).Activate();

        Assert.Empty(received);
        // The whole text is compared, so it must name the object, the component, the reason and
        // the unsent message, in a single error.
        Assert.Equal([$"EnemyCaught:MetaSceneMessage: {reason}; \"Activate\" is not sent."], errors);
    }

    [Fact]
    public void TheContentCheckNamesARelayWhosePathIsNotInItsEpisodesMetaScene()
    {
        string root = Directory.CreateTempSubdirectory("nocturne-relay-check-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "scenes"));
            File.WriteAllText(Path.Combine(root, "build.json"), """{ "scenes": ["Menu", "House", "HouseMeta", "Lonely"] }""");
            // The episode ties House to HouseMeta, which is how the check knows where to look up
            // House's paths. Lonely is in the build list but in no episode.
            File.WriteAllText(Path.Combine(root, "scenes", "Menu.scene.json"), """
                { "objects": [ { "name": "GameData", "components": [ { "type": "GameData",
                  "episodesData": [ { "id": "Night", "scenesName": ["House"], "metaScene": "HouseMeta" } ] } ] } ] }
                """);
            File.WriteAllText(Path.Combine(root, "scenes", "HouseMeta.scene.json"), """
                { "objects": [ { "name": "Caught", "children": [ { "name": "Line" } ] } ] }
                """);
            // The line breaks matter: Bad's objectPath stands on the fifth line of this text, and
            // the expected error says (5). Good has a valid path and must add no error.
            File.WriteAllText(Path.Combine(root, "scenes", "House.scene.json"), """
                {
                  "objects": [
                    { "name": "Good", "components": [ { "type": "MetaSceneMessage", "objectPath": "Caught/Line" } ] },
                    { "name": "Bad", "components": [ { "type": "MetaSceneMessage",
                      "objectPath": "Caught/Nope" } ] }
                  ]
                }
                """);
            File.WriteAllText(Path.Combine(root, "scenes", "Lonely.scene.json"), """
                { "objects": [ { "name": "Stray", "components": [ { "type": "MetaSceneMessage", "objectPath": "Caught" } ] } ] }
                """);
            // Disposed at the end of the try block, so this engine is closed before the finally
            // block deletes its folder.
            using var checking = new Nocturne.Engine.Engine(new EngineOptions { Assemblies = [GameAssembly.Assembly], ContentRoot = root });

            var lines = new ContentChecker(checking).Run([new MetaSceneMessageCheck()]).Select(e => e.Message).ToList();

            Assert.Equal(2, lines.Count);
            Assert.Contains(lines, l => l.Contains("House.scene.json(5): error: Bad/MetaSceneMessage.objectPath: no object \"Caught/Nope\" in meta scene HouseMeta", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.Contains("Lonely.scene.json(1): error: Stray/MetaSceneMessage.objectPath: scene Lonely is played in no episode with a meta scene", StringComparison.Ordinal));
        }
        finally
        {
            // Runs when an assertion fails as well, so no folder is left behind.
            Directory.Delete(root, recursive: true);
        }
    }
}
