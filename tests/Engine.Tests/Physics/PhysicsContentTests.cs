/*
 * Loads a scene from JSON and checks that physics components, materials, a mesh and a joint
 * reference arrive with the written values, then that the result simulates. The scene and a shared
 * material are written to a ContentFolder before the engine is created from it. The test then
 * loads the scene, steps once, compares the properties and finally lets the crate fall.
 */
using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Tests.Content;

namespace Nocturne.Engine.Tests.Physics;

using Nocturne.Engine.Physics;

public sealed class PhysicsContentTests : IDisposable
{
    /// <summary>
    /// The order of the objects matters, because the test fetches them by index. The floor names
    /// its material by path while the crate writes one inline, so both forms are covered, and the
    /// lamp's joint points at a component on another object. The trailing commas mean that the
    /// reader must accept them.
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
    /// xUnit creates a new instance of the class for each test, so the folder belongs to one test
    /// and is disposed with it.
    /// </summary>
    readonly ContentFolder content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void BodiesCollidersMaterialsAndJointsBindFromASceneAndSimulate()
    {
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

        // The floor's values come from the separate Ice file, which shows that the path was
        // resolved.
        Assert.Equal((0.05f, PhysicMaterialCombine.Minimum), (floor.material!.dynamicFriction, floor.material.frictionCombine));
        Assert.Equal((0.4f, 0.1f, PhysicMaterialCombine.Maximum, PhysicMaterialCombine.Minimum),
            (crateBox.material!.dynamicFriction, crateBox.material.bounciness, crateBox.material.frictionCombine, crateBox.material.bounceCombine));
        Assert.Equal((5f, 0.1f, RigidbodyInterpolation.Interpolate, CollisionDetectionMode.ContinuousDynamic),
            (crate.mass, crate.drag, crate.interpolation, crate.collisionDetectionMode));
        var lampBody = lamp.GetComponent<Rigidbody>()!;
        Assert.True(lampBody.isKinematic && !lampBody.useGravity && lampBody.freezeRotation);
        var capsule = lamp.GetComponent<CapsuleCollider>()!;
        Assert.Equal((0.2f, 1.5f, 2), (capsule.radius, capsule.height, capsule.direction));
        // A component that is switched off in the scene must still be created and found by
        // GetComponent.
        Assert.False(lamp.GetComponent<SphereCollider>()!.Enabled);
        var joint = lamp.GetComponent<CharacterJoint>()!;
        // The reference must resolve to the very Rigidbody on the crate, not to an equal copy.
        Assert.Same(crate, joint.connectedBody);
        Assert.Equal((25f, -5f, 15f), (joint.swingLimit, joint.lowTwistLimit, joint.highTwistLimit));
        Assert.True(cone.convex && cone.isTrigger);
        Assert.Equal(4, cone.mesh!.vertices.Length);

        // The lamp is kinematic and holds the crate on its joint, so let it go to see the crate land.
        SceneObject.Destroy(joint);
        engine.RunFor(3f);

        // The collider's centre is 0.25 up and its height 0.5, so its bottom lies level with the
        // origin. The floor's top is at -0.5 + 0.5 = 0, and the fall of 3 takes about 0.8 s of the
        // 3 s run.
        Assert.Equal(0f, crate.Transform.Position.Y, 0.03f);   // the box sits above the object's origin
        Assert.Equal(45f, crate.Transform.EulerAngles.Y, 1f);
        // In the cone's own space the ray comes in at x = y = 0.1, inside the triangle it meets at
        // z = 0. The cone is a trigger and the call names no trigger option, so the default has to
        // count triggers.
        Assert.True(Physics.Raycast(new Vector3(-4.9f, 2.1f, -1), Vector3.UnitZ, out var hit, 5f));
        Assert.Same(cone, hit.Collider);
    }
}
