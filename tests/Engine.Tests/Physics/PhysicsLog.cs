using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Tests.Physics;

using Nocturne.Engine.Physics;

/// <summary>Records the trigger and contact callbacks its object receives.</summary>
public sealed class PhysicsLog : Component
{
    /// <summary>Trigger enters and exits in order.</summary>
    public List<string> Events { get; } = [];

    public List<Contact> Contacts { get; } = [];

    /// <summary>The trigger events about one other object.</summary>
    public IEnumerable<string> About(string name) => Events.Where(e => e.EndsWith(" " + name, StringComparison.Ordinal));

    protected override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);
    protected override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);

    protected override void OnContact(Contact contact) => Contacts.Add(contact);
}
