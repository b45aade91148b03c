/*
 * Writes scenes and assets into a temporary content folder, loads them through the engine and
 * checks the render objects that come out. Load only requests the scene; binding happens in the
 * following Step, which is also where content errors are thrown. After that step the tests read
 * the lists of engine.Rendering.Scene, which hold the enabled components of active objects. The
 * failure cases check that a ContentException points at the right file, line, object and field, so
 * that a content author can find the mistake.
 */
using System.Numerics;
using Nocturne.Engine.Content;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.Tests.Content;

namespace Nocturne.Engine.Tests.Rendering;

public sealed class RenderContentTests : IDisposable
{
    readonly ContentFolder content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void ASceneOfRenderersLightsAndFogBindsAndApplies()
    {
        // Table and Stool name the same mesh and material to test sharing, Table adds a material
        // written inline, and Wedge carries its own vertices without normals.
        content.Scenes("Room").Scene("Room", """
            {
              "objects": [
                { "name": "Lighting", "components": [{ "type": "SceneLighting", "fog": true, "fogColor": "#102030",
                    "fogStartDistance": 2, "fogEndDistance": 12, "ambientLight": [0.1, 0.2, 0.3] }] },
                { "name": "Table", "components": [{ "type": "MeshRenderer", "mesh": "Box", "castShadows": false,
                    "materials": ["Room/Wood", { "color": "#FF0000", "emission": "#202020" }] }] },
                { "name": "Stool", "components": [{ "type": "MeshRenderer", "mesh": "Box", "materials": ["Room/Wood"] }] },
                { "name": "Wedge", "components": [{ "type": "MeshRenderer", "materials": ["Room/Wood"],
                    "mesh": { "vertices": [[0, 0, 0], [0, 0, 2], [2, 0, 0]], "triangles": [0, 1, 2] } }] },
                { "name": "Spot", "rotation": [90, 0, 0], "components": [{ "type": "Light", "lightType": "Spot", "spotAngle": 40, "range": 6 }] },
                { "name": "Path", "position": [0, 0, 5], "components": [{ "type": "LineRenderer", "useWorldSpace": false,
                    "positions": [[0, 0, 0], [1, 0, 0], [1, 0, 1]], "startWidth": 0.2, "endWidth": 0.4, "widthMultiplier": 0.5 }] }
              ]
            }
            """)
            .Write("assets/Room/Wood.json", """{ "name": "Wood", "color": "#804020", "texture": "Room/Grain", "textureScale": [2, 3] }""")
            .WritePng("assets/Room/Grain.png", 32, 16);
        using var engine = content.CreateEngine();
        engine.SceneManager.Load("Room");
        engine.Step();

        var scene = engine.Rendering.Scene;
        Assert.True(RenderSettings.fog);
        // Each pair of hex digits becomes one channel divided by 255, so #102030 gives red 16 /
        // 255.
        Assert.Equal(new Color(0x10 / 255f, 0x20 / 255f, 0x30 / 255f), RenderSettings.fogColor);
        Assert.Equal((2f, 12f), (RenderSettings.fogStartDistance, RenderSettings.fogEndDistance));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), RenderSettings.ambientLight);

        var table = Renderer(scene, "Table");
        var stool = Renderer(scene, "Stool");
        Assert.False(table.castShadows);
        // Two objects that name the same mesh or material get the same instance, so a change to a
        // shared material reaches both.
        Assert.Same(table.mesh, stool.mesh);
        Assert.Same(table.materials[0], stool.materials[0]);
        // The material says "Room/Grain"; the assets folder and the extension are added when the
        // name is resolved.
        Assert.Equal((32, 16, "assets/Room/Grain.png"), (table.materials[0].texture!.Width, table.materials[0].texture!.Height, table.materials[0].texture!.Path));
        Assert.Equal(new Vector2(2, 3), table.materials[0].textureScale);
        Assert.Equal(new Color(1, 0, 0), table.materials[1].color);

        var wedge = Renderer(scene, "Wedge").mesh!;
        // The file gives no normals, so they are computed from the winding: (0, 0, 2) x (2, 0, 0)
        // points along +Y.
        Assert.All(wedge.normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(new Vector3(2, 0, 2), wedge.bounds.Size);

        var spot = Assert.Single(scene.Lights);
        Assert.Equal((LightType.Spot, 40f, 6f), (spot.lightType, spot.spotAngle, spot.range));
        // A pitch of 90 degrees turns the forward axis from +Z to straight down.
        Assert.True(Vector3.Distance(-Vector3.UnitY, spot.Transform.Forward) < 1e-5f);

        var line = Assert.Single(scene.LineRenderers);
        Assert.Equal(3, line.positionCount);
        // The points are local here, so the last one, (1, 0, 1), is moved by the object's position
        // (0, 0, 5).
        Assert.Equal(new Vector3(1, 0, 6), line.WorldPosition(2));
        // Halfway between 0.2 and 0.4 is 0.3, and the width multiplier of 0.5 makes it 0.15.
        Assert.Equal(0.15f, line.WidthAt(0.5f), 5);

        // No pipeline from the game: full resolution and shadows at 30 m.
        Assert.Equal((1f, 30f), (engine.Rendering.Pipeline.renderScale, engine.Rendering.Pipeline.shadowDistance));
    }

    [Fact]
    public void RenderersLeaveTheListsWhileTheirObjectIsInactiveAndCopiesShareMeshesAndMaterials()
    {
        content.Scenes("Room").Scene("Room", """
            { "objects": [{ "name": "Lamp", "components": [
                { "type": "MeshRenderer", "mesh": "Sphere", "materials": ["Lamp"] },
                { "type": "VolumetricLightBeam" }, { "type": "Light" }] }] }
            """).Write("assets/Lamp.json", """{ "color": "#FFFFFF" }""");
        using var engine = content.CreateEngine();
        engine.SceneManager.Load("Room");
        engine.Step();
        var scene = engine.Rendering.Scene;
        var lamp = engine.SceneManager.ActiveScene.Roots.Single(o => o.Name == "Lamp");

        // The copy is in the render lists at once, without a frame step, and it refers to the same
        // mesh and material instead of duplicating them.
        var copy = engine.Content.Instantiate(lamp);
        Assert.Equal(2, scene.MeshRenderers.Count);
        Assert.Same(scene.MeshRenderers[0].mesh, scene.MeshRenderers[1].mesh);
        Assert.Same(scene.MeshRenderers[0].materials[0], scene.MeshRenderers[1].materials[0]);

        lamp.SetActive(false);
        // Deactivating the object takes its renderer, beam and light out of the lists together,
        // leaving just those of the copy.
        Assert.Equal((1, 1, 1), (scene.MeshRenderers.Count, scene.LightBeams.Count, scene.Lights.Count));
        Assert.Same(copy, scene.LightBeams[0].Object);
        // Disabling one component removes that one alone. The copy's beam stays listed, which is
        // why the count of beams returns to 2 once the lamp is active again.
        copy.GetComponent<MeshRenderer>()!.Enabled = false;
        Assert.Empty(scene.MeshRenderers);
        lamp.SetActive(true);
        Assert.Equal(2, scene.LightBeams.Count);
    }

    [Theory]
    [InlineData("""{ "type": "MeshRenderer", "mesh": "Boxx" }""", "mesh", "\"Boxx\" is not a primitive mesh (Box, Sphere, Capsule, Cylinder, Cone, Plane, Quad)")]
    [InlineData("""{ "type": "MeshRenderer", "mesh": "Box", "materials": ["Room/Wood", "Room/Nope"] }""", "materials[1]", "no asset at content/assets/Room/Nope.json")]
    [InlineData("""{ "type": "MeshRenderer", "mesh": { "vertices": [[0, 0, 0]], "triangles": [0, 0, 3] } }""", "mesh", "triangle index 3 is outside the 1 vertices")]
    [InlineData("""{ "type": "MeshRenderer", "mesh": { "vertices": [[0, 0, 0]], "triangles": [0, 0] } }""", "mesh", "not a multiple of 3")]
    [InlineData("""{ "type": "MeshRenderer", "mesh": 3 }""", "mesh", "expected a primitive name")]
    [InlineData("""{ "type": "Light", "lightType": "Sun" }""", "lightType", "\"Sun\" is not a LightType (Directional, Point, Spot)")]
    public void ABadMeshOrMaterialNamesFileObjectAndField(string component, string field, string reason)
    {
        content.Scenes("Room").Scene("Room", "{ \"objects\": [\n { \"name\": \"Shelf\", \"children\": [\n  { \"name\": \"Board\", \"components\": [\n" + component + "] }] }] }")
            .Write("assets/Room/Wood.json", """{ "color": "#804020" }""");
        using var engine = content.CreateEngine();
        engine.SceneManager.Load("Room");

        var e = Assert.Throws<ContentException>(() => engine.Step());

        // The object path includes the parent, and the field carries an index when a list entry is
        // at fault, as in materials[1].
        Assert.Equal(("content/scenes/Room.scene.json", 4, "Shelf/Board", field), (e.File, e.Line, e.ObjectPath, e.Field));
        Assert.Contains(reason, e.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void AMeshAssetThatDoesNotFitTogetherIsReportedInItsOwnFile()
    {
        // Three vertices with a single normal cannot be paired up, so the asset itself is invalid.
        content.Scenes("Room").Scene("Room", """{ "objects": [{ "name": "Rock", "components": [{ "type": "MeshRenderer", "mesh": "Rocks/Big" }] }] }""")
            .Write("assets/Rocks/Big.json", """{ "vertices": [[0, 0, 0], [1, 0, 0], [0, 1, 0]], "triangles": [0, 1, 2], "normals": [[0, 0, 1]] }""");
        using var engine = content.CreateEngine();
        engine.SceneManager.Load("Room");

        var e = Assert.Throws<ContentException>(() => engine.Step());

        // The error names the mesh file and not the scene that refers to it, since the mistake has
        // to be corrected there.
        Assert.Equal("content/assets/Rocks/Big.json", e.File);
        Assert.Contains("normals has 1 entries for 3 vertices", e.Reason, StringComparison.Ordinal);
    }

    /// <summary>
    /// Looks a renderer up by the name of its object; Single throws if the name is missing or
    /// occurs twice.
    /// </summary>
    static MeshRenderer Renderer(RenderScene scene, string name) => scene.MeshRenderers.Single(r => r.Name == name);
}
