using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;

namespace Nocturne.Game.Hero;

/// <summary>Sends an item that touches it (fallen out of the playable space) back to its spawner.</summary>
public class ItemTrigger : Component
{
    public LostItemsSpowner? spowner;

    protected override void OnContact(Contact contact) => Catch(contact.OtherObject);

    // The catcher may as well be a trigger volume under the floor.
    protected override void OnTriggerEnter(Collider other) => Catch(other.AttachedRigidbody?.Object ?? other.Object);

    void Catch(SceneObject other)
    {
        if (!Exists(spowner) || other.GetComponent<Takable>() is null) return;
        spowner.Spown(other.Transform);
    }
}
