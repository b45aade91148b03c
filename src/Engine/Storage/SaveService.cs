using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Storage;

/// <summary>
/// The save slot: global int and text keys, and the texts of saveable components filed under scene name, save id and
/// component id (type name + "#" + index among the object's components of that exact type). Slot N lives in
/// <c>saves/slotN.json</c>; it is written after <see cref="SyncSave"/>, at the end of a frame in which keys changed,
/// and on <see cref="Flush"/> (pause and quit).
/// </summary>
public sealed class SaveService
{
    readonly Engine engine;
    readonly string? folder;
    readonly List<string> problems = [];
    readonly List<ISaveable> work = [];
    readonly Dictionary<(Type, int), string> componentIds = [];
    readonly ConditionalWeakTable<SceneObject, object> warnedWithoutId = [];
    SlotData slot = new();
    StoreFile file;
    int writesBefore;

    internal SaveService(Engine engine, string? savesFolder)
    {
        this.engine = engine;
        folder = savesFolder;
        file = Open(0);
    }

    public int ActiveSlot { get; private set; }

    /// <summary>The active slot's file; null when saves are kept in memory only.</summary>
    public string? SlotFile => file.Path;

    /// <summary>Storage troubles the player should see (unreadable slot moved aside, failed writes), oldest first.</summary>
    public IReadOnlyList<string> Problems => problems;

    /// <summary>Raised with each new problem; earlier ones (found at start-up) are in <see cref="Problems"/>.</summary>
    public event Action<string>? ProblemReported;

    /// <summary>Completed slot file writes since start-up.</summary>
    internal int FileWrites => writesBefore + file.Writes;

