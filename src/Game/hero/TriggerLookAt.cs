using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Scheduling;

namespace Nocturne.Game.Hero;

/// <summary>A volume that turns the hero's camera onto a target when a listed body or the hero enters it.</summary>
public class TriggerLookAt : Component
{
    public SceneObject?[] checkObjects = [];
    public bool checkHero = true;
    public Transform? lookAt;
    public HeroController? hero;
    public bool singleUsed = true;
    public bool whileInside;
    public float timer;
    public SceneEvent onTriggerEvent = new();

    protected override void OnCreate() => hero = FindHero();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Matches(other.Object)) return;
        onTriggerEvent.Invoke();
        InteractMessage();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (whileInside && Matches(other.Object)) Hero?.LookAt(null);
    }

    bool Matches(SceneObject body) =>
        Array.IndexOf(checkObjects, body) >= 0 || (checkHero && body.GetComponentInChildren<HeroController>() is not null);

    /// <summary>Locks the camera on the target; a timer unlocks it later (also after a single use has deactivated the object).</summary>
    public void InteractMessage()
    {
        Hero?.LookAt(lookAt);
        if (timer > 0f) Invoke(nameof(StopLookAt), timer);
        if (singleUsed && !whileInside) Object.SetActive(false);
    }

    public void StopLookAt() => Hero?.LookAt(null);

    // A hero that was replaced since creation (a newly loaded scene brought its own) is looked up again.
    HeroController? Hero
    {
        get
        {
            if (!Exists(hero)) hero = FindHero();
            return hero;
        }
    }

    // Loaded scenes first: when a new scene brings its own hero, that one takes over from the hero kept across loads.
    static HeroController? FindHero()
    {
        foreach (var scene in Engine.Engine.Current.SceneManager.AllScenes())
            foreach (var obj in scene.AllObjects())
                if (obj.ActiveInHierarchy && obj.GetComponent<HeroController>() is { } found) return found;
        return null;
    }
}
