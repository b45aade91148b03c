using System.Buffers;

namespace Nocturne.Engine.Objects;

/// <summary>
/// A pass over a copy of a list, so the pass does not see what it adds or removes itself; the copy lives in a pooled
/// array, so the pass allocates nothing (with a static action).
/// </summary>
internal static class PooledSnapshot
{
    public static void ForEach<T, TArg>(IReadOnlyList<T> list, TArg argument, Action<T, TArg> action)
    {
        int count = list.Count;
        var copy = ArrayPool<T>.Shared.Rent(count);
        for (int i = 0; i < count; i++) copy[i] = list[i];
        try
        {
            for (int i = 0; i < count; i++) action(copy[i], argument);
        }
        finally
        {
            ArrayPool<T>.Shared.Return(copy, clearArray: true);
        }
    }
}
