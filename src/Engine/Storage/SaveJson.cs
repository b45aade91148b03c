using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Nocturne.Engine.Content;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Storage;

/// <summary>
/// JSON of saved records: public fields (and settable properties) under their own names. Reading fills an existing
/// record, so members missing from the text keep their values; text that cannot be read changes nothing.
/// </summary>
public static class SaveJson
{
    static readonly JsonSerializerOptions WriteOptions = CreateOptions(reading: false);
    static readonly JsonSerializerOptions ReadOptions = CreateOptions(reading: true);

    /// <summary>The record as JSON; floats are written so that they read back exactly.</summary>
    public static string ToJson(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return JsonSerializer.Serialize(record, record.GetType(), WriteOptions);
    }

    /// <summary>
    /// Fills <paramref name="target"/> from the text. When the text is not a JSON object of the record (malformed,
    /// cut short, a member of the wrong type, null where the record has no null, a float that is not finite) the
    /// target is left unchanged, one error naming <paramref name="owner"/> is logged, and the result is false.
    /// </summary>
    public static bool TryLoad<T>(string? text, T target, object owner) where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        var info = ReadOptions.GetTypeInfo(target.GetType());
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
                var value = p.Value.Deserialize(m.PropertyType, ReadOptions);
                CheckNulls(m, value);
                values.Add((m, value));
            }
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or NotSupportedException)
        {
            string where = member is null ? "" : $" (field {member})";
            Services.Log.Error($"Saved state of {Describe(owner)} could not be read{where}: {ex.Message} It keeps its authored state.");
            return false;
        }
        foreach (var (m, value) in values) m.Set!(target, value);
        return true;
    }

    /// <summary>The scene, object, save id and component id of a saveable component; other owners as they print.</summary>
    internal static string Describe(object owner) =>
        owner is Component { Owner: { } obj } c && Engine.HasCurrent
            ? $"scene \"{obj.Scene.Name}\", object {obj} (save id \"{obj.SaveId}\"), component {Engine.Current.Saves.ComponentId(c)}"
            : owner.ToString() ?? owner.GetType().Name;

    // Members of nested records are checked by the serializer; the record's own members and the items of its lists
    // are checked here, against the nullability the record declares.
    static void CheckNulls(JsonPropertyInfo m, object? value)
    {
        if (value is null)
        {
            if (!m.IsSetNullable) throw new JsonException("it is null, and the record has no null there.");
            return;
        }
        if (value is not IList list || !list.Contains(null) || m.AttributeProvider is not MemberInfo declared) return;
        if (!DeclaredNulls.Of(declared).items) throw new JsonException("it lists a null, and the record has no null there.");
    }

    static JsonPropertyInfo? Find(JsonTypeInfo info, string name)
    {
        foreach (var p in info.Properties)
            if (p.Name == name) return p;
        return null;
    }

    // Reading takes finite floats only, and nulls only where the record declares them.
    static JsonSerializerOptions CreateOptions(bool reading)
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            IgnoreReadOnlyProperties = true,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            RespectNullableAnnotations = reading,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
        };
        if (reading)
        {
            o.Converters.Add(new Finite<float>());
            o.Converters.Add(new Finite<double>());
        }
        o.MakeReadOnly();
        return o;
    }

    // A number too large for its type reads as infinity; it is refused like the named literals.
    sealed class Finite<T> : JsonConverter<T> where T : struct, IFloatingPointIeee754<T>
    {
        static readonly JsonConverter<T> Default = (JsonConverter<T>)JsonSerializerOptions.Default.GetConverter(typeof(T));

        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Number)
            {
                T value = Default.Read(ref reader, typeToConvert, JsonSerializerOptions.Default);
                if (T.IsFinite(value)) return value;
            }
            throw new JsonException("it is not a finite number.");
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => Default.Write(writer, value, options);
    }
}
