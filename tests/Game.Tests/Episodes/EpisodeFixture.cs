/*
 * Builds a running game in a temporary folder for the episode tests. The constructor writes the
 * build list, hero template and scene files, creates the engine on them, then adds game data, task
 * data, the hero rig and the input canvas, and runs one frame. Tests may swap scene files with
 * Scene, start an episode with StartEpisode, and prepare saved state with Seed. They read the
 * outcome through the log lists, Stored, Find and the properties. Dispose has to come last, since
 * it shuts the engine down and removes the folder.
 */
using System.Numerics;
using System.Text.Json;
using Nocturne.Engine;
using Nocturne.Engine.Content;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.Scenes;
using Nocturne.Engine.Services;
using Nocturne.Engine.Storage;
using Nocturne.Engine.UI;
using Nocturne.Game.Core;
using Nocturne.Game.Episodes;
using Nocturne.Game.Hero;
using Nocturne.Game.Tasks;
using Nocturne.Game.UI;

namespace Nocturne.Game.Tests.Episodes;

/// <summary>
/// A small house of scene files in a temporary content folder, and what the menu leaves running when an episode
/// starts: game data with the episode table, task data, the hero rig and the input canvas with its black screen
/// (all kept across loads). "WakeUpAtNight" plays in Bedroom and Hall with the meta scene HouseNight, "Night" in
/// Hall and Cellar with the same meta scene, "WakeUpMorning" (loadable) in Yard and Kitchen with HouseDay, and
/// "EndMorning" (loadable) in Kitchen alone. Each scene has an episode controller, a saved probe and input points;
/// the Bedroom has the scene switchers under "Doors".
/// </summary>
internal sealed class EpisodeFixture : IDisposable
{
    /// <summary>
    /// The scene files below spell these ids out in their JSON, so changing a constant means
    /// changing the matching text there as well.
    /// </summary>
    public const string Night1 = "WakeUpAtNight";
    public const string Night4 = "Night";
    public const string Morning = "WakeUpMorning";

    /// <summary>
    /// These names go into build.json. Attic is not among them, though the Bedroom's ToAttic door
    /// leads there, and a scene added to the fixture needs its name here too.
    /// </summary>
    static readonly string[] SceneNames = ["Bedroom", "Hall", "HouseNight", "Cellar", "Yard", "HouseDay", "Kitchen"];

    /// <summary>
    /// Made by a field initializer, so it exists before the constructor body runs. The system gives
    /// each folder a unique name, which keeps fixtures that run at the same time out of each
    /// other's files.
    /// </summary>
    readonly DirectoryInfo root = Directory.CreateTempSubdirectory("nocturne-episodes-");
    readonly string dataFolder;

