/*
 * Damages the localization table 200 times and compares two readings of each copy.
 * LocalizationCsv.Read returns the table and hands over its problems; LocalizationTable.Read, the
 * game's way, logs them. The first reading sets what is expected of the second: the number of
 * problems and the text for each key. The recorded log is cleared for every case so that the
 * counts do not mix.
 */
using Nocturne.Engine.Content;
using Nocturne.Engine.Localization;
using Nocturne.Engine.Services;
using Nocturne.Engine.Storage;
using Nocturne.Engine.Tests.Storage;

namespace Nocturne.Engine.Tests.Fuzz;

public sealed class LocalizationFuzzTests : IDisposable
{
    const string Display = "content/Localization.csv";

    readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void A_mutated_table_gives_its_good_rows_and_reports_the_rest_with_its_file()
    {
        string root = dir.File("content");
        Directory.CreateDirectory(root);
        string file = Path.Combine(root, "Localization.csv");
        byte[] seed = File.ReadAllBytes(Path.Combine(ContentPaths.FindContentRoot(), "Localization.csv"));
        using var engine = TestEngine.Create(contentRoot: root);
        var log = new LogRecorder(engine);
        Fuzzing.Run(seed, 1310, json: false, count: 200, m =>
        {
            File.WriteAllBytes(file, m.Bytes);
            log.Lines.Clear();

            var problems = new List<ContentException>();
            var table = LocalizationCsv.Read(file, Display, (_, e) => problems.Add(e));
            foreach (var e in problems)
            {
                Assert.Equal(Display, e.File);
                Fuzzing.CheckMessage(e);
            }
            if (table is not null)
            {
                foreach (var (key, texts) in table.Texts)
                {
                    Assert.NotEmpty(key);
                    // One text per language, which also keeps texts[i] below in range.
                    Assert.Equal(table.Languages.Count, texts.Length);
                    foreach (var text in texts.Append(key))
                        Assert.True(text.AsSpan().IndexOfAny('\0', '\uFFFD') < 0 && StoredText.IsValid(text), $"the row {key} holds {text}");
                }
            }

            // As the game reads it: each problem logged once, naming the file; every good row gives its texts.
            LocalizationTable.Read("Localization");
            var logged = log.Lines.Where(l => l.level != LogLevel.Info).Select(l => l.message).ToList();
            Assert.All(logged, l => Assert.StartsWith(Display, l, StringComparison.Ordinal));
            // A table without a column for the engine's language costs one more log line, which is
            // not among the problems.
            bool noColumn = table is not null && !table.Languages.Contains(engine.Localization.Language);
            Assert.Equal(problems.Count + (noColumn ? 1 : 0), logged.Count);
            for (int i = 0; table is not null && i < table.Languages.Count; i++)
            {
                string language = table.Languages[i];
                // A damaged header can repeat a language. Only its first column is compared, so
                // with one name at indexes 0 and 1, index 1 is skipped.
                if (table.Languages.ToList().IndexOf(language) != i) continue;
                LocalizationTable.Language = language;
                // An empty cell is answered with the key itself.
                foreach (var (key, texts) in table.Texts)
                    Assert.Equal(texts[i].Length > 0 ? texts[i] : key, LocalizationTable.Localize(key));
            }
            // A table that lost even one row counts as rejected, though its good rows were
            // checked.
            return problems.Count == 0;
        });
    }
}
