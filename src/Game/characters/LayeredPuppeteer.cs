using Nocturne.Engine.Animation;
using Nocturne.Engine.Objects;

namespace Nocturne.Game.Characters;

/// <summary>An idle on the base layer with an action faded in over it on the action layer 2 s after each enable.</summary>
public class LayeredPuppeteer : Component
{
    public const int BaseLayer = 0;
    public const int ActionLayer = 1;

    public AnimationPlayer? _LayeredPuppeteer;
    public AnimationClip? _Idle;
    public AnimationClip? _Action;
    public float _FadeDuration = AnimationPlayer.DefaultFadeDuration;

    Action<AnimationState>? actionEnded;

    protected override void OnEnable()
    {
        if (Exists(_LayeredPuppeteer) && _Idle is not null) _LayeredPuppeteer.Play(_Idle, BaseLayer);
        Invoke(nameof(PerformAction), 2f);
    }

    // A component switched off before its action does not act; switched on again it waits its 2 s afresh.
    protected override void OnDisable() => CancelInvoke(nameof(PerformAction));

    /// <summary>Plays the action from its start on the action layer; at its end the layer fades out again.</summary>
    public AnimationState? PerformActionLayered()
    {
        if (!Exists(_LayeredPuppeteer) || _Action is null) return null;
        var player = _LayeredPuppeteer;
        // The last action left the layer faded out: bring it back, or this one would play unseen.
        player.FadeLayerWeight(ActionLayer, 1f, _FadeDuration);
        var state = player.CrossFade(_Action, _FadeDuration, ActionLayer, 0f);
        state.Ended += actionEnded ??= _ => FadeOutAction();
        return state;
    }

    void PerformAction() => PerformActionLayered();

    void FadeOutAction()
    {
        if (Exists(_LayeredPuppeteer)) _LayeredPuppeteer.FadeLayerWeight(ActionLayer, 0f, _FadeDuration);
    }
}
