using System.Globalization;
using System.Text.Json;

namespace Nocturne.Engine.Storage;

/// <summary>Shape checks for reading store files: anything unexpected is an <see cref="InvalidDataException"/>.</summary>
internal static class StoreJson
{
    public static JsonElement Object(JsonElement e, string what) =>
        e.ValueKind == JsonValueKind.Object ? e : throw new InvalidDataException($"{what} is not an object");

    /// <summary>
    /// Reads a store file: an object with a "version" and named sections, each handed to <paramref name="section"/>,
    /// which returns false for a name it does not know.
    /// </summary>
    public static void ReadSections(byte[] json, int version, Func<string, JsonElement, bool> section)
    {
        using var doc = JsonDocument.Parse(json);
        bool versioned = false;
        foreach (var p in Object(doc.RootElement, "the file").EnumerateObject())
        {
            if (p.Name == "version")
            {
                CheckVersion(p.Value, version);
                versioned = true;
            }
            else if (!section(p.Name, p.Value))
            {
                throw new InvalidDataException($"unknown entry \"{p.Name}\"");
            }
        }
        if (!versioned) throw new InvalidDataException("no \"version\"");
    }

    public static void CheckVersion(JsonElement e, int expected)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int v) || v != expected)
            throw new InvalidDataException($"version {e.GetRawText()} is not {expected}");
    }

    public static int Int(JsonProperty p) =>
        p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int v)
            ? v
            : throw new InvalidDataException($"\"{p.Name}\" is not an int");

    public static string Text(JsonProperty p) =>
        p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : throw new InvalidDataException($"\"{p.Name}\" is not a text");

    /// <summary>A float written as a number, or as "NaN", "Infinity" or "-Infinity".</summary>
    public static float Float(JsonProperty p)
    {
        var e = p.Value;
        if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float f) && float.IsFinite(f)) return f;
        if (e.ValueKind == JsonValueKind.String && e.GetString() is "NaN" or "Infinity" or "-Infinity")
            return float.Parse(e.GetString()!, CultureInfo.InvariantCulture);
        throw new InvalidDataException($"\"{p.Name}\" is not a float");
    }

    public static void WriteFloat(Utf8JsonWriter w, string key, float value)
    {
        if (float.IsFinite(value)) w.WriteNumber(key, value);
        else w.WriteString(key, value.ToString(CultureInfo.InvariantCulture));
    }
}
