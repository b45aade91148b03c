/*
 * Chains clips through the end event of the animation state: Play starts a transition and hooks
 * Ended on the state it gets back, and that event calls RestartAnimation, which picks the next
 * transition and hands it to Play again. Creation and enabling start the chain as their flags say,
 * and Activate can start it from outside. Play returns quietly without a live player or with an
 * empty transition, so no end event follows and the chain stops there until it is started again.
 */
using Nocturne.Engine.Animation;
using Nocturne.Engine.Audio;
using Nocturne.Engine.Math;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;
using Nocturne.Game.Hero;

namespace Nocturne.Game.Characters;

/// <summary>
/// A simple character's idle: the main clip replayed at each of its ends, now and then a variation in its place,
/// and a random line when the hero is near. Its clips must not loop by themselves, or their end never comes.
/// </summary>
public partial class LoopIdleAnimation : Component
{
    public AnimationPlayer? _Puppeteer;
    public AnimationTransition mainAnimation = new();
    public List<VariableAnimation?> variableAnimations = [];
    public bool activateOnStart = true;
    public bool activateOnEnable = true;
    public List<PhrasesBlock?> randomPhrases = [];
    public float soundActivationDistance = 5f;
    public float randomSoundChance;
    public AudioSource? source;

    Action<AnimationState>? ended;

    public AnimationPlayer? Puppeteer => _Puppeteer;

    protected override void OnCreate()
    {
        if (!Exists(_Puppeteer) || mainAnimation.IsEmpty)
            Log.Error($"{this}: needs {(Exists(_Puppeteer) ? "a mainAnimation clip" : "_Puppeteer")}; the character stays still.");
        if (activateOnStart) Activate();
    }

    protected override void OnEnable()
    {
        if (activateOnEnable) Activate();
    }

    protected override void OnStart()
    {
        if (Exists(_Puppeteer)) _Puppeteer.Evaluate();
    }

    public void Activate() => Play(mainAnimation);

    public void RestartAnimation()
    {
        var random = Rng.Current;
        var next = mainAnimation;
        if (variableAnimations.Count > 0)
        {
            // Two draws decide: which variation, then whether it plays. With two variations of
            // chance 0.5, each follows 0.5 × 0.5 = 0.25 of the ends and the main clip the other
            // half. A null entry counts as chance 0.
            var variation = variableAnimations[random.Range(0, variableAnimations.Count)];
            if (random.Value < (variation?.chance ?? 0f) && variation!.animation is { IsEmpty: false } animation) next = animation;
        }
        Play(next);
        SayRandomPhrase(random);
    }

    void Play(AnimationTransition transition)
    {
        if (!Exists(_Puppeteer) || transition.IsEmpty) return;
        var state = _Puppeteer.Play(transition);
        // The handler is made on the first play and reused by later ones.
        state.Ended += ended ??= _ => RestartAnimation();
    }

    void SayRandomPhrase(Rng random)
    {
        var hero = HeroController.singleton;
        // The limit is exclusive: at exactly soundActivationDistance nothing is said.
        if (!Exists(hero) || System.Numerics.Vector3.Distance(hero.Transform.Position, Transform.Position) >= soundActivationDistance) return;
        if (!(random.Value < randomSoundChance) || !Object.ActiveInHierarchy || randomPhrases.Count == 0) return;
        randomPhrases[random.Range(0, randomPhrases.Count)]?.PlaySinglePhrase(source);
    }
}
