using Nocturne.Engine.Storage;

namespace Nocturne.Game.Tasks;

/// <summary>A flag kept as 1 or 0 under a key, written only when it changes.</summary>
internal static class StoredFlag
{
    public static void Set(ref bool field, bool value, string key, bool inPreferences)
    {
        if (field == value) return;
        field = value;
        if (inPreferences) PreferenceStore.SetInt(key, value ? 1 : 0);
        else SaveStore.SetInt(key, value ? 1 : 0);
    }
}
