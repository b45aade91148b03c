namespace Nocturne.Engine.Content;

/// <summary>A JSON value of a content file with the line it starts on.</summary>
internal sealed class ContentNode
{
    // A text, the elements of an array or the members of an object: one field keeps the node small.
    readonly object? payload;

    ContentNode(NodeKind kind, int line, object? payload = null, double number = 0)
    {
        Kind = kind;
        Line = line;
        this.payload = payload;
        Number = number;
    }

    public NodeKind Kind { get; }
    public int Line { get; }
    public double Number { get; }
    public string? Text => payload as string;

    /// <summary>The elements of an array (empty for other kinds).</summary>
    public ContentNode[] Items => payload as ContentNode[] ?? [];

    /// <summary>The members of an object in file order (empty for other kinds).</summary>
    public KeyValuePair<string, ContentNode>[] Properties => payload as KeyValuePair<string, ContentNode>[] ?? [];

    public static ContentNode Scalar(NodeKind kind, int line) => new(kind, line);
    public static ContentNode OfNumber(double value, int line) => new(NodeKind.Number, line, number: value);
    public static ContentNode OfString(string? text, int line) => new(NodeKind.String, line, text);
    public static ContentNode OfArray(ContentNode[] items, int line) => new(NodeKind.Array, line, items);
    public static ContentNode OfObject(KeyValuePair<string, ContentNode>[] properties, int line) => new(NodeKind.Object, line, properties);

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
