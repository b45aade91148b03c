namespace Nocturne.Engine.Objects;

/// <summary>
/// The components that receive one per-frame hook. Removal during a pass leaves a hole that is closed after it,
/// so the order of the others is kept; components added during a pass wait for the next one.
/// </summary>
internal sealed class HookList(int slot)
{
    Component?[] items = new Component?[64];
    int count;
    bool holes;
    int passes;

    public int Count => count;

    public void Add(Component c)
    {
        if (c.hookIndex[slot] >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        c.hookIndex[slot] = count;
        items[count++] = c;
    }

    public void Remove(Component c)
    {
        int i = c.hookIndex[slot];
        if (i < 0) return;
        c.hookIndex[slot] = -1;
        items[i] = null;
        holes = true;
        if (passes == 0) Compact();
    }

    /// <summary>Runs the action for every member present when the pass began.</summary>
    public void ForEach<TState>(TState state, Action<Component, TState> action)
    {
        passes++;
        try
        {
            int n = count;
            for (int i = 0; i < n; i++)
            {
                var c = items[i];
                if (c is not null) action(c, state);
            }
        }
        finally
        {
            if (--passes == 0 && holes) Compact();
        }
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var c = items[r];
            if (c is null) continue;
            c.hookIndex[slot] = w;
            items[w++] = c;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = false;
    }
}