    public EpisodeFixture()
    {
        dataFolder = Path.Combine(root.FullName, "data");
        var content = Path.Combine(root.FullName, "content");
        // Gives { "scenes": ["Bedroom", "Hall", ...] }, with each name quoted and in the order of
        // SceneNames.
        Write("build.json", "{ \"scenes\": [" + string.Join(", ", SceneNames.Select(n => $"\"{n}\"")) + "] }");
        Write("Localization.csv", "key,Russian,English\n");
        Write("templates/Test/HeroRig.json", HeroRig);
        // With two dollar signs, single braces are plain JSON and double braces insert a value,
        // here the input point. The doors cover the different kinds of switch: with or without an
        // episode change, to a point in the meta scene (Porch), to a point that no scene has
        // (Nowhere), and, for ToBed, to a point without naming a scene.
        Scene("Bedroom", $$"""
            { "objects": [
              { "name": "Episode", "components": [{ "type": "EpisodeController", "episodeSetParams": [
                { "episodeName": "WakeUpAtNight", "episodePrefix": "Night1", "time": 2, "wipeOnEnd": ["@Diary"], "sendActivate": ["@Opening"] },
                { "episodeName": "Night", "episodePrefix": "Night4", "time": 23 }
              ] }] },
              { "name": "Diary", "id": "diary", "components": [{ "type": "StateProbe" }, { "type": "StartWitness" }] },
              { "name": "Opening", "components": [{ "type": "ActivateLog" }] },
              { "name": "Doors", "children": [
                { "name": "ToHall", "components": [{ "type": "SceneSwitcher", "switchTo": "Hall", "setInputPointId": "HallDoor" }] },
                { "name": "ToHallAtNight", "components": [{ "type": "SceneSwitcher", "switchTo": "Hall", "setEpisode": "Night", "setInputPointId": "HallDoor" }] },
                { "name": "ToHallSameEpisode", "components": [{ "type": "SceneSwitcher", "switchTo": "Hall", "setEpisode": "WakeUpAtNight", "setInputPointId": "HallDoor" }] },
                { "name": "ToYard", "components": [{ "type": "SceneSwitcher", "switchTo": "Yard", "setEpisode": "WakeUpMorning", "setInputPointId": "YardGate" }] },
                { "name": "ToYardPorch", "components": [{ "type": "SceneSwitcher", "switchTo": "Yard", "setEpisode": "WakeUpMorning", "setInputPointId": "Porch" }] },
                { "name": "ToHallNowhere", "components": [{ "type": "SceneSwitcher", "switchTo": "Hall", "setInputPointId": "Nowhere" }] },
                { "name": "ToAttic", "components": [{ "type": "SceneSwitcher", "switchTo": "Attic" }] },
                { "name": "ToBed", "components": [{ "type": "SceneSwitcher", "setInputPointId": "Bed" }] }
              ] },
              {{PointTree("Bed", "[4, 0, -2]", "[0, 90, 0]")}}
            ] }
            """);
        // The times tell a test which set was applied: 3 for the first night here against 2 in the
        // Bedroom, and 23 for "Night" in both scenes.
        Scene("Hall", $$"""
            { "objects": [
              { "name": "Episode", "components": [{ "type": "EpisodeController", "episodeSetParams": [
                { "episodeName": "WakeUpAtNight", "episodePrefix": "Night1", "time": 3 },
                { "episodeName": "Night", "episodePrefix": "Night4", "time": 23 }
              ] }] },
              { "name": "Clock", "id": "clock", "components": [{ "type": "StateProbe" }] },
              {{PointTree("HallDoor", "[10, 0, 5]", "[0, 180, 0]")}}
            ] }
            """);
        // This scene has no input point, and its set gives no time.
        Scene("Cellar", """
            { "objects": [
              { "name": "Episode", "components": [{ "type": "EpisodeController", "episodeSetParams": [{ "episodeName": "Night", "episodePrefix": "Night4" }] }] },
              { "name": "Crate", "id": "crate", "components": [{ "type": "StateProbe" }] }
            ] }
            """);
        Scene("Yard", $$"""
            { "objects": [
              { "name": "Episode", "components": [{ "type": "EpisodeController", "episodeSetParams": [{ "episodeName": "WakeUpMorning", "episodePrefix": "Morning", "time": 8 }] }] },
              { "name": "Gate", "id": "gate", "components": [{ "type": "StateProbe" }, { "type": "StartWitness" }] },
              {{PointTree("YardGate", "[-6, 0, 0]")}}
            ] }
            """);
        // Two episodes share this scene, each with its own set, so the prefix, "Morning" or "End",
        // shows which one was applied.
        Scene("Kitchen", """
            { "objects": [
              { "name": "Episode", "components": [{ "type": "EpisodeController", "episodeSetParams": [
                { "episodeName": "WakeUpMorning", "episodePrefix": "Morning" }, { "episodeName": "EndMorning", "episodePrefix": "End" }
              ] }] },
              { "name": "Kettle", "id": "kettle", "components": [{ "type": "StateProbe" }] }
            ] }
            """);
        Scene("HouseNight", """{ "objects": [{ "name": "Box", "id": "box", "components": [{ "type": "StateProbe" }] }] }""");
        // The Porch point lies in the meta scene and not in Yard, so arriving there works only if
        // the points of both loaded scenes are collected.
        Scene("HouseDay", $$"""
            { "objects": [
              { "name": "Basket", "id": "basket", "components": [{ "type": "StateProbe" }] },
              {{PointTree("Porch", "[-8, 0, 2]")}}
            ] }
            """);

        // Both assemblies are listed because the scene files name components by type, and some of
        // these, such as ActivateLog, belong to the tests and not to the game.
        Engine = new Nocturne.Engine.Engine(new EngineOptions
        {
            RethrowComponentErrors = true,
            ContentRoot = content,
            DataFolder = dataFolder,
            Assemblies = [GameAssembly.Assembly, typeof(EpisodeFixture).Assembly],
        });
        // Subscribed after the engine is created, so the lists begin with what is logged from here
        // on. Levels other than error and info are dropped.
        Engine.Log.Written += (level, text) =>
        {
            if (level == LogLevel.Error) Errors.Add(text);
            else if (level == LogLevel.Info) Lines.Add(text);
        };

        // The episode table has to agree with the scene files: an episode's scenes need a set of
        // the same name in their controllers. The two morning episodes are the loadable ones, and
        // "EndMorning" has no meta scene.
        Data = new GameData
        {
            hpLimit = [5, 4, 3, 1],
            difficult = 1,
            language = GameData.languages.English,
            episodesData =
            [
                new() { id = Night1, scenesName = ["Bedroom", "Hall"], metaScene = "HouseNight" },
                new() { id = Night4, scenesName = ["Hall", "Cellar"], metaScene = "HouseNight" },
                new() { id = Morning, scenesName = ["Yard", "Kitchen"], metaScene = "HouseDay", isLoadable = true },
                new() { id = "EndMorning", scenesName = ["Kitchen"], isLoadable = true },
            ],
        };
        new SceneObject("GameData").AddComponent(Data);
        // "Night" and "EndMorning" have no entry here, so they run without tasks of their own.
        Tasks = new TasksData
        {
            episodeTasksList =
            [
                new() { episodeId = Night1, tasksList = [new() { taskId = "FindTorch", episodeId = Night1 }] },
                new() { episodeId = Morning, tasksList = [new() { taskId = "FeedCrows", episodeId = Morning }] },
            ],
        };
        new SceneObject("TasksData").AddComponent(Tasks);

        // Reads the template written above as templates/Test/HeroRig.json; the path given to Load
        // leaves out the folder and the extension.
        var module = Resources.Instantiate(Resources.Load<SceneTemplate>("Test/HeroRig")!);
        Hero = module.GetComponentInChildren<HeroController>()!;
        Canvas = BuildCanvas();
        // One frame lets the components added above run their start, so a test begins with a hero
        // and canvas that are ready.
        Engine.Step();
    }

