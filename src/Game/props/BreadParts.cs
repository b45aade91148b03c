/*
 * Waits for the hero to be at least 3 units away, checking every half second, then sends the
 * closest idle bird to the bread. Enabling the component starts the wait, and the wait ends in
 * CallBird, which can also be called directly. The search covers the objects of every scene the
 * manager lists, and the chosen bird gets its target before it is told to fly.
 */
using System.Collections;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.Services;
using Nocturne.Game.Enemies;
using Nocturne.Game.Hero;

namespace Nocturne.Game.Props;

/// <summary>Scattered bread: once the hero has walked away from it, the nearest idle bird comes for <see cref="takable"/>.</summary>
public class BreadParts : Component
{
    public const string BirdTag = "Bird";
    const float LeaveDistance = 3f;
    const float CheckInterval = 0.5f;

    public Transform? takable;

    Routine? waitRoutine;

    // Started whenever the crumbs appear, so bread put down again (after a bird gave it up) calls again.
    protected override void OnEnable()
    {
        // Ends a wait left from an earlier enable, so two routines can't both call a bird.
        StopRoutine(waitRoutine);
        waitRoutine = StartRoutine(WaitForHeroToLeave());
    }

    IEnumerator WaitForHeroToLeave()
    {
        while (HeroDistance() < LeaveDistance) yield return Wait.Seconds(CheckInterval);
        waitRoutine = null;
        CallBird();
    }

    float HeroDistance()
    {
        var hero = HeroController.singleton;
        // A missing hero counts as infinitely far, so the wait ends at once.
        return Exists(hero) ? System.Numerics.Vector3.Distance(hero.Transform.Position, Transform.Position) : float.PositiveInfinity;
    }

    public void CallBird()
    {
        Log.Info("Bread parts awake");
        if (!Exists(takable))
        {
            Log.Error($"{this}: no bread to fetch (takable is not set); no bird is called.");
            return;
        }
        Log.Info("Raven Search");
        BirdController? nearest = null;
        float best = float.PositiveInfinity;
        foreach (var scene in Engine.Engine.Current.SceneManager.AllScenes())
            foreach (var obj in scene.AllObjects())
            {
                if (!obj.CompareTag(BirdTag) || !obj.ActiveInHierarchy) continue;
                float dist = System.Numerics.Vector3.Distance(obj.Transform.Position, Transform.Position);
                Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "dist {0}", dist));
                var bird = obj.GetComponent<BirdController>();
                // With idle birds at 6 and 4 and a busy one at 2, best goes from 6 to 4 and the
                // busy bird is passed over. On a tie the first one found stays.
                if (Exists(bird) && bird.State == BirdController.SimpleState.IDLE && dist < best)
                {
                    best = dist;
                    nearest = bird;
                }
            }
        if (nearest is null) return;
        Log.Info("Raven found");
        nearest.SetCurrentTarget(takable);
        nearest.FlyTo();
    }
}
