using Nocturne.Engine.Objects;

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

    public void ReturnTakablesToMeta() { }

    public void ReturnToMetaAdd(Transform takable) { }

    public void ReturnToMetaRemove(Transform takable) { }

    public TakableHolder? GetTakableHolder(string holderId) => null;

    public Takable? ItemSetActiveReturn(string id) => null;

    public void ItemSetActive(string id) { }

    public void ItemSetNotActive(string id) { }

    public void SetNotInteractable(string id) { }
}
