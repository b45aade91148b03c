/*
 * Loads a scene holding a plain camera and a virtual camera, steps the engine, and checks that the
 * main camera takes its pose and field of view from the virtual one but keeps its own culling
 * mask.
 */
using System.Numerics;
using Nocturne.Engine.Cameras;
using Nocturne.Engine.Tests.Content;

namespace Nocturne.Engine.Tests.Cameras;

public sealed class CameraSceneTests
{
    [Fact]
    public void RigBindsFromASceneFile()
    {
        using var content = new ContentFolder();
        content.Scenes("Room").Scene("Room", """
            {
              "objects": [
                { "name": "Main Camera", "tag": "MainCamera",
                  "components": [{ "type": "Camera", "fieldOfView": 50, "nearClipPlane": 0.02, "cullingMask": 1023 }] },
                { "name": "Hero", "position": [2, 0, 0], "children": [
                  { "name": "Eyes", "position": [0, 1.6, 0], "components": [
                    { "type": "VirtualCamera", "lookAt": "@Hero/LookAt", "fieldOfView": 65,
                      "composer": { "softZoneWidth": 0, "softZoneHeight": 0 },
                      "noise": { "amplitudeGain": 0, "pitchAmplitude": 3 } }] },
                  { "name": "LookAt", "position": [0, 1.6, 3] }] },
              ],
            }
            """);
        using var engine = content.CreateEngine();
        engine.SceneManager.Load("Room");
        engine.Step(2);

        var main = Camera.Main!;
        Assert.Equal(1023, main.cullingMask);
        // 65 is the virtual camera's value; Main Camera itself was authored with 50.
        Assert.Equal(65f, main.fieldOfView);
        // Hero's x of 2 plus the local height of Eyes, 1.6, gives (2, 1.6, 0). LookAt sits 3
        // further along z at the same height, so the view must run along +Z.
        Assert.Equal(new Vector3(2, 1.6f, 0), main.Transform.Position);
        Assert.True(Vector3.Distance(Vector3.UnitZ, main.Transform.Forward) < 1e-4f);
        Assert.Equal(3f, engine.Cameras.Live!.noise.pitchAmplitude);
    }
}
