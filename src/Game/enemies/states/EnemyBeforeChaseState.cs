using Nocturne.Engine.Animation;
using Nocturne.Engine.Services;

namespace Nocturne.Game.Enemies;

/// <summary>A moment between a sighting and the chase (a line and a gesture); entered only while the enemy's firstAgression is set.</summary>
public class EnemyBeforeChaseState : EnemyState
{
    public AnimationTransition? anim;
    public string phraseGroupId = "";
    public bool resetGroup;

    public override void InitState()
    {
        var owner = Owner;
        if (resetGroup) owner.ResetPhraseGroup(phraseGroupId);
        if (phraseGroupId.Length > 0) owner.PlayNextPhrase(phraseGroupId);
        WhenEnded(PlayBody(anim), End);
    }

    public override void UpdateState() { }

    void End()
    {
        Log.Info("End transition state");
        Owner.SetChase(true);
    }
}
