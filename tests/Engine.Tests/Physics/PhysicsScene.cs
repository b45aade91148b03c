/*
 * Builds the floors, boxes and capsules that the physics tests share, each as a new SceneObject at
 * a given place. The methods that add a Rigidbody return it, as tests go on to set its velocity or
 * read its position; the static ones return the object. Tests create their engine before calling
 * these.
 */
using System.Numerics;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Tests.Physics;

using Nocturne.Engine.Physics;

/// <summary>Small physics set-ups (capsules stand upright, as a walking character does) built in code: a floor, boxes, capsules and spheres.</summary>
public static class PhysicsScene
{
    /// <summary>A static floor whose top is at y = 0.</summary>
    public static SceneObject Floor(float size = 40f, PhysicMaterial? material = null)
    {
        var floor = new SceneObject("Floor");
        // The box is 1 thick, so its centre lies half of that below zero.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent(new BoxCollider { Size = new Vector3(size, 1, size), Material = material });
        return floor;
    }

    /// <summary>
    /// The position is the centre of the box, so one of the default size rests on the floor at y =
    /// 0.5.
    /// </summary>
    public static Rigidbody Box(string name, Vector3 position, float mass = 1f, Vector3? size = null, bool kinematic = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent(new BoxCollider { Size = size ?? Vector3.One });
        return o.AddComponent(new Rigidbody { mass = mass, isKinematic = kinematic });
    }

    public static Rigidbody Capsule(string name, Vector3 position, PhysicMaterial? material = null, bool kinematic = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.8f, Material = material });
        // Frozen rotation keeps the capsule from tipping over.
        return o.AddComponent(new Rigidbody { mass = 60f, isKinematic = kinematic, freezeRotation = true });
    }

    /// <summary>
    /// Without a Rigidbody the box stays static, whether it is solid or a trigger.
    /// </summary>
    public static SceneObject StaticBox(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        o.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        return o;
    }
}
