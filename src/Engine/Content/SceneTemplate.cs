namespace Nocturne.Engine.Content;

/// <summary>
/// An object tree from <c>content/templates/PATH.json</c>. Each instance is built fresh from the file, so references
/// inside it point into the new copy. A template listing several objects makes one group object holding them.
/// </summary>
public sealed class SceneTemplate
{
    internal SceneTemplate(string path, string file, ContentNode root)
    {
        Path = path;
        File = file;
        Root = root;
    }

    /// <summary>The resource path, such as "TempTemplates/NotebookTakedMarker".</summary>
    public string Path { get; }

    /// <summary>The file as errors name it.</summary>
    internal string File { get; }

    /// <summary>The root object entry.</summary>
    internal ContentNode Root { get; }

    public override string ToString() => Path;
}