    public Nocturne.Engine.Engine Engine { get; }
    public GameData Data { get; }
    public TasksData Tasks { get; }
    public HeroController Hero { get; }
    public InputCanvasController Canvas { get; }
    /// <summary>
    /// Filled by BuildCanvas during construction, so it is set by the time a test can reach the
    /// fixture.
    /// </summary>
    public Image BlackScreen { get; private set; } = null!;

    /// <summary>Info lines of the log, in order.</summary>
    public List<string> Lines { get; } = [];

    /// <summary>
    /// Kept apart from Lines, so that a test can demand that no error was logged, or exactly one,
    /// whatever else was written.
    /// </summary>
    public List<string> Errors { get; } = [];

    public SceneManager Scenes => Engine.SceneManager;

    /// <summary>The hero module: the root of the rig, kept across loads.</summary>
    public Transform Module => Hero.Transform.Root;

    /// <summary>
    /// The alpha of the image's colour alone. It does not tell whether the black object is active,
    /// so a test that cares about that has to look at the object too.
    /// </summary>
    public float Opacity => BlackScreen.color.a;

    // The hero: the module holds the body, which holds the hero object with the hand; no camera, no collider.
    const string HeroRig = """
        {
          "name": "HeroModule",
          "children": [
            {
              "name": "HeroCollider",
              "children": [
                {
                  "name": "Hero",
                  "id": "hero",
                  "position": [0, 1.6, 0],
                  "components": [{ "type": "HeroController", "itemHolder": "@HeroModule/HeroCollider/Hero/Hand:ItemHolder" }],
                  "children": [
                    { "name": "RayStart", "position": [0, -0.15, 0.1] },
                    { "name": "RightClip", "position": [0.2, -0.15, 0.45] },
                    { "name": "CenterClip", "position": [0, -0.1, 0.38] },
                    { "name": "DownClip", "position": [0.26, -0.9, 0.3] },
                    {
                      "name": "Hand",
                      "position": [0.2, -0.15, 0.45],
                      "components": [
                        {
                          "type": "ItemHolder",
                          "rightClipPoint": "@HeroModule/HeroCollider/Hero/RightClip",
                          "centerClipPoint": "@HeroModule/HeroCollider/Hero/CenterClip",
                          "downClipPoint": "@HeroModule/HeroCollider/Hero/DownClip",
                          "rayStart": "@HeroModule/HeroCollider/Hero/RayStart",
                          "itemRotator": "@HeroModule/HeroCollider/Hero/Hand/ItemRotator"
                        }
                      ],
                      "children": [{ "name": "ItemRotator", "layer": 10 }]
                    }
                  ]
                }
              ]
            }
          ]
        }
        """;

