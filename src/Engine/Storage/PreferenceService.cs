namespace Nocturne.Engine.Storage;

/// <summary>Placeholder: preferences in memory only.</summary>
public sealed class PreferenceService
{
    readonly Dictionary<string, object> values = [];

    internal PreferenceService(Engine engine, string? file) { _ = engine; _ = file; }

    public int GetInt(string key, int defaultValue) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue) => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetInt(string key, int value) => values[key] = value;
    public void SetFloat(string key, float value) => values[key] = value;
    public void SetString(string key, string value) => values[key] = value;
    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteKey(string key) => values.Remove(key);
    public void Flush() { }
    internal void EndFrame() { }
}
