/*
 * Checks that NavMeshBuilder.Build rejects bad input with an ArgumentException whose message helps
 * find the cause. The tests cover broken triangle data, settings out of range and an area too
 * large for the grid.
 */
using System.Numerics;
using Nocturne.Engine.Navigation;

namespace Nocturne.Engine.Tests.Navigation;

public sealed class BuildErrorTests
{
    /// <summary>
    /// Pairs each fault with the pieces of text its message must contain.
    /// </summary>
    public static TheoryData<string, string[]> BadGeometry => new()
    {
        { "index", ["Stairs", "index 7", "3 vertices"] },
        { "partial", ["Stairs", "4 indices"] },
        { "nan", ["Stairs", "not a finite point"] },
    };

    [Theory]
    [MemberData(nameof(BadGeometry))]
    public void BadGeometryIsRefusedNamingTheSetAndTheFault(string fault, string[] said)
    {
        Vector3[] vertices = [Vector3.Zero, Vector3.UnitX, fault == "nan" ? new Vector3(float.NaN, 0f, 1f) : Vector3.UnitZ];
        // Index 7 exceeds the three vertices, and four indices don't make whole triangles. The
        // "nan" case gets valid indices, so its vertex is the only fault.
        int[] indices = fault switch { "index" => [0, 1, 7], "partial" => [0, 1, 2, 0], _ => [0, 2, 1] };
        var bad = new NavGeometry("Stairs", NavSurface.Walkable, vertices, indices);

        // A sound floor comes first, so the message must single out the bad set.
        var error = Assert.Throws<ArgumentException>(() => NavMeshBuilder.Build([NavLevel.Floor(-1, -1, 1, 1), bad]));

        foreach (var part in said) Assert.Contains(part, error.Message);
    }

    [Theory]
    [InlineData(nameof(NavMeshBuildSettings.CellSize))]
    [InlineData(nameof(NavMeshBuildSettings.AgentRadius))]
    [InlineData(nameof(NavMeshBuildSettings.MaxStepHeight))]
    [InlineData(nameof(NavMeshBuildSettings.MaxSlope))]
    public void BadSettingsAreRefusedNamingTheSetting(string setting)
    {
        // Each case spoils one setting and leaves the others at their defaults. A name without its
        // own arm falls through to the MaxSlope case.
        var settings = setting switch
        {
            nameof(NavMeshBuildSettings.CellSize) => new NavMeshBuildSettings { CellSize = 0f },
            nameof(NavMeshBuildSettings.AgentRadius) => new NavMeshBuildSettings { AgentRadius = -0.1f },
            nameof(NavMeshBuildSettings.MaxStepHeight) => new NavMeshBuildSettings { MaxStepHeight = 2f },
            _ => new NavMeshBuildSettings { MaxSlope = 90f },
        };

        var error = Assert.Throws<ArgumentException>(() => NavMeshBuilder.Build([NavLevel.Floor(-1, -1, 1, 1)], settings));

        Assert.Contains(setting, error.Message);
    }

    [Fact]
    public void AnAreaTooLargeForTheGridIsRefusedWithTheCellsItWouldNeed()
    {
        // The geometry itself is valid; only its 1000 m extent at the default cell size is
        // refused.
        var error = Assert.Throws<ArgumentException>(() => NavMeshBuilder.Build([NavLevel.Floor(0, 0, 1000, 1000)]));

        Assert.Contains("larger cell size", error.Message);
    }
}