    /// <summary>An input point's three levels: the root places the module, its child the body, the point the hero.</summary>
    public static string PointTree(string id, string position, string rotation = "[0, 0, 0]") => $$"""
        { "name": "{{id}}Point", "position": {{position}}, "rotation": {{rotation}}, "children": [
          { "name": "Body", "position": [0, 0.05, 0.2], "rotation": [0, 10, 0], "children": [
            { "name": "Hero", "rotation": [15, 0, 0], "components": [{ "type": "SceneInputPoint", "pointId": "{{id}}" }] }
          ] }
        ] }
        """;

    InputCanvasController BuildCanvas()
    {
        // The black image is made first and the controller added last, so the controller has its
        // screen from the moment it is attached. The image starts transparent and inactive, so the
        // fixture begins with a clear view.
        var obj = new SceneObject("InputCanvas");
        obj.AddComponent<Canvas>();
        var black = new SceneObject("Black", obj.Transform);
        black.AddComponent<RectTransform>();
        BlackScreen = black.AddComponent(new Image { color = new Color(0f, 0f, 0f, 0f) });
        black.SetActive(false);
        return obj.AddComponent(new InputCanvasController { blackScreen = BlackScreen });
    }

    /// <summary>Replaces a scene file; call before the scene is first loaded.</summary>
    public void Scene(string name, string json) => Write($"scenes/{name}.scene.json", json);

    /// <summary>Starts the episode from the menu as the play button does and lets its set-up run.</summary>
    public void StartEpisode(string episodeId)
    {
        // Half a second covers the load and the controller's set-up delay of about 0.2 s, so the
        // set has been applied on return.
        EpisodeLoader.Load(episodeId);
        Engine.RunFor(0.5f);
    }

    /// <summary>Stores a probe's text for an object of a scene that is not loaded, as an earlier visit left it.</summary>
    public void Seed(params (string scene, string saveId, string text)[] entries)
    {
        var made = new List<Scene>();
        foreach (var (scene, saveId, text) in entries)
        {
            // A new scene is made for each entry, also when two entries name the same one.
            var s = Scenes.CreateScene(scene);
            made.Add(s);
            var obj = new SceneObject(saveId) { SaveId = saveId };
            // The object is moved before the probe is added, so the probe belongs to the named
            // scene from the moment it is attached and its text is stored under that scene.
            Scenes.MoveToScene(obj, s);
            obj.AddComponent<StateProbe>().Set(text);
        }
        // Saving has to come before the unloading, while the probes still exist to give their
        // text. The step afterwards lets the unloads go through, so the test does not start with
        // these scenes around.
        SaveStore.SyncSave();
        foreach (var s in made) Scenes.UnloadAsync(s);
        Engine.Step();
    }

