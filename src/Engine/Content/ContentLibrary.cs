using Nocturne.Engine.Scenes;

namespace Nocturne.Engine.Content;

/// <summary>The content folder: the build list, scene files, templates and assets by path.</summary>
public sealed class ContentLibrary
{
    internal ContentLibrary(Engine engine, string root)
    {
        Engine = engine;
        Root = root;
    }

    internal Engine Engine { get; }
    public string Root { get; }

    public SceneEntry? FindScene(string name) => null;
    public SceneEntry? FindScene(int index) => null;

    internal void BuildScene(Scene scene, SceneEntry entry, Action<float> progress) =>
        throw new ContentException("scene files are not readable yet", entry.Path);
}
