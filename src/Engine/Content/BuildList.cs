/*
 * Turns build.json under the given root into scene entries, checking the shape of the file first
 * and then each name in turn. An unreadable file, a root that is not an object or a missing
 * "scenes" array gives an empty list, while an unknown key or a bad entry is reported and passed
 * over. That holds when the errors are collected; with a throwing ContentErrors, the first report
 * leaves Read as an exception.
 */
using Nocturne.Engine.Scenes;

namespace Nocturne.Engine.Content;

/// <summary>content/build.json: <c>{ "scenes": ["Menu", ...] }</c>, the index of a scene being its position.</summary>
internal sealed class BuildList
{
    public const string DisplayPath = "content/build.json";

    BuildList(List<SceneEntry> scenes) => Scenes = scenes;

    public IReadOnlyList<SceneEntry> Scenes { get; }

    /// <summary>Reads the list; errors go to <paramref name="errors"/>, and entries with errors are left out.</summary>
    public static BuildList Read(string root, ContentErrors errors, bool checkFiles)
    {
        var scenes = new List<SceneEntry>();
        ContentNode file;
        try
        {
            file = ContentReader.ReadFile(Path.Combine(root, "build.json"), DisplayPath);
        }
        catch (ContentException e)
        {
            errors.Add(e);
            return new BuildList(scenes);
        }
        if (file.Kind != NodeKind.Object)
        {
            errors.Add(new ContentException($"the build list is {{ \"scenes\": [ ... ] }}, not {file.Describe()}", DisplayPath, file.Line));
            return new BuildList(scenes);
        }
        ContentNode? list = null;
        foreach (var (key, value) in file.Properties)
        {
            if (key == "scenes") list = value;
            else errors.Add(new ContentException($"unknown key \"{key}\" (the build list has \"scenes\")", DisplayPath, value.Line));
        }
        // The pattern fails for null as well as for a wrong kind, so both cases end here.
        if (list is not { Kind: NodeKind.Array })
        {
            errors.Add(new ContentException(list is null ? "the build list has no \"scenes\"" : $"expected a list of scene names, found {list.Describe()}", DisplayPath, list?.Line ?? file.Line, field: "scenes"));
            return new BuildList(scenes);
        }
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < list.Items.Length; i++)
        {
            var item = list.Items[i];
            // The order matters: Text is read only once the item is known to be a string, and only
            // usable names enter the set, so a second "Menu" is the one reported.
            string? problem = item.Kind != NodeKind.String ? $"expected a scene name, found {item.Describe()}"
                : !ContentPaths.IsPlainName(item.Text!) ? $"\"{item.Text}\" is not a usable scene name"
                : !names.Add(item.Text!) ? $"the scene \"{item.Text}\" is listed twice"
                : null;
            string path = problem is null ? Path.Combine(root, "scenes", item.Text + ".scene.json") : "";
            if (problem is null && checkFiles && !File.Exists(path)) problem = $"no scene file content/scenes/{item.Text}.scene.json";
            if (problem is not null)
            {
                errors.Add(new ContentException(problem, DisplayPath, item.Line, field: $"scenes[{i}]"));
                continue;
            }
            // The index is the position in the file, not in the result: in ["Menu", 5, "Level"]
            // the 5 is skipped and "Level" keeps index 2.
            scenes.Add(new SceneEntry(i, item.Text!, path));
        }
        return new BuildList(scenes);
    }
}
