using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Storage;

/// <summary>The save-game store of the current engine: global keys and per-object state in slot 0.</summary>
public static class SaveStore
{
    static SaveService S => Engine.Current.Saves;

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);

    /// <summary>Stores the text of every live saveable component whose state changed.</summary>
    public static void SyncSave() => S.SyncSave();

    /// <summary>Gives every live saveable component with stored text that text.</summary>
    public static void SyncLoad() => S.SyncLoad();

    /// <summary>Makes the slot active; with <paramref name="reload"/> the live saveable components are reloaded from it.</summary>
    public static void SetSlot(int slot, bool reload = true) => S.SetSlot(slot, reload);

    public static void DeleteSave(int slot) => S.DeleteSave(slot);
    public static void WipeSceneData(string sceneName, bool all = true) => S.WipeSceneData(sceneName, all);
    public static void WipeSaveable(SceneObject obj) => S.WipeSaveable(obj);
}
