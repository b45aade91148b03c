/*
 * Runs the content checker over the shipped files, then starts the menu (scene 0) to check the
 * data objects it brings and their texts. Each test owns and disposes its engine, but reaches
 * GameData, TasksData and the language through statics, so it must load the menu and step a frame
 * before reading them.
 */
using Nocturne.Engine;
using Nocturne.Engine.Content;
using Nocturne.Engine.Localization;
using Nocturne.Engine.Objects;
using Nocturne.Game;
using Nocturne.Game.Core;
using Nocturne.Game.Tasks;

namespace Nocturne.Content.Tests;

public sealed class ShippedContentTests
{
    static Nocturne.Engine.Engine NewEngine(string? root = null) =>
        new(new EngineOptions { Assemblies = [GameAssembly.Assembly], RethrowComponentErrors = true, ContentRoot = root });

    [Fact]
    public void EveryContentFilePassesTheCheck()
    {
        using var engine = NewEngine();
        var errors = new ContentChecker(engine).Run(GameContentChecks.All);
        Assert.True(errors.Count == 0, string.Join("\n", errors.Select(e => e.Message)));
    }

    [Fact]
    public void TheMenuBringsTheProcessWideObjectsWithEveryEpisodeAndDifficulty()
    {
        using var engine = NewEngine();
        engine.SceneManager.Load(0);
        engine.Step();

        var data = GameData.singleton;
        Assert.NotNull(data);
        // The comparison covers order as well as content, so reordering the episodes fails here
        // too.
        Assert.Equal(["WakeUpAtNight", "WakeUpMorning", "Evening", "Night", "EndMorning"], data.episodesData.Select(e => e.id));
        Assert.Equal(4, data.hpLimit.Length);
        Assert.Equal(3, data.urpAssets.Length);
        // The chosen difficulty is an index into the limits, and the player starts with the full
        // health of that entry.
        Assert.Equal(data.hpLimit[data.difficult], data.playerHp);
        var tasks = TasksData.singleton;
        Assert.NotNull(tasks);
        Assert.NotEmpty(tasks.GetEpisodeTasks("WakeUpAtNight"));
        Assert.True(tasks.IsEpisodeDefault());
    }

    [Theory]
    [InlineData("Russian")]
    [InlineData("English")]
    public void EveryTaskAndItemOfTheMenuHasItsTextsInBothLanguages(string language)
    {
        using var engine = NewEngine();
        engine.SceneManager.Load(0);
        engine.Step();
        // Set after the menu has started, so nothing it does on loading can replace the language
        // under test.
        LocalizationTable.Language = language;

        var keys = TasksData.singleton!.GetAllTasks().SelectMany(t => new[] { $"Tasks.{t.taskId}.Name", $"Tasks.{t.taskId}.Text" })
            .Concat(TasksData.singleton.itemsList.SelectMany(i => new[] { $"Interactables.{i.textId}", $"Items.{i.descId}.Text" }));
        // A key without a text comes back unchanged, which is how a gap is recognised. The query
        // is lazy and first runs here, under the chosen language.
        var missing = keys.Where(k => LocalizationTable.Localize(k) == k).ToList();
        Assert.True(missing.Count == 0, "missing: " + string.Join(", ", missing));
        Assert.NotEqual($"Tasks.FindTorch.Name", TasksData.singleton.GetTask("FindTorch").taskName);
    }

    [Fact]
    public void LoadingTheMenuAgainKeepsTheFirstProcessWideObjects()
    {
        using var engine = NewEngine();
        engine.SceneManager.Load(0);
        engine.Step();
        var data = GameData.singleton!;
        var tasks = TasksData.singleton!;
        // Both values are moved off their starting state, so a fresh copy taking over would show
        // in the checks below.
        data.SoundLvl = 0.3f;
        data.NextLanguage();

        engine.SceneManager.Load(0);
        // The extra frame leaves time for the second menu's duplicates to go.
        engine.Step(2);

        Assert.Same(data, GameData.singleton);
        Assert.Same(tasks, TasksData.singleton);
        Assert.Equal(0.3f, data.soundLvl);
        Assert.Equal("English", LocalizationTable.Language);   // the copy kept the chosen language ...
        Assert.Equal(GameData.languages.English, data.language); // ... and the live object agrees, so the next switch goes to Russian
        Assert.Single(engine.SceneManager.KeptScene.Roots, r => r.GetComponent<GameData>() is not null);
        Assert.Single(engine.SceneManager.KeptScene.Roots, r => r.GetComponent<TasksData>() is not null);
        // An object may still be listed after it was destroyed, so only live ones count as
        // duplicates.
        Assert.DoesNotContain(engine.SceneManager.ActiveScene.AllObjects(), o => o.GetComponent<GameData>() is not null && Live.Exists(o));
    }
}
