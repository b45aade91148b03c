using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;
using Nocturne.Game.Hero;
using Nocturne.Game.Navigation;
using Nocturne.Game.Services;
using Nocturne.Game.Tasks;

namespace Nocturne.Game.Tests.Tasks;

/// <summary>Counts the "Activate" messages its object receives.</summary>
public sealed class ActivateCounter : Component
{
    public int count;

    public void Activate() => count++;
}

/// <summary>
/// A scene with task data, a started task controller, an analytics sender and a hero with a navigation hint. The
/// hero's object stays inactive: only its token list and navigation matter here, not its body.
/// </summary>
internal sealed class TaskControllerFixture : IDisposable
{
    public const string Wake = "wake-up";
    public const string Key = "find-key";       // two stages
    public const string Lamp = "lamp";          // completes Wake and Dinner with it
    public const string Dinner = "dinner";
    public const string Unlisted = "attic";     // in the task data, not in the controller

    public readonly Nocturne.Engine.Engine Engine;
    public readonly TasksData Data;
    public readonly TaskController Controller;
    public readonly HeroController Hero;
    public readonly HeroNavigation Navigation;
    public readonly List<(LogLevel level, string text)> Lines = [];

    readonly Dictionary<string, ActivateCounter> starts = [];
    readonly Dictionary<string, ActivateCounter> ends = [];

    public TaskControllerFixture(Action<TasksData>? authorData = null)
    {
        Engine = TasksFixture.NewEngine();
        Engine.Log.Written += (level, text) => Lines.Add((level, text));
        Data = new TasksData
        {
            episodeTasksList =
            [
                new()
                {
                    episodeId = "WakeUpAtNight",
                    tasksList =
                    [
                        new() { taskId = Wake }, new() { taskId = Key, stages = 2 },
                        new() { taskId = Lamp, completeByStart = [Wake, Dinner] }, new() { taskId = Dinner },
                        new() { taskId = Unlisted },
                    ],
                },
            ],
        };
        authorData?.Invoke(Data);
        TasksFixture.Create(Data);
        new SceneObject("Analytics").AddComponent<AnalyticsController>();

        var rig = new SceneObject("Hero");
        rig.SetActive(false);
        Hero = rig.AddComponent<HeroController>();
        Navigation = rig.AddComponent<HeroNavigation>();
        Hero.navigation = Navigation;
        HeroController.singleton = Hero;

        Controller = new TaskController();
        foreach (var id in new[] { Wake, Key, Lamp, Dinner })
            Controller.tasksList.Add(new TaskController.TaskTrigger { taskId = id, startActivate = Counter(id, starts, "Start"), endActivate = Counter(id, ends, "End") });
        new SceneObject("Tasks Controller").AddComponent(Controller);
        Engine.Step();
    }

    public TasksData.Task Task(string id) => Data.GetTask(id);

    public int Started(string id) => starts[id].count;

    public int Ended(string id) => ends[id].count;

    public TaskController.TaskTrigger Record(string id) => Controller.tasksDictionary[id];

    /// <summary>The log lines that carry this analytics event text (the sender logs what it sends).</summary>
    public int Events(string text) => Lines.Count(l => l.text.Contains(text, StringComparison.Ordinal));

    public bool Logged(string text) => Lines.Any(l => l.level == LogLevel.Info && l.text == text);

    public List<string> Errors => [.. Lines.Where(l => l.level == LogLevel.Error).Select(l => l.text)];

    /// <summary>Points the hero's hint at a task's target, as the notebook's navigation help does.</summary>
    public void HintTo(string taskId)
    {
        Navigation.SetTarget(new SceneObject("Target " + taskId).Transform, null);
        Navigation.taskNavigationId = taskId;
    }

    static SceneObject Counter(string id, Dictionary<string, ActivateCounter> into, string kind)
    {
        var obj = new SceneObject($"{kind} {id}");
        into[id] = obj.AddComponent<ActivateCounter>();
        return obj;
    }

    public void Dispose() => Engine.Dispose();
}
