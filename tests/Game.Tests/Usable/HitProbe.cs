using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;

namespace Nocturne.Game.Tests.Usable;

/// <summary>Records the contacts, "Shatter" points and named messages its object receives.</summary>
public sealed class HitProbe : Component
{
    public readonly List<float> impulses = [];
    public readonly List<Vector3> shatterPoints = [];
    public int hits;

    protected override void OnContact(Contact contact) => impulses.Add(contact.Impulse.Length());

    public void Shatter(Vector3 point) => shatterPoints.Add(point);

    public void Hit() => hits++;
}
