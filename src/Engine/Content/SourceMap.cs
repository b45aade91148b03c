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

    readonly Dictionary<Component, (string file, ContentNode node, string path, string? component)> overrides = new(ReferenceEqualityComparer.Instance);

    /// <summary>The scene entry that set fields of a placed template's component.</summary>
    public void AddOverride(Component c, string file, ContentNode node, string path, string typeName) => overrides[c] = (file, node, path, typeName);

    /// <summary>
    /// Where a thing, or a field of it, was written. A placed template's component answers with the placing entry,
    /// unless only the template itself sets the field: what the template leaves unset is the placing scene's to give.
    /// </summary>
    public SourceLocation? Find(object thing, string? field)
    {
        if (!entries.TryGetValue(thing, out var e)) return null;
        if (thing is Component c && overrides.TryGetValue(c, out var o) && !(field is not null && o.node.Get(field) is null && e.node.Get(field) is not null))
            e = o;
        int line = e.node.Line;
        if (field is not null && e.node.Get(field) is { } value) line = value.Line;
        return new SourceLocation(e.file, line, e.path, e.component, field);
    }
}
