using Nocturne.Engine.Math;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Services;

namespace Nocturne.Game.Props;

/// <summary>A drop of water in flight: it wets the first thing it meets, splashes there and is gone.</summary>
public class WaterProjectile : Component
{
    /// <summary>Long enough to leave the gun before the drop can touch anything.</summary>
    const float ArmDelay = 0.1f;

    public Collider? collider;
    public float lifeTime = 1f;
    public SceneObject? hitParticles;

    bool hit;

    protected override void OnCreate()
    {
        if (!Exists(collider)) collider = GetComponent<Collider>();
        if (Exists(collider)) collider.Enabled = false;
        Invoke(nameof(ActivateCollider), ArmDelay);
        Invoke(nameof(EndLifeTime), lifeTime);
    }

    public void ActivateCollider()
    {
        if (Exists(collider)) collider.Enabled = true;
    }

    public void EndLifeTime() => SceneObject.Destroy(Object);

    protected override void OnContact(Contact contact)
    {
        if (hit) return;
        hit = true;
        // The part that was hit, then what it belongs to: a character's limb wets the character.
        var other = contact.OtherCollider.Object;
        Log.Info("Watered " + other.Name);
        var watered = other.GetComponentInParent<Watered>();
        if (Exists(watered)) watered.Activate();
        if (Exists(hitParticles) && contact.Points.Count > 0)
        {
            var point = contact.Points[0];
            var splash = hitParticles.Transform;
            splash.SetParent(null, true);
            splash.Position = point.Point;
            if (point.Normal.LengthSquared() > 1e-8f) splash.Rotation = Mathx.LookRotation(point.Normal);
            hitParticles.SetActive(true);
        }
        SceneObject.Destroy(Object);
    }
}
