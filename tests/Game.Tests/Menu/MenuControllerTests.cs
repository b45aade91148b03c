/*
 * Checks the main menu: which panel opens, how a difficulty is chosen and described, how Play
 * picks the episode, and how Restart clears the old game. Two tests also cover ClearSave in the
 * settings, which resets the same progress. Each test case gets a new MenuFixture, and Looks()
 * gives one state for each of the four difficulty choices. Many values are checked twice, in the
 * data objects and in storage: difficulty in PreferenceStore, health and progress in SaveStore.
 */
using Nocturne.Engine.Localization;
using Nocturne.Engine.Storage;
using Nocturne.Game.Episodes;
using Nocturne.Game.Tests.Tasks;

namespace Nocturne.Game.Tests.Menu;

public sealed class MenuControllerTests : IDisposable
{
    readonly MenuFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The panel opens at once and the choice follows after 0.1 seconds, so the test looks at 0.05
    /// seconds, when nothing is chosen, and at 0.15, when difficulty 1 is.
    /// </summary>
    [Fact]
    public void ANewGameShowsThePlayPanelAndChoosesDifficultyOneATenthOfASecondLater()
    {
        f.Controller.OpenPlayMenu();

        Assert.True(f.PlayPanel.ActiveSelf);
        Assert.False(f.ContinuePanel.ActiveSelf);
        f.Engine.RunFor(0.05f);
        Assert.Equal(["none", "none", "none", "none"], f.Looks());
        // The stored difficulty is 3 before a choice is made; the fallback of -1 would reveal a
        // missing key.
        Assert.Equal(3, PreferenceStore.GetInt("difficult", -1));

        f.Engine.RunFor(0.1f);
        // Position 1 in the list is difficulty 1. The others turn from "none", meaning not yet
        // touched, to "unset".
        Assert.Equal(["unset", "set", "unset", "unset"], f.Looks());
        Assert.Equal(1, PreferenceStore.GetInt("difficult", -1));
        Assert.Equal(1, f.Data.difficult);
        // Difficulty 1 gives 4 health points, and the value is stored as well as held in memory.
        Assert.Equal(4, f.Data.playerHp);
        Assert.Equal(4, SaveStore.GetInt("playerHp", -1));
        Assert.Equal("Normal", f.Description.text);
    }

    /// <summary>
    /// No episode is set here, so the begun task alone makes the menu offer to continue.
    /// </summary>
    [Fact]
    public void TheFirstEpisodeCountsAsAGameInProgressOnceOneOfItsTasksHasBegun()
    {
        f.Tasks.StartTask(TasksFixture.Wake);

        f.Controller.OpenPlayMenu();

        Assert.True(f.ContinuePanel.ActiveSelf);
        Assert.False(f.PlayPanel.ActiveSelf);
    }

    /// <summary>
    /// The rows include an empty episode name, which also counts as a game in progress.
    /// </summary>
    [Theory]
    [InlineData("Evening")]
    [InlineData("WakeUpMorning")]
    [InlineData("")]
    public void AGameInProgressShowsOnlyTheContinuePanelAndKeepsTheDifficulty(string episode)
    {
        f.Tasks.CurrentEpisode = episode;

        f.Controller.OpenPlayMenu();
        // Three times the delay of the automatic choice, so a choice wrongly started would have
        // shown by now.
        f.Engine.RunFor(0.3f);

        Assert.True(f.ContinuePanel.ActiveSelf);
        Assert.False(f.PlayPanel.ActiveSelf);
        Assert.Equal(["none", "none", "none", "none"], f.Looks());
        Assert.Equal(3, PreferenceStore.GetInt("difficult", -1));
    }

