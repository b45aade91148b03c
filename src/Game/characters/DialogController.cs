using System.Collections;
using Nocturne.Engine.Audio;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.Services;
using Nocturne.Engine.UI;
using Nocturne.Game.UI;
using static Nocturne.Engine.Objects.Live;

namespace Nocturne.Game.Characters;

/// <summary>
/// The interface's one voice and subtitle player: lines are queued with the source that speaks them and shown one at
/// a time, each moving on after its clip's length, on the next button, or when a cutscene sends the next line.
/// </summary>
public partial class DialogController : Component
{
    public delegate void voidDelegate();

    public static DialogController? singleton;

    public SubtitleSynchronizer? synchronizer;
    public Text? subText;
    public PhraseAsset emptyAsset = new();
    public bool setTextOnTimingEnter = true;
    public bool fillTextInstantly;
    public MaskedText? UITextMeshEffect;

    public Queue<PhraseData> assetsPool = new();
    public bool dialogStarted;
    public bool cutsceneActive;
    public SceneObject?[]? activateOnEnd;
    public SceneEvent? dialogEndEvent;
    public PhraseAsset? lastPhrase;
    public Routine? waitingRoutine;

    // Lines without a clip, each reported once.
    HashSet<PhraseAsset>? reported;

    /// <summary>Raised before each line is shown.</summary>
    public event voidDelegate? nextPhraseEvent;

    /// <summary>
    /// Overwrites unconditionally: with two controllers the later one wins, and the earlier is not
    /// destroyed.
    /// </summary>
    protected override void OnCreate() => singleton = this;

    // A line may already have been started by a component whose first frame came first.
    protected override void OnStart()
    {
        if (!Speaking) ClearSubs();
    }

    public void AddToDialog(PhraseAsset phraseAsset, AudioSource? audioSource)
    {
        if (dialogStarted) return;
        assetsPool.Enqueue(new PhraseData { phraseAsset = phraseAsset, source = audioSource });
    }

    public void ActivateOnEnd(SceneObject?[] objects, Action action)
    {
        activateOnEnd = objects;
        dialogEndEvent ??= new SceneEvent();
        dialogEndEvent.AddListener(action);
    }

    public void StartDialog()
    {
        if (dialogStarted) return;
        if (assetsPool.Count > 0) ShowNextPhrase();
        else ClearSubs();
    }

    public void ShowNextPhrase()
    {
        nextPhraseEvent?.Invoke();
        var line = assetsPool.Peek();
        var asset = line.phraseAsset;
        lastPhrase = asset;
        SetText(subText, asset.text);
        if (synchronizer is not null)
        {
            synchronizer.phrase = asset;
            synchronizer.audioSource = Exists(line.source) ? line.source : null;
        }
        if (Exists(line.source)) line.source.clip = asset.clip;
        if (asset.clip is null) ReportNoClip(asset);
        StopWaiting();
        if (!cutsceneActive) waitingRoutine = StartRoutine(EndPhraseWaiting(asset.clip?.Length ?? 0f));
        if (synchronizer is not null) SetText(synchronizer.text, asset.text);
        ShowMasked();
        assetsPool.Dequeue();
    }

    /// <summary>
    /// Counts the line's time down at the end of each frame, then moves on; a line without length waits for the end of
    /// its frame, so the next one never starts inside the start of this one.
    /// </summary>
    public IEnumerator EndPhraseWaiting(float timer)
    {
        do
        {
            yield return Wait.EndOfFrame;
            timer -= Time.DeltaTime;
        }
        while (timer > 0f);
        waitingRoutine = null;
        ShowNextPhraseAuto();
    }

    /// <summary>The next line once a line's time is over; after the last one the subtitle clears, a dialog goes on waiting for the button.</summary>
    public void ShowNextPhraseAuto()
    {
        if (assetsPool.Count > 0)
        {
            ShowNextPhrase();
            return;
        }
        ClearSubs();
        SpeakingEnded();
    }

    /// <summary>The dialog's next button: the next line at once, or the end of the dialog after the last one.</summary>
    public void ShowNextPhraseButton()
    {
        if (assetsPool.Count > 0)
        {
            ShowNextPhrase();
            return;
        }
        dialogStarted = false;
        ClearSubs();
        if (activateOnEnd is not null)
        {
            foreach (var obj in activateOnEnd)
                if (Exists(obj)) obj.SendMessage("Activate");
            activateOnEnd = null;
            if (dialogEndEvent is not null)
            {
                Log.Info($"Dialog end event: {dialogEndEvent.calls.Count} calls, {dialogEndEvent.ListenerCount} listeners");
                dialogEndEvent.Invoke();
                dialogEndEvent.RemoveAllListeners();
            }
        }
        if (Exists(InputCanvasController.singleton)) InputCanvasController.singleton.EndDialog();
    }

    /// <summary>Stops the line only while it is the one shown; the queue stays.</summary>
    public void StopPhrase(PhraseAsset phraseAsset)
    {
        if (synchronizer is null || !ReferenceEquals(synchronizer.phrase, phraseAsset)) return;
        if (Exists(synchronizer.audioSource)) synchronizer.audioSource.Stop();
        ClearSubs();
        StopWaiting();
        if (assetsPool.Count == 0) SpeakingEnded();
    }

    public void ClearPhrases()
    {
        assetsPool.Clear();
        StopWaiting();
        ClearSubs();
        SpeakingEnded();
    }

    public void ClearSubs()
    {
        if (synchronizer is not null)
        {
            synchronizer.phrase = emptyAsset;
            SetText(synchronizer.text, emptyAsset.text);
        }
        SetText(subText, emptyAsset.text);
        ShowMeshEffect();
    }

    /// <summary>Configures the text effect, then restarts the voice and the reveal of the current line.</summary>
    public void ShowMasked()
    {
        ShowMeshEffect();
        StartSync();
    }

    public void StartSync()
    {
        if (synchronizer is null) return;
        synchronizer.Stop(true);
        synchronizer.Play(true);
    }

    /// <summary>True while a line is being shown.</summary>
    public bool Speaking => synchronizer is not null && synchronizer.phrase is { } p && !ReferenceEquals(p, emptyAsset);

    void ShowMeshEffect()
    {
        if (synchronizer is null) return;
        var effect = synchronizer.partialAppearing;
        synchronizer.SetEffect(effect);
        effect.setTextOnTimingEnter = setTextOnTimingEnter;
        effect.fillTextInstantly = fillTextInstantly;
        effect.mesh = UITextMeshEffect ?? synchronizer.text?.GetComponent<MaskedText>();
        synchronizer.Initialise();
        if (effect.mesh is not null)
        {
            effect.mesh.ResetMask();
            effect.mesh.Enabled = true;
        }
    }

    // Nothing more is said outside a dialog or a cutscene: the sound comes back up.
    void SpeakingEnded()
    {
        if (!dialogStarted && !cutsceneActive && Exists(InputCanvasController.singleton)) InputCanvasController.singleton.RestoreDialogVolume();
    }

    void StopWaiting()
    {
        if (waitingRoutine is null) return;
        StopRoutine(waitingRoutine);
        waitingRoutine = null;
    }

    void ReportNoClip(PhraseAsset asset)
    {
        reported ??= new HashSet<PhraseAsset>(ReferenceEqualityComparer.Instance);
        if (reported.Add(asset)) Log.Error($"The line \"{asset.text}\" has no voice clip: its subtitle shows for a moment only");
    }

    static void SetText(Text? text, string value)
    {
        if (text is not null) text.text = value;
    }
}
