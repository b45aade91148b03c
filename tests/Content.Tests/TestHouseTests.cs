/*
 * Loads the menu and then the test house, and checks that the house runs without errors, that its
 * texts exist and that its trigger volumes share one layer. Each test calls LoadHouse and disposes
 * the engine it returns. Searches go through Everything, which adds the kept scene to the loaded
 * ones because objects such as the hero outlive a scene load.
 */
using Nocturne.Engine;
using Nocturne.Engine.Localization;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Services;
using Nocturne.Engine.UI;
using Nocturne.Game;
using Nocturne.Game.Hero;
using Nocturne.Game.Tasks;

namespace Nocturne.Content.Tests;

/// <summary>The shipped test house, loaded headless after the menu as the desktop does for --scene TestHouse.</summary>
public sealed class TestHouseTests
{
    /// <summary>A fresh engine with the menu and then the house loaded; errors logged from the start go to <paramref name="errors"/>.</summary>
    static Nocturne.Engine.Engine LoadHouse(List<string>? errors = null)
    {
        var engine = new Nocturne.Engine.Engine(new EngineOptions { Assemblies = [GameAssembly.Assembly], RethrowComponentErrors = true });
        // Subscribed before the first load, so errors from the menu count as well; without a list
        // they are dropped.
        engine.Log.Written += (level, text) =>
        {
            if (level == LogLevel.Error) errors?.Add(text);
        };
        // The menu must come first and get a frame, since it brings the task data that the house
        // then finds in place.
        engine.SceneManager.Load(0);
        engine.Step();
        engine.SceneManager.Load("TestHouse");
        engine.Step();
        return engine;
    }

    static IEnumerable<SceneObject> Everything(Nocturne.Engine.Engine engine) =>
        engine.SceneManager.LoadedScenes.Append(engine.SceneManager.KeptScene).SelectMany(s => s.AllObjects());

    [Fact]
    public void The_house_loads_after_the_menu_and_runs_for_three_seconds_without_errors()
    {
        var errors = new List<string>();
        using var engine = LoadHouse(errors);

        engine.RunFor(3f);

        Assert.True(errors.Count == 0, string.Join("\n", errors));
        Assert.Equal("TestHouse", engine.SceneManager.ActiveScene.Name);
        Assert.NotNull(TasksData.singleton);
        Assert.Single(Everything(engine), o => o.GetComponent<HeroController>() is not null && Live.Exists(o));
    }

    [Theory]
    [InlineData("Russian")]
    [InlineData("English")]
    public void Every_caption_message_and_task_of_the_house_has_its_text(string language)
    {
        using var engine = LoadHouse();
        LocalizationTable.Language = language;
        var objects = Everything(engine).ToList();

        // These two are added by hand, as the searches below collect only keys that objects carry.
        var keys = new List<string> { "Tasks.Completed", "Tasks.Failed" };
        foreach (var trigger in objects.SelectMany(o => o.GetComponents<Trigger>()))
            keys.AddRange(trigger.interactableTextId.Select(id => "Interactables." + id));
        // An empty id means there is no such message; unfiltered, it would become the bare key
        // "Messages." and be reported as missing.
        foreach (var i in objects.SelectMany(o => o.GetComponents<Interactable>()))
            keys.AddRange(new[] { i.textIdTokenFail, i.textIdObjectFail, i.textIdInteractComplete }.Where(id => id.Length > 0).Select(id => "Messages." + id));
        foreach (var controller in objects.SelectMany(o => o.GetComponents<TaskController>()))
            keys.AddRange(controller.tasksList.SelectMany(r => new[] { $"Tasks.{r.taskId}.Name", $"Tasks.{r.taskId}.Text" }));
        // These components hold the whole key already, so no prefix is added.
        keys.AddRange(objects.SelectMany(o => o.GetComponents<LocalizedText>()).Select(t => t.key));

        // With no keys found nothing could be missing, so this keeps a broken search from passing.
        // Repeated keys count here and are removed only below.
        Assert.True(keys.Count > 20, $"only {keys.Count} keys found");
        var missing = keys.Distinct().Where(k => LocalizationTable.Localize(k) == k).ToList();
        Assert.True(missing.Count == 0, "missing: " + string.Join(", ", missing));
    }

    // The interaction ray skips layer 9 only: a trigger volume on another layer would stop it short of the things
    // behind it.
    [Fact]
    public void Every_trigger_volume_of_the_house_and_the_hero_is_on_layer_9()
    {
        using var engine = LoadHouse();

        var triggers = Everything(engine).SelectMany(o => o.GetComponents<Collider>()).Where(c => c.IsTrigger).ToList();

        // Guards the check below, which would pass on an empty list.
        Assert.True(triggers.Count >= 3, $"{triggers.Count} trigger volumes");
        Assert.All(triggers, c => Assert.True(c.Object.Layer == 9, $"{c.Object.Transform.Path} is on layer {c.Object.Layer}"));
    }
}
