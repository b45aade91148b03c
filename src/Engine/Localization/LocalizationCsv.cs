using CsvHelper;
using Nocturne.Engine.Content;
using Nocturne.Engine.Services;

namespace Nocturne.Engine.Localization;

/// <summary>
/// A localization table file: a header <c>key,Language,...</c> and one row per key. Quoted fields may hold commas,
/// quotes and line breaks. A duplicate key is reported with its line and the first row wins; a row with bytes that
/// are not text (invalid UTF-8, NUL) is reported and left out, and the other rows are read.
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

    /// <summary>
    /// Reads the file, <paramref name="file"/> naming it in the problems given to <paramref name="report"/> with their
    /// level (a warning for what is read as well as it can be); a file that cannot be read gives null.
    /// </summary>
    public static LocalizationCsv? Read(string path, string file, Action<LogLevel, ContentException> report)
    {
        void Warn(long line, string message) => report(LogLevel.Warning, new ContentException(message, file, (int)line));
        void Fail(long line, string message) => report(LogLevel.Error, new ContentException(message, file, (int)line));

        var options = CsvReaderOptions.Default with
        {
            Separator = ',',
            TrackLineNumbers = true,
            OnMalformedRecord = m => Warn(m.LineNumber, $"malformed CSV record ({m.Reason}); read as well as it can be"),
        };
        try
        {
            using var csv = CsvReader.FromFile(path, options);
            string[] header = [.. csv.Headers.Select(h => h.Trim())];
            // The reader decodes bytes that are not UTF-8 as U+FFFD.
            if (header.Any(h => h.AsSpan().IndexOfAny('\uFFFD', '\0') >= 0)) Fail(1, "the header holds invalid UTF-8 or a NUL byte");
            int keyColumn = Array.FindIndex(header, h => h == "key");
            if (keyColumn < 0)
            {
                Fail(1, "the header has no \"key\" column");
                return null;
            }
            var columns = Enumerable.Range(0, header.Length).Where(i => i != keyColumn && header[i].Length > 0).ToArray();
            var texts = new Dictionary<string, string[]>(StringComparer.Ordinal);
            var lines = new Dictionary<string, long>(StringComparer.Ordinal);
            while (csv.Read())
            {
                var raw = csv.RawRecord;
                int bad = Utf8Text.FirstInvalid(raw, noNul: true);
                if (bad >= 0)
                {
                    Fail(csv.LineNumber + LineBreaks(raw[..bad]), $"{Utf8Text.Describe(raw, bad)}; the row is left out");
                    continue;
                }
                string key = csv.GetString(keyColumn);
                if (key.Length == 0)
                {
                    Warn(csv.LineNumber, "a row without a key is ignored");
                    continue;
                }
                if (lines.TryGetValue(key, out long first))
                {
                    Warn(csv.LineNumber, $"duplicate localization key \"{key}\"; the row of line {first} is kept");
                    continue;
                }
                lines[key] = csv.LineNumber;
                texts[key] = [.. columns.Select(i => csv.GetString(i))];
            }
            return new LocalizationCsv([.. columns.Select(i => header[i])], texts);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or CsvFormatException)
        {
            Fail(0, $"the localization table could not be read: {ex.Message}");
            return null;
        }
    }

    /// <summary>Line breaks as the reader counts them: CR, LF and CR LF each once.</summary>
    static int LineBreaks(ReadOnlySpan<byte> bytes)
    {
        int n = 0;
        for (int i = 0; i < bytes.Length; i++)
        {
            if (bytes[i] == '\n' || (bytes[i] == '\r' && (i + 1 == bytes.Length || bytes[i + 1] != '\n'))) n++;
        }
        return n;
    }
}
