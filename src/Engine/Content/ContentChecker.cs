using Nocturne.Engine.Localization;
using Nocturne.Engine.Scenes;

namespace Nocturne.Engine.Content;

/// <summary>
/// Validates the whole content folder: the build list, every scene, template, JSON asset and localization table, then
/// the given cross-checks. Everything is built into scenes that are never loaded, so no game hook runs, and discarded
/// after.
/// </summary>
public sealed class ContentChecker(Engine engine)
{
    /// <summary>Every error found, by file and line, each message a compiler-style line.</summary>
    public IReadOnlyList<ContentException> Run(IEnumerable<IContentCheck>? checks = null)
    {
        // A library of its own, so the engine's caches never hold what checking built.
        var library = new ContentLibrary(engine, engine.Content.Root);
        var errors = ContentErrors.Collecting();
        var sources = new SourceMap();
        var list = BuildList.Read(library.Root, errors, checkFiles: true);
        var scenes = new List<Scene>();
        var templates = new List<Scene>();
        try
        {
            foreach (var file in Files(library.ScenesFolder, "*.scene.json"))
            {
                string name = Path.GetFileName(file)[..^".scene.json".Length];
                var scene = new Scene(name, list.Scenes.FirstOrDefault(s => s.Name == name)?.Index ?? -1, file);
                scenes.Add(scene);
                string display = library.DisplayPath(file);
                Collect(errors, () => new ObjectBuilder(library, errors, sources).BuildScene(ContentReader.ReadFile(file, display), scene, display));
            }
            foreach (var file in Files(library.TemplatesFolder, "*.json"))
            {
                string path = Path.GetRelativePath(library.TemplatesFolder, file).Replace('\\', '/')[..^".json".Length];
                var scene = new Scene(path, -1, file);
                templates.Add(scene);
                Collect(errors, () => new ObjectBuilder(library, errors, sources).BuildInstance(library.LoadTemplate(path, null), null, scene));
            }
            foreach (var file in Files(library.AssetsFolder, "*.json"))
            {
                string display = library.DisplayPath(file);
                Collect(errors, () =>
                {
                    var node = ContentReader.ReadFile(file, display);
                    // Assets without "$type" take the type of the fields naming them, so scenes bind those.
                    if (node.Get(FieldLoader.TypeKey) is not null) library.CreateAsset(node, typeof(object), display, errors, null);
                });
            }
            // Localization tables: what the game reads around at run time (a duplicate key, a bad row) is an error here.
            foreach (var file in Files(library.Root, "*.csv"))
                LocalizationCsv.Read(file, library.DisplayPath(file), (_, e) => errors.Add(e));
            var context = new ContentCheckContext(scenes, templates, sources, errors);
            foreach (var check in checks ?? [])
            {
                try
                {
                    check.Check(context);
                }
                catch (ContentException e)
                {
                    errors.Add(e);
                }
                catch (Exception e)
                {
                    errors.Add(new ContentException($"the check {check.GetType().Name} failed: {e.Message}", "content", inner: e));
                }
            }
        }
        finally
        {
            foreach (var scene in scenes.Concat(templates))
                foreach (var root in scene.GetRootObjects()) engine.Lifecycle.DestroyNow(root);
        }
        // Compiler order: by file, then line; the order found is kept within a line.
        return [.. errors.All.OrderBy(e => e.File, StringComparer.Ordinal).ThenBy(e => e.Line)];
    }

    static void Collect(ContentErrors errors, Action build)
    {
        try
        {
            build();
        }
        catch (ContentException e)
        {
            errors.Add(e);
        }
    }

    static IEnumerable<string> Files(string folder, string pattern) =>
        Directory.Exists(folder) ? Directory.GetFiles(folder, pattern, SearchOption.AllDirectories).Order(StringComparer.Ordinal) : [];
}
