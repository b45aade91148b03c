using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Services;
using Nocturne.Game.Hero;

namespace Nocturne.Game.Enemies;

/// <summary>
/// A trigger volume that marks the hero while inside, optionally only while the hero holds an item or a token. The
/// zone remembers whether it counted the hero, so an exit uncounts only an entry that counted, and a zone switched
/// off while counting gives its mark back.
/// </summary>
public abstract class HeroZone : Component
{
    public Takable? needObject;
    public string needToken = "";

    HeroController? counted;

    protected abstract string EnterLine { get; }
    protected abstract string ExitLine { get; }

    /// <summary>Adds (true) or removes (false) this zone's mark on the hero.</summary>
    protected abstract void Mark(HeroController hero, bool inside);

    protected override void OnTriggerEnter(Collider other)
    {
        var hero = HeroOf(other);
        if (hero is null) return;
        Log.Info(EnterLine);
        if (counted == hero || !ConditionsHold(hero)) return;
        // A new hero taking over from the old one (a scene switch) may come in while the old one still stands here:
        // the mark moves to the new one.
        if (Exists(counted)) Mark(counted, false);
        counted = hero;
        Mark(hero, true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var hero = HeroOf(other);
        if (hero is null) return;
        Log.Info(ExitLine);
        if (counted != hero) return;
        counted = null;
        Mark(hero, false);
    }

    protected override void OnDisable()
    {
        var hero = counted;
        counted = null;
        if (Exists(hero)) Mark(hero, false);
    }

    bool ConditionsHold(HeroController hero) =>
        (needObject is null || (Exists(hero.takedObject) && hero.takedObject == needObject)) &&
        (needToken.Length == 0 || hero.GetToken(needToken));

    /// <summary>The hero component on the entering body (its object or the object of its rigid body) or below it.</summary>
    static HeroController? HeroOf(Collider other)
    {
        var body = other.AttachedRigidbody is { } rb ? rb.Object : other.Object;
        var hero = body.GetComponentInChildren<HeroController>(includeInactive: true);
        return Live.Exists(hero) ? hero : null;
    }
}
