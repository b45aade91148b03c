/*
 * Writes scenes as JSON into a content folder, loads them through an engine and compares the
 * resulting physics components with the text. The first test covers bodies, materials, joints and
 * references between objects, then simulates to show that the bound values take effect. The second
 * covers the collider settings alone: what the content checker reports, what loads, and what a
 * clone carries over. Both find objects by their position among the scene's roots, so the order in
 * the JSON matters.
 */
using System.Numerics;
using Nocturne.Engine.Content;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Tests.Content;

namespace Nocturne.Engine.Tests.Physics;

using Nocturne.Engine.Physics;

public sealed class PhysicsContentTests : IDisposable
{
    /// <summary>
    /// The test reads these objects as roots 0 to 3, so a new one belongs at the end. The floor
    /// names a material file while the crate writes its material inline, which covers both forms.
    /// The crate's box is 0.5 high and centred at 0.25, so its underside is level with the object's
    /// origin.
    /// </summary>
    const string Scene = """
        {
          "objects": [
            {
              "name": "Floor", "position": [0, -0.5, 0], "layer": 2,
              "components": [{ "type": "BoxCollider", "size": [20, 1, 20], "material": "Materials/Ice" }],
            },
            {
              "name": "Crate", "position": [0, 3, 0], "rotation": [0, 45, 0],
              "components": [
                { "type": "BoxCollider", "center": [0, 0.25, 0], "size": [1, 0.5, 1],
                  "material": { "dynamicFriction": 0.4, "bounciness": 0.1, "frictionCombine": "Maximum", "bounceCombine": "Minimum" } },
                { "type": "Rigidbody", "mass": 5, "drag": 0.1, "interpolation": "Interpolate", "collisionDetectionMode": "ContinuousDynamic" },
              ],
            },
            {
              "name": "Lamp", "position": [5, 2, 0],
              "components": [
                { "type": "Rigidbody", "isKinematic": true, "useGravity": false, "freezeRotation": true },
                { "type": "CapsuleCollider", "radius": 0.2, "height": 1.5, "direction": 2 },
                { "type": "SphereCollider", "center": [0, 1, 0], "radius": 0.3, "isTrigger": true, "enabled": false },
                { "type": "CharacterJoint", "connectedBody": "@Crate:Rigidbody", "anchor": [0, 0.5, 0], "swingLimit": 25, "lowTwistLimit": -5, "highTwistLimit": 15 },
              ],
            },
            {
              "name": "Cone", "position": [-5, 2, 0],
              "components": [{
                "type": "MeshCollider", "convex": true, "isTrigger": true,
                "mesh": { "vertices": [[0, 0, 0], [1, 0, 0], [0, 1, 0], [0, 0, 1]], "triangles": [0, 2, 1, 0, 1, 3, 0, 3, 2, 1, 2, 3] },
              }],
            },
          ],
        }
        """;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets its own folder and
    /// Dispose releases it.
    /// </summary>
    readonly ContentFolder content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void BodiesCollidersMaterialsAndJointsBindFromASceneAndSimulate()
    {
        // The floor's "Materials/Ice" refers to this file by its path below assets, without the
        // extension.
        content.Scenes("Yard").Scene("Yard", Scene)
            .Write("assets/Materials/Ice.json", """{ "dynamicFriction": 0.05, "frictionCombine": "Minimum" }""");
        using var engine = content.CreateEngine();
        engine.SceneManager.Load("Yard");
        engine.Step();
        var roots = engine.SceneManager.ActiveScene.Roots;
        var floor = roots[0].GetComponent<BoxCollider>()!;
        var crate = roots[1].GetComponent<Rigidbody>()!;
        var crateBox = roots[1].GetComponent<BoxCollider>()!;
        var lamp = roots[2];
        var cone = roots[3].GetComponent<MeshCollider>()!;

        // These two values come from the material file, the crate's four from the inline object.
        Assert.Equal((0.05f, PhysicMaterialCombine.Minimum), (floor.Material!.dynamicFriction, floor.Material.frictionCombine));
        Assert.Equal((0.4f, 0.1f, PhysicMaterialCombine.Maximum, PhysicMaterialCombine.Minimum),
            (crateBox.Material!.dynamicFriction, crateBox.Material.bounciness, crateBox.Material.frictionCombine, crateBox.Material.bounceCombine));
        Assert.Equal((5f, 0.1f, RigidbodyInterpolation.Interpolate, CollisionDetectionMode.ContinuousDynamic),
            (crate.mass, crate.drag, crate.interpolation, crate.collisionDetectionMode));
        var lampBody = lamp.GetComponent<Rigidbody>()!;
        Assert.True(lampBody.isKinematic && !lampBody.useGravity && lampBody.freezeRotation);
        var capsule = lamp.GetComponent<CapsuleCollider>()!;
        Assert.Equal((0.2f, 1.5f, 2), (capsule.Radius, capsule.Height, capsule.Direction));
        var sphere = lamp.GetComponent<SphereCollider>()!;
        Assert.Equal((new Vector3(0, 1, 0), 0.3f, true, false), (sphere.Center, sphere.Radius, sphere.IsTrigger, sphere.Enabled));
        var joint = lamp.GetComponent<CharacterJoint>()!;
        Assert.Same(crate, joint.connectedBody);
        Assert.Equal((25f, -5f, 15f), (joint.swingLimit, joint.lowTwistLimit, joint.highTwistLimit));
        Assert.True(cone.Convex && cone.IsTrigger);
        Assert.Equal(4, cone.Mesh!.vertices.Length);

        // The lamp is kinematic and holds the crate on its joint, so let it go to see the crate land.
        SceneObject.Destroy(joint);
        engine.RunFor(3f);

        // The floor's top is at -0.5 + 0.5 = 0, and the origin comes to rest there with the box's
        // underside.
        Assert.Equal(0f, crate.Transform.Position.Y, 0.03f);   // the box sits above the object's origin
        // The crate drops flat and keeps the turn of 45 degrees it was loaded with.
        Assert.Equal(45f, crate.Transform.EulerAngles.Y, 1f);
        // The cone's corner is at (-5, 2, 0), so the ray passes 0.1 inside it in x and y and
        // enters through the face at z = 0. The collider is a trigger, which this query includes.
        Assert.True(Physics.Raycast(new Vector3(-4.9f, 2.1f, -1), Vector3.UnitZ, out var hit, 5f));
        Assert.Same(cone, hit.Collider);
    }

