/*
 * Checks that a ray cast through the middle of the screen hits what the camera faces. The scene
 * has a box ahead, a small one nearer on an ignored layer and one behind. The camera makes the ray
 * from a screen point and the physics query follows it, so the test covers the agreement between
 * the two.
 */
using System.Numerics;
using Nocturne.Engine.Cameras;
using Nocturne.Engine.Math;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.Tests.Physics;

namespace Nocturne.Engine.Tests.Cameras;

using Nocturne.Engine.Physics;

public sealed class CameraRayTests
{
    /// <summary>
    /// The cupboard is centred at x = 1.5 and is 1 wide, so its near face is at x = 1: within reach
    /// of a 1.5 ray but not of a 0.8 one.
    /// </summary>
    [Theory]
    [InlineData(1.5f, "Cupboard")]
    [InlineData(0.8f, null)]
    public void RayThroughTheScreenCentreFindsWhatTheViewFaces(float length, string? expected)
    {
        using var engine = TestEngine.Create();
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 1.6f, 0);
        // A yaw of 90 degrees turns the camera from +Z to +X, towards the cupboard and away from
        // the box behind.
        camera.Transform.Rotation = EulerAngles.ToQuaternion(0f, 90f, 0f);
        PhysicsScene.StaticBox("Marker", new Vector3(0.5f, 1.6f, 0), new Vector3(0.1f, 0.1f, 0.1f), layer: 9);
        PhysicsScene.StaticBox("Cupboard", new Vector3(1.5f, 1.6f, 0), new Vector3(1f, 2f, 1f));
        PhysicsScene.StaticBox("Behind", new Vector3(-1f, 1.6f, 0), Vector3.One);
        engine.Step();

        Ray ray = camera.ScreenPointToRay(new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0f));
        // The mask has every layer but 9, so the ray passes through Marker, which would otherwise
        // be the first hit. Physics means the class here because its using stands inside the
        // namespace; at the top of the file, the Tests.Physics namespace would win the lookup.
        bool hit = Physics.Raycast(ray, out var info, length, ~(1 << 9));

        Assert.Equal(expected is not null, hit);
        if (expected is not null)
        {
            Assert.Equal(expected, info.Collider.Name);
            Assert.Equal(1f, info.Point.X, 2);
        }
    }
}
