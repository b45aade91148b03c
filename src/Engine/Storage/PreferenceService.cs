using System.Text.Json;

namespace Nocturne.Engine.Storage;

/// <summary>
/// The player's preferences: int, float and text keys, each typed (reading a key as another type gives the default).
/// Written atomically at the end of a frame in which something changed, and on <see cref="Flush"/>.
/// </summary>
public sealed class PreferenceService
{
    const int FormatVersion = 1;

    readonly Engine engine;
    readonly StoreFile file;
    readonly Dictionary<string, object> values;
    readonly List<string> problems = [];

    internal PreferenceService(Engine engine, string? path)
    {
        this.engine = engine;
        file = new StoreFile(engine, path, "Preferences", Report);
        values = file.Load(Parse, static () => new Dictionary<string, object>(StringComparer.Ordinal));
    }

    /// <summary>The preferences file; null when preferences are kept in memory only.</summary>
    public string? FilePath => file.Path;

    /// <summary>Storage troubles the player should see (unreadable file moved aside, failed writes), oldest first.</summary>
    public IReadOnlyList<string> Problems => problems;

    public event Action<string>? ProblemReported;

    /// <summary>Completed file writes since start-up.</summary>
    internal int FileWrites => file.Writes;

    public int GetInt(string key, int defaultValue) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue) => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (!StoredText.IsValid(value))
        {
            engine.Log.Error($"Preference \"{key}\" not set: the text has an unpaired surrogate character.");
            return;
        }
        Set(key, value);
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) file.MarkDirty();
    }

    /// <summary>Writes pending changes now.</summary>
    public void Flush() => file.WriteIfDirty(Write, force: true);

    /// <summary>End of frame: the changes of the frame are written once.</summary>
    // Checked before the write delegate is made, so a quiet frame allocates nothing.
    internal void EndFrame()
    {
        if (file.IsDirty) file.WriteIfDirty(Write, force: false);
    }

    void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        file.MarkDirty();
    }

    void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("version", FormatVersion);
        w.WriteStartObject("ints");
        foreach (var (k, v) in values)
            if (v is int i) w.WriteNumber(k, i);
        w.WriteEndObject();
        w.WriteStartObject("floats");
        foreach (var (k, v) in values)
            if (v is float f) StoreJson.WriteFloat(w, k, f);
        w.WriteEndObject();
        w.WriteStartObject("strings");
        foreach (var (k, v) in values)
            if (v is string s) w.WriteString(k, s);
        w.WriteEndObject();
        w.WriteEndObject();
    }

    static Dictionary<string, object> Parse(byte[] json)
    {
        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        StoreJson.ReadSections(json, FormatVersion, (name, value) =>
        {
            Func<JsonProperty, object>? read = name switch
            {
                "ints" => e => StoreJson.Int(e),
                "floats" => e => StoreJson.Float(e),
                "strings" => e => StoreJson.Text(e),
                _ => null,
            };
            if (read is null) return false;
            foreach (var e in StoreJson.Object(value, name).EnumerateObject()) result[e.Name] = read(e);
            return true;
        });
        return result;
    }

    void Report(string message)
    {
        engine.Log.Error(message);
        problems.Add(message);
        ProblemReported?.Invoke(message);
    }
}
