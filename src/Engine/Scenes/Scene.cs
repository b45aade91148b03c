using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Scenes;

/// <summary>A loaded scene: its name, build index and root objects.</summary>
public sealed class Scene
{
    readonly List<SceneObject> roots = [];
    bool unloading;

    internal Scene(string name, int buildIndex, string? path)
    {
        Name = name;
        BuildIndex = buildIndex;
        Path = path;
    }

    public string Name { get; }

    /// <summary>Index in the build list, or -1 for scenes made at run time.</summary>
    public int BuildIndex { get; }

    /// <summary>The scene file it was loaded from, if any.</summary>
    public string? Path { get; }

    public bool IsLoaded { get; internal set; }
    public IReadOnlyList<SceneObject> Roots => roots;
    public int RootCount => roots.Count;

    public SceneObject[] GetRootObjects() => [.. roots];

    /// <summary>Every object of the scene, depth first, active or not.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i].Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.Object;
            for (int i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
    }

    internal void AddRoot(SceneObject obj)
    {
        if (obj.RootOf == this) return;
        obj.RootOf = this;
        roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj)
    {
        if (obj.RootOf != this) return;
        obj.RootOf = null;
        // While the whole scene goes, the list is dropped at once rather than searched per object.
        if (!unloading) roots.Remove(obj);
    }

    internal void BeginUnload() => unloading = true;

    internal void EndUnload()
    {
        unloading = false;
        roots.RemoveAll(r => r.RootOf != this);
    }

    public override string ToString() => Name;
}