    /// <summary>The text stored for the object in the save slot (as written to its file), or null.</summary>
    public string? Stored(string scene, string saveId)
    {
        // Pushes pending writes out to disk first; without it the file could be missing or older
        // than the state in memory.
        Engine.FlushStores();
        var file = Path.Combine(dataFolder, "saves", "slot0.json");
        if (!File.Exists(file)) return null;
        using var json = JsonDocument.Parse(File.ReadAllText(file));
        // The file is nested as scenes, scene name, save id, component. After Seed(("Attic",
        // "note", "from save")), the path scenes / Attic / note leads to the component holding
        // "from save". An absent scene or object gives null, as does a missing file.
        if (!json.RootElement.GetProperty("scenes").TryGetProperty(scene, out var objects) ||
            !objects.TryGetProperty(saveId, out var components)) return null;
        // Takes the first component's text, which is enough for objects with one saved component,
        // such as those with a StateProbe.
        return components.EnumerateObject().Select(c => c.Value.GetString()).FirstOrDefault();
    }

    /// <summary>
    /// Throws with the scene, object or component that is missing, so a wrong name fails the test
    /// with a clear message and not with a null further on. If several objects share the name, the
    /// first one in the scene's order is used.
    /// </summary>
    public T Find<T>(string sceneName, string objectName) where T : class
    {
        var scene = Scenes.GetSceneByName(sceneName) ?? throw new InvalidOperationException($"{sceneName} is not loaded");
        var obj = scene.AllObjects().FirstOrDefault(o => o.Name == objectName) ?? throw new InvalidOperationException($"no {objectName} in {sceneName}");
        return obj.GetComponent<T>() ?? throw new InvalidOperationException($"{objectName} has no {typeof(T).Name}");
    }

    /// <summary>
    /// Works while the Bedroom is loaded; after a switch away Find throws, so a test that needs the
    /// door later has to keep the reference.
    /// </summary>
    public SceneSwitcher Door(string name) => Find<SceneSwitcher>("Bedroom", name);

    public StateProbe Probe(string sceneName, string objectName) => Find<StateProbe>(sceneName, objectName);

    /// <summary>The loaded scenes by name, the active one marked with a star.</summary>
    public string LoadedScenes() =>
        string.Join(" ", Scenes.LoadedScenes.Select(s => s == Scenes.ActiveScene ? s.Name + "*" : s.Name));

    /// <summary>Puts a small takable with this save id into the hero's hand.</summary>
    public Takable Hold(string saveId)
    {
        var obj = new SceneObject(saveId) { SaveId = saveId };
        // 1 m above the module's origin and 0.6 m along the world's z axis, whichever way the hero
        // is turned.
        obj.Transform.Position = Module.Position + new Vector3(0f, 1f, 0.6f);
        obj.AddComponent(new BoxCollider { Size = new Vector3(0.2f) });
        obj.AddComponent(new Rigidbody { isKinematic = true });
        var item = obj.AddComponent(new Takable());
        // The hero takes the item through the ordinary interaction, so the hand and takedObject
        // are set as in play. The check after the step stops the test here if he did not take it,
        // before later asserts could mislead.
        item.Interact(Hero);
        Engine.Step();
        Assert.Same(item, Hero.takedObject);
        return item;
    }

    /// <summary>The lines logged from <paramref name="from"/> on.</summary>
    public List<string> LinesFrom(int from) => Lines.Skip(from).ToList();

    public void Dispose()
    {
        // The engine goes first because it may hold files in the folder open, and these could keep
        // the folder from being deleted. Only an IOException is swallowed; other failures still
        // reach the test.
        Engine.Dispose();
        try
        {
            root.Delete(recursive: true);
        }
        catch (IOException)
        {
            // A log file still held open is left to the system's temp cleaning.
        }
    }

    void Write(string path, string text)
    {
        // "content" must stay the same folder that the constructor passes as ContentRoot. Missing
        // subfolders are created, and an existing file is overwritten, which is what lets Scene
        // replace one of the standard scenes.
        var full = Path.Combine(root.FullName, "content", path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }
}
