using System.Collections;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.UI;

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

    public void OpenPlayMenu() { }

    public IEnumerator DelayedSetDifficult(float delay, int difficult)
    {
        yield break;
    }

    public void OpenSettingsMenu() { }
    public void OpenHelpMenu() { }
    public void OpenMainMenu() { }
    public void Play() { }
    public void Restart() { }
    public void SetDifficult(int value) { }
}
