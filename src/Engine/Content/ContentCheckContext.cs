using Nocturne.Engine.Objects;
using Nocturne.Engine.Scenes;

namespace Nocturne.Engine.Content;

/// <summary>
/// What a content check sees: every scene file and template, built but not live (no hooks have run), where each
/// object, component and field was written, and a way to report an error there.
/// </summary>
public sealed class ContentCheckContext
{
    readonly SourceMap sources;
    readonly ContentErrors errors;

    internal ContentCheckContext(IReadOnlyList<Scene> scenes, IReadOnlyList<Scene> templates, SourceMap sources, ContentErrors errors)
    {
        Scenes = scenes;
        Templates = templates;
        this.sources = sources;
        this.errors = errors;
    }

    /// <summary>Every scene file, by name; the scenes are not loaded, only built for checking.</summary>
    public IReadOnlyList<Scene> Scenes { get; }

    /// <summary>One built instance of every template, each in a scene named after the template's path.</summary>
    public IReadOnlyList<Scene> Templates { get; }

    /// <summary>Every object of every scene and template.</summary>
    public IEnumerable<SceneObject> AllObjects() => Scenes.Concat(Templates).SelectMany(s => s.AllObjects());

    public SourceLocation Locate(SceneObject obj) =>
        sources.Find(obj, null) ?? new SourceLocation(FileOf(obj), 0, obj.Transform.Path);

    /// <summary>The component's entry, or the line of one of its fields when the entry sets it.</summary>
    public SourceLocation Locate(Component component, string? field = null) =>
        sources.Find(component, field) ?? new SourceLocation(FileOf(component.Object), 0, component.Object.Transform.Path, component.GetType().Name, field);

    public void Report(SourceLocation at, string message) =>
        errors.Add(new ContentException(message, at.File, at.Line, at.ObjectPath, at.Component, at.Field));

    public void Report(SceneObject obj, string message) => Report(Locate(obj), message);

    public void Report(Component component, string? field, string message) => Report(Locate(component, field), message);

    // Objects a check made itself have no entry; they are named by the file of their root, if it has one.
    string FileOf(SceneObject obj) => sources.Find(obj.Transform.Root.Object, null)?.File ?? "content";
}
