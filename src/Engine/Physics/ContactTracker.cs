using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Physics;

/// <summary>
/// Counts the touching shape pairs of every collider pair, so a touch begins once per collider pair however many
/// shapes (mesh triangles) it spans, and turns the touches that began in a step into contacts once the step has
/// solved them (only then are the impulses known).
/// </summary>
internal sealed class ContactTracker(PhysicsWorld world)
{
    readonly Dictionary<long, int> touching = [];
    readonly List<Touch> began = [];
    readonly List<long> scratch = [];
    readonly List<ContactPoint> points = [];

    readonly record struct Touch(Collider A, Collider B, Vector3 VelocityA, Vector3 VelocityB);

    /// <summary>A shape pair began touching (raised inside the step, before solving).</summary>
    public void Began(Arbiter arbiter)
    {
        if (!Colliders(arbiter, out var a, out var b)) return;
        ref int count = ref CollectionsMarshal.GetValueRefOrAddDefault(touching, PhysicsWorld.PairKey(a, b), out _);
        if (count++ == 0) began.Add(new Touch(a, b, arbiter.Body1.Velocity, arbiter.Body2.Velocity));
    }

    public void Ended(Arbiter arbiter)
    {
        if (!Colliders(arbiter, out var a, out var b)) return;
        long key = PhysicsWorld.PairKey(a, b);
        if (touching.TryGetValue(key, out int count) && count > 1) touching[key] = count - 1;
        else touching.Remove(key);
    }

    /// <summary>Drops the touches of a collider whose shapes left the world without ending them.</summary>
    public void Forget(Collider c)
    {
        scratch.Clear();
        foreach (var key in touching.Keys)
            if (PhysicsWorld.PairHas(key, c)) scratch.Add(key);
        foreach (var key in scratch) touching.Remove(key);
    }

    /// <summary>Raises OnContact on both sides of every touch that began in the last step (the handler may keep it).</summary>
    public void Deliver()
    {
        for (int i = 0; i < began.Count; i++)
        {
            var t = began[i];
            if (t.A.Body is not { } bodyA || t.B.Body is not { } bodyB) continue;
            // Nobody keeps a contact that nobody hears: building one only for a listener keeps touches free.
            if (!PhysicsWorld.Hears(t.A, HookFlags.Contact) && !PhysicsWorld.Hears(t.B, HookFlags.Contact)) continue;
            var impulse = Collect(t.A, t.B, bodyA, bodyB);
            var pointsA = points.ToArray();
            var pointsB = new ContactPoint[pointsA.Length];
            for (int p = 0; p < pointsA.Length; p++) pointsB[p] = pointsA[p] with { Normal = -pointsA[p].Normal };
            var forA = new Contact(t.A, t.B) { RelativeVelocity = t.VelocityA - t.VelocityB, Impulse = impulse, Points = pointsA };
            var forB = new Contact(t.B, t.A) { RelativeVelocity = t.VelocityB - t.VelocityA, Impulse = -impulse, Points = pointsB };
            world.Notify(t.A, forA, static (c, contact) => c.RaiseContact(contact));
            world.Notify(t.B, forB, static (c, contact) => c.RaiseContact(contact));
        }
        began.Clear();
    }

    /// <summary>Fills <see cref="points"/> with the pair's contact points and returns the impulse A received.</summary>
    Vector3 Collect(Collider a, Collider b, PhysicsBody bodyA, PhysicsBody bodyB)
    {
        points.Clear();
        var impulse = Vector3.Zero;
        var ja = bodyA.Jitter;
        var jb = bodyB.Jitter;
        var from = ja.Contacts.Count <= jb.Contacts.Count ? ja : jb;
        foreach (var arbiter in from.Contacts)
        {
            if (!(arbiter.Body1 == ja && arbiter.Body2 == jb) && !(arbiter.Body1 == jb && arbiter.Body2 == ja)) continue;
            if (!Colliders(arbiter, out var c1, out var c2) || !((c1 == a && c2 == b) || (c1 == b && c2 == a))) continue;
            ref var data = ref arbiter.Handle.Data;
            // The solver's normal points from Body1 to Body2.
            float towardsA = arbiter.Body1 == ja ? -1f : 1f;
            for (int slot = 0; slot < 4; slot++)
            {
                if ((data.UsageMask & (1u << slot)) == 0) continue;
                ref var c = ref Slot(ref data, slot);
                Vector3 normal = (Vector3)c.Normal * towardsA;
                Vector3 p1 = arbiter.Body1.Position + c.RelativePosition1;
                Vector3 p2 = arbiter.Body2.Position + c.RelativePosition2;
                points.Add(new ContactPoint((p1 + p2) * 0.5f, normal));
                impulse += normal * c.Impulse;
            }
        }
        return impulse;
    }

    static ref ContactData.Contact Slot(ref ContactData data, int slot)
    {
        switch (slot)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }

    static bool Colliders(Arbiter arbiter, out Collider a, out Collider b)
    {
        a = b = null!;
        if (arbiter.Body1.Tag is not PhysicsBody b1 || arbiter.Body2.Tag is not PhysicsBody b2) return false;
        var key = arbiter.Handle.Data.Key;
        var c1 = b1.ColliderOf(key.Key1) ?? b1.ColliderOf(key.Key2);
        var c2 = b2.ColliderOf(key.Key2) ?? b2.ColliderOf(key.Key1);
        if (c1 is null || c2 is null) return false;
        (a, b) = (c1, c2);
        return true;
    }
}
