using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Tests.Physics;

using Nocturne.Engine.Physics;

/// <summary>Records the trigger and contact callbacks its object receives.</summary>
public sealed class PhysicsLog : Component
{
    public List<string> Events { get; } = [];
    public List<Contact> Contacts { get; } = [];

    public int Count(string entry) => Events.Count(e => e == entry);

    protected override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);
    protected override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);

    protected override void OnContact(Contact contact)
    {
        Events.Add("contact " + contact.OtherCollider.Name);
        Contacts.Add(contact);
    }
}
