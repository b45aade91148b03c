/*
 * Keeps the list of run-time items and remakes them from templates. AddItem and RemoveItem change
 * only the list and mark it for saving; Spawn makes the objects, waiting for OnLoad if the record
 * has not arrived.
 */
using Nocturne.Engine.Objects;
using Nocturne.Engine.Storage;

namespace Nocturne.Game.Hero;

/// <summary>A saved list of items made at run time from templates, made again when the scene is loaded.</summary>
public partial class ItemsManager : Component, ISaveable
{
    public static ItemsManager? singleton;

    public string resourcesPath = "TempTemplates/";
    public SaveData save = new();
    public bool needSave;
    public bool loaded;
    public bool spawnOnLoad;

    protected override void OnCreate()
    {
        // The first manager stays; a later one destroys its own object.
        if (Exists(singleton) && singleton != this)
        {
            SceneObject.Destroy(Object);
            return;
        }
        singleton = this;
    }

    protected override void OnDestroy()
    {
        if (singleton == this) singleton = null;
    }

    public void AddItem(SceneObject item)
    {
        save.Add(item);
        needSave = true;
    }

    public void RemoveItem(SceneObject item)
    {
        save.Remove(item);
        needSave = true;
    }

    public void Spawn()
    {
        // Spawning now would use a list not yet restored, so the request is remembered for OnLoad.
        if (!loaded)
        {
            spawnOnLoad = true;
            return;
        }
        foreach (var entry in save.migratedItems) entry.Spawn(resourcesPath);
    }

    public bool OnSaveCondition() => needSave;

    public string OnSave()
    {
        needSave = false;
        return SaveJson.ToJson(save);
    }

    public void OnLoad(string text)
    {
        var record = new SaveData();
        // On failure the list and loaded stay unchanged, and a waiting Spawn keeps waiting.
        if (!SaveJson.TryLoad(text, record, this)) return;
        save = record;
        loaded = true;
        if (spawnOnLoad) Spawn();
    }
}
