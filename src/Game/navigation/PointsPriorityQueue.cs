namespace Nocturne.Game.Navigation;

/// <summary>
/// A bucket queue of way points by their search priority: each bucket is a chain through
/// <see cref="WayPoint.NextWithSamePriority"/>, last in first out. Reused from search to search.
/// </summary>
public class PointsPriorityQueue
{
    public List<WayPoint?> list = [];
    public int count;
    public int minimum = int.MaxValue;

    public int Count => count;

    public void Enqueue(WayPoint point)
    {
        count++;
        int i = point.SearchPriority;
        while (list.Count <= i) list.Add(null);
        point.NextWithSamePriority = list[i];
        list[i] = point;
        if (i < minimum) minimum = i;
    }

    public WayPoint? Dequeue()
    {
        count--;
        for (; minimum < list.Count; minimum++)
        {
            var point = list[minimum];
            if (point is null) continue;
            list[minimum] = point.NextWithSamePriority;
            return point;
        }
        return null;
    }

    /// <summary>Moves a queued point from the bucket of <paramref name="oldPriority"/> to that of its new priority.</summary>
    public void Change(WayPoint point, int oldPriority)
    {
        var head = list[oldPriority];
        if (head == point)
        {
            list[oldPriority] = point.NextWithSamePriority;
        }
        else
        {
            var before = head;
            while (before is not null && before.NextWithSamePriority != point) before = before.NextWithSamePriority;
            if (before is not null) before.NextWithSamePriority = point.NextWithSamePriority;
        }
        Enqueue(point);
        count--;
    }

    /// <summary>Empties the buckets; <see cref="minimum"/> stays, the next search's start lowers it.</summary>
    public void Clear()
    {
        list.Clear();
        count = 0;
    }
}
