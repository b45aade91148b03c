/*
 * Lets items find their holder by id and keeps held items alive across a scene switch. Takable
 * reaches the current instance through singleton: Validate looks up the holder for the saved
 * parent id, SetParent pools the item, and taking it removes it again. ReturnTakablesToMeta has to
 * run while the scene being left is still active, because it compares each item's home with the
 * active scene.
 */
using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;

namespace Nocturne.Game.Hero;

/// <summary>The scene's registry of item holders and the items to return to the meta scene before a switch.</summary>
public class TakableManager : Component
{
    public static TakableManager? singleton;

    /// <summary>A callback taking one int.</summary>
    public delegate void TestDelegate(int value);

    public List<TakableHolder?> takableHoldersList = [];
    public Dictionary<string, TakableHolder> takableHolders = [];
    public List<Transform> returnToMetaPool = [];

    protected override void OnCreate()
    {
        if (Exists(singleton) && singleton != this) SceneObject.Destroy(singleton.Object);
        singleton = this;
        foreach (var holder in takableHoldersList)
        {
            if (!Exists(holder)) continue;
            if (!takableHolders.TryAdd(holder.holderId, holder))
                Log.Error($"{this}: holder id \"{holder.holderId}\" of {holder} is already used by {takableHolders[holder.holderId]}; the first is kept.");
        }
    }

    protected override void OnDestroy()
    {
        // A replaced manager must not clear the reference to its successor.
        if (singleton == this) singleton = null;
    }

    public void ReturnTakablesToMeta()
    {
        var meta = Takable.MetaScene();
        if (meta is null) return;
        var leaving = Engine.Engine.Current.SceneManager.ActiveScene;
        foreach (var t in returnToMetaPool)
        {
            // An item of the scene being left stays in its holder there, with that scene's saved record.
            if (!Exists(t) || (t.Object.GetComponent<Takable>() is { } item && item.BelongsTo(leaving))) continue;
            // Detached first, so the item moves without the holder it sits in.
            t.SetParent(null, true);
            Engine.Engine.Current.SceneManager.MoveToScene(t.Object, meta);
        }
    }

    public void ReturnToMetaAdd(Transform takable)
    {
        if (!returnToMetaPool.Contains(takable)) returnToMetaPool.Add(takable);
    }

    public void ReturnToMetaRemove(Transform takable) => returnToMetaPool.Remove(takable);

    /// <summary>
    /// A destroyed holder counts as missing, and Takable.Validate then hides the item that names
    /// it.
    /// </summary>
    public TakableHolder? GetTakableHolder(string holderId) =>
        takableHolders.TryGetValue(holderId, out var h) && Exists(h) ? h : null;

    public Takable? ItemSetActiveReturn(string id)
    {
        var item = Takable.GetTakable(id);
        if (item is null) return null;
        item.Active = true;
        item.Object.SetActive(true);
        return item;
    }

    public void ItemSetActive(string id)
    {
        var item = Takable.GetTakable(id);
        if (item is null) return;
        item.Object.SetActive(true);
        item.Active = true;
        // Setting Active runs Validate, which hides a free item whose save.scenes lacks the active
        // scene; this shows it regardless.
        item.Object.SetActive(true);
    }

    public void ItemSetNotActive(string id)
    {
        var item = Takable.GetTakable(id);
        if (item is null) return;
        item.Active = false;
        item.Object.SetActive(false);
    }

    public void SetNotInteractable(string id)
    {
        var item = Takable.GetTakable(id);
        // Disables only the component; the object stays visible and save.activeFlag is unchanged.
        if (item is not null) item.Enabled = false;
    }
}
