using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.Services;

namespace Nocturne.Game.Hero;

/// <summary>A volume that fires when a listed body, or the hero (holding the needed item, if one is set), stands in it.</summary>
public class TriggerStandable : Component
{
    public SceneObject?[] checkObjects = [];
    public bool checkHero = true;
    public Takable? needObject;
    public SceneObject? activateObject;
    public bool activateOther;
    public bool singleUsed = true;
    public SceneEvent activateEvent = new();
    public SceneEvent exitEvent = new();
    public float startDelay;
    public bool activated = true;

    // Set by a single-use activation: the object goes at the end of the frame, and nothing fires before then.
    bool spent;

    // The delay only matters when the scene authors the volume as not yet activated.
    protected override void OnStart()
    {
        if (startDelay > 0f) Invoke(nameof(SetActive), startDelay);
    }

    public void SetActive() => activated = true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!activated) return;
        if (IsListed(other.Object)) Log.Info("Trigger with " + other.Object.Name + " complete");
        if (Counts(other.Object)) Activate();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (activated && Counts(other.Object)) exitEvent.Invoke();
    }

    bool IsListed(SceneObject body) => Array.IndexOf(checkObjects, body) >= 0;

    bool Counts(SceneObject body)
    {
        bool listed = IsListed(body);
        if (!checkHero) return listed;
        var hero = body.GetComponentInChildren<HeroController>();
        if (hero is null) return listed;
        return !Exists(needObject) || listed || hero.takedObject == needObject;
    }

    public void Activate()
    {
        if (spent) return;
        spent = singleUsed;
        activateEvent.Invoke();
        if (Exists(activateObject)) activateObject.SendMessage("Activate");
        if (singleUsed) SceneObject.Destroy(Object);
    }
}
