using Nocturne.Engine.Rendering;
using Nocturne.Engine.Storage;

namespace Nocturne.Game.Tasks;

public partial class TasksData
{
    /// <summary>
    /// One task: its authored definition, its progress (kept in the save slot) and its help unlocks (kept in the
    /// preferences, so they survive a new game).
    /// </summary>
    public sealed class Task
    {
        public string taskId = "";
        public string episodeId = "";

        /// <summary>Tasks completed (if started) when this one completes or fails.</summary>
        public List<string> completeByStart = [];

        public string taskName = "";
        public string taskText = "";
        public Sprite? targetImage;
        public bool targetImageOpened;
        public bool haveNavigation = true;
        public bool navigationOpened;
        public bool taskStarted;

        /// <summary>Also set when the task fails.</summary>
        public bool taskCompleted;

        public bool taskFailed;

        /// <summary>0 means a task without stages.</summary>
        public int stages;

        /// <summary>Stages completed so far; not capped at <see cref="stages"/>.</summary>
        public int currentStage;

        public bool TargetImageOpened
        {
            get => targetImageOpened;
            set => StoredFlag.Set(ref targetImageOpened, value, taskId + "_TIO", inPreferences: true);
        }

        public bool NavigationOpened
        {
            get => navigationOpened;
            set => StoredFlag.Set(ref navigationOpened, value, taskId + "_NO", inPreferences: true);
        }

        public void Load()
        {
            taskStarted = SaveStore.GetInt(taskId + "_started", 0) > 0;
            taskCompleted = SaveStore.GetInt(taskId + "_completed", 0) > 0;
            taskFailed = SaveStore.GetInt(taskId + "_failed", 0) > 0;
            currentStage = SaveStore.GetInt(taskId + "_stage", 0);
            targetImageOpened = PreferenceStore.GetInt(taskId + "_TIO", 0) > 0;
            navigationOpened = PreferenceStore.GetInt(taskId + "_NO", 0) > 0;
        }

        /// <summary>Writes all four progress keys, so the stored state of a task is always whole.</summary>
        public void Save()
        {
            SaveStore.SetInt(taskId + "_started", taskStarted ? 1 : 0);
            SaveStore.SetInt(taskId + "_completed", taskCompleted ? 1 : 0);
            SaveStore.SetInt(taskId + "_failed", taskFailed ? 1 : 0);
            SaveStore.SetInt(taskId + "_stage", currentStage);
        }

        /// <summary>Back to not started; the help unlocks stay.</summary>
        public void Clear()
        {
            currentStage = 0;
            taskStarted = false;
            taskCompleted = false;
            taskFailed = false;
        }

        public override string ToString() => taskId;
    }
}
