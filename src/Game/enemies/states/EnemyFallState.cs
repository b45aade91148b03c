using Nocturne.Engine.Animation;
using Nocturne.Engine.Audio;
using Nocturne.Engine.Math;
using Nocturne.Engine.Objects;

namespace Nocturne.Game.Enemies;

/// <summary>Tripped: the fall animation, a fall sound and line, then the knock-down.</summary>
public class EnemyFallState : EnemyState
{
    public AnimationTransition? fallAnimation;
    public List<AudioClip?> fallSounds = [];
    public string phraseGroup = "";

    public override void InitState()
    {
        var owner = Owner;
        var state = PlayBody(fallAnimation);
        StopAgent();
        if (fallSounds.Count > 0 && Live.Exists(owner.audioSource))
            owner.audioSource.PlayOneShot(fallSounds[Rng.Current.Range(0, fallSounds.Count)]);
        owner.phrasesData.PlayPhrase(phraseGroup);
        WhenEnded(state, Landed);
    }

    public override void UpdateState() { }

    // Without a knock-down state the fall would never end: the enemy gets up through the usual fallback.
    void Landed()
    {
        var owner = Owner;
        owner.KnockDown();
        if (IsCurrent) owner.EnterRole(null, nameof(Enemy.disabledState));
    }
}
