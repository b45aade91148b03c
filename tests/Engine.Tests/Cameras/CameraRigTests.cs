/*
 * Checks how virtual cameras drive the real one, and how the real camera converts between world
 * and screen points. Virtual cameras hold a pose and settings; on each engine step the rig picks
 * the live one by priority and then by how recently it was enabled, and copies its view to the
 * main camera. Most tests therefore change a virtual camera, step, and then read the main camera's
 * transform. Blending, aiming by the composer and noise are applied along that path. The engine
 * must exist before the helpers are called, since they create scene objects without naming it.
 */
using System.Numerics;
using Nocturne.Engine.Cameras;
using Nocturne.Engine.Math;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Tests.Cameras;

public sealed class CameraRigTests
{
    static Camera MainCamera()
    {
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        return obj.AddComponent<Camera>();
    }

    /// <summary>
    /// Places the object before adding the component, so the virtual camera has its pose from the
    /// moment it is enabled. Yaw is in degrees, with 0 facing +Z and 90 facing +X.
    /// </summary>
    static VirtualCamera Virtual(string name, Vector3 position, float yaw = 0f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.Rotation = EulerAngles.ToQuaternion(0f, yaw, 0f);
        return obj.AddComponent<VirtualCamera>();
    }

    /// <summary>
    /// The result is in degrees, and neither vector may be zero. Rounding can push the dot product
    /// just past 1, where Acos would give NaN, hence the clamp.
    /// </summary>
    static float AngleBetween(Vector3 a, Vector3 b) =>
        MathF.Acos(System.Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void CutsceneCameraTakesTheViewAndDisablingItReturnsIt()
    {
        using var engine = TestEngine.Create();
        var main = MainCamera();
        var player = Virtual("Player", new Vector3(0, 1.6f, 0));
        player.fieldOfView = 70f;
        var cutscene = Virtual("Cutscene", new Vector3(5, 3, -2), yaw: 90f);
        cutscene.fieldOfView = 40f;
        // The cutscene camera is created last and would take the view as the newest, so it is
        // disabled before the first step.
        cutscene.Enabled = false;

        engine.Step();
        Assert.Same(player, engine.Cameras.Live);
        Assert.Equal(new Vector3(0, 1.6f, 0), main.Transform.Position);
        Assert.Equal(70f, main.fieldOfView);

        cutscene.Enabled = true;
        engine.Step();
        Assert.True(cutscene.IsLive);
        // The view jumps within one step because no blend time is set on the cutscene camera.
        Assert.Equal(new Vector3(5, 3, -2), main.Transform.Position);
        Assert.True(AngleBetween(main.Transform.Forward, Vector3.UnitX) < 0.01f);
        Assert.Equal(40f, main.fieldOfView);

        cutscene.Enabled = false;
        engine.Step();
        Assert.True(player.IsLive);
        Assert.Equal(new Vector3(0, 1.6f, 0), main.Transform.Position);

        // Enabled again later, the player camera is the newest and keeps the view over an older cutscene camera.
        cutscene.Enabled = true;
        // Switching the player camera off and on makes it the most recently enabled. No step comes
        // between, so the order of enabling decides and not the frame in which it happened.
        player.Enabled = false;
        player.Enabled = true;
        engine.Step();
        Assert.True(player.IsLive);

        // Deactivating or destroying the live camera's object gives the view back as well.
        player.Object.SetActive(false);
        engine.Step();
        Assert.True(cutscene.IsLive);
        player.Object.SetActive(true);
        // This step lets the player camera take the view back, so that the destruction below hits
        // the live camera.
        engine.Step();
        SceneObject.Destroy(player.Object);
        engine.Step(2);
        Assert.True(cutscene.IsLive);
    }

    [Fact]
    public void HigherPriorityWinsOverANewerCamera()
    {
        using var engine = TestEngine.Create();
        MainCamera();
        var important = Virtual("Important", Vector3.Zero);
        // With equal priorities the newer camera would win, so the raised value is what keeps this
        // one live.
        important.priority = 20;
        var newer = Virtual("Newer", Vector3.One);
        engine.Step();
        Assert.True(important.IsLive);
        Assert.False(newer.IsLive);
    }

    /// <summary>
    /// Camera.Main is read without a step in between, so it must reflect new and disabled cameras
    /// immediately.
    /// </summary>
    [Fact]
    public void MainCameraIsTheTaggedOneElseTheNewest()
    {
        using var engine = TestEngine.Create();
        var plain = new SceneObject("Plain").AddComponent<Camera>();
        Assert.Same(plain, Camera.Main);
        var tagged = MainCamera();
        var newerPlain = new SceneObject("Newer").AddComponent<Camera>();
        Assert.Same(tagged, Camera.Main);
        tagged.Enabled = false;
        Assert.Same(newerPlain, Camera.Main);
    }

    [Fact]
    public void BlendMovesTheViewGraduallyFromThePreviousCamera()
    {
        using var engine = TestEngine.Create();
        var main = MainCamera();
        Virtual("Player", Vector3.Zero);
        // The player camera must be live for a frame first, so that there is a view to blend from.
        engine.Step();
        var cutscene = Virtual("Cutscene", new Vector3(10, 0, 0));
        cutscene.blendInTime = 1f;

        engine.RunFor(0.5f);
        Assert.True(engine.Cameras.IsBlending);
        // Halfway through the 1 s blend the camera is somewhere around x = 5. The wide range
        // allows for an eased curve as well as a linear one.
        Assert.InRange(main.Transform.Position.X, 3f, 7f);

        // 0.5 + 0.6 s goes past the end of the blend, so the camera must have arrived exactly.
        engine.RunFor(0.6f);
        Assert.False(engine.Cameras.IsBlending);
        Assert.Equal(10f, main.Transform.Position.X, 3);
    }

    [Fact]
    public void HardComposerKeepsTheTargetCentredAndSoftZoneTurnsGradually()
    {
        using var engine = TestEngine.Create();
        var main = MainCamera();
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(0, 0, 10);
        var cam = Virtual("Player", Vector3.Zero);
        cam.lookAt = target.Transform;
        // With no soft zone the target has no room to drift from the centre, and the aim follows
        // within the same step.
        cam.composer.softZoneWidth = 0f;
        cam.composer.softZoneHeight = 0f;

        engine.Step();
        target.Transform.Position = new Vector3(8, 2, 6);
        engine.Step();
        // The camera stands at the origin, so the target's position is also the direction to it.
        Assert.True(AngleBetween(main.Transform.Forward, target.Transform.Position) < 0.01f);

        // A soft zone: the aim lags behind a jump of the target, never lets it leave the zone, and then settles on it.
        cam.composer.softZoneWidth = 0.8f;
        cam.composer.softZoneHeight = 0.8f;
        cam.composer.horizontalDamping = 0.5f;
        cam.composer.verticalDamping = 0.5f;
        target.Transform.Position = new Vector3(-8, 0, 6);
        engine.Step();
        // Viewport x runs from 0 to 1. A zone 0.8 wide leaves (1 - 0.8) / 2 = 0.1 on either side,
        // so a target that jumps left ends near 0.1, still short of the centre at 0.5.
        Vector3 screen = main.WorldToViewportPoint(target.Transform.Position);
        // The zone is kept in yaw and pitch, so with the camera tilted its edge on screen (0.1) is approximate.
        Assert.InRange(screen.X, 0.08f, 0.45f);
        engine.RunFor(2f);
        Assert.True(AngleBetween(main.Transform.Forward, target.Transform.Position) < 0.1f);
    }

    [Fact]
    public void NoiseShakesTheViewByItsGainWithoutMovingTheAim()
    {
        using var engine = TestEngine.Create();
        var main = MainCamera();
        var cam = Virtual("Player", new Vector3(0, 1, 0));
        cam.noise.pitchAmplitude = 2f;
        cam.noise.yawAmplitude = 2f;
        cam.noise.frequency = 2f;
        // Zero gain must silence the noise whatever its amplitudes are, which the first 60 frames
        // check.
        cam.noise.amplitudeGain = 0f;

        float maxAngle = 0f;
        for (int i = 0; i < 60; i++)
        {
            engine.Step();
            maxAngle = MathF.Max(maxAngle, AngleBetween(main.Transform.Forward, Vector3.UnitZ));
        }
        Assert.True(maxAngle < 1e-3f);

        // The gain multiplies the amplitude: 0.5 * 2 is 1 degree per axis. Both axes together
        // reach at most about 1.41 degrees, under the limit of 1.5 below, and the lower limit
        // shows that the view does shake.
        cam.noise.amplitudeGain = 0.5f;
        for (int i = 0; i < 120; i++)
        {
            engine.Step();
            maxAngle = MathF.Max(maxAngle, AngleBetween(main.Transform.Forward, Vector3.UnitZ));
        }
        // Two axes of at most 1 degree each at this gain.
        Assert.InRange(maxAngle, 0.2f, 1.5f);
        // The shake reaches the main camera only; the virtual camera's own transform stays still,
        // so the noise can't build up in the aim.
        Assert.True(AngleBetween(cam.Transform.Forward, Vector3.UnitZ) < 1e-3f);
    }

    [Fact]
    public void ScreenPointsAndRaysAgree()
    {
        using var engine = TestEngine.Create();
        var camera = MainCamera();
        camera.Transform.Position = new Vector3(1, 2, 3);
        camera.Transform.Rotation = EulerAngles.ToQuaternion(20f, 30f, 0f);

        // A point straight ahead must land in the middle of the 1920 by 1080 screen, with its
        // distance along the view, 4, as Z.
        Vector3 centre = camera.WorldToScreenPoint(camera.Transform.Position + camera.Transform.Forward * 4f);
        Assert.Equal(1920f / 2f, centre.X, 2);
        Assert.Equal(1080f / 2f, centre.Y, 2);
        Assert.Equal(4f, centre.Z, 3);

        var point = camera.Transform.TransformPoint(new Vector3(-1.5f, 0.7f, 5f));
        Vector3 screen = camera.WorldToScreenPoint(point);
        Assert.True(screen.X < 960f && screen.Y > 540f, "left and up of the centre, origin at the bottom left");
        Ray ray = camera.ScreenPointToRay(screen);
        Vector3 toPoint = point - ray.Origin;
        // The length of the cross product with a unit direction is the point's distance from the
        // ray's line, so this checks the round trip from world to screen and back.
        float off = Vector3.Cross(toPoint, ray.Direction).Length();
        Assert.True(off < 1e-3f, $"the ray misses the point by {off}");
        // The ray starts on the near plane and not at the camera's position.
        Assert.Equal(camera.nearClipPlane, Vector3.Dot(ray.Origin - camera.Transform.Position, camera.Transform.Forward), 4);

        // Points behind the camera still give a result, so callers must look at the sign of Z
        // before using X and Y.
        Assert.True(camera.WorldToScreenPoint(camera.Transform.Position - camera.Transform.Forward).Z < 0f, "behind the camera");
    }
}
