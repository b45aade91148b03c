/*
 * Writes a small content folder to disk, starts an engine on it and wires a MenuController to real
 * objects. The order matters: the files come before the engine that uses the folder, the data
 * before the menu, and the panels before the controller that refers to them. Tests act through
 * Controller, move time with Engine, and read the results from Data, Tasks, Looks and Errors.
 * Dispose ends the engine and removes the folder.
 */
using Nocturne.Engine;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.Services;
using Nocturne.Engine.UI;
using Nocturne.Game.Core;
using Nocturne.Game.Episodes;
using Nocturne.Game.Tasks;
using Nocturne.Game.Tests.Core;
using Nocturne.Game.Tests.Tasks;

namespace Nocturne.Game.Tests.Menu;

/// <summary>
/// The menu scene's panels built in code over game data (English, difficulty 3 chosen earlier, health limits 5, 4, 3, 1;
/// an "Evening" episode added to the table) and the task data of <see cref="TasksFixture"/>. Every panel starts hidden.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    /// <summary>
    /// The position is the difficulty, 0 to 3, and each id is a key of the table below.
    /// </summary>
    public static readonly string[] Descriptions = ["Difficult.Easy", "Difficult.Normal", "Difficult.Hard", "Difficult.Extreme"];

    /// <summary>
    /// The fields stand in the order of the CSV header written in the constructor. They are joined
    /// without quoting, so a comma inside a text would shift its columns.
    /// </summary>
    static readonly (string Key, string Russian, string English)[] Texts =
    [
        ("Difficult.Easy", "Легко", "Relaxed"),
        ("Difficult.Normal", "Обычно", "Normal"),
        ("Difficult.Hard", "Сложно", "Hard"),
        ("Difficult.Extreme", "Жестоко", "Extreme"),
    ];

    /// <summary>
    /// The system adds a unique ending to the prefix, so fixtures alive at the same time don't
    /// share files.
    /// </summary>
    readonly DirectoryInfo root = Directory.CreateTempSubdirectory("nocturne-menu-");

    public MenuFixture()
    {
        Write("build.json", "{ \"scenes\": [\"Menu\"] }");
        // The scene file has no objects, since the constructor builds the menu in code.
        Write("scenes/Menu.scene.json", "{ \"objects\": [] }");
        Write("Localization.csv", string.Join("\n", ["key,Russian,English", .. Texts.Select(t => $"{t.Key},{t.Russian},{t.English}")]));
        Engine = GameDataFixture.NewEngine(root.FullName);
        // Connected right after the engine is created, so errors logged during the rest of the
        // set-up are collected too.
        Engine.Log.Written += (level, text) =>
        {
            if (level == LogLevel.Error) Errors.Add(text);
        };

        Data = GameDataFixture.Create();
        Data.episodesData = [.. Data.episodesData, new GameData.EpisodeData { id = "Evening", scenesName = ["Yard"], metaScene = "HouseMeta" }];
        // Set through the property, which also stores the value. It differs from the 1 a new game
        // chooses, so tests can tell whether a choice was made.
        Data.Difficult = 3;
        Tasks = TasksFixture.Create();

        var menu = new SceneObject("Menu");
        PlayPanel = Panel("Play", menu);
        ContinuePanel = Panel("Continue", menu);
        SettingsPanel = Panel("Settings", menu);
        HelpPanel = Panel("Help", menu);
        Description = new SceneObject("Description", PlayPanel.Transform).AddComponent<Text>();
        // A button's index is its difficulty; Looks keeps that order, so its result can be indexed
        // by difficulty.
        Buttons = [.. Enumerable.Range(0, 4).Select(i => new SceneObject("Difficult" + i, PlayPanel.Transform).AddComponent<Image>())];
        // The initializer fills the references before AddComponent attaches the controller, so it
        // never runs without its panels.
        Controller = menu.AddComponent(new MenuController
        {
            mainPanel = menu,
            playPanel = PlayPanel,
            continuePanel = ContinuePanel,
            settingsPanel = SettingsPanel,
            helpPanel = HelpPanel,
            difficultDescriptionIds = Descriptions,
            difficultDescriptionField = Description,
            difficultButtons = [.. Buttons],
            difficultSetSprite = SetSprite,
            difficultUnsetSprite = UnsetSprite,
        });
        // Runs one frame, so tests begin with a menu that is already part of a running engine.
        Engine.Step();
    }

    public Nocturne.Engine.Engine Engine { get; }
    public GameData Data { get; }
    public TasksData Tasks { get; }
    public MenuController Controller { get; }
    public SceneObject PlayPanel { get; }
    public SceneObject ContinuePanel { get; }
    public SceneObject SettingsPanel { get; }
    public SceneObject HelpPanel { get; }
    public Text Description { get; }
    public Image[] Buttons { get; }
    /// <summary>
    /// Looks compares sprites by reference, so the controller must receive this very instance;
    /// another sprite with the same path would read as "none".
    /// </summary>
    public Sprite SetSprite { get; } = new("Sprites/DifficultSet");
    public Sprite UnsetSprite { get; } = new("Sprites/DifficultUnset");
    public List<string> Errors { get; } = [];

    /// <summary>Which look each difficulty button shows: "set", "unset" or "none".</summary>
    public string[] Looks() =>
        [.. Buttons.Select(b => ReferenceEquals(b.sprite, SetSprite) ? "set" : ReferenceEquals(b.sprite, UnsetSprite) ? "unset" : "none")];

    static SceneObject Panel(string name, SceneObject menu)
    {
        var panel = new SceneObject(name, menu.Transform);
        panel.SetActive(false);
        return panel;
    }

    public void Dispose()
    {
        // The engine ends before its content folder is deleted, so it never runs without its
        // files.
        Engine.Dispose();
        root.Delete(recursive: true);
    }

    void Write(string path, string text)
    {
        var full = Path.Combine(root.FullName, path);
        // Paths such as "scenes/Menu.scene.json" need their subfolder first; for a folder that
        // already exists the call does nothing.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }
}