    public int GetInt(string key, int defaultValue) => slot.Ints.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue) => slot.Strings.TryGetValue(key, out var v) ? v : defaultValue;
    public bool HasKey(string key) => slot.Ints.ContainsKey(key) || slot.Strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        bool hadText = slot.Strings.Remove(key);
        if (!hadText && slot.Ints.TryGetValue(key, out var old) && old == value) return;
        slot.Ints[key] = value;
        file.MarkDirty();
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (!StoredText.IsValid(value))
        {
            engine.Log.Error($"Save key \"{key}\" not set: the text has an unpaired surrogate character.");
            return;
        }
        bool hadInt = slot.Ints.Remove(key);
        if (!hadInt && slot.Strings.TryGetValue(key, out var old) && old == value) return;
        slot.Strings[key] = value;
        file.MarkDirty();
    }

    /// <summary>
    /// Asks every live saveable component on an object with a save id whether it changed, stores the text of those
    /// that did, then writes the slot. A failing component is logged and the rest are saved.
    /// </summary>
    public void SyncSave()
    {
        work.Clear();
        work.AddRange(engine.Lifecycle.Saveables);
        List<Exception>? failures = null;
        bool changed = false;
        foreach (var s in work)
        {
            var c = (Component)s;
            if (c.IsDestroyed) continue;
            var obj = c.Object;
            if (string.IsNullOrEmpty(obj.SaveId))
            {
                WarnWithoutId(obj, c);
                continue;
            }
            string text;
            try
            {
                if (!s.OnSaveCondition()) continue;
                text = s.OnSave();
            }
            catch (Exception ex)
            {
                Failed(ref failures, ex, $"{c}.OnSave failed; its stored state is kept: {ex}");
                continue;
            }
            if (text is null || !StoredText.IsValid(text))
            {
                engine.Log.Error($"{c}.OnSave gave {(text is null ? "no text" : "a text with an unpaired surrogate character")}; its stored state is kept.");
                continue;
            }
            var components = slot.ComponentsOf(obj.Scene.Name, obj.SaveId);
            string id = ComponentId(c);
            if (components.TryGetValue(id, out var old) && old == text) continue;
            components[id] = text;
            changed = true;
        }
        work.Clear();
        if (changed) file.MarkDirty();
        file.WriteIfDirty(slot.Write, force: true);
        ThrowIfRequested(failures);
    }

    /// <summary>
    /// Gives every live saveable component that has stored text that text; a failing one is logged once and the rest
    /// go on. Components read their whole record before applying any of it, so text that cannot be read leaves them
    /// as authored (<see cref="SaveJson.TryLoad"/>).
    /// </summary>
    public void SyncLoad()
    {
        work.Clear();
        work.AddRange(engine.Lifecycle.Saveables);
        List<Exception>? failures = null;
        foreach (var s in work)
        {
            var c = (Component)s;
            if (c.IsDestroyed) continue;
            var obj = c.Object;
            if (string.IsNullOrEmpty(obj.SaveId)) continue;
            if (!slot.TryGetText(obj.Scene.Name, obj.SaveId, ComponentId(c), out var text)) continue;
            try
            {
                s.OnLoad(text);
            }
            catch (Exception ex)
            {
                Failed(ref failures, ex, $"OnLoad of {SaveJson.Describe(c)} failed on its stored text; the other objects are loaded: {ex}");
            }
        }
        work.Clear();
        ThrowIfRequested(failures);
    }

    /// <summary>Makes the slot active, reading its file (pending changes of the current slot are written first).</summary>
    public void SetSlot(int slotNumber, bool reload)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slotNumber);
        Flush();
        writesBefore += file.Writes;
        file = Open(slotNumber);
        if (reload) SyncLoad();
    }

    /// <summary>Deletes the slot with everything in it: keys, object state, its file and backup.</summary>
    public void DeleteSave(int slotNumber)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slotNumber);
        if (slotNumber == ActiveSlot)
        {
            slot = new SlotData();
            file.Delete();
        }
        else
        {
            new StoreFile(engine, SlotPath(slotNumber), $"Save slot {slotNumber}", Report).Delete();
        }
    }

    /// <summary>Removes the stored state of every object of the scene.</summary>
    public void WipeSceneData(string sceneName, bool all)
    {
        if (!all) throw new ArgumentException("Only whole scenes are wiped; pass true.", nameof(all));
        if (slot.Scenes.Remove(sceneName)) file.MarkDirty();
    }

    /// <summary>Removes the stored state of the object (all its components).</summary>
    public void WipeSaveable(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (string.IsNullOrEmpty(obj.SaveId) || !slot.Scenes.TryGetValue(obj.Scene.Name, out var objects)) return;
        if (!objects.Remove(obj.SaveId)) return;
        if (objects.Count == 0) slot.Scenes.Remove(obj.Scene.Name);
        file.MarkDirty();
    }

    /// <summary>Writes pending changes now (pause, quit).</summary>
    public void Flush() => file.WriteIfDirty(slot.Write, force: true);

    /// <summary>End of frame: key changes made during the frame are written once.</summary>
    // Checked before the write delegate is made, so a quiet frame allocates nothing.
    internal void EndFrame()
    {
        if (file.IsDirty) file.WriteIfDirty(slot.Write, force: false);
    }

    /// <summary>The stored text of one component, for tools and tests.</summary>
    internal bool TryGetText(string scene, string saveId, string componentId, out string text) =>
        slot.TryGetText(scene, saveId, componentId, out text);

    internal string ComponentId(Component c)
    {
        var type = c.GetType();
        int index = 0;
        foreach (var other in c.Object.Components)
        {
            if (ReferenceEquals(other, c)) break;
            if (!other.IsDestroyed && other.GetType() == type) index++;
        }
        if (!componentIds.TryGetValue((type, index), out var id)) componentIds[(type, index)] = id = $"{type.Name}#{index}";
        return id;
    }

    StoreFile Open(int slotNumber)
    {
        ActiveSlot = slotNumber;
        var f = new StoreFile(engine, SlotPath(slotNumber), $"Save slot {slotNumber}", Report);
        slot = f.Load(SlotData.Parse, static () => new SlotData());
        return f;
    }

    string? SlotPath(int slotNumber) => folder is null ? null : Path.Combine(folder, $"slot{slotNumber}.json");

    void WarnWithoutId(SceneObject obj, Component c)
    {
        if (warnedWithoutId.TryAdd(obj, obj))
            engine.Log.Warning($"{c} is saveable but its object has no save id; its state is not saved.");
    }

    void Failed(ref List<Exception>? failures, Exception ex, string message)
    {
        engine.Log.Error(message);
        (failures ??= []).Add(ex);
    }

    // Tests run with component errors rethrown; they still see every other component saved or loaded first.
    void ThrowIfRequested(List<Exception>? failures)
    {
        if (failures is null || !engine.Options.RethrowComponentErrors) return;
        if (failures.Count == 1) ExceptionDispatchInfo.Throw(failures[0]);
        throw new AggregateException(failures);
    }

    void Report(string message)
    {
        engine.Log.Error(message);
        problems.Add(message);
        ProblemReported?.Invoke(message);
    }
}
