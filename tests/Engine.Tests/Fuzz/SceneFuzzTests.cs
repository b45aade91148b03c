/*
 * Loads mutated copies of one scene file in two ways per case: first straight through
 * ObjectBuilder with a collecting error list, then through SceneManager and a step. The first pass
 * wants each collected error to name a file under content/, the second a whole scene or no root
 * objects at all. The cases share one engine and overwrite the same file, so the roots built by
 * the first pass are destroyed before the second begins.
 */
using Nocturne.Engine.Content;
using Nocturne.Engine.Scenes;

namespace Nocturne.Engine.Tests.Fuzz;

public sealed class SceneFuzzTests : IDisposable
{
    const string File = "scenes/Showcase.scene.json";
    const string Display = "content/" + File;

    readonly FuzzContent content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void A_mutated_scene_loads_whole_or_fails_with_its_file()
    {
        using var engine = content.CreateEngine();
        string full = Path.Combine(content.Root, File);
        Fuzzing.Run(content.Seed(File), 1301, json: true, count: 150, m =>
        {
            content.Write(File, m.Bytes);

            // As the check builds it: errors collected, each naming its file.
            var errors = ContentErrors.Collecting();
            var built = new Scene("Showcase", -1, full);
            Fuzzing.Loads(() => new ObjectBuilder(engine.Content, errors, new SourceMap()).BuildScene(ContentReader.ReadFile(full, Display), built, Display), Display);
            foreach (var e in errors.All)
            {
                Assert.StartsWith("content/", e.File, StringComparison.Ordinal);
                Fuzzing.CheckMessage(e);
            }
            foreach (var root in built.GetRootObjects()) engine.Lifecycle.DestroyNow(root);

            // As the game loads it: all of it, or nothing.
            var op = engine.SceneManager.Load("Showcase");
            // Load is called outside the guard because a broken file is expected to surface in the
            // step that follows.
            if (!Fuzzing.Loads(() => engine.Step(), Display, otherFiles: true))
            {
                Assert.Equal(0, op.Scene?.RootCount ?? 0);
                return false;
            }
            var scene = engine.SceneManager.ActiveScene;
            Assert.Same(op.Scene, scene);
            // The expected count is parsed from the same mutated bytes, so a mutation that drops
            // or repeats an object changes both sides alike.
            Assert.Equal(ContentReader.Parse(m.Bytes, Display).Get("objects")!.Items.Length, scene.RootCount);
            engine.Step(2);
            foreach (var root in scene.GetRootObjects()) LoadedValues.CheckTree(root);
            return true;
        });
    }
}
