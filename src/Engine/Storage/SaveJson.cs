using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Nocturne.Engine.Storage;

/// <summary>
/// JSON of saved records: public fields (and settable properties) under their own names. Reading fills an existing
/// record, so members missing from the text keep their values; text that cannot be read changes nothing.
/// </summary>
public static class SaveJson
{
    static readonly JsonSerializerOptions Options = CreateOptions();

    /// <summary>The record as JSON; floats are written so that they read back exactly.</summary>
    public static string ToJson(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return JsonSerializer.Serialize(record, record.GetType(), Options);
    }

    /// <summary>
    /// Fills <paramref name="target"/> from the text. When the text is not a JSON object of the record (malformed,
    /// cut short, a member of the wrong type) the target is left unchanged, an error naming
    /// <paramref name="owner"/> is logged, and the result is false.
    /// </summary>
    public static bool TryLoad<T>(string? text, T target, object owner) where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        var info = Options.GetTypeInfo(target.GetType());
        var values = new List<(JsonPropertyInfo member, object? value)>();
        string? member = null;
        try
        {
            if (text is null) throw new JsonException("there is no text");
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException($"the text is a {doc.RootElement.ValueKind}, not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var m = Find(info, p.Name);
                if (m?.Set is null) continue;
                member = p.Name;
                values.Add((m, p.Value.Deserialize(m.PropertyType, Options)));
            }
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or NotSupportedException)
        {
            string where = member is null ? "" : $" (field {member})";
            Services.Log.Error($"{owner}: saved state of {target.GetType().Name} could not be read{where}: {ex.Message} Keeping its authored state.");
            return false;
        }
        foreach (var (m, value) in values) m.Set!(target, value);
        return true;
    }

    static JsonPropertyInfo? Find(JsonTypeInfo info, string name)
    {
        foreach (var p in info.Properties)
            if (p.Name == name) return p;
        return null;
    }

    static JsonSerializerOptions CreateOptions()
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            IgnoreReadOnlyProperties = true,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
        };
        o.MakeReadOnly();
        return o;
    }
}
