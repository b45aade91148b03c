/*
 * Checks how build.json becomes scene lookups by name and by position, and how a malformed list is
 * reported. Each test gets its own ContentFolder, builds an engine on it, and disposes the engine
 * before the folder is deleted.
 */
using Nocturne.Engine.Scenes;
using Nocturne.Engine.Content;

namespace Nocturne.Engine.Tests.Content;

public sealed class BuildListTests : IDisposable
{
    readonly ContentFolder content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void ScenesAreFoundByNameAndByPosition()
    {
        content.Scenes("Menu", "House");
        using var engine = content.CreateEngine();

        // Positions count from zero in list order, so House is 1 and position 2 is past the end.
        // No scene file is written here, so lookup rests on the list alone.
        Assert.Equal((1, "House"), (engine.Content.FindScene("House")!.Index, engine.Content.FindScene(1)!.Name));
        Assert.EndsWith(Path.Combine("scenes", "Menu.scene.json"), engine.Content.FindScene(0)!.Path, StringComparison.Ordinal);
        Assert.Null(engine.Content.FindScene("Attic"));
        Assert.Null(engine.Content.FindScene(2));
    }

    [Theory]
    [InlineData("{ \"scenes\": [\n \"Menu\" \"House\"] }", 2, null, "malformed JSON")]
    [InlineData("{ \"scenes\": \"Menu\" }", 1, "scenes", "expected a list of scene names")]
    [InlineData("{ \"levels\": [] }", 1, null, "unknown key \"levels\"")]
    [InlineData("{ \"scenes\": [\"Menu\",\n \"../../etc/passwd\"] }", 2, "scenes[1]", "is not a usable scene name")]
    [InlineData("{ \"scenes\": [\"Menu\",\n \"Menu\"] }", 2, "scenes[1]", "the scene \"Menu\" is listed twice")]
    [InlineData("{ \"scenes\": [\"Menu\", 3] }", 1, "scenes[1]", "expected a scene name, found a number")]
    public void AMalformedBuildListFailsEveryLoadWithItsLocation(string json, int line, string? field, string reason)
    {
        content.Write("build.json", json).Scene("Menu", """{ "objects": [{ "name": "Title" }] }""");
        using var engine = content.CreateEngine();
        var failed = new List<SceneLoadOperation>();
        engine.SceneManager.LoadFailed += failed.Add;

        // The second pass shows that a failed load leaves the engine able to try again, and that
        // the bad list is reported anew.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            // By name or by index: the list is read when the load runs, so the error lands on the operation.
            var op = attempt == 0 ? engine.SceneManager.Load("Menu") : engine.SceneManager.Load(0);
            var e = Assert.Throws<ContentException>(() => engine.Step());
            Assert.Equal(("content/build.json", line, field), (e.File, e.Line, e.Field));
            Assert.Contains(reason, e.Reason, StringComparison.Ordinal);
            Assert.Same(e, op.Error);
            Assert.Same(op, failed[^1]);
            // Untitled was there before any load, so the failed scene neither replaced it nor
            // joined it.
            Assert.Equal(["Untitled"], engine.SceneManager.LoadedScenes.Select(s => s.Name));
        }
    }
}
