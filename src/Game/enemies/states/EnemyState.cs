using Nocturne.Engine.Animation;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Services;
using Nocturne.Game.Characters;
using Nocturne.Game.Hero;

namespace Nocturne.Game.Enemies;

/// <summary>
/// One state of an enemy, authored as an asset. The enemy enters a private copy of it (so timers start from the
/// authored values) and drops that copy when it leaves; a copy that was left ignores late animation ends.
/// </summary>
public abstract class EnemyState
{
    /// <summary>How near the agent must come for a leg of a walk to count as reached.</summary>
    public const float ArrivalDistance = 0.6f;

    /// <summary>The name of the object the hero's body collider is on.</summary>
    public const string HeroColliderName = "HeroCollider";

    public Enemy? owner;
    public List<string> outTransitions = [];

    public bool CheckTransition(string transition) => outTransitions.Contains(transition);

    public virtual void InitState() { }

    public virtual void InitState(SceneObject obj) => InitState();

    public virtual void ExitState() { }

    public abstract void UpdateState();

    public virtual void TriggerEnter(Collider other) { }

    public virtual void TriggerExit(Collider other) { }

    public virtual void LookAt(LookTarget target) { }

    /// <summary>The enemy this copy runs for; only called while it runs.</summary>
    protected Enemy Owner => owner ?? throw new InvalidOperationException($"{GetType().Name} is not entered.");

    /// <summary>This copy is the state its enemy is in (not one it has left).</summary>
    protected bool IsCurrent => owner is { } o && ReferenceEquals(o.currentState, this);

    protected static HeroController? Hero => HeroController.singleton is { } h && Live.Exists(h) ? h : null;

    /// <summary>The agent has come within <see cref="ArrivalDistance"/> of the end of its path.</summary>
    protected bool Arrived => Live.Exists(Owner.agent) && Owner.agent.remainingDistance < ArrivalDistance;

    /// <summary>The hero's body entering or leaving the view cone (the states that watch call this).</summary>
    protected void SenseHero(Collider other, bool inside, bool log = false)
    {
        if (other.Object.Name != HeroColliderName) return;
        if (inside && log) Log.Info("Enemy trigger hero");
        Owner.canSeePlayer = inside;
    }

    protected void StopAgent()
    {
        if (Live.Exists(Owner.agent)) Owner.agent.isStopped = true;
    }

    protected void ResumeAgent()
    {
        if (Live.Exists(Owner.agent)) Owner.agent.isStopped = false;
    }

    protected void SetSpeed(float speed)
    {
        if (Live.Exists(Owner.agent)) Owner.agent.speed = speed;
    }

    protected bool SetDestination(System.Numerics.Vector3 point) => Live.Exists(Owner.agent) && Owner.agent.SetDestination(point);

    /// <summary>Plays a transition on the body's player; the state it plays, or none without a clip or a player.</summary>
    protected AnimationState? PlayBody(AnimationTransition? transition)
    {
        if (transition is null || transition.IsEmpty || !Live.Exists(Owner._Puppeteer)) return null;
        return Owner._Puppeteer.Play(transition);
    }

    /// <summary>Runs <paramref name="then"/> when the state ends, or at once when nothing plays; only while this copy is current.</summary>
    protected void WhenEnded(AnimationState? state, Action then)
    {
        if (state is null)
        {
            then();
            return;
        }
        state.Ended += _ =>
        {
            if (IsCurrent) then();
        };
    }

    /// <summary>The looped movement of an animation object (its <see cref="NPCIdleAnimationData"/>'s main animation).</summary>
    protected static (NPCIdleAnimationData? data, AnimState? anim) AnimationOf(SceneObject? obj)
    {
        var data = obj is not null && Live.Exists(obj) ? obj.GetComponent<NPCIdleAnimationData>() : null;
        return (data, data?.mainAnimation);
    }

    /// <summary>Starts the movement's three phases unless they are already running.</summary>
    protected void StartMovement(AnimState? anim, float speed)
    {
        if (anim is not null && !anim.active && Live.Exists(Owner._Puppeteer)) anim.InitAnim(Owner._Puppeteer, speed);
    }
}
