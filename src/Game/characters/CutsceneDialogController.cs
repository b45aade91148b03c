using Nocturne.Engine.Animation;
using Nocturne.Engine.Audio;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;
using Nocturne.Game.Hero;
using Nocturne.Game.UI;
using static Nocturne.Engine.Objects.Live;

namespace Nocturne.Game.Characters;

/// <summary>
/// A timeline cutscene with dialog lines: it puts the interface in cutscene mode, may black out its start, lock input
/// and hide the held item, and queues a line each time the timeline asks for one.
/// </summary>
public partial class CutsceneDialogController : Component
{
    const float BoostedSpeed = 6f;

    public int currentPhrase;
    public float blackStartTime;
    public List<PhraseData> phrases = [];
    public List<PhrasesBlock?> linearPhraseBlocks = [];
    public TimelineDirector? playableDirector;
    public bool lockInput;
    public bool hideItem = true;

    bool started;

    static InputCanvasController? Canvas => Exists(InputCanvasController.singleton) ? InputCanvasController.singleton : null;

    protected override void OnStart()
    {
        started = true;
        if (Canvas is { } canvas)
        {
            canvas.cutsceneDialogController = this;
            canvas.SetCutsceneInterface();
        }
        if (!Exists(playableDirector)) playableDirector = GetComponent<TimelineDirector>();
        if (blackStartTime > 0f && Canvas is { } black)
        {
            black.BlackAlphaHard = 1f;
            Invoke(nameof(BlackClear), blackStartTime);
        }
        if (lockInput)
        {
            if (Canvas is { } input) input.InputActive = false;
            if (Exists(HeroController.singleton)) HeroController.singleton.InCutscene = true;
        }
        if (hideItem && Exists(ItemHolder.singleton)) ItemHolder.singleton.Hide(true);
    }

    protected override void OnDisable()
    {
        // Only a cutscene that began has anything to undo.
        if (!started) return;
        started = false;
        var canvas = Canvas;
        if (canvas is not null && Exists(canvas.dialogController)) canvas.dialogController.ClearSubs();
        canvas?.EndDialog();
        if (lockInput)
        {
            if (Exists(HeroController.singleton)) HeroController.singleton.InCutscene = false;
            if (canvas is not null) canvas.InputActive = true;
        }
        if (hideItem && Exists(ItemHolder.singleton)) ItemHolder.singleton.Hide(false);
        if (canvas is not null && canvas.cutsceneDialogController == this) canvas.cutsceneDialogController = null;
    }

    /// <summary>Says the next entry the hero may hear (an entry naming a token needs it), then passes over its <c>skipNext</c> entries.</summary>
    public void StartDialogFixedCount(AudioSource? source)
    {
        var canvas = Canvas;
        canvas?.SetDialogCutscene(true);
        var hero = HeroController.singleton;
        while (currentPhrase < phrases.Count && phrases[currentPhrase].tokenId.Length > 0 && !(Exists(hero) && hero.GetToken(phrases[currentPhrase].tokenId)))
            currentPhrase++;
        if (currentPhrase >= phrases.Count)
        {
            Log.Warning($"{this}: no line left to say (line {currentPhrase} of {phrases.Count})");
            return;
        }
        var entry = phrases[currentPhrase];
        currentPhrase += System.Math.Max(0, entry.skipNext) + 1;
        Say(canvas, entry.phrases, source);
    }

    public void StartDialogLinear(AudioSource? source)
    {
        var canvas = Canvas;
        canvas?.SetDialogCutscene(true);
        if (currentPhrase < 0 || currentPhrase >= linearPhraseBlocks.Count)
        {
            Log.Warning($"{this}: no line left to say (line {currentPhrase} of {linearPhraseBlocks.Count})");
            return;
        }
        var block = linearPhraseBlocks[currentPhrase];
        currentPhrase++;
        Say(canvas, block, source);
    }

    public void BlackClear()
    {
        if (Canvas is { } canvas) canvas.BlackAlpha = 0f;
    }

    /// <summary>The timeline at six times speed while held, else at normal speed.</summary>
    public void BoostSpeed(bool flag)
    {
        if (!Exists(playableDirector)) return;
        playableDirector.Speed = flag ? BoostedSpeed : 1f;
        // A finished cutscene is not started again.
        if (playableDirector.State != PlayState.Stopped) playableDirector.Play();
    }

    void Say(InputCanvasController? canvas, PhrasesBlock? block, AudioSource? source)
    {
        var phrase = block?.GetPhrase();
        if (canvas is null || phrase is null) return;
        canvas.AddToDialog(phrase, source);
        canvas.StartDialog();
    }
}
