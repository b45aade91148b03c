/*
 * Covers reading Localization.csv, looking up texts by key and language, and the problems reported
 * on the way. Most tests write a small table into a temporary content folder, create an engine
 * over it, attach a log recorder and then call LocalizationTable.Read. The table and its language
 * are reached through static members, so a test must create its engine before it reads or looks up
 * anything. Lookups made before a language is set expect the English column.
 */
using Nocturne.Engine.Content;
using Nocturne.Engine.Localization;
using Nocturne.Engine.Services;
using Nocturne.Engine.Tests.Storage;

namespace Nocturne.Engine.Tests.Localization;

public sealed class LocalizationTests : IDisposable
{
    readonly TempFolder dir = new();

    /// <summary>
    /// Gives every test a content folder whose build.json lists no scenes. No table is written
    /// here, which the missing-table test depends on.
    /// </summary>
    public LocalizationTests()
    {
        Directory.CreateDirectory(ContentRoot);
        File.WriteAllText(Path.Combine(ContentRoot, "build.json"), """{ "scenes": [] }""");
    }

    public void Dispose() => dir.Dispose();

    string ContentRoot => dir.File("content");

    (Engine engine, LogRecorder log) WithTable(string csv)
    {
        File.WriteAllText(Path.Combine(ContentRoot, "Localization.csv"), csv);
        var engine = TestEngine.Create(contentRoot: ContentRoot);
        var log = new LogRecorder(engine);
        LocalizationTable.Read("Localization");
        return (engine, log);
    }

    [Fact]
    public void The_game_table_loads_with_both_languages()
    {
        // Reads the game's own content folder instead of the temporary one, so changing these
        // texts in the real table breaks this test.
        using var engine = TestEngine.Create(contentRoot: ContentPaths.FindContentRoot());
        var log = new LogRecorder(engine);

        LocalizationTable.Read("Localization");
        LocalizationTable.Language = "Russian";
        string russian = LocalizationTable.Localize("Tasks.Completed");
        LocalizationTable.Language = "English";

        Assert.Equal("Задание выполнено", russian);
        Assert.Equal("Task completed", LocalizationTable.Localize("Tasks.Completed"));
        Assert.Equal("An advertisement in 10 seconds, get ready", LocalizationTable.Localize("Interface.GhostAdsWarning"));
        Assert.DoesNotContain(log.Lines, l => l.level != LogLevel.Info);
    }

    [Fact]
    public void Quoted_fields_keep_commas_quotes_and_line_breaks()
    {
        // The letter mixes both line endings inside quotes: \r\n in the Russian cell and \n in the
        // English one. Each must come back unchanged, and a doubled quote must come back as one.
        var (engine, log) = WithTable("key,Russian,English\r\n\"Notes.Letter.Text\",\"Привет, {0}!\r\nЖду.\",\"Hello, \"\"{0}\"\"!\nWaiting.\"\r\nNext,Да,Yes\r\n");
        using (engine)
        {
            Assert.Equal("Hello, \"{0}\"!\nWaiting.", LocalizationTable.Localize("Notes.Letter.Text"));
            Assert.Equal("Yes", LocalizationTable.Localize("Next"));
            LocalizationTable.Language = "Russian";
            Assert.Equal("Привет, {0}!\r\nЖду.", LocalizationTable.Localize("Notes.Letter.Text"));
            Assert.Empty(log.Lines);
        }
    }

    [Fact]
    public void A_missing_key_or_empty_cell_shows_the_key_and_is_logged_once_per_language()
    {
        // The row ends in a comma, so its English cell is empty while its Russian one is filled.
        var (engine, log) = WithTable("key,Russian,English\nItems.Key.Text,Ключ,\n");
        using (engine)
        {
            Assert.Equal("Messages.Nothing", LocalizationTable.Localize("Messages.Nothing"));
            Assert.Equal("Messages.Nothing", LocalizationTable.Localize("Messages.Nothing"));
            Assert.Equal("Items.Key.Text", LocalizationTable.Localize("Items.Key.Text"));
            LocalizationTable.Language = "Russian";
            Assert.Equal("Messages.Nothing", LocalizationTable.Localize("Messages.Nothing"));
            Assert.Equal("Ключ", LocalizationTable.Localize("Items.Key.Text"));

            var warnings = log.At(LogLevel.Warning).ToList();
            // Three lookups of this key give two warnings, one for English and one for Russian.
            // The other key warns once, as only its English cell is empty.
            Assert.Equal(2, warnings.Count(m => m.Contains("\"Messages.Nothing\"")));
            Assert.Single(warnings, m => m.Contains("\"Items.Key.Text\""));
        }
    }

