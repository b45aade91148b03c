namespace Nocturne.Engine.Content;

/// <summary>The file, object and component that field errors are reported against.</summary>
internal sealed class ErrorSite(ContentErrors errors, string file, string? objectPath, string? component)
{
    public void Report(int line, string? field, string reason) =>
        errors.Add(new ContentException(reason, file, line, objectPath, component, field));

    public void Report(BindError e, string? field) => Report(e.Node.Line, field, e.Message);

    /// <summary>An error already located in another file (an asset or a template this one uses).</summary>
    public void Report(ContentException e) => errors.Add(e);
}
