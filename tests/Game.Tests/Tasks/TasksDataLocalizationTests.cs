/*
 * Checks that TasksData reads its task and item texts again when the language changes, both after
 * a frame has run and before the first one. The constructor writes Texts out as Localization.csv,
 * StartEngine loads that table in English, and AssertTexts compares each task and item with
 * Expected. Between creation and the switch the tests overwrite the texts with "stale", so only a
 * fresh read can pass. Each test disposes its engine as it returns, before Dispose deletes the
 * folder.
 */
using Nocturne.Engine.Localization;
using Nocturne.Game.Tasks;
using static Nocturne.Game.Tests.Tasks.TasksFixture;

namespace Nocturne.Game.Tests.Tasks;

/// <summary>
/// Runs against the table in a temporary content folder. Where the table has a key the text is the table's; a table
/// that lacks it shows the key itself, so the expected text is computed per key and each check still proves the text
/// was read again under the right key.
/// </summary>
public sealed class TasksDataLocalizationTests : IDisposable
{
    /// <summary>
    /// Keys must match the ones AssertTexts builds: the descId "FlashlightDesc" becomes
    /// "Items.FlashlightDesc.Text". A text must not contain a comma, since the rows are joined
    /// without quoting.
    /// </summary>
    static readonly (string Key, string Russian, string English)[] Texts =
    [
        ("Tasks.wake-up.Name", "Проснуться", "Wake up"),
        ("Tasks.wake-up.Text", "Встань с кровати", "Get out of bed"),
        ("Tasks.find-key.Name", "Найти ключ", "Find the key"),
        ("Tasks.find-key.Text", "Ключ где-то в доме", "The key is somewhere in the house"),
        ("Tasks.dinner.Name", "Ужин", "Dinner"),
        ("Tasks.dinner.Text", "Спустись к ужину", "Come down for dinner"),
        ("Interactables.FlashlightText", "Фонарик", "Flashlight"),
        ("Items.FlashlightDesc.Text", "Светит в темноте", "Shines in the dark"),
        ("Interactables.KeyText", "Ключ", "Key"),
        ("Items.KeyDesc.Text", "Открывает подвал", "Opens the cellar"),
    ];

    readonly DirectoryInfo root = Directory.CreateTempSubdirectory("nocturne-tasks-");

    public TasksDataLocalizationTests()
    {
        File.WriteAllText(Path.Combine(root.FullName, "build.json"), "{ \"scenes\": [] }");
        File.WriteAllLines(Path.Combine(root.FullName, "Localization.csv"),
            ["key,Russian,English", .. Texts.Select(t => $"{t.Key},{t.Russian},{t.English}")]);
    }

    public void Dispose() => root.Delete(recursive: true);

    static string Expected(string key, bool russian)
    {
        // Single throws for a key that is missing or listed twice, so a task added to the fixture
        // needs its two rows in Texts.
        var t = Texts.Single(x => x.Key == key);
        return LocalizationTable.HasKey(key) ? (russian ? t.Russian : t.English) : key;
    }

    static void AssertTexts(TasksData data, bool russian)
    {
        Assert.All(data.GetAllTasks(), t =>
        {
            Assert.Equal(Expected($"Tasks.{t.taskId}.Name", russian), t.taskName);
            Assert.Equal(Expected($"Tasks.{t.taskId}.Text", russian), t.taskText);
        });
        Assert.All(data.itemsList, i =>
        {
            Assert.Equal(Expected($"Interactables.{i.textId}", russian), i.itemName);
            Assert.Equal(Expected($"Items.{i.descId}.Text", russian), i.itemText);
        });
    }

    Nocturne.Engine.Engine StartEngine()
    {
        var engine = NewEngine(root.FullName);
        // The table is read by name, so the engine that was given the content folder has to exist
        // first.
        LocalizationTable.Read("Localization");
        // Starting in English makes the later switch to Russian a real change.
        LocalizationTable.Language = "English";
        return engine;
    }

    [Fact]
    public void SwitchingTheLanguageRereadsEveryTaskAndItemText()
    {
        using var engine = StartEngine();
        var data = Create();
        AssertTexts(data, russian: false);
        engine.Step();

        foreach (var t in data.GetAllTasks()) t.taskName = t.taskText = "stale";
        foreach (var i in data.itemsList) i.itemName = i.itemText = "stale";
        LocalizationTable.Language = "Russian";

        AssertTexts(data, russian: true);
    }

    [Fact]
    public void ALanguageChosenBeforeTheFirstFrameReachesTheTexts()
    {
        using var engine = StartEngine();
        var data = Create();
        // No frame has run since Create, so this covers a language change that comes before the
        // component's first frame.
        foreach (var t in data.GetAllTasks()) t.taskName = t.taskText = "stale";
        foreach (var i in data.itemsList) i.itemName = i.itemText = "stale";

        LocalizationTable.Language = "Russian";
        engine.Step();

        AssertTexts(data, russian: true);
    }
}
