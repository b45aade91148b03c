using Nocturne.Engine.Content;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Scheduling;
using Nocturne.Game.Hero;

namespace Nocturne.Game.Props;

/// <summary>A target that reacts to being hit: hard enough, it fires its event and may shatter; softer, a light-hit event.</summary>
public class Shooted : Component
{
    public float hitImpulse = 5f;
    public float lightHitImpulse;
    public string messageText = "Interact";
    public SceneObject? messageObject;
    public SceneEvent activateEvent = new();
    public SceneEvent lightHitEvent = new();
    public Rigidbody? rig;
    public bool shatterMessage;
    public bool shatterClearListeners;
    public bool hitByHero;
    /// <summary>The component that stores this object's state; destroyed on shattering, so the pieces are not saved.</summary>
    public Component? saveable;
    public SceneTemplate? shootParticles;

    protected override void OnContact(Contact contact)
    {
        if (!hitByHero && IsHeroBody(contact.OtherObject)) return;
        if (contact.RelativeVelocity.Length() <= 1f) return;
        float impulse = HitImpulse(contact);
        if (impulse >= hitImpulse)
        {
            Activate();
            if (shatterMessage) BreakApart(contact);
        }
        else if (impulse >= lightHitImpulse) lightHitEvent.Invoke();
    }

    /// <summary>The contact's impulse, weighed up when a bullet delivered it.</summary>
    internal static float HitImpulse(Contact contact)
    {
        float impulse = contact.Impulse.Length();
        var bullet = contact.OtherObject.GetComponent<Bullet>();
        return Exists(bullet) ? impulse * bullet.impulseMult : impulse;
    }

    static bool IsHeroBody(SceneObject other)
    {
        var hero = HeroController.singleton;
        return Exists(hero) && hero.Transform.Parent?.Object == other;
    }

    public void Activate()
    {
        activateEvent.Invoke();
        if (Exists(messageObject) && messageText.Length > 0) messageObject.SendMessage(messageText);
    }

    // Not named Shatter: that message reaches this object too, with the hit point.
    void BreakApart(Contact contact)
    {
        if (shatterClearListeners)
        {
            // The authored calls too: a shattered target answers no later hit.
            activateEvent.RemoveAllListeners();
            activateEvent.calls.Clear();
        }
        if (Exists(saveable)) SceneObject.Destroy(saveable);
        if (Exists(rig)) rig.isKinematic = false;
        if (contact.Points.Count == 0) return;
        var point = contact.Points[0].Point;
        if (shootParticles is not null)
        {
            var effect = Resources.Instantiate(shootParticles);
            effect.Transform.Position = point;
            effect.Transform.Rotation = Transform.Rotation;
        }
        SendShatter(contact, point);
    }

    /// <summary>The collider that was hit breaks there (whatever answers "Shatter" on its object).</summary>
    internal static void SendShatter(Contact contact, System.Numerics.Vector3 point) => contact.Collider.Object.SendMessage("Shatter", point);
}
