/*
 * Reads 300 damaged copies of build.json in two ways: with BuildList.Read, which collects its
 * errors, and then through ContentLibrary.Scenes, which throws them. The scenes either way gives
 * must pass CheckScenes, and the errors must name the list's display path.
 */
using Nocturne.Engine.Content;
using Nocturne.Engine.Scenes;

namespace Nocturne.Engine.Tests.Fuzz;

public sealed class BuildListFuzzTests : IDisposable
{
    readonly FuzzContent content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void A_mutated_build_list_reads_as_usable_scenes_or_fails_with_its_file()
    {
        using var engine = content.CreateEngine();
        Fuzzing.Run(content.Seed("build.json"), 1307, json: true, count: 300, m =>
        {
            content.Write("build.json", m.Bytes);

            // As the check reads it: every error names the list, and the entries left are usable.
            var errors = ContentErrors.Collecting();
            var checkedList = BuildList.Read(content.Root, errors, checkFiles: true);
            foreach (var e in errors.All)
            {
                Assert.Equal(BuildList.DisplayPath, e.File);
                Fuzzing.CheckMessage(e);
            }
            // Runs even when errors were collected, because a bad entry may not spoil the ones
            // that are kept.
            CheckScenes(checkedList.Scenes, files: true);

            // As the game reads it, on the first load.
            var library = new ContentLibrary(engine, content.Root);
            // Only this second reading decides whether the case counts as accepted.
            return Fuzzing.Loads(() => CheckScenes(library.Scenes, files: false), BuildList.DisplayPath);
        });
    }

    static void CheckScenes(IReadOnlyList<SceneEntry> scenes, bool files)
    {
        // Equal counts mean no duplicates: two scenes of one name would give 1 against 2.
        Assert.Equal(scenes.Count, scenes.Select(s => s.Name).Distinct().Count());
        Assert.Equal(scenes.Count, scenes.Select(s => s.Index).Distinct().Count());
        foreach (var s in scenes)
        {
            Assert.True(ContentPaths.IsPlainName(s.Name), $"\"{s.Name}\" is a scene name");
            Assert.True(s.Index >= 0);
            if (files) Assert.True(File.Exists(s.Path), s.Path);
        }
    }
}
