using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Content;

/// <summary>
/// The objects of one content file as built (a scene, or one instance of a template): references in the file
/// resolve here by path from the file's root objects (as the file names them) and by save id.
/// </summary>
internal sealed class FileScope(string file, FileScope? parent)
{
    readonly List<(string name, SceneObject obj)> roots = [];
    readonly Dictionary<string, SceneObject> ids = new(StringComparer.Ordinal);
    Dictionary<string, SceneObject?>? paths;

    /// <summary>The file, as errors name it.</summary>
    public string File { get; } = file;

    /// <summary>The file this one is instantiated in, if any.</summary>
    public FileScope? Parent { get; } = parent;

    public void AddRoot(string name, SceneObject obj) => roots.Add((name, obj));

    /// <summary>Files the save id here and in the enclosing files; returns the object already holding it, if any.</summary>
    public SceneObject? AddId(string id, SceneObject obj)
    {
        for (var s = this; s is not null; s = s.Parent)
            if (s.ids.TryGetValue(id, out var other)) return other;
        for (var s = this; s is not null; s = s.Parent) s.ids[id] = obj;
        return null;
    }

    public SceneObject? FindId(string id) => ids.GetValueOrDefault(id);

    /// <summary>The object at a slash-separated path; null when there is none or more than one.</summary>
    public SceneObject? FindPath(string path, out bool ambiguous)
    {
        paths ??= CollectPaths();
        ambiguous = paths.TryGetValue(path, out var obj) && obj is null;
        return obj;
    }

    Dictionary<string, SceneObject?> CollectPaths()
    {
        var map = new Dictionary<string, SceneObject?>(StringComparer.Ordinal);
        foreach (var (name, obj) in roots) Collect(map, name, obj);
        return map;
    }

    static void Collect(Dictionary<string, SceneObject?> map, string path, SceneObject obj)
    {
        // Two objects on one path: the path stays, marked ambiguous.
        if (!map.TryAdd(path, obj)) map[path] = null;
        foreach (var child in obj.Transform.Children) Collect(map, path + "/" + child.Object.Name, child.Object);
    }
}
