/*
 * Instantiates mutated copies of two template files in two ways per case: through ObjectBuilder
 * into a separate scene with errors collected, then through the content calls into the active
 * scene. A template that loads must survive two steps and a run-time copy with its values intact;
 * one that fails must leave nothing in the active scene. The cases share one engine, so each
 * cleans up its own objects before the next.
 */
using Nocturne.Engine.Content;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Scenes;

namespace Nocturne.Engine.Tests.Fuzz;

public sealed class TemplateFuzzTests : IDisposable
{
    readonly FuzzContent content = new();

    public void Dispose() => content.Dispose();

    [Theory]
    [InlineData("Showcase/Panel", 1302, 150)]
    [InlineData("Showcase/Room", 1303, 150)]
    public void A_mutated_template_instantiates_whole_or_fails_with_its_file(string seed, int randomSeed, int count)
    {
        using var engine = content.CreateEngine();
        var active = engine.SceneManager.ActiveScene;
        // Keeps what follows the first slash: "Showcase/Panel" gives "Panel", and case 7 is then
        // written as Fuzz/Panel7.
        string name = seed[(seed.IndexOf('/') + 1)..];
        Fuzzing.Run(content.Seed($"templates/{seed}.json"), randomSeed, json: true, count, m =>
        {
            // Templates are kept by path once read, so every case has its own.
            string path = $"Fuzz/{name}{m.Number}";
            string display = $"content/templates/{path}.json";
            content.Write($"templates/{path}.json", m.Bytes);

            // As the check builds it: errors collected, each naming its file.
            var errors = ContentErrors.Collecting();
            var built = new Scene(path, -1, null);
            Fuzzing.Loads(() => new ObjectBuilder(engine.Content, errors, new SourceMap()).BuildInstance(engine.Content.LoadTemplate(path, null), null, built), display);
            foreach (var e in errors.All)
            {
                Assert.StartsWith("content/", e.File, StringComparison.Ordinal);
                Fuzzing.CheckMessage(e);
            }
            foreach (var root in built.GetRootObjects()) engine.Lifecycle.DestroyNow(root);

            // As the game instantiates it: all of it, or nothing.
            SceneObject? instance = null;
            try
            {
                if (!Fuzzing.Loads(() => instance = engine.Content.Instantiate(engine.Content.Load<SceneTemplate>(path)), display, otherFiles: true))
                {
                    // Zero is the right count only because earlier cases destroyed their copies
                    // and instances, which live in this same scene.
                    Assert.Equal(0, active.RootCount);
                    return false;
                }
                Assert.Equal(active, instance!.Scene);
                engine.Step(2);
                LoadedValues.CheckTree(instance);
                // A copy made at run time holds the same values.
                var copy = engine.Content.Instantiate(instance);
                LoadedValues.CheckTree(copy);
                engine.Lifecycle.DestroyNow(copy);
                return true;
            }
            finally
            {
                // Runs after a failed assertion too. The instance is still null when loading
                // failed, hence the check before destroying it.
                if (Live.Exists(instance)) engine.Lifecycle.DestroyNow(instance);
            }
        });
    }
}