    [Fact]
    public void Switching_language_raises_the_event_once_and_changes_the_texts()
    {
        var (engine, log) = WithTable("key,Russian,English\nTasks.Completed,Готово,Done\n");
        using (engine)
        {
            var seen = new List<string>();
            // The handler looks a text up itself, so it also proves that the new language is
            // already in force when the event is raised.
            LocalizationTable.LanguageChanged += () => seen.Add(LocalizationTable.Localize("Tasks.Completed"));

            LocalizationTable.Language = "Russian";
            LocalizationTable.Language = "Russian";
            // A language the table has no column for logs an error, raises no event and leaves
            // Russian selected.
            LocalizationTable.Language = "Klingon";

            Assert.Equal(["Готово"], seen);
            Assert.Equal("Russian", LocalizationTable.Language);
            Assert.Single(log.At(LogLevel.Error), m => m.Contains("Klingon"));
        }
    }

    [Fact]
    public void A_duplicate_key_is_reported_with_its_line_and_the_first_row_wins()
    {
        var (engine, log) = WithTable("key,Russian,English\nA,один,one\n\"B\",\"два,\nдва\",two\nA,снова,again\n");
        using (engine)
        {
            Assert.Equal("one", LocalizationTable.Localize("A"));
            // Lines are counted as in the file, not as rows: the header is 1, the first A is 2, B
            // spans 3 and 4 through its quoted break, so the second A is on 5.
            Assert.Single(log.At(LogLevel.Warning), m => m.Contains("Localization.csv(5)") && m.Contains("\"A\"") && m.Contains("line 2"));
        }
    }

    /// <summary>
    /// The second case is a three-byte sequence cut short after two bytes; the message names its
    /// first byte.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xFF }, 4, "invalid UTF-8 (byte 0xFF)")]
    [InlineData(new byte[] { 0xE2, 0x82 }, 4, "invalid UTF-8 (byte 0xE2)")]
    [InlineData(new byte[] { 0 }, 4, "a NUL byte")]
    public void A_row_with_bytes_that_are_not_text_is_an_error_at_its_line_and_the_other_rows_are_read(byte[] bad, int line, string reason)
    {
        // The bad bytes sit on the second line of a quoted text that spans two lines.
        byte[] csv = [.. "key,Russian,English\nA,один,one\nB,\"два\n"u8, .. bad, .. "\",two\nC,три,three\n"u8];
        File.WriteAllBytes(Path.Combine(ContentRoot, "Localization.csv"), csv);
        using var engine = TestEngine.Create(contentRoot: ContentRoot);
        var log = new LogRecorder(engine);

        LocalizationTable.Read("Localization");

        // B shows its key because its whole row is dropped, including the English cell that was
        // intact.
        Assert.Equal(["one", "B", "three"], new[] { "A", "B", "C" }.Select(LocalizationTable.Localize));
        Assert.Equal($"content/Localization.csv({line}): error: {reason}; the row is left out", Assert.Single(log.At(LogLevel.Error)));

        var errors = new ContentChecker(engine).Run();
        Assert.Equal([$"content/Localization.csv({line}): error: {reason}; the row is left out"], errors.Select(e => e.Message));
    }

    [Fact]
    public void The_check_reports_every_problem_of_a_table_as_an_error()
    {
        File.WriteAllText(Path.Combine(ContentRoot, "Localization.csv"), "key,Russian,English\nA,один,one\n,ничей,nobody's\nA,снова,again\n");
        using var engine = TestEngine.Create(contentRoot: ContentRoot);

        // No Read call comes first: the checker goes through the table itself. It reports as an
        // error the duplicate key that a normal read logs as a warning.
        var errors = new ContentChecker(engine).Run();

        Assert.Equal(
        [
            "content/Localization.csv(3): error: a row without a key is ignored",
            "content/Localization.csv(4): error: duplicate localization key \"A\"; the row of line 2 is kept",
        ], errors.Select(e => e.Message));
    }

    [Fact]
    public void A_missing_table_is_an_error_and_every_key_shows_itself()
    {
        using var engine = TestEngine.Create(contentRoot: ContentRoot);
        var log = new LogRecorder(engine);

        LocalizationTable.Read("Localization");

        Assert.Single(log.At(LogLevel.Error), m => m.Contains("Localization.csv"));
        Assert.Equal("Tasks.Failed", LocalizationTable.Localize("Tasks.Failed"));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("sub/../../outside")]
    [InlineData("/outside")]
    [InlineData("")]
    public void A_resource_name_leaving_the_content_folder_is_refused(string name)
    {
        // Both names with ".." resolve to this file, which really exists. A read that followed
        // them would succeed and replace "ex" with "secret", so the test tells a refusal from a
        // file that is merely missing.
        File.WriteAllText(dir.File("outside.csv"), "key,Russian,English\nX,секрет,secret\n");
        var (engine, log) = WithTable("key,Russian,English\nX,икс,ex\n");
        using (engine)
        {
            LocalizationTable.Read(name);

            Assert.Single(log.At(LogLevel.Error), m => m.Contains("content folder"));
            // A refused read leaves the table loaded before it in place.
            Assert.Equal("ex", LocalizationTable.Localize("X"));
        }
    }
}