    [Fact]
    public void RestartAfterProgressStartsANewGameOnThePlayPanel()
    {
        // Difficulty, tasks, episode, notebook, catches, health and sensitivity are all moved away
        // from their new-game values, so each reset below can be seen.
        f.Data.Difficult = 0;
        f.Tasks.StartTask(TasksFixture.Wake);
        f.Tasks.CompleteTask(TasksFixture.Wake);
        f.Tasks.StartTask(TasksFixture.FindKey);
        f.Tasks.CompleteTaskStage(TasksFixture.FindKey);
        f.Tasks.CurrentEpisode = "Evening";
        f.Tasks.NoteBookActive = true;
        f.Tasks.PlayerTaked = 2;
        f.Data.PlayerHp = 2;
        f.Data.sensitivity = 3f;   // not stored: the new game reads the stored setting back
        f.Controller.OpenPlayMenu();
        Assert.True(f.ContinuePanel.ActiveSelf);

        f.Controller.Restart();

        // Three kinds of key are checked for removal: a finished task, a task's stage and the
        // notebook flag.
        Assert.False(SaveStore.HasKey(TasksFixture.Wake + "_completed"));
        Assert.False(SaveStore.HasKey(TasksFixture.FindKey + "_stage"));
        Assert.False(SaveStore.HasKey("noteBookActive"));
        // The task id is the failure message, so a failing run names the task that kept its
        // progress.
        Assert.All(f.Tasks.GetAllTasks(), t => Assert.False(t.taskStarted || t.taskCompleted || t.currentStage != 0, t.taskId));
        Assert.Equal("WakeUpAtNight", f.Tasks.CurrentEpisode);
        Assert.Equal("WakeUpAtNight", SaveStore.GetString("currentEpisode", ""));
        Assert.True(f.Tasks.IsEpisodeDefault());
        // The new game's hero has not found the notebook nor been caught yet.
        Assert.False(f.Tasks.noteBookActive);
        Assert.Equal(0, f.Tasks.playerTaked);
        // Health is back to the 5 points of difficulty 0, which is still the chosen one right
        // after Restart.
        Assert.Equal(5, f.Data.playerHp);
        Assert.Equal(1f, f.Data.sensitivity);
        Assert.False(f.ContinuePanel.ActiveSelf);
        Assert.True(f.PlayPanel.ActiveSelf);

        // The play panel's delayed choice now runs, and difficulty 1 brings health from 5 to 4.
        f.Engine.RunFor(0.15f);
        Assert.Equal(1, f.Data.difficult);
        Assert.Equal(4, f.Data.playerHp);
    }

    /// <summary>
    /// Both ways of dropping the old game, ClearSave and Restart, must treat the item flags alike.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ANewGameForgetsTheOldGamesFindsSoItsOwnFindsAreStored(bool fromSettings)
    {
        // The flashlight is never changed here: it checks that the reset returns to the authored
        // value and not simply to false.
        var key = f.Tasks.GetItemData(TasksFixture.CellarKey)!;
        var flashlight = f.Tasks.GetItemData(TasksFixture.Flashlight)!;
        key.Available = true;
        key.FastHelpShowed = true;
        key.TargetImageOpened = true;

        if (fromSettings) new Nocturne.Engine.Objects.SceneObject("Settings").AddComponent<Nocturne.Game.Core.SettingsController>().ClearSave();
        else f.Controller.Restart();

        Assert.False(key.Available);
        Assert.False(key.FastHelpShowed);
        Assert.True(flashlight.Available);   // authored so
        Assert.True(key.TargetImageOpened);  // bought help outlives the game
        // Finding the item again must write 1 to the store, which wouldn't be certain if the flag
        // had stayed true in memory.
        key.Available = true;
        key.FastHelpShowed = true;
        Assert.Equal(1, SaveStore.GetInt(TasksFixture.CellarKey + "_available", 0));
        Assert.Equal(1, SaveStore.GetInt(TasksFixture.CellarKey + "_fastHelpShowed", 0));
    }

    [Fact]
    public void PlayStoresTheForcedEpisodeBeforeStartingIt()
    {
        // The forced episode replaces the current one, and it must be stored too, not only used
        // for this start.
        f.Controller.setEp = MenuController.episodes.Evening;

        f.Controller.Play();

        Assert.Equal("Evening", f.Tasks.CurrentEpisode);
        Assert.Equal("Evening", SaveStore.GetString("currentEpisode", ""));
    }

