/*
 * Fires projectiles against two separate counts: currentCapacity, the shots left before a reload,
 * and ammo, the water left in total. Use leads to Shoot, which either starts a reload, signals
 * that the water is out, or calls Fire, which lowers both counts. Reload blocks shooting through
 * the reload flag until EndReload refills currentCapacity; only Fill restores ammo.
 */
using System.Numerics;
using Nocturne.Engine.Animation;
using Nocturne.Engine.Audio;
using Nocturne.Engine.Content;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Services;

namespace Nocturne.Game.Hero;

/// <summary>A gun that fires water drops: a few shots per reload, water refilled at a source.</summary>
public class WaterGun : UsableItem
{
    public SceneTemplate? bulletTransform;
    public float bulletMinSpeed = 1f;
    public float bulletMaxSpeed = 5f;
    public Vector3 shootVector = new(0f, 0f, 1f);
    public Vector3 frontVector;
    public Quaternion shootingCorrection = Quaternion.Identity;
    public int capacity = 1;
    public int currentCapacity = 1;
    public int waterCapacity = 3;
    public AnimationTransition? shootingAnim;
    public AnimationTransition? reloadAnim;
    public bool reload;
    public AudioClip? shootSound;
    public AudioClip? noShootSound;
    public AudioSource? audioSource;

    AnimationPlayer? player;

    protected override void OnCreate() => player = GetComponentInChildren<AnimationPlayer>(includeInactive: true);

    public override void Use() => Shoot();

    public void Shoot()
    {
        if (reload) return;
        if (currentCapacity <= 0)
        {
            PlaySound(noShootSound);
            Reload();
            return;
        }
        // An item out of water still goes on to the shooting animation below, while a missing
        // projectile returns before it.
        if (ammo <= 0)
        {
            PlaySound(noShootSound);
            ShowNoAmmo();
        }
        else if (bulletTransform is null)
        {
            WarnOnce("no bulletTransform to fire");
            return;
        }
        else Fire(bulletTransform);

        // Reload is handed over as the follow-up only when this shot emptied the gun: with
        // capacity 1, one shot takes currentCapacity from 1 to 0. Without a shooting animation,
        // the next press starts the reload instead.
        if (ItemAnimation.IsSet(shootingAnim))
            ItemAnimation.Play(player, shootingAnim, ItemAnimation.IsSet(reloadAnim) && currentCapacity <= 0 ? Reload : null);
    }

    void Fire(SceneTemplate template)
    {
        // Created under the gun so that the offset and rotation are relative to it, then detached
        // so the drop does not follow the gun's movement.
        var bullet = Resources.Instantiate(template, Transform);
        bullet.Transform.LocalPosition = frontVector;
        bullet.Transform.LocalRotation = shootingCorrection;
        bullet.Transform.SetParent(null, true);
        var body = bullet.GetComponent<Rigidbody>();
        if (Exists(body)) body.velocity = bulletMinSpeed * Vector3.Transform(shootVector, Transform.Rotation);
        currentCapacity--;
        PlaySound(shootSound);
        ChangedAmmo(-1);
    }

    public override void Aim() => Log.Info("Aim+");

    public void Fill()
    {
        // Sets the count outright; the change of 0 then only tells the listeners, who receive
        // waterCapacity.
        ammo = waterCapacity;
        ChangedAmmo(0);
    }

    public void Reload()
    {
        reload = true;
        ItemAnimation.Play(player, reloadAnim, EndReload);
    }

    public void EndReload()
    {
        reload = false;
        currentCapacity = capacity;
    }

    // The listeners stay: the shoot control lets go of an item when it is given another.
    public override void Drop()
    {
        // A flag left true would make later calls to Shoot return at once.
        reload = false;
        if (Exists(player)) player.Stop();
    }

    void PlaySound(AudioClip? clip)
    {
        if (Exists(audioSource) && clip is not null) audioSource.PlayOneShot(clip);
    }
}
