using CsvHelper;
using Nocturne.Engine.Services;

namespace Nocturne.Engine.Localization;

/// <summary>
/// A localization table file: a header <c>key,Language,...</c> and one row per key. Quoted fields may hold commas,
/// quotes and line breaks. A duplicate key is reported with its line and the first row wins.
/// </summary>
internal sealed class LocalizationCsv
{
    LocalizationCsv(string[] languages, Dictionary<string, string[]> texts)
    {
        Languages = languages;
        Texts = texts;
    }

    /// <summary>The language columns in file order.</summary>
    public IReadOnlyList<string> Languages { get; }

    /// <summary>Key to its texts, one per language column ("" when the cell is empty or missing).</summary>
    public IReadOnlyDictionary<string, string[]> Texts { get; }

    /// <summary>Reads the file; problems are logged with the file and line, and a file that cannot be read gives null.</summary>
    public static LocalizationCsv? Read(string path, LogService log)
    {
        var options = CsvReaderOptions.Default with
        {
            Separator = ',',
            TrackLineNumbers = true,
            OnMalformedRecord = m => log.Warning($"{path}({m.LineNumber}): malformed CSV record ({m.Reason}); read as well as it can be."),
        };
        try
        {
            using var csv = CsvReader.FromFile(path, options);
            string[] header = [.. csv.Headers.Select(h => h.Trim())];
            int keyColumn = Array.FindIndex(header, h => h == "key");
            if (keyColumn < 0)
            {
                log.Error($"{path}(1): error: the header has no \"key\" column.");
                return null;
            }
            var columns = Enumerable.Range(0, header.Length).Where(i => i != keyColumn && header[i].Length > 0).ToArray();
            var texts = new Dictionary<string, string[]>(StringComparer.Ordinal);
            var lines = new Dictionary<string, long>(StringComparer.Ordinal);
            while (csv.Read())
            {
                string key = csv.GetString(keyColumn);
                if (key.Length == 0)
                {
                    log.Warning($"{path}({csv.LineNumber}): a row without a key is ignored.");
                    continue;
                }
                if (lines.TryGetValue(key, out long first))
                {
                    log.Warning($"{path}({csv.LineNumber}): duplicate localization key \"{key}\"; the row of line {first} is kept.");
                    continue;
                }
                lines[key] = csv.LineNumber;
                texts[key] = [.. columns.Select(i => csv.GetString(i))];
            }
            return new LocalizationCsv([.. columns.Select(i => header[i])], texts);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or CsvFormatException)
        {
            log.Error($"{path}: error: the localization table could not be read: {ex.Message}");
            return null;
        }
    }
}
