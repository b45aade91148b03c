using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Storage;

/// <summary>Placeholder: the save slot in memory only.</summary>
public sealed class SaveService
{
    readonly Dictionary<string, int> ints = [];
    readonly Dictionary<string, string> strings = [];

    internal SaveService(Engine engine, string? savesFolder) { _ = engine; _ = savesFolder; }

    public int ActiveSlot => 0;
    public int GetInt(string key, int defaultValue) => ints.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue) => strings.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetInt(string key, int value) => ints[key] = value;
    public void SetString(string key, string value) => strings[key] = value;
    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);
    public void SyncSave() { }
    public void SyncLoad() { }
    public void SetSlot(int slot, bool reload) { _ = slot; _ = reload; }
    public void DeleteSave(int slot) { _ = slot; ints.Clear(); strings.Clear(); }
    public void WipeSceneData(string sceneName, bool all) { _ = sceneName; _ = all; }
    public void WipeSaveable(SceneObject obj) { _ = obj; }
    public void Flush() { }
    internal void EndFrame() { }
}
