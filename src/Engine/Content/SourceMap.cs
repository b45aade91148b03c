/*
 * Remembers which content node built each object or component, so that Find can name its file and
 * line afterwards.
 */
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Content;

/// <summary>The entries that built objects and components came from, kept while checking content.</summary>
internal sealed class SourceMap
{
    /// <summary>
    /// Keys compare by reference, so things that call themselves equal keep separate entries.
    /// </summary>
    readonly Dictionary<object, (string file, ContentNode node, string path, string? component)> entries = new(ReferenceEqualityComparer.Instance);

    public void Add(SceneObject obj, string file, ContentNode node, string path) => entries[obj] = (file, node, path, null);

    public void Add(Component c, string file, ContentNode node, string path, string typeName) => entries[c] = (file, node, path, typeName);

    public SourceLocation? Find(object thing, string? field)
    {
        if (!entries.TryGetValue(thing, out var e)) return null;
        int line = e.node.Line;
        // A field not written in the entry gets the entry's own line.
        if (field is not null && e.node.Get(field) is { } value) line = value.Line;
        return new SourceLocation(e.file, line, e.path, e.component, field);
    }
}
