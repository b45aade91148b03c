using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Game.Core;

namespace Nocturne.Game.Props;

/// <summary>
/// A piece of trash (a bottle, a can): whatever it hits while moving is told so, and a hard enough hit breaks it into
/// its pieces and sounds its emitter.
/// </summary>
public class Trash : Component
{
    const float MinSpeed = 1f;

    public Rigidbody? rig;
    public float impulseMult = 1f;
    public float hitImpulse = 5f;
    /// <summary>Sounds the break: left behind where the trash broke, switched on and activated.</summary>
    public SoundEmitter? soundEmitter;
    public SceneObject? partsTransform;

    bool broken;

    protected override void OnCreate()
    {
        if (!Exists(rig)) ResetRig();
    }

    /// <summary>A takable gets a new body on every drop: the trash reads it again.</summary>
    public void ResetRig() => rig = GetComponent<Rigidbody>();

    protected override void OnContact(Contact contact)
    {
        if (broken) return;
        if (!Exists(rig)) ResetRig();
        if (!Exists(rig) || rig.velocity.Length() < MinSpeed) return;
        var trashed = FindTrashed(contact.OtherObject);
        if (Exists(trashed)) trashed.Activate();
        if (contact.Impulse.Length() < hitImpulse) return;
        broken = true;
        ActivateParts();
        if (Exists(soundEmitter))
        {
            soundEmitter.Transform.SetParent(null, true);
            soundEmitter.Object.SetActive(true);
            soundEmitter.Activate();
        }
        SceneObject.Destroy(Object);
    }

    static Trashed? FindTrashed(SceneObject other)
    {
        for (var t = other.Transform; t is not null; t = t.Parent)
            if (t.Object.GetComponent<Trashed>() is { } found) return found;
        return null;
    }

    /// <summary>Shows the broken pieces where the trash is, leaving the trash itself alone.</summary>
    public void ActivateParts()
    {
        if (!Exists(partsTransform)) return;
        partsTransform.Transform.SetParent(null, true);
        partsTransform.SetActive(true);
    }
}
