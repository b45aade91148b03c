using System.Collections;
using System.Numerics;
using Nocturne.Engine.Math;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.Services;
using Nocturne.Game.Hero;

namespace Nocturne.Game.Props;

/// <summary>
/// A bin the hero can push over. Each push re-arms a run of fall checks; once its forward axis lies near the
/// horizontal it has fallen: the lid comes off and the items inside spill out. The model stands with its forward
/// axis pointing up.
/// </summary>
public class GarbageBox : Trigger
{
    const int Checks = 20;
    const float CheckInterval = 0.2f;
    const float FallenAngle = 15f;
    const float LidMass = 20f;

    public Rigidbody? rigidbody;
    public SceneObject? cover;
    public float hitForce = 200f;
    public int waiting;
    public bool open;
    public TakableHolder? takablesHolder;

    public override void Interact(Character? asker)
    {
        Log.Info("Interact");
        if (!open)
        {
            bool start = waiting <= 0;
            waiting = Checks;
            if (start) StartRoutine(FallCheck());
        }
        if (!Exists(rigidbody) || asker is null) return;
        rigidbody.AddForceAtPosition(asker.Transform.Forward * hitForce, asker.interactPoint, ForceMode.Impulse);
    }

    IEnumerator FallCheck()
    {
        while (waiting > 0)
        {
            var f = Transform.Forward;
            var flat = new Vector3(f.X, 0f, f.Z);
            if (flat.LengthSquared() > 0f && Mathx.Angle(f, flat) < FallenAngle)
            {
                waiting = 0;
                Open();
                yield break;
            }
            waiting--;
            yield return Wait.Seconds(CheckInterval);
        }
    }

    void Open()
    {
        open = true;
        if (Exists(cover))
        {
            cover.Transform.SetParent(Transform.Parent, true);
            var lid = cover.GetComponent<Rigidbody>() ?? cover.AddComponent<Rigidbody>();
            lid.mass = LidMass;
            lid.interpolation = RigidbodyInterpolation.Interpolate;
            if (cover.GetComponent<BoxCollider>() is { } box) box.Enabled = true;
        }
        if (Exists(rigidbody)) rigidbody.mass = MathF.Max(rigidbody.mass - LidMass, 0.1f);
        if (!Exists(takablesHolder)) return;
        var manager = TakableManager.singleton;
        foreach (var id in takablesHolder.GetChildren().ToArray())
        {
            var item = Exists(manager) ? manager.ItemSetActiveReturn(id) : Takable.GetTakable(id);
            if (Exists(item)) item.Drop();
        }
    }
}
