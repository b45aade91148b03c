using Nocturne.Engine.Content;
using System.Reflection;
using Nocturne.Engine;
using Nocturne.Engine.Objects;
using Nocturne.Game.Tasks;

namespace Nocturne.Game.Tests.Tasks;

/// <summary>Task data with two episodes (one task of three stages) and two notebook items.</summary>
internal static class TasksFixture
{
    public const string Wake = "wake-up";
    public const string FindKey = "find-key";
    public const string Dinner = "dinner";
    public const string Flashlight = "flashlight";
    public const string CellarKey = "cellar-key";

    public static Nocturne.Engine.Engine NewEngine(string? contentRoot = null) => new(new EngineOptions
    {
        RethrowComponentErrors = true,
        ContentRoot = contentRoot,
        Assemblies = [typeof(TasksData).Assembly],
    });

    /// <summary>The flashlight is authored available with its picture unlocked; the key has every flag off.</summary>
    public static TasksData NewData() => new()
    {
        episodeTasksList =
        [
            new()
            {
                episodeId = "WakeUpAtNight",
                tasksList = [new() { taskId = Wake, episodeId = "WakeUpAtNight" }, new() { taskId = FindKey, stages = 3 }],
            },
            new() { episodeId = "Evening", tasksList = [new() { taskId = Dinner, haveNavigation = false }] },
        ],
        itemsList =
        [
            NewItem([Flashlight, "flashlight-2"], "FlashlightText", "FlashlightDesc", available: true, targetImageOpened: true),
            NewItem([CellarKey], "KeyText", "KeyDesc"),
        ],
    };

    public static TasksData.Item NewItem(List<string> ids, string textId, string descId, bool available = false,
        bool fastHelpShowed = false, bool targetImageOpened = false, bool navigationOpened = false)
    {
        var item = new TasksData.Item { itemsId = ids, textId = textId, descId = descId };
        Author(item, "available", available);
        Author(item, "fastHelpShowed", fastHelpShowed);
        Author(item, "targetImageOpened", targetImageOpened);
        Author(item, "navigationOpened", navigationOpened);
        return item;
    }

    /// <summary>Attaches the data to a new live object, which runs its creation steps at once.</summary>
    public static TasksData Create(TasksData? data = null, string objectName = "Tasks")
    {
        data ??= NewData();
        new SceneObject(objectName).AddComponent(data);
        return data;
    }

    // Sets a non-public authored field the way a scene file binds it; the field must be marked for binding.
    static void Author(TasksData.Item item, string field, bool value)
    {
        var f = typeof(TasksData.Item).GetField(field, BindingFlags.Instance | BindingFlags.NonPublic);
        if (f?.GetCustomAttribute<SerializedAttribute>() is null)
            throw new InvalidOperationException($"TasksData.Item.{field} is not a bindable field.");
        f.SetValue(item, value);
    }
}
