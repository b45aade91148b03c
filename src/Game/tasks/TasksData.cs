using Nocturne.Engine.Localization;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;
using Nocturne.Engine.Storage;

namespace Nocturne.Game.Tasks;

/// <summary>
/// The process-wide store of every task and notebook item with their progress flags, plus the current episode, the
/// player's name, the notebook flag and the caught counter. It only stores and persists: the task controller gives
/// the effects, the notebook shows them.
/// </summary>
public partial class TasksData : Component
{
    public static TasksData? singleton;

    public string currentEpisode = "WakeUpAtNight";
    public string defaultStartEpisode = "WakeUpAtNight";
    public List<EpisodeTasks> episodeTasksList = [];
    public string userName = "";
    public readonly Dictionary<string, Task> tasksDictionary = [];
    public readonly Dictionary<string, List<Task>> episodeTasksDictionary = [];
    public readonly Dictionary<string, Item> itemsDictionary = [];
    public List<Item> itemsList = [];
    public bool noteBookActive;
    public int playerTaked;

    bool listening;

    public string CurrentEpisode
    {
        get => currentEpisode;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            currentEpisode = value;
            SaveStore.SetString("currentEpisode", value);
        }
    }

    public string UserName
    {
        get => userName;
        set
        {
            userName = value ?? "";
            SaveStore.SetString("userName", userName);
        }
    }

    public bool NoteBookActive
    {
        get => noteBookActive;
        set
        {
            noteBookActive = value;
            SaveStore.SetInt("noteBookActive", value ? 1 : 0);
        }
    }

    public int PlayerTaked
    {
        get => playerTaked;
        set
        {
            playerTaked = value;
            SaveStore.SetInt("playerTaked", value);
        }
    }

    protected override void OnCreate()
    {
        if (Exists(singleton))
        {
            SceneObject.Destroy(Object);
            return;
        }
        singleton = this;
        Nocturne.Engine.Engine.Current.SceneManager.KeepAcrossLoads(Object);

        noteBookActive = SaveStore.GetInt("noteBookActive", -1) > 0;
        playerTaked = SaveStore.GetInt("playerTaked", 0);

        foreach (var episode in episodeTasksList)
        {
            if (!episodeTasksDictionary.TryAdd(episode.episodeId, episode.tasksList))
                Log.Error($"{this}: episode \"{episode.episodeId}\" has a second task list in episodeTasksList; the first is kept.");
            foreach (var task in episode.tasksList)
            {
                LocalizeTask(task);
                if (!tasksDictionary.TryAdd(task.taskId, task))
                    Log.Error($"{this}: task id \"{task.taskId}\" is defined twice in episodeTasksList; lookups find the first.");
                task.Load();
            }
        }

        for (int i = 0; i < itemsList.Count; i++)
        {
            var item = itemsList[i];
            if (item.itemsId.Count == 0)
            {
                Log.Error($"{this}: itemsList[{i}].itemsId is empty; the item has no key and is left out.");
                continue;
            }
            if (!itemsDictionary.TryAdd(item.Key, item))
                Log.Error($"{this}: item id \"{item.Key}\" is the first itemsId of two items in itemsList; lookups find the first.");
            item.Load();
        }
        foreach (var item in itemsList) LocalizeItem(item);

        currentEpisode = SaveStore.GetString("currentEpisode", "WakeUpAtNight");
        userName = SaveStore.GetString("userName", "");
    }

    protected override void OnStart()
    {
        if (singleton != this) return;
        LocalizationTable.LanguageChanged += Localize;
        listening = true;
        // The table may have been loaded or switched by another process-wide object after this one was created.
        Localize();
    }

    protected override void OnDestroy()
    {
        if (listening)
        {
            LocalizationTable.LanguageChanged -= Localize;
            listening = false;
        }
        if (singleton == this) singleton = null;
    }

    /// <summary>The task with that id; the id must be defined.</summary>
    public Task GetTask(string taskId) =>
        tasksDictionary.TryGetValue(taskId, out var task)
            ? task
            : throw new KeyNotFoundException($"No task with id \"{taskId}\" in the task data.");

    /// <summary>The episode's tasks in authored order; the id must be defined.</summary>
    public List<Task> GetEpisodeTasks(string episodeId) =>
        episodeTasksDictionary.TryGetValue(episodeId, out var tasks)
            ? tasks
            : throw new KeyNotFoundException($"No task list for episode \"{episodeId}\" in the task data.");

    /// <summary>A new list of every task: episodes in authored order, tasks in authored order within each.</summary>
    public List<Task> GetAllTasks()
    {
        var all = new List<Task>();
        foreach (var episode in episodeTasksList) all.AddRange(episode.tasksList);
        return all;
    }

    /// <summary>The item whose first itemsId is <paramref name="itemId"/>, or null.</summary>
    public Item? GetItemData(string itemId) => itemsDictionary.GetValueOrDefault(itemId);

    public void StartTask(string taskId) => StartTask(GetTask(taskId));

    public void StartTask(Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        task.taskStarted = true;
        task.Save();
    }

    public bool CompleteTask(string taskId) => CompleteTask(GetTask(taskId));

    /// <summary>False, changing nothing, when the task is already completed (or failed).</summary>
    public bool CompleteTask(Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.taskCompleted) return false;
        task.taskCompleted = true;
        task.Save();
        return true;
    }

    public bool FailTask(string taskId) => FailTask(GetTask(taskId));

    /// <summary>False, changing nothing, when the task is already completed (or failed).</summary>
    public bool FailTask(Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.taskCompleted) return false;
        task.taskCompleted = true;
        task.taskFailed = true;
        task.Save();
        return true;
    }

    public void CompleteTaskStage(string taskId) => CompleteTaskStage(GetTask(taskId));

    /// <summary>One more stage done; whether that finishes the task is the controller's decision.</summary>
    public void CompleteTaskStage(Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        Log.Info("CompleteTaskStage");
        task.currentStage++;
        task.Save();
    }

    /// <summary>Resets and stores every task of the episode; an episode without a list is ignored.</summary>
    public void ClearEpisodeTasks(string episodeId)
    {
        if (!episodeTasksDictionary.TryGetValue(episodeId, out var tasks)) return;
        foreach (var task in tasks)
        {
            task.Clear();
            task.Save();
        }
    }

    /// <summary>Re-reads every task's progress (after the save slot was deleted); items and the rest stay.</summary>
    public void ReloadTasks()
    {
        foreach (var episode in episodeTasksList)
            foreach (var task in episode.tasksList) task.Load();
    }

    /// <summary>
    /// Re-reads the notebook flag, the caught counter, the name and the items' flags, which <see cref="ReloadTasks"/>
    /// leaves alone: after the slot was deleted a new game must not start owning the old game's notebook, nor hold the
    /// old game's finds in memory, where the setters would take the new game's finds for no change and store nothing.
    /// </summary>
    public void ReloadSlotValues()
    {
        noteBookActive = SaveStore.GetInt("noteBookActive", -1) > 0;
        playerTaked = SaveStore.GetInt("playerTaked", 0);
        userName = SaveStore.GetString("userName", "");
        foreach (var item in itemsList)
            if (item.itemsId.Count > 0) item.Load();
    }

    public void ResetEpisode()
    {
        currentEpisode = defaultStartEpisode;
        SaveStore.SetString("currentEpisode", currentEpisode);
    }

    /// <summary>Whether any task of the episode has been started.</summary>
    public bool EpisodeBegun(string episodeId) =>
        episodeTasksDictionary.TryGetValue(episodeId, out var tasks) && tasks.Exists(t => t.taskStarted);

    /// <summary>True on a new game: the menu then offers its new-game panel.</summary>
    public bool IsEpisodeDefault() => currentEpisode == defaultStartEpisode;

    /// <summary>Re-reads every task and item name and text in the current language.</summary>
    public void Localize()
    {
        foreach (var episode in episodeTasksList)
            foreach (var task in episode.tasksList) LocalizeTask(task);
        foreach (var item in itemsList) LocalizeItem(item);
    }

    static void LocalizeTask(Task task)
    {
        task.taskName = LocalizationTable.Localize("Tasks." + task.taskId + ".Name");
        task.taskText = LocalizationTable.Localize("Tasks." + task.taskId + ".Text");
    }

    static void LocalizeItem(Item item)
    {
        item.itemName = LocalizationTable.Localize("Interactables." + item.textId);
        item.itemText = LocalizationTable.Localize("Items." + item.descId + ".Text");
    }
}
