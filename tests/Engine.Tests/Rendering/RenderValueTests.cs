/*
 * Checks what happens to render settings and scene values that cannot be drawn. A bad render scale
 * is replaced at run time with one warning, while bad camera and fog values are found by the
 * content check before play. The second test writes a scene into a temporary content folder and
 * compares the checker's messages in full, line numbers included.
 */
using Nocturne.Engine.Cameras;
using Nocturne.Engine.Content;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.Services;
using Nocturne.Engine.Tests.Content;
using Nocturne.Engine.Tests.Storage;

namespace Nocturne.Engine.Tests.Rendering;

public sealed class RenderValueTests : IDisposable
{
    /// <summary>
    /// Created anew for each test case and removed by Dispose.
    /// </summary>
    readonly ContentFolder content = new();

    public void Dispose() => content.Dispose();

    // A render scale that is not a number would make a render texture of no size: the renderer draws at 1 instead,
    // and a finite scale beyond its limits at the nearest limit.
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 1f)]
    [InlineData(0f, 0.1f)]
    [InlineData(-1f, 0.1f)]
    [InlineData(5f, 2f)]
    public void ABadRenderScaleIsDrawnAtASafeScaleAndReportedOnce(float authored, float used)
    {
        using var engine = TestEngine.Create();
        var log = new LogRecorder(engine);
        var asset = new RenderPipelineAsset { name = "Low", renderScale = authored };

        // The scale is read three times, as successive frames would, yet one warning is expected
        // below.
        for (int i = 0; i < 3; i++) Assert.Equal(used, asset.UsedRenderScale);

        var warning = Assert.Single(log.At(LogLevel.Warning));
        Assert.StartsWith("Render settings \"Low\".renderScale is ", warning, StringComparison.Ordinal);
        // The replacement is formatted with the invariant culture, so 0.1 keeps its dot on a
        // machine set to a decimal comma.
        Assert.EndsWith($"; {used.ToString(System.Globalization.CultureInfo.InvariantCulture)} is used", warning, StringComparison.Ordinal);

        // A valid value set later is used as it is and adds no warning.
        asset.renderScale = 0.75f;
        Assert.Equal(0.75f, asset.UsedRenderScale);
        Assert.Single(log.At(LogLevel.Warning));
    }

    [Fact]
    public void TheContentCheckReportsCamerasAndFogTheRendererCannotDraw()
    {
        content.Scenes("Room").Scene("Room", """
            {
              "objects": [
                { "name": "Lighting", "components": [{ "type": "SceneLighting", "fog": true,
                    "fogStartDistance": 10, "fogEndDistance": 10 }] },
                { "name": "Clear", "components": [{ "type": "SceneLighting", "fogStartDistance": 10, "fogEndDistance": 0 }] },
                { "name": "Wide", "components": [{ "type": "Camera",
                    "fieldOfView": 200 }] },
                { "name": "Flat", "components": [{ "type": "Camera", "fieldOfView": 60,
                    "nearClipPlane": 0 }] },
                { "name": "Short", "components": [{ "type": "Camera", "nearClipPlane": 1,
                    "farClipPlane": 0.5 }] },
                { "name": "Good", "components": [{ "type": "Camera", "fieldOfView": 62, "nearClipPlane": 0.05, "farClipPlane": 60 },
                    { "type": "VirtualCamera", "fieldOfView": 70 }] },
                { "name": "Closed", "components": [{ "type": "VirtualCamera",
                    "fieldOfView": 0 }] }
              ]
            }
            """);
        using var engine = content.CreateEngine();

        var lines = new ContentChecker(engine).Run([new CameraCheck(), new SceneLightingCheck()]).Select(e => e.Message);

        // The errors come in the order of the file, although the camera check is passed in first.
        Assert.Equal(
        [
            "content/scenes/Room.scene.json(4): error: Lighting/SceneLighting.fogEndDistance: 10 must be beyond fogStartDistance (10)",
            "content/scenes/Room.scene.json(7): error: Wide/Camera.fieldOfView: 200 must be above 0 and below 180 degrees",
            "content/scenes/Room.scene.json(9): error: Flat/Camera.nearClipPlane: 0 must be above 0",
            "content/scenes/Room.scene.json(11): error: Short/Camera.farClipPlane: 0.5 must be beyond the near clip plane (1)",
            "content/scenes/Room.scene.json(15): error: Closed/VirtualCamera.fieldOfView: 0 must be above 0 and below 180 degrees",
        ], lines);
    }
}
