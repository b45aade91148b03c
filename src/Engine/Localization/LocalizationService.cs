using Nocturne.Engine.Content;
using Nocturne.Engine.Services;

namespace Nocturne.Engine.Localization;

/// <summary>
/// Texts by key in the current language, from a CSV table in the content folder (<c>key,Russian,English</c>).
/// A key without text shows the key itself and is logged once per key and language.
/// </summary>
public sealed class LocalizationService
{
    static readonly string[] DefaultLanguages = ["Russian", "English"];

    readonly Engine engine;
    readonly HashSet<(string key, string language)> reported = [];
    IReadOnlyList<string> languages = DefaultLanguages;
    IReadOnlyDictionary<string, string[]> texts = new Dictionary<string, string[]>();
    string language = "English";
    int column = -1;

    internal LocalizationService(Engine engine) => this.engine = engine;

    public event Action? LanguageChanged;

    /// <summary>The languages that can be chosen: the table's columns, or Russian and English before a table is read.</summary>
    public IReadOnlyList<string> Languages => languages;

    /// <summary>The current language by name; an unknown name is logged and the language stays.</summary>
    public string Language
    {
        get => language;
        set
        {
            if (value == language) return;
            if (value is null || !languages.Contains(value))
            {
                engine.Log.Error($"Unknown language \"{value}\"; keeping {language}. Known: {string.Join(", ", languages)}.");
                return;
            }
            language = value;
            column = IndexOf(language);
            LanguageChanged?.Invoke();
        }
    }

    /// <summary>Loads the table resource <c>{content}/{resource}.csv</c> in place of the current one.</summary>
    public void Read(string resource)
    {
        var path = ResourcePath(resource);
        if (path is null) return;
        string file = engine.Content.DisplayPath(path);
        LocalizationCsv? table = null;
        if (!File.Exists(path)) engine.Log.Error($"{file}: error: the localization table is missing; every key shows itself.");
        else table = LocalizationCsv.Read(path, file, Log);
        texts = table?.Texts ?? new Dictionary<string, string[]>();
        languages = table is { Languages.Count: > 0 } ? table.Languages : DefaultLanguages;
        column = IndexOf(language);
        reported.Clear();
        if (table is not null && column < 0)
            engine.Log.Error($"{file}: error: the table has no column for the current language {language}.");
    }

    // A warning is a problem the table is read around, so it does not call itself an error.
    void Log(LogLevel level, ContentException problem) =>
        engine.Log.Write(level, level == LogLevel.Error ? problem.Message : $"{problem.File}({problem.Line}): {problem.Reason}.");

    /// <summary>The text of the key in the current language, or the key itself when there is none.</summary>
    public string Localize(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (column >= 0 && texts.TryGetValue(key, out var row) && column < row.Length && row[column].Length > 0) return row[column];
        if (reported.Add((key, language))) engine.Log.Warning($"No {language} text for localization key \"{key}\".");
        return key;
    }

    public bool HasKey(string key) => texts.ContainsKey(key);

    int IndexOf(string name)
    {
        for (int i = 0; i < languages.Count; i++)
            if (languages[i] == name) return i;
        return -1;
    }

    /// <summary>The file of a resource name, or null (logged) when the name is empty or leaves the content folder.</summary>
    string? ResourcePath(string resource)
    {
        if (!string.IsNullOrWhiteSpace(resource) && !Path.IsPathRooted(resource))
        {
            try
            {
                var root = Path.GetFullPath(engine.Content.Root);
                var full = Path.GetFullPath(Path.Combine(root, resource + ".csv"));
                var relative = Path.GetRelativePath(root, full);
                if (relative != ".." && !relative.StartsWith(".." + Path.DirectorySeparatorChar, StringComparison.Ordinal) && !Path.IsPathRooted(relative))
                    return full;
            }
            catch (ArgumentException)
            {
                // Characters a path cannot hold: rejected below.
            }
        }
        engine.Log.Error($"Localization resource \"{resource}\" is not a file name inside the content folder; nothing loaded.");
        return null;
    }
}
