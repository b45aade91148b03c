using System.Numerics;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Tests.Physics;

using Nocturne.Engine.Physics;

public sealed class BodyTests
{
    [Fact]
    public void ABoxDroppedOnAFloorComesToRestOnIt()
    {
        using var engine = TestEngine.Create();
        PhysicsScene.Floor();
        var box = PhysicsScene.Box("Box", new Vector3(0, 3, 0));
        engine.RunFor(4f);
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.02f);
        Assert.True(box.velocity.Length() < 0.05f, $"velocity {box.velocity}");
    }
}
