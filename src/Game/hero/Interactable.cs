/*
 * Runs one interaction from the hero's request to its result. Interact fires its event, then
 * checks the token and after it the held item; a failed check shows its message and calls Fail.
 * When both pass, the used token and item are removed, and either a minigame opens or Complete
 * runs at once. Complete and Fail are public, so a minigame holding this object as its source can
 * report its result through them. The save record holds the completed flag and the caption index,
 * and needSave decides whether it is written.
 */
using Nocturne.Engine.Localization;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.Services;
using Nocturne.Engine.Storage;
using Nocturne.Game.Episodes;
using Nocturne.Game.Services;
using Nocturne.Game.UI;

namespace Nocturne.Game.Hero;

/// <summary>A trigger that tests the hero's token and held item, then completes or fails; its progress is saved.</summary>
public partial class Interactable : Trigger, ISaveable
{
    public Takable? needObject;
    public string needObjectId = "";
    public string interactToken = "";
    public string textIdTokenFail = "";
    public string textIdObjectFail = "";
    public string textIdInteractComplete = "";
    public string textTokenFail = "";
    public string textObjectFail = "";
    public string textComplete = "";
    public bool removeUsedObject;
    public bool removeUsedToken;
    public bool usedObjectGiveToken;
    public bool singleUsed;
    public bool incrementText;
    public bool incrementOnInteract;
    public bool incrementOnActivate;
    public SceneObject?[] completeActivatePool = [];
    public bool activateSelf;
    public SceneObject?[] failObjectActivatePool = [];
    public Minigame? minigame;
    public SceneEvent activateEvent = new();
    public SceneEvent failEvent = new();
    public SceneEvent interactEvent = new();
    public bool singleComplete;
    public SaveData save = new();
    public bool needSave;

    Action? messagesLanguageChanged;

