using Nocturne.Engine.Objects;
using Nocturne.Engine.Storage;
using Nocturne.Game.Tasks;

namespace Nocturne.Game.Core;

/// <summary>A new game's start: save slot 0 emptied, and the task data and game data read back from it.</summary>
public static class SaveReset
{
    public static void ClearSlot()
    {
        SaveStore.DeleteSave(0);
        SaveStore.SetSlot(0, reload: true);
        var tasks = TasksData.singleton;
        if (Live.Exists(tasks))
        {
            tasks.ReloadTasks();
            tasks.ResetEpisode();
            tasks.ReloadSlotValues();
        }
        if (Live.Exists(GameData.singleton)) GameData.singleton.ReadValues();
    }
}