    /// <summary>
    /// One collider of each kind, in the order of the expected list further down. Ball must stay
    /// second, because its copy is used for the ray at the end.
    /// </summary>
    const string Shapes = """
        {
          "objects": [
            { "name": "Box", "components": [{ "type": "BoxCollider", "center": [0, 1, 0], "size": [2, 3, 4], "isTrigger": true, "material": { "bounciness": 0.5 } }] },
            { "name": "Ball", "components": [{ "type": "SphereCollider", "center": [1, 0, 0], "radius": 0.25 }] },
            { "name": "Pill", "components": [{ "type": "CapsuleCollider", "center": [0, 0, 1], "radius": 0.3, "height": 3, "direction": 0 }] },
            { "name": "Cone", "components": [{ "type": "MeshCollider", "convex": true,
                "mesh": { "vertices": [[0, 0, 0], [1, 0, 0], [0, 1, 0], [0, 0, 1]], "triangles": [0, 2, 1, 0, 1, 3, 0, 3, 2, 1, 2, 3] } }] },
          ],
        }
        """;

    /// <summary>A collider's settings, comparable.</summary>
    static object Settings(Collider c) => c switch
    {
        BoxCollider b => (b.Center, b.Size, b.IsTrigger, b.Material?.bounciness),
        SphereCollider s => (s.Center, s.Radius, s.IsTrigger),
        CapsuleCollider p => (p.Center, p.Radius, p.Height, p.Direction),
        MeshCollider m => (m.Convex, m.IsTrigger, m.Mesh?.vertices.Length, m.Mesh?.triangles.Length),
        _ => throw new ArgumentException(c.GetType().Name),
    };

    [Fact]
    public void ColliderSettingsAreContentFieldsThatTheCheckerSeesAndACloneCopies()
    {
        content.Scenes("Shapes", "Wrong").Scene("Shapes", Shapes).Scene("Wrong", """
            { "objects": [{ "name": "Ball", "components": [{ "type": "SphereCollider",
              "radius": "big",
              "Radius": 1 }] }] }
            """);
        using var engine = content.CreateEngine();

        // The settings keep their content names; the properties are no content keys.
        Assert.Equal(
        [
            "content/scenes/Wrong.scene.json(2): error: Ball/SphereCollider.radius: expected a number, found the string \"big\"",
            "content/scenes/Wrong.scene.json(3): error: Ball/SphereCollider.Radius: SphereCollider has no field \"Radius\"",
        ], new ContentChecker(engine).Run([]).Select(e => e.Message));

        engine.SceneManager.Load("Shapes");
        engine.Step();
        // ToList fixes the list before the cloning below adds objects to the scene.
        var originals = engine.SceneManager.ActiveScene.Roots.Select(r => r.GetComponent<Collider>()!).ToList();
        // The casts to nullable types are needed because tuples are equal only when their types
        // match. Settings yields float? and int? wherever it reads through a material or mesh that
        // may be null.
        Assert.Equal<object>(
        [
            (new Vector3(0, 1, 0), new Vector3(2, 3, 4), true, (float?)0.5f),
            (new Vector3(1, 0, 0), 0.25f, false),
            (new Vector3(0, 0, 1), 0.3f, 3f, 0),
            (true, false, (int?)4, (int?)12),
        ], originals.Select(Settings));

        // Instantiate clones the whole object, and the collider is then fetched from the clone.
        var copies = originals.Select(c => Resources.Instantiate(c.Object).GetComponent<Collider>()!).ToList();
        Assert.Equal(originals.Select(Settings), copies.Select(Settings));

        // A copy moved away is built from its copied settings when it goes live.
        var ball = copies[1].Transform;
        // The move comes before the step. The sphere's own centre is offset by 1 in x, so it ends
        // up at x = 21, and its top is at its radius, y = 0.25.
        ball.Position = new Vector3(20, 0, 0);
        engine.Step();
        Assert.True(Physics.Raycast(new Vector3(21, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(copies[1], hit.Collider);
        Assert.Equal(0.25f, hit.Point.Y, 0.01f);
    }
}
