namespace Nocturne.Engine.Content;

/// <summary>
/// A value that cannot be bound, raised at the node where it is found. The levels it passes on the way out add the
/// field path (<c>phrases[2].text</c>); the level that knows the file and object turns it into a ContentException.
/// </summary>
internal sealed class BindError(ContentNode node, string message) : Exception(message)
{
    public ContentNode Node { get; } = node;

    /// <summary>The path below the field the error was caught at, such as "[2].text".</summary>
    public string FieldSuffix { get; private set; } = "";

    public BindError Within(string step)
    {
        FieldSuffix = step + FieldSuffix;
        return this;
    }
}
