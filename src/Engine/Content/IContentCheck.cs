namespace Nocturne.Engine.Content;

/// <summary>A cross-check over all built content (ids that events, tasks and items name), run by the content checker.</summary>
public interface IContentCheck
{
    void Check(ContentCheckContext context);
}
