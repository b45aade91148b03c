/*
 * Checks the point storage of a line renderer and how its points turn into world positions.
 */
using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;

namespace Nocturne.Engine.Tests.Rendering;

public sealed class LineRendererTests
{
    [Fact]
    public void ChangingTheCountKeepsThePointsThatRemain()
    {
        using var engine = TestEngine.Create();
        var line = new SceneObject("Path").AddComponent<LineRenderer>();
        line.SetPositions([new(1, 0, 0), new(2, 0, 0), new(3, 0, 0)]);

        // Shrinking to 2 discards (3, 0, 0) for good, so growing to 4 fills index 2 with zero
        // instead of bringing the old point back.
        line.positionCount = 2;
        line.positionCount = 4;
        line.SetPosition(3, new Vector3(9, 9, 9));

        var all = new Vector3[8];
        // The buffer has room for eight, and the return value says how many entries were filled.
        Assert.Equal(4, line.GetPositions(all));
        Assert.Equal([new(1, 0, 0), new(2, 0, 0), Vector3.Zero, new(9, 9, 9)], all[..4]);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(4));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.positionCount = -1);
    }

    [Fact]
    public void LocalPointsFollowTheObject()
    {
        using var engine = TestEngine.Create();
        var obj = new SceneObject("Path");
        obj.Transform.LocalPosition = new Vector3(0, 1, 0);
        obj.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var line = obj.AddComponent<LineRenderer>();
        line.positionCount = 1;
        line.SetPosition(0, new Vector3(0, 0, 2));

        line.useWorldSpace = false;
        // A yaw of 90 degrees turns (0, 0, 2) into (2, 0, 0), and the object's height of 1 makes
        // it (2, 1, 0).
        Assert.True(Vector3.Distance(new Vector3(2, 1, 0), line.WorldPosition(0)) < 1e-5f);
        line.useWorldSpace = true;
        Assert.Equal(new Vector3(0, 0, 2), line.WorldPosition(0));
    }
}