    public bool AnaliticsCompleted
    {
        get => save.analiticsCompleted;
        // Any assignment marks the record for saving, even one that repeats the old value.
        set
        {
            save.analiticsCompleted = value;
            needSave = true;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        messagesLanguageChanged = LocalizeMessages;
        // The event is static and would keep a destroyed object reachable, so the delegate is held
        // in a field and OnDestroy removes that same one.
        LocalizationTable.LanguageChanged += messagesLanguageChanged;
    }

    protected override void OnStart() => LocalizeMessages();

    protected override void OnDestroy()
    {
        if (messagesLanguageChanged is not null) LocalizationTable.LanguageChanged -= messagesLanguageChanged;
        messagesLanguageChanged = null;
        base.OnDestroy();
    }

    // An empty id keeps its text (empty unless authored), so no message is shown for it.
    void LocalizeMessages()
    {
        if (!string.IsNullOrEmpty(textIdTokenFail)) textTokenFail = LocalizationTable.Localize("Messages." + textIdTokenFail);
        if (!string.IsNullOrEmpty(textIdObjectFail)) textObjectFail = LocalizationTable.Localize("Messages." + textIdObjectFail);
        if (!string.IsNullOrEmpty(textIdInteractComplete)) textComplete = LocalizationTable.Localize("Messages." + textIdInteractComplete);
    }

    public void Interact() => Interact(null);

    /// <summary>The token and item are always the live hero's, whoever asks.</summary>
    public override void Interact(Character? asker)
    {
        base.Interact(asker);
        Log.Info("Interact");
        // Fires before any check, so listeners hear failed attempts too, and the caption may
        // advance on them.
        interactEvent.Invoke();
        if (incrementOnInteract) IncrementText();

        var hero = HeroController.singleton;
        if (!Exists(hero)) hero = null;
        string failText;
        // The token is checked first, so a hero lacking both token and item sees only the token's
        // message. An empty requirement is skipped; with both empty the interaction succeeds even
        // without a hero.
        if (!string.IsNullOrEmpty(interactToken) && (hero is null || !hero.GetToken(interactToken)))
            failText = textTokenFail;
        else if (!string.IsNullOrEmpty(needObjectId) && !HoldsNeededItem(hero))
            failText = textObjectFail;
        else
        {
            // Both are spent before the minigame opens, not when it is completed.
            RemoveUsedToken(hero);
            RemoveUsedObject(hero);
            if (Exists(minigame)) OpenMinigame(minigame);
            else Complete();
            return;
        }

        if (!string.IsNullOrEmpty(failText)) ShowMessage(failText);
        Fail();
    }

    bool HoldsNeededItem(HeroController? hero) =>
        hero is not null && Exists(hero.takedObject) && hero.takedObject.Id == needObjectId;

    void OpenMinigame(Minigame game)
    {
        // The object is made active and given its source before Open runs, so the game starts with
        // them in place.
        game.Object.SetActive(true);
        game.customFloatParam = 95f;
        game.source = this;
        game.Open();
    }

    public void Complete()
    {
        // With singleComplete, the first success is reported and sets the flag, after which
        // neither successes nor failures are reported. The messages, pools and events below still
        // run each time.
        if (!singleComplete || !AnaliticsCompleted)
        {
            SendAnalytics(" успешное действие с ");
            if (singleComplete) AnaliticsCompleted = true;
        }

        Log.Info("Interactable complete");
        if (!string.IsNullOrEmpty(textComplete)) ShowMessage(textComplete);
        ActivateAll(completeActivatePool);
        if (activateSelf) Object.SendMessage("Activate");
        activateEvent.Invoke();
        if (incrementOnActivate) IncrementText();

        if (singleUsed)
        {
            if (Exists(InputCanvasController.singleton)) InputCanvasController.singleton.RemoveMark(Transform);
            // Disabling comes last, after every effect of this completion has run.
            Enabled = false;
        }
    }

    public void Fail()
    {
        if (!singleComplete || !AnaliticsCompleted) SendAnalytics(" неуспешное действие с ");
        ActivateAll(failObjectActivatePool);
        failEvent.Invoke();
    }

    void SendAnalytics(string action) =>
        AnalyticsController.singleton?.SendEvent(EpisodeController.episodePrefix + action + Name);

    static void ActivateAll(SceneObject?[] pool)
    {
        foreach (var obj in pool)
            if (Exists(obj) && obj.ActiveInHierarchy) obj.SendMessage("Activate");
    }

    static void ShowMessage(string text)
    {
        if (Exists(InputCanvasController.singleton)) InputCanvasController.singleton.IndicateText(text);
    }

    /// <summary>Advances the caption cyclically when allowed; the record follows the index either way.</summary>
    public void IncrementText()
    {
        int a = currentInteractableText;
        if (incrementText)
        {
            // With three captions the index goes 0, 1, 2, 0. An empty list or an index past the
            // end gives 0.
            a = a < interactableTextId.Length - 1 ? a + 1 : 0;
            currentInteractableText = a;
        }
        save.currentInteractableText = a;
    }

    /// <summary>
    /// Sets the index directly, whatever incrementText says and without a range check, so the
    /// caller must pass a valid one.
    /// </summary>
    public void SetTextNum(int num)
    {
        currentInteractableText = num;
        save.currentInteractableText = num;
    }

    public void RemoveUsedToken(HeroController? hero)
    {
        if (!string.IsNullOrEmpty(interactToken) && removeUsedToken && Exists(hero)) hero.RemoveToken(interactToken);
    }

    public void RemoveUsedObject(HeroController? hero)
    {
        if (!removeUsedObject) return;
        if (Exists(ItemDeleter.singleton)) ItemDeleter.singleton.Activate();
        else Log.Error($"{this}: there is no ItemDeleter in the scene, so the used item stays in the hero's hand.");
    }

    public bool OnSaveCondition() => needSave;

    public string OnSave()
    {
        // Clearing the flag here keeps the record from being written again until something raises
        // it.
        needSave = false;
        return SaveJson.ToJson(save);
    }

    /// <summary>Takes the stored record; the caption shown stays the one the scene authored.</summary>
    public void OnLoad(string text)
    {
        // Reads into a fresh record and swaps it in only on success, so unreadable text cannot
        // leave the live one half overwritten.
        var loaded = new SaveData();
        if (SaveJson.TryLoad(text, loaded, this)) save = loaded;
    }
}
