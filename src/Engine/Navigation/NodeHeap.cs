namespace Nocturne.Engine.Navigation;

/// <summary>
/// A binary min-heap over node numbers with priorities, for the searches. A node is in it at most once: a cheaper
/// way to a waiting node moves it up instead of adding it again. Storage is kept between queries.
/// </summary>
internal sealed class NodeHeap(int nodeCount)
{
    readonly int[] slot = new int[nodeCount];
    int[] nodes = new int[256];
    float[] keys = new float[256];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(int node, float key)
    {
        if (Count == nodes.Length)
        {
            Array.Resize(ref nodes, Count * 2);
            Array.Resize(ref keys, Count * 2);
        }
        Up(Count++, node, key);
    }

    /// <summary>Gives a node that is in the heap a lower priority.</summary>
    public void Decrease(int node, float key) => Up(slot[node], node, key);

    public int Pop()
    {
        int top = nodes[0];
        int lastNode = nodes[--Count];
        float lastKey = keys[Count];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= Count) break;
            if (child + 1 < Count && keys[child + 1] < keys[child]) child++;
            if (keys[child] >= lastKey) break;
            Place(i, nodes[child], keys[child]);
            i = child;
        }
        if (Count > 0) Place(i, lastNode, lastKey);
        return top;
    }

    void Up(int i, int node, float key)
    {
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (keys[parent] <= key) break;
            Place(i, nodes[parent], keys[parent]);
            i = parent;
        }
        Place(i, node, key);
    }

    void Place(int i, int node, float key)
    {
        nodes[i] = node;
        keys[i] = key;
        slot[node] = i;
    }
}
