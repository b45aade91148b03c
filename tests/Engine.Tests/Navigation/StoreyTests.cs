using System.Numerics;
using Nocturne.Engine.Navigation;
using static Nocturne.Engine.Tests.Navigation.NavLevel;

namespace Nocturne.Engine.Tests.Navigation;

public sealed class StoreyTests
{
    [Theory]
    [InlineData(5f, 0f, 5f, 5f, UpperFloor, 5f)]    // up, from under the target
    [InlineData(5f, UpperFloor, 8f, 5f, 0f, -8f)]   // down, to the far side of the ground floor
    public void APathBetweenStoreysGoesOverTheStairs(float fx, float fy, float fz, float tx, float ty, float tz)
    {
        using var engine = Create(TwoStoreys());
        var path = new NavMeshPath();
        var from = new Vector3(fx, fy, fz);
        var to = new Vector3(tx, ty, tz);

        Assert.True(NavMesh.CalculatePath(from, to, path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        var c = path.corners;
        Assert.Equal(from, c[0]);
        Assert.Equal(to, c[^1]);
        bool climbed = false;
        for (int i = 1; i < c.Count; i++)
        {
            if (MathF.Abs(c[i].Y - c[i - 1].Y) <= 0.35f) continue;
            // A segment changing storey runs up the stairs: in at the foot and out at the top, or the other way.
            Assert.True(AcrossStairs(c[i - 1], c[i], out var enter, out var leave), $"{c[i - 1]} -> {c[i]} misses the stairs");
            float low = MathF.Min(enter.Y, leave.Y), high = MathF.Max(enter.Y, leave.Y);
            Assert.True(low < StairsZ0 + Cell && high > StairsZ1 - Cell, $"{c[i - 1]} -> {c[i]} crosses a side of the stairs");
            climbed = true;
        }
        Assert.True(climbed);
    }

    [Theory]
    [InlineData(2.5f, UpperFloor, 0.5f)]   // just under the upper floor: that one is nearer
    [InlineData(0.4f, 0f, 0.4f)]           // above the ground floor, under the upper one
    public void SamplePositionFindsTheNearestStorey(float y, float floor, float distance)
    {
        using var engine = Create(TwoStoreys());

        Assert.True(NavMesh.SamplePosition(new Vector3(5f, y, 5f), out var hit, 1f));

        Assert.True(hit.hit);
        Assert.Equal(new Vector3(5f, floor, 5f), hit.position);
        Assert.Equal(distance, hit.distance, 1e-4f);
    }

    [Fact]
    public void SamplePositionFindsNothingBeyondTheDistance()
    {
        using var engine = Create(TwoStoreys());

        Assert.False(NavMesh.SamplePosition(new Vector3(5f, 1.5f, 5f), out var hit, 1f));
        Assert.False(hit.hit);
    }
}
