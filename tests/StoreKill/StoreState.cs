using Nocturne.Engine.Objects;
using Nocturne.Engine.Storage;

namespace Nocturne.StoreKill;

/// <summary>
/// One numbered state of the save slot and of the preferences: every key, text and object state of a state carries
/// its number, so a reader can tell a mix of two states.
/// </summary>
public static class StoreState
{
    public const int None = -1;
    public const int Mixed = -2;

    const int Keys = 200;
    const int Objects = 40;

    /// <summary>The saveable objects the states are kept in, as a scene holds them.</summary>
    public static StateBox[] CreateObjects()
    {
        var boxes = new StateBox[Objects];
        for (int i = 0; i < Objects; i++) boxes[i] = new SceneObject($"Box{i}") { SaveId = $"box-{i}" }.AddComponent<StateBox>();
        return boxes;
    }

    /// <summary>Sets state <paramref name="n"/> and writes the slot (one <see cref="SaveStore.SyncSave"/>), then the preferences.</summary>
    public static void Write(StateBox[] boxes, int n)
    {
        for (int i = 0; i < Keys; i++) SaveStore.SetInt($"key{i}_stage", n);
        SaveStore.SetString("userName", Text(n));
        foreach (var b in boxes) b.Set(n);
        SaveStore.SyncSave();

        for (int i = 0; i < Keys / 4; i++) PreferenceStore.SetInt($"pref{i}", n);
        PreferenceStore.SetFloat("soundLvl", n);
        PreferenceStore.SetString("userLanguage", Text(n));
        PreferenceStore.Flush();
    }

    /// <summary>The state number the slot holds (after <see cref="SaveStore.SyncLoad"/>), <see cref="None"/> or <see cref="Mixed"/>.</summary>
    public static int ReadSlot(StateBox[] boxes)
    {
        var found = new HashSet<int>();
        for (int i = 0; i < Keys; i++) found.Add(SaveStore.GetInt($"key{i}_stage", None));
        found.Add(Number(SaveStore.GetString("userName", "")));
        foreach (var b in boxes) found.Add(b.Loaded);
        return Single(found);
    }

    public static int ReadPreferences()
    {
        var found = new HashSet<int>();
        for (int i = 0; i < Keys / 4; i++) found.Add(PreferenceStore.GetInt($"pref{i}", None));
        float level = PreferenceStore.GetFloat("soundLvl", None);
        found.Add(level == (int)level ? (int)level : Mixed);
        found.Add(Number(PreferenceStore.GetString("userLanguage", "")));
        return Single(found);
    }

    // Long enough that a write takes a while, with text the writer escapes and text it keeps as it is.
    static string Text(int n) => $"{n}|Состояние \"{n}\"\n" + new string('ж', 256);

    static int Number(string text)
    {
        if (text.Length == 0) return None;
        int bar = text.IndexOf('|', StringComparison.Ordinal);
        return bar > 0 && int.TryParse(text.AsSpan(0, bar), out int n) && text == Text(n) ? n : Mixed;
    }

    static int Single(HashSet<int> found) => found.Count == 1 ? found.First() : Mixed;
}
