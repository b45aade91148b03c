/*
 * Checks that bad numbers in camera fields or in a look-at target neither reach the view nor stop
 * the frames. A bad field is replaced by its default when used, and a bad target leaves the
 * camera's aim as it was. Each test sets the bad value, steps the engine several times and reads
 * the results from the main camera. A LogRecorder, made before the frames run, shows that the
 * warning came once and not every frame.
 */
using System.Numerics;
using Nocturne.Engine.Cameras;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;
using Nocturne.Engine.Tests.Storage;

namespace Nocturne.Engine.Tests.Cameras;

public sealed class CameraValueTests
{
    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    // Each bad value is drawn with the default in its place, and said once however many frames use it.
    [Theory]
    [InlineData("fieldOfView", 0f, 60f)]
    [InlineData("fieldOfView", 180f, 60f)]
    [InlineData("fieldOfView", 200f, 60f)]
    [InlineData("fieldOfView", float.NaN, 60f)]
    [InlineData("fieldOfView", float.PositiveInfinity, 60f)]
    [InlineData("nearClipPlane", 0f, 0.05f)]
    [InlineData("nearClipPlane", -1f, 0.05f)]
    [InlineData("nearClipPlane", float.NaN, 0.05f)]
    [InlineData("farClipPlane", 0.01f, 500f)]
    [InlineData("farClipPlane", float.NegativeInfinity, 500f)]
    [InlineData("farClipPlane", float.PositiveInfinity, 500f)]
    public void ACameraValueOutOfRangeGivesItsDefaultWithOneWarning(string field, float value, float used)
    {
        using var engine = TestEngine.Create();
        var log = new LogRecorder(engine);
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // Set by name so that one test serves three fields. The names in the rows must match
        // public fields of Camera, or GetField gives null and the test fails here.
        typeof(Camera).GetField(field)!.SetValue(camera, value);

        for (int i = 0; i < 5; i++)
        {
            engine.Step();
            // Both conversions are made in every frame, so a warning repeated per use as well as
            // one repeated per frame would break the single-warning check below.
            var ray = camera.ViewportPointToRay(new Vector3(0.25f, 0.75f, 0f));
            Assert.True(Finite(ray.Origin) && Finite(ray.Direction));
            Assert.True(Finite(camera.WorldToViewportPoint(new Vector3(1f, 2f, 3f))));
            // The far plane is judged together with the near one. That is why 0.01 is a bad far
            // value in the rows: it lies nearer than the default near plane at 0.05.
            Assert.True(Camera.IsFieldOfView(camera.UsedFieldOfView) && Camera.IsNearClip(camera.UsedNearClip)
                && Camera.IsFarClip(camera.UsedNearClip, camera.UsedFarClip));
        }

        float inUse = field switch { "fieldOfView" => camera.UsedFieldOfView, "nearClipPlane" => camera.UsedNearClip, _ => camera.UsedFarClip };
        Assert.Equal(used, inUse);
        var warning = Assert.Single(log.At(LogLevel.Warning));
        // The warning must name the object, the component and the field, then the value as it was
        // set and not the default used for it.
        Assert.StartsWith($"Main Camera/Camera.{field} is {CheckedText(value)},", warning);
    }

    /// <summary>
    /// The invariant culture keeps the expected text the same on machines that write decimals with
    /// a comma.
    /// </summary>
    static string CheckedText(float value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void AVirtualCameraWithABadFieldOfViewHandsTheMainCameraTheDefault()
    {
        using var engine = TestEngine.Create();
        var log = new LogRecorder(engine);
        var main = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var player = new SceneObject("Player").AddComponent(new VirtualCamera { fieldOfView = 0f });

        engine.Step(10);

        // The main camera's own field must hold 60, not just the value it uses, so the virtual
        // camera's 0 was replaced before it was handed over.
        Assert.Equal(60f, main.fieldOfView);
        Assert.Equal(60f, main.UsedFieldOfView);
        // The warning names the virtual camera on the player, where the bad value was set.
        Assert.Single(log.At(LogLevel.Warning), w => w.StartsWith("Player/VirtualCamera.fieldOfView is 0,", StringComparison.Ordinal));
    }

    // A look-at point that is not a number once made Math.Sign throw in the composer and stopped every frame.
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void ALookAtTargetThatIsNotANumberHoldsTheAimInsteadOfThrowing(float damping)
    {
        using var engine = TestEngine.Create();
        var log = new LogRecorder(engine);
        var main = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(2f, 0f, 2f);
        new SceneObject("Player").AddComponent(new VirtualCamera
        {
            lookAt = target.Transform,
            composer = new CameraComposer { softZoneWidth = 0f, softZoneHeight = 0f, horizontalDamping = damping, verticalDamping = damping },
        });
        engine.Step(3);
        // Taken after three frames on a real target, as the aim that must be held.
        var aim = main.Transform.Rotation;

        target.Transform.Position = new Vector3(float.NaN, 0f, 2f);
        engine.Step(5);

        Assert.True(Finite(main.Transform.Rotation));
        // A dot product above 0.9999 allows a turn of about 1.6 degrees between the two rotations.
        Assert.True(Quaternion.Dot(aim, main.Transform.Rotation) > 0.9999f);
        // Five frames saw the bad point, yet one warning is expected.
        Assert.Single(log.At(LogLevel.Warning), w => w.Contains("Player/VirtualCamera", StringComparison.Ordinal));

        // Back at a real point, the camera aims at it again.
        target.Transform.Position = new Vector3(-2f, 0f, 2f);
        // The target is now 45 degrees to the left, where Forward.X would be about -0.71. Passing
        // -0.5 means the camera has turned more than 30 degrees to that side, so the bad point
        // left nothing behind that blocks aiming.
        engine.Step(3);
        Assert.True(main.Transform.Forward.X < -0.5f);
    }
}
