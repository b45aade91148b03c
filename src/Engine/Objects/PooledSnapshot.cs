using System.Buffers;

namespace Nocturne.Engine.Objects;

/// <summary>
/// A copy of a list in a pooled array, for a pass that must not see what the pass itself adds or removes, without
/// allocating: take it, walk its first <c>count</c> items, give it back.
/// </summary>
internal static class PooledSnapshot
{
    public static T[] Take<T>(IReadOnlyList<T> list, out int count)
    {
        count = list.Count;
        var copy = ArrayPool<T>.Shared.Rent(count);
        for (int i = 0; i < count; i++) copy[i] = list[i];
        return copy;
    }

    public static void Return<T>(T[] copy) => ArrayPool<T>.Shared.Return(copy, clearArray: true);
}
