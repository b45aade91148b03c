/*
 * Lets the same building code stop at its first error or run on and gather them, depending on
 * which factory made the instance.
 */
namespace Nocturne.Engine.Content;

/// <summary>Where build errors go: thrown at the first one (loading) or collected (checking).</summary>
internal sealed class ContentErrors
{
    readonly List<ContentException>? collected;
    readonly HashSet<string>? seen;

    ContentErrors(bool collect)
    {
        if (!collect) return;
        collected = [];
        seen = [];
    }

    public static ContentErrors Throwing() => new(false);
    public static ContentErrors Collecting() => new(true);

    public IReadOnlyList<ContentException> All => collected ?? [];

    public void Add(ContentException error)
    {
        if (collected is null) throw error;
        // Message includes the location, so the same reason on another line still counts as new.
        if (seen!.Add(error.Message)) collected.Add(error);
    }
}
