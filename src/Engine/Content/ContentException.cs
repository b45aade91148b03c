/*
 * Joins location and reason into the exception's Message once, at construction, and keeps the
 * parts as properties for code that sorts or reports by them.
 */
namespace Nocturne.Engine.Content;

/// <summary>An error in a content file, located by file, line, object path, component and field.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message, string file, int line = 0, string? objectPath = null, string? component = null, string? field = null, Exception? inner = null)
        : base(Format(message, file, line, objectPath, component, field), inner)
    {
        Reason = message;
        File = file;
        Line = line;
        ObjectPath = objectPath;
        Component = component;
        Field = field;
    }

    public string Reason { get; }
    public string File { get; }
    public int Line { get; }
    public string? ObjectPath { get; }
    public string? Component { get; }
    public string? Field { get; }

    /// <summary>The compiler-style form: <c>file(line): error: Object/Component.field: reason</c>.</summary>
    public static string Format(string message, string file, int line, string? objectPath, string? component, string? field)
    {
        var where = objectPath ?? "";
        if (component is not null) where += (where.Length > 0 ? "/" : "") + component;
        if (field is not null) where += (where.Length > 0 ? "." : "") + field;
        var loc = line > 0 ? $"{file}({line})" : file;
        return where.Length > 0 ? $"{loc}: error: {where}: {message}" : $"{loc}: error: {message}";
    }
}
