using System.Numerics;
using Nocturne.Engine.Audio;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Scheduling;

namespace Nocturne.Game.Hero;

/// <summary>An item thrown from the hand: it is put down and pushed along its own axes.</summary>
public class Throwable : UsableItem
{
    public AudioSource? audioSource;
    public AudioClip? usingSound;
    public Vector3 throwImpuls = new(0f, 0f, 1f);
    public Vector3 torqueImpuls;
    public Rigidbody? rig;
    public SceneEvent throwEvent = new();

    // Set before the first frame too, so an item taken at once already shows the throw icon.
    protected override void OnCreate() => useType = UseType.THROW;

    protected override void OnStart()
    {
        useType = UseType.THROW;
        base.OnStart();
    }

    public override void Use()
    {
        if (Exists(audioSource) && usingSound is not null) audioSource.PlayOneShot(usingSound);
        // Putting the item down gives it its body back.
        if (Exists(owner)) owner.Drop();
        throwEvent.Invoke();
        rig = GetComponent<Rigidbody>();
        if (!Exists(rig)) return;
        rig.AddRelativeForce(throwImpuls, ForceMode.Impulse);
        rig.AddRelativeTorque(torqueImpuls, ForceMode.Impulse);
    }
}
