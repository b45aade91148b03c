using System.Numerics;
using Nocturne.Engine.Animation;
using Nocturne.Engine.Audio;
using Nocturne.Engine.Content;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.Services;

namespace Nocturne.Game.Hero;

/// <summary>A usable item that is aimed and charged before it is used: the longer the charge, the faster the shot.</summary>
public class Shootable : UsableItem
{
    /// <summary>How far in front of the muzzle a projectile appears.</summary>
    static readonly Vector3 MuzzleOffset = new(0f, 0f, 0.5f);

    public AudioSource? audioSource;
    public AudioClip? shootSound;
    public AudioClip? shootNoAmmoSound;
    public AudioClip? chargingSound;
    public AudioClip? chargedSound;
    public HeroController? hero;
    public SceneTemplate? bulletTransform;
    public Transform? bulletEmitter;
    public float bulletMinSpeed = 1f;
    public float bulletMaxSpeed = 5f;
    public float fullChargeTime = 3f;
    public AnimationTransition? chargingAnim;
    public AnimationTransition? chargedAnim;
    public AnimationTransition? shootingAnim;
    public AnimationTransition? reloadAnim;
    public AnimationTransition? idleAnim;
    public float aimTime;
    public bool needReload;

    // A shot fired without aiming first has no charge (aimTime alone cannot tell: the clock may read 0).
    bool charging;
    AnimationPlayer? player;

    protected override void OnCreate()
    {
        useType = UseType.SHOOT;
        player = GetComponentInChildren<AnimationPlayer>(includeInactive: true);
    }

    protected override void OnStart()
    {
        useType = UseType.SHOOT;
        hero = HeroController.singleton;
        base.OnStart();
    }

    public override void Aim()
    {
        if (needReload) return;
        Log.Info("Aim+");
        aimTime = Time.SinceStart;
        charging = true;
        if (!ItemAnimation.IsSet(chargingAnim)) return;
        PlaySoundCheck(chargingSound);
        ItemAnimation.Play(player, chargingAnim, ItemAnimation.IsSet(chargedAnim) ? Charged : null);
    }

    public void Charged()
    {
        if (Exists(audioSource) && chargedSound is not null)
        {
            audioSource.clip = chargedSound;
            audioSource.loop = true;
            audioSource.Play();
        }
        ItemAnimation.Play(player, chargedAnim);
    }

    public override void Use()
    {
        if (ammoType == AMMOType.NOONE || needReload) return;
        if (bulletTransform is null)
        {
            WarnOnce("no bulletTransform to shoot");
            return;
        }
        if (TakeOne())
        {
            Shoot();
            return;
        }
        ShowNoAmmo();
        ItemAnimation.Play(player, shootingAnim, SetIdle);
        PlaySoundCheck(shootNoAmmoSound);
    }

    // An item that carries its own ammunition spends its own; the others draw on the hero's counter of their kind.
    bool TakeOne()
    {
        if (ammoType == AMMOType.LOCAL)
        {
            if (ammo <= 0) return false;
            ChangedAmmo(-1);
            return true;
        }
        if (!Exists(hero)) hero = HeroController.singleton;
        int type = (int)ammoType;
        var counter = Exists(hero) && type >= 0 && type < hero.ammoCollection.Length ? hero.ammoCollection[type] : null;
        if (counter is null || counter.value <= 0) return false;
        counter.Add(-1);
        return true;
    }

    public void Shoot()
    {
        if (bulletTransform is null) return;
        var rotation = Transform.Rotation;
        var muzzle = bulletEmitter;
        if (muzzle is null)
        {
            WarnOnce("no bulletEmitter: shots leave from the item itself");
            muzzle = Transform;
        }
        var bullet = Resources.Instantiate(bulletTransform);
        bullet.Transform.Position = muzzle.Position + Vector3.Transform(MuzzleOffset, rotation);
        bullet.Transform.LocalRotation = rotation;
        var body = bullet.GetComponent<Rigidbody>();
        if (Exists(body)) body.velocity = Vector3.Transform(new Vector3(0f, 0f, ChargedSpeed()), rotation);

        aimTime = 0f;
        charging = false;
        if (Exists(audioSource))
        {
            audioSource.Stop();
            audioSource.loop = false;
        }
        PlaySoundCheck(shootSound);
        needReload = true;
        // Without a shooting or a reload animation there is nothing to wait for: the item is ready again at once.
        ItemAnimation.Play(player, shootingAnim, Reload);
    }

    /// <summary>The speed of a shot fired now: from the slowest without charge to the fastest after the full charge time.</summary>
    public float ChargedSpeed()
    {
        float k = !charging ? 0f : fullChargeTime <= 0f ? 1f : Math.Min((Time.SinceStart - aimTime) / fullChargeTime, 1f);
        return bulletMinSpeed + (bulletMaxSpeed - bulletMinSpeed) * Math.Max(k, 0f);
    }

    public void Reload() => ItemAnimation.Play(player, reloadAnim, SetIdle);

    public void SetIdle()
    {
        needReload = false;
        ItemAnimation.Play(player, idleAnim);
    }

    public override void Drop()
    {
        base.Drop();
        needReload = false;
        charging = false;
        if (Exists(player)) player.Stop();
    }

    public void PlaySoundCheck(AudioClip? sound)
    {
        if (Exists(audioSource) && sound is not null) audioSource.PlayOneShot(sound);
    }
}
