/*
 * Holds one slot's global keys and component texts in dictionaries and converts them to and from
 * JSON. SaveService edits the dictionaries and marks its StoreFile dirty; StoreFile then runs
 * Write to save, or Parse to load. The two must agree on section names and version. Parse fills a
 * new instance, so a read that throws leaves the slot in use untouched.
 */
using System.Text.Json;

namespace Nocturne.Engine.Storage;

/// <summary>
/// One save slot in memory and its file form:
/// <c>{ "version": 1, "ints": {...}, "strings": {...}, "scenes": { "Scene": { "saveId": { "Type#0": "text" } } } }</c>.
/// </summary>
internal sealed class SlotData
{
    public const int FormatVersion = 1;

    // Flushing the writer in chunks keeps its buffer small for large slots.
    const int FlushThreshold = 32 * 1024;

    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);

    /// <summary>Scene name, then save id, then component id, to the component's text.</summary>
    public Dictionary<string, Dictionary<string, Dictionary<string, string>>> Scenes { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Creates nothing on a miss, unlike ComponentsOf. Use the text only when the result is true: a
    /// miss at the last level sets it to null.
    /// </summary>
    public bool TryGetText(string scene, string saveId, string componentId, out string text)
    {
        text = "";
        return Scenes.TryGetValue(scene, out var objects)
            && objects.TryGetValue(saveId, out var components)
            && components.TryGetValue(componentId, out text!);
    }

    /// <summary>
    /// Adds the missing levels, so the call alone can leave an empty entry; SyncSave therefore
    /// calls it only once it has a valid text. The result is the live dictionary: changing it
    /// changes the slot, and the caller must mark the file dirty.
    /// </summary>
    public Dictionary<string, string> ComponentsOf(string scene, string saveId)
    {
        if (!Scenes.TryGetValue(scene, out var objects)) Scenes[scene] = objects = new(StringComparer.Ordinal);
        if (!objects.TryGetValue(saveId, out var components)) objects[saveId] = components = new(StringComparer.Ordinal);
        return components;
    }

    public void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("version", FormatVersion);
        w.WriteStartObject("ints");
        foreach (var (k, v) in Ints) w.WriteNumber(k, v);
        w.WriteEndObject();
        w.WriteStartObject("strings");
        foreach (var (k, v) in Strings) w.WriteString(k, v);
        w.WriteEndObject();
        w.WriteStartObject("scenes");
        foreach (var (scene, objects) in Scenes)
        {
            w.WriteStartObject(scene);
            foreach (var (saveId, components) in objects)
            {
                w.WriteStartObject(saveId);
                foreach (var (componentId, text) in components) w.WriteString(componentId, text);
                w.WriteEndObject();
                // Checked only between objects, so one object's texts stay buffered together even
                // when they pass 32768 bytes.
                if (w.BytesPending > FlushThreshold) w.Flush();
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    /// <summary>Reads a slot file; throws <see cref="JsonException"/> or <see cref="InvalidDataException"/> when it is not one.</summary>
    public static SlotData Parse(byte[] json)
    {
        var slot = new SlotData();
        StoreJson.ReadSections(json, FormatVersion, (name, value) =>
        {
            switch (name)
            {
                case "ints":
                    // Assignment by key, not Add: a name that occurs twice keeps its last value
                    // instead of throwing.
                    foreach (var e in StoreJson.Object(value, name).EnumerateObject()) slot.Ints[e.Name] = StoreJson.Int(e);
                    return true;
                case "strings":
                    foreach (var e in StoreJson.Object(value, name).EnumerateObject()) slot.Strings[e.Name] = StoreJson.Text(e);
                    return true;
                case "scenes":
                    ReadScenes(StoreJson.Object(value, name), slot);
                    return true;
                default:
                    return false;
            }
        });
        return slot;
    }

    /// <summary>
    /// For example, { "Hall": { "door1": { "Door#0": "open" } } } stores "open" under Hall, door1,
    /// Door#0. A scene without objects adds no entry, while an object without components adds an
    /// empty one.
    /// </summary>
    static void ReadScenes(JsonElement scenes, SlotData slot)
    {
        foreach (var scene in scenes.EnumerateObject())
        {
            foreach (var obj in StoreJson.Object(scene.Value, $"scene \"{scene.Name}\"").EnumerateObject())
            {
                var components = slot.ComponentsOf(scene.Name, obj.Name);
                foreach (var c in StoreJson.Object(obj.Value, $"object \"{obj.Name}\"").EnumerateObject())
                    components[c.Name] = StoreJson.Text(c);
            }
        }
    }
}
