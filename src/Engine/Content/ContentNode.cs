namespace Nocturne.Engine.Content;

/// <summary>A JSON value of a content file with the line it starts on.</summary>
internal sealed class ContentNode
{
    static readonly List<ContentNode> NoItems = [];
    static readonly List<KeyValuePair<string, ContentNode>> NoProperties = [];

    public ContentNode(NodeKind kind, int line)
    {
        Kind = kind;
        Line = line;
    }

    public NodeKind Kind { get; }
    public int Line { get; }
    public string? Text { get; init; }
    public double Number { get; init; }

    /// <summary>The elements of an array (empty for other kinds).</summary>
    public List<ContentNode> Items { get; init; } = NoItems;

    /// <summary>The members of an object in file order (empty for other kinds).</summary>
    public List<KeyValuePair<string, ContentNode>> Properties { get; init; } = NoProperties;

    public ContentNode? Get(string key)
    {
        foreach (var p in Properties)
            if (p.Key == key) return p.Value;
        return null;
    }

    /// <summary>The kind in words, for error messages.</summary>
    public string Describe() => Kind switch
    {
        NodeKind.Null => "null",
        NodeKind.False or NodeKind.True => "a bool",
        NodeKind.Number => "a number",
        NodeKind.String => $"the string \"{Text}\"",
        NodeKind.Array => "a list",
        _ => "an object",
    };
}
