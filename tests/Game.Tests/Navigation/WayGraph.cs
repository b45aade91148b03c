using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Game.Navigation;

namespace Nocturne.Game.Tests.Navigation;

/// <summary>Way points by name, linked by hand; each point stands one unit east of the previous one.</summary>
internal sealed class WayGraph
{
    readonly Dictionary<string, WayPoint> points = [];

    public WayGraph(params string[] names)
    {
        foreach (var name in names) Add(name);
    }

    public WayPoint this[string name] => points[name];

    public WayPoint Add(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = new Vector3(points.Count, 0f, 0f);
        return points[name] = obj.AddComponent<WayPoint>();
    }

    /// <summary>Links each pair of the chain both ways, in the order given ("A-B-C").</summary>
    public WayGraph Chain(string chain)
    {
        var names = chain.Split('-');
        for (int i = 1; i < names.Length; i++)
        {
            OneWay(names[i - 1], names[i]);
            OneWay(names[i], names[i - 1]);
        }
        return this;
    }

    public WayGraph OneWay(string from, string to)
    {
        points[from].connectedPoints.Add(points[to]);
        return this;
    }

    public string Names(IEnumerable<WayPoint> path) => string.Join(",", path.Select(p => p.Name));

    public bool Lists(string from, string to) => points[from].connectedPoints.Contains(points[to]);
}
