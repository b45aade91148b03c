using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Content;

/// <summary>An object created but not yet bound, with where it came from.</summary>
internal sealed class PendingObject(SceneObject obj, FileScope scope, string path)
{
    public SceneObject Object { get; } = obj;
    public FileScope Scope { get; } = scope;

    /// <summary>The object's path in its file, as errors name it.</summary>
    public string Path { get; } = path;

    public List<PendingComponent> Components { get; } = [];

    /// <summary>Where the save id was given (the template file, or the scene entry that overrides it).</summary>
    public string IdFile { get; set; } = "";
    public int IdLine { get; set; }
}