    /// <summary>
    /// An empty episode means a fresh start, so health returns to the 4 points of difficulty 1;
    /// with a named episode the 1 point left is kept.
    /// </summary>
    [Theory]
    [InlineData("", 4)]
    [InlineData("WakeUpAtNight", 1)]
    public void PlayResetsTheHealthOnlyWithoutACurrentEpisode(string episode, int health)
    {
        f.Data.Difficult = 1;
        // Set after the difficulty, and different from that difficulty's 4 points, so a reset can
        // be told from no reset.
        f.Data.PlayerHp = 1;
        f.Tasks.CurrentEpisode = episode;

        f.Controller.Play();

        Assert.Equal(health, f.Data.playerHp);
        Assert.Equal(health, SaveStore.GetInt("playerHp", -1));
    }

    [Fact]
    public void PlayWithAnEpisodeMissingFromTheTableSaysSoAndStartsNothing()
    {
        f.Tasks.CurrentEpisode = "";

        f.Controller.Play();

        // The error must name the menu object and quote the empty episode name as "".
        Assert.Contains(f.Errors, e => e.Contains("Menu", StringComparison.Ordinal) && e.Contains("\"\"", StringComparison.Ordinal));
        Assert.False(f.Engine.SceneManager.HasPendingLoads);
    }

    /// <summary>
    /// The values lie just outside the valid range of 0 to 3, one on each side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void ADifficultyOutsideTheRangeChangesNothingAndIsReported(int value)
    {
        f.Controller.SetDifficult(value);

        // The earlier difficulty of 3 stays in memory and in storage, and none of the four choices
        // changes its look.
        Assert.Equal(3, f.Data.difficult);
        Assert.Equal(3, PreferenceStore.GetInt("difficult", -1));
        Assert.Equal(["none", "none", "none", "none"], f.Looks());
        Assert.Contains(f.Errors, e => e.Contains("Menu", StringComparison.Ordinal) && e.Contains(value.ToString(), StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void ADifficultyWithoutADescriptionIsChosenWithAnEmptyDescription(int value)
    {
        // Three entries for four difficulties: number 2 has an empty id and number 3 lies past the
        // end. Both must give an empty text and an error, yet still be chosen.
        f.Controller.difficultDescriptionIds = ["Difficult.Easy", "Difficult.Normal", ""];
        // Choosing 1 first fills the description, so the test shows that the old text is cleared
        // and not left standing.
        f.Controller.SetDifficult(1);

        f.Controller.SetDifficult(value);

        Assert.Equal(value, f.Data.difficult);
        Assert.Equal("", f.Description.text);
        Assert.Equal("set", f.Looks()[value]);
        Assert.Contains(f.Errors, e => e.Contains("Menu", StringComparison.Ordinal) && e.Contains("difficultDescriptionIds", StringComparison.Ordinal));
    }

    [Fact]
    public void TheDescriptionFollowsALanguageSwitch()
    {
        f.Controller.OpenPlayMenu();
        f.Engine.RunFor(0.15f);
        // Replaces the automatic choice of 1, so the text that has to be translated is that of
        // difficulty 2.
        f.Controller.SetDifficult(2);
        Assert.Equal("Hard", f.Description.text);

        // Neither a new choice nor a frame follows, so the switch itself must refresh the shown
        // text.
        f.Data.NextLanguage();

        Assert.Equal("Russian", LocalizationTable.Language);
        Assert.Equal("Сложно", f.Description.text);
    }

    [Fact]
    public void ClearingTheSaveFromTheSettingsAlsoForgetsTheNotebookAndTheName()
    {
        f.Tasks.NoteBookActive = true;
        f.Tasks.PlayerTaked = 2;
        f.Tasks.UserName = "Ann";
        var panel = new Nocturne.Engine.Objects.SceneObject("Settings").AddComponent<Nocturne.Game.Core.SettingsController>();

        // The reset is checked on the task data in memory, which must not keep the old game's
        // values once the save is cleared.
        panel.ClearSave();

        Assert.False(f.Tasks.noteBookActive);
        Assert.Equal(0, f.Tasks.playerTaked);
        Assert.Equal("", f.Tasks.userName);
    }
}
