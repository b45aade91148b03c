using Nocturne.Engine.Audio;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Game.Hero;

namespace Nocturne.Game.Core;

/// <summary>An impact sound, louder the harder the hit, at most one each 0.2 s; the hero's own body can be left out.</summary>
public class CollisionSound : Component
{
    const float MinSpeed = 0.15f;
    const float VolumePerSpeed = 0.5f;
    const float Pause = 0.2f;

    public AudioSource? audioSource;
    public AudioClip? sound;
    public bool notHero = true;
    public bool ready = true;

    protected override void OnContact(Contact contact)
    {
        if (!ready) return;
        if (notHero && IsHeroBody(contact.OtherObject)) return;
        float speed = contact.RelativeVelocity.Length();
        if (!(speed > MinSpeed)) return;
        if (Exists(audioSource)) audioSource.PlayOneShot(sound, speed * VolumePerSpeed);
        ready = false;
        Invoke(nameof(ResetReady), Pause);
    }

    public void ResetReady() => ready = true;

    // The hero's body is the rig's body object, which shares the hero's parent (or is it).
    static bool IsHeroBody(SceneObject other)
    {
        var hero = HeroController.singleton;
        if (!Exists(hero)) return false;
        if (Exists(hero.body) && hero.body.Object == other) return true;
        var heroParent = hero.Transform.Parent;
        return heroParent is not null && (other.Transform == heroParent || other.Transform.Parent == heroParent);
    }
}
