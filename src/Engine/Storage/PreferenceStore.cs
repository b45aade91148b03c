namespace Nocturne.Engine.Storage;

/// <summary>The player's preferences of the current engine: int, float and text keys.</summary>
public static class PreferenceStore
{
    static PreferenceService P => Engine.Current.Preferences;

    public static int GetInt(string key, int defaultValue = 0) => P.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => P.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => P.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => P.SetInt(key, value);
    public static void SetFloat(string key, float value) => P.SetFloat(key, value);
    public static void SetString(string key, string value) => P.SetString(key, value);
    public static bool HasKey(string key) => P.HasKey(key);
    public static void DeleteKey(string key) => P.DeleteKey(key);

    /// <summary>Writes pending changes to the file now instead of at the end of the frame.</summary>
    public static void Flush() => P.Flush();
}
