/*
 * Moves an item handed over by ItemTrigger to a random point within the radius and stops it, so it
 * does not keep its falling speed.
 */
using System.Numerics;
using Nocturne.Engine.Math;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;

namespace Nocturne.Game.Hero;

/// <summary>Puts lost items back at a random point of a sphere around itself.</summary>
public class LostItemsSpowner : Component
{
    public float radius;

    public void Spown(Transform tr)
    {
        tr.Position = Transform.Position + radius * InsideUnitSphere(Rng.Current);
        var body = tr.Object.GetComponent<Rigidbody>();
        if (Exists(body)) body.velocity = Vector3.Zero;
    }

    static Vector3 InsideUnitSphere(Rng random)
    {
        while (true)
        {
            var p = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            // Points in the cube's corners are redrawn, which keeps the spread even; about 52% of
            // draws pass.
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
