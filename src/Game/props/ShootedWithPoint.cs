using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Scheduling;

namespace Nocturne.Game.Props;

/// <summary>A target hit by a moving body: a full hit sends its message, fires its event and breaks it where it was hit.</summary>
public class ShootedWithPoint : Component
{
    public float hitImpulse = 5f;
    public string messageText = "Interact";
    public SceneObject? messageObject;
    public SceneEvent activateEvent = new();
    public SceneEvent lightHitEvent = new();

    protected override void OnCreate()
    {
        if (!Exists(messageObject)) messageObject = Object;
    }

    protected override void OnContact(Contact contact)
    {
        // The speed it came at: by the time contacts are reported, the impact has already slowed the body.
        if (!Exists(contact.OtherRigidbody) || contact.RelativeVelocity.Length() <= 1f) return;
        if (Shooted.HitImpulse(contact) < hitImpulse)
        {
            lightHitEvent.Invoke();
            return;
        }
        Activate();
        if (contact.Points.Count > 0) Shooted.SendShatter(contact, contact.Points[0].Point);
    }

    public void Activate()
    {
        if (Exists(messageObject) && messageText.Length > 0) messageObject.SendMessage(messageText);
        activateEvent.Invoke();
    }
}
