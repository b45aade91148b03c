using System.Collections;
using Nocturne.Engine.Localization;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.Services;
using Nocturne.Engine.Storage;
using Nocturne.Engine.UI;
using Nocturne.Game.Core;
using Nocturne.Game.Tasks;

namespace Nocturne.Game.Episodes;

/// <summary>The menu's panels: main, play with the difficulty choice, continue, settings and help.</summary>
public class MenuController : Component
{
#pragma warning disable CS8981 // the enumerator names are the episode identifiers
    public enum episodes
#pragma warning restore CS8981
    {
        NOONE = 0,
        WakeUpAtNight = 1,
        WakeUpMorning = 2,
        Evening = 3,
        Night = 4,
        EndMorning = 5,
    }

    const int Difficulties = 4;
    const int NewGameDifficult = 1;
    const float NewGameDifficultDelay = 0.1f;

    public SceneObject? mainPanel;
    public SceneObject? playPanel;
    public SceneObject? continuePanel;
    public SceneObject? settingsPanel;
    public SceneObject? helpPanel;
    public string[] difficultDescriptionIds = [];
    public Text? difficultDescriptionField;
    public Image?[] difficultButtons = [];
    public Sprite? difficultSetSprite;
    public Sprite? difficultUnsetSprite;
    public episodes setEp = episodes.NOONE;
    public string setEpisode = "";

    // The difficulty whose description is shown, so a language switch can re-read it; -1 before the first choice.
    int shownDifficult = -1;
    Action? languageChanged;

    protected override void OnCreate()
    {
        languageChanged = ShowDescription;
        LocalizationTable.LanguageChanged += languageChanged;
    }

    protected override void OnDestroy()
    {
        if (languageChanged is not null) LocalizationTable.LanguageChanged -= languageChanged;
        languageChanged = null;
    }

    /// <summary>The continue panel while a game is in progress, else the play panel with difficulty 1 chosen shortly after.</summary>
    public void OpenPlayMenu()
    {
        var tasks = TasksData.singleton;
        // The first episode counts as a game in progress too once one of its tasks has begun: seen only by its name,
        // a night played half way would be offered as a new game and its progress lost.
        if (Exists(tasks) && (!tasks.IsEpisodeDefault() || tasks.EpisodeBegun(tasks.CurrentEpisode)))
        {
            SetShown(continuePanel, true);
            return;
        }
        SetShown(playPanel, true);
        StartRoutine(DelayedSetDifficult(NewGameDifficultDelay, NewGameDifficult));
    }

    public IEnumerator DelayedSetDifficult(float delay, int difficult)
    {
        yield return Wait.Seconds(delay);
        SetDifficult(difficult);
    }

    public void OpenSettingsMenu() => SetShown(settingsPanel, true);

    public void OpenHelpMenu() => SetShown(helpPanel, true);

    public void OpenMainMenu()
    {
        SetShown(playPanel, false);
        SetShown(settingsPanel, false);
        SetShown(helpPanel, false);
    }

    /// <summary>Starts or continues the current episode (the forced one when <see cref="setEp"/> names one).</summary>
    public void Play()
    {
        var tasks = TasksData.singleton;
        var gameData = GameData.singleton;
        if (!Exists(tasks) || !Exists(gameData))
        {
            Log.Error($"{this}: Play needs the task data and the game data, and {(Exists(tasks) ? "the game data" : "the task data")} is missing; no episode is started.");
            return;
        }
        if (setEp != episodes.NOONE) tasks.CurrentEpisode = setEp.ToString();
        if (tasks.CurrentEpisode.Length == 0) gameData.ResetPlayerHp();

        // An episode missing from the table starts nothing; the menu says so in its own terms.
        var episodeId = tasks.CurrentEpisode;
        if (!gameData.episodesData.Any(e => e.id == episodeId))
        {
            Log.Error($"{this}: the current episode \"{episodeId}\" is not in the episode table of {gameData}; no episode is started.");
            return;
        }
        EpisodeLoader.Load();
    }

    /// <summary>A new game: the save slot emptied, every task back to the start, then the play panel.</summary>
    public void Restart()
    {
        SaveReset.ClearSlot();
        SetShown(continuePanel, false);
        OpenPlayMenu();
    }

    /// <summary>Chooses the difficulty (which resets the hero's health), shows its description and marks its button.</summary>
    public void SetDifficult(int value)
    {
        if (value is < 0 or >= Difficulties)
        {
            Log.Error($"{this}: difficulty {value} is outside 0..{Difficulties - 1}; the difficulty is left as it was.");
            return;
        }
        if (Exists(GameData.singleton)) GameData.singleton.Difficult = value;
        else Log.Error($"{this}: there is no game data to take difficulty {value}.");

        shownDifficult = value;
        ShowDescription();
        for (int i = 0; i < difficultButtons.Length; i++)
        {
            var button = difficultButtons[i];
            if (Exists(button)) button.sprite = i == value ? difficultSetSprite : difficultUnsetSprite;
        }
    }

    void ShowDescription()
    {
        if (shownDifficult < 0 || !Exists(difficultDescriptionField)) return;
        string? id = shownDifficult < difficultDescriptionIds.Length ? difficultDescriptionIds[shownDifficult] : null;
        if (string.IsNullOrEmpty(id))
        {
            Log.Error($"{this}: difficultDescriptionIds has no description id for difficulty {shownDifficult}; the description is left empty.");
            difficultDescriptionField.text = "";
            return;
        }
        difficultDescriptionField.text = LocalizationTable.Localize(id);
    }

    static void SetShown(SceneObject? panel, bool shown)
    {
        if (Exists(panel)) panel.SetActive(shown);
    }
}
