/*
 * Builds a complete interface for tests without a scene file. The constructor works in a fixed
 * order: it writes the content folder, starts an engine over it, reads the texts, and then creates
 * the camera, the hero and the canvas tree, since each step uses what the earlier ones made.
 * NewController fills a controller with those parts, and Start attaches it, links the joystick and
 * look pad back to it and runs one frame. Tests then send pointer input through the engine and
 * read the public parts. Dispose shuts the engine down before it deletes the folder.
 */
using System.Numerics;
using Nocturne.Engine;
using Nocturne.Engine.Cameras;
using Nocturne.Engine.Localization;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.UI;
using Nocturne.Game.Hero;
using Nocturne.Game.Navigation;
using Nocturne.Game.UI;

namespace Nocturne.Game.Tests.UI;

/// <summary>
/// A 1920x1080 interface built in code around an input canvas, with a main camera at the origin looking along +Z and
/// a hero beside it, over a temporary content folder (texts, mark, marker and message templates, one picture).
/// Screen points: the canvas centre is (960, 540); the joystick covers (0..600, 0..600); the look pad x 1120..1920;
/// the notebook button sits at (160, 960).
/// </summary>
internal sealed class CanvasFixture : IDisposable
{
    /// <summary>
    /// Must match the Indicator file written in the constructor: the load path leaves out the
    /// templates folder and the .json ending.
    /// </summary>
    public const string MessageTemplate = "UI/Indicator";

    /// <summary>
    /// Each text is written to both language columns, so it reads the same in either. "Torn {1}"
    /// uses the second argument without the first, so a caller that passes a single argument has
    /// nothing to fill it with.
    /// </summary>
    static readonly (string Key, string Text)[] Texts =
    [
        ("Interactables.Cupboard", "Cupboard"),
        ("Interactables.Cup", "Cup"),
        ("Tasks.Completed", "Task completed"),
        ("Tasks.Failed", "Task failed"),
        ("Tasks.find-key.Name", "Find the key"),
        ("Tasks.wake-up.Name", "Wake up"),
        ("Notes.letter.Name", "Dear {0}"),
        ("Notes.letter.Text", "{0} waits at {1}"),
        ("Notes.broken.Name", "Torn {1}"),
        ("Messages.door", "The door is locked"),
    ];

    /// <summary>
    /// The system adds a unique ending to the prefix, so fixtures that run at the same time do not
    /// share files.
    /// </summary>
    readonly DirectoryInfo root = Directory.CreateTempSubdirectory("nocturne-canvas-");

    public CanvasFixture()
    {
        // Lists no scenes, so everything on stage comes from the code below.
        Write("build.json", "{ \"scenes\": [] }");
        // One header row, then one row per text, such as "Interactables.Cup,Cup,Cup". Nothing is
        // quoted, so a text with a comma would shift the columns.
        Write("Localization.csv", string.Join("\n", ["key,Russian,English", .. Texts.Select(t => $"{t.Key},{t.Text},{t.Text}")]));
        // The image field points at the Image component of the same object. The types list is read
        // by index: 0 has no picture, and 1, 2 and 3 are the marker, hand and key sprites, whose
        // files are written further down.
        Write("templates/UI/Mark.json", """
            {
              "name": "Mark",
              "components": [
                { "type": "RectTransform" }, { "type": "Image" },
                { "type": "ItemMark", "image": "@Mark:Image", "types": [null, "Sprites/Marker", "Sprites/Hand", "Sprites/Key"] }
              ]
            }
            """);
        Write("templates/TempTemplates/NotebookTakedMarker.json", """
            { "name": "NotebookTakedMarker", "components": [ { "type": "RectTransform" }, { "type": "Image" } ] }
            """);
        // In for half a second, stays until 2 s, out by 2.5 s.
        Write("templates/UI/Indicator.json", """
            {
              "name": "Indicator",
              "components": [
                { "type": "RectTransform" },
                {
                  "type": "MovingField", "endingTime": 2,
                  "curve": { "keys": [ { "time": 0, "value": 0 }, { "time": 0.5, "value": 1 }, { "time": 2, "value": 1 }, { "time": 2.5, "value": 0 } ] }
                }
              ],
              "children": [ { "name": "Label", "components": [ { "type": "Text" } ] } ]
            }
            """);
        // The sides differ, so a mix-up of width and height in the picture's proportions can be
        // seen. The marks are square.
        WritePng("assets/Sprites/Photo.png", 4, 2);
        foreach (var mark in new[] { "Marker", "Hand", "Key" }) WritePng($"assets/Sprites/{mark}.png", 2, 2);

        // Comes after all the files, because the engine reads its content from this folder, and
        // before the first scene object, because those are created without being handed an engine.
        Engine = new Nocturne.Engine.Engine(new EngineOptions
        {
            RethrowComponentErrors = true,
            ContentRoot = root.FullName,
            Assemblies = [GameAssembly.Assembly],
        });
        LocalizationTable.Read("Localization");
        // Has to match a column title in the header row of the file written above.
        LocalizationTable.Language = "English";

        // The tag marks it as the main camera. No position or rotation is set, which keeps it at
        // the origin.
        var cameraObject = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        Camera = cameraObject.AddComponent<Camera>();

        var module = new SceneObject("HeroModule");
        // The hero sits two levels below the module, so code that climbs from the hero to its
        // module finds the same depth of parents here.
        var rig = new SceneObject("Rig", module.Transform);
        var heroObject = new SceneObject("Hero", rig.Transform);
        // The material is given before the component is attached; the joystick tests read the
        // friction mode from it.
        Hero = heroObject.AddComponent(new HeroController { physicMaterial = new PhysicMaterial() });
        Hero.navigation = heroObject.AddComponent<HeroNavigation>();
        // Fills the singleton only if it is still null once the component has been attached; one
        // that is already set is kept.
        HeroController.singleton ??= Hero;

        // The property holds the scene object; the local variable of the same name in lower case
        // is its transform, the parent of the top-level parts.
        Canvas = new SceneObject("Canvas");
        Canvas.AddComponent<Canvas>();
        var canvas = Canvas.Transform;
        Main = Ui("Main", canvas, Vector2.Zero, new Vector2(1920f, 1080f));
        var main = Main.Transform;
        InteractButton = Ui("Interact", main, new Vector2(700f, -300f), new Vector2(120f, 120f));
        Caption = Ui("Caption", main, new Vector2(700f, -200f), new Vector2(300f, 60f)).AddComponent<Text>();
        // Parts made with active: false start hidden, so a test that finds one visible knows the
        // controller has shown it.
        DropButton = Ui("Drop", main, new Vector2(500f, -300f), new Vector2(120f, 120f), active: false);
        FastHelpButton = Ui("FastHelp", main, new Vector2(800f, 300f), new Vector2(100f, 100f));
        // Positions are offsets from the parent's centre with y going up: 960 - 800 = 160 and 540
        // + 420 = 960.
        NotebookButton = Ui("Notebook", main, new Vector2(-800f, 420f), new Vector2(100f, 100f));
        NotebookButton.AddComponent<Image>();
        NotebookButton.AddComponent<Button>();
        DetectionEye = Ui("Eye", main, new Vector2(0f, 450f), new Vector2(80f, 80f), active: false);
        Marks = Ui("Marks", main, Vector2.Zero, new Vector2(1920f, 1080f));

        // The centre is 960 - 660 = 300 and 540 - 240 = 300, and half of 600 on each side gives 0
        // to 600 on both axes.
        var stickObject = Ui("Stick", main, new Vector2(-660f, -240f), new Vector2(600f, 600f));
        stickObject.AddComponent<Image>();
        var stickBase = Ui("Base", stickObject.Transform, Vector2.Zero, new Vector2(200f, 200f));
        // The knob is a child of the base, so its local position is directly the offset of the
        // drag.
        var knob = Ui("Knob", stickBase.Transform, Vector2.Zero, new Vector2(80f, 80f));
        // Both transforms are set in the initializer, before attaching, because a component's
        // creation steps run as it is added to a live object.
        Stick = stickObject.AddComponent(new Stick
        {
            stickTransform = stickBase.GetComponent<RectTransform>(),
            stickTransform2 = knob.GetComponent<RectTransform>(),
        });

        // The centre lies at x = 960 + 560 = 1520, and 400 to each side gives 1120 to 1920 over
        // the full height.
        var pad = Ui("LookPad", main, new Vector2(560f, 0f), new Vector2(800f, 1080f));
        pad.AddComponent<Image>();
        LookPad = pad.AddComponent<CameraPanelScript>();

        // It covers the whole canvas, so it is kept out of pointer hits; otherwise it would take
        // every press while it is shown, even when transparent.
        BlackScreen = Ui("Black", canvas, Vector2.Zero, new Vector2(1920f, 1080f), active: false).AddComponent(new Image { raycastTarget = false });
        BlackScreen.color = new Nocturne.Engine.Rendering.Color(0f, 0f, 0f, 0f);

        // A child of the canvas and not of the main interface, so the main interface can be hidden
        // while a note is open. The dialog and cutscene parts below hang there for the same
        // effect.
        NoteField = Ui("NoteField", canvas, Vector2.Zero, new Vector2(1920f, 1080f), active: false);
        NoteBack = Ui("NoteBack", NoteField.Transform, Vector2.Zero, new Vector2(900f, 900f)).AddComponent<Image>();
        NoteName = Ui("NoteName", NoteField.Transform, new Vector2(0f, 380f), new Vector2(800f, 60f)).AddComponent<Text>();
        NoteText = Ui("NoteText", NoteField.Transform, Vector2.Zero, new Vector2(800f, 600f)).AddComponent<Text>();
        NoteImage = Ui("NoteImage", NoteField.Transform, Vector2.Zero, new Vector2(900f, 900f), active: false).AddComponent<Image>();
        NoteClose = Ui("NoteClose", NoteField.Transform, new Vector2(420f, 420f), new Vector2(80f, 80f), active: false);
        NoteCloseImg = NoteClose.AddComponent<Image>();

        DialogInterface = Ui("Dialog", canvas, Vector2.Zero, new Vector2(1920f, 1080f), active: false);
        CutsceneInterface = Ui("Cutscene", canvas, Vector2.Zero, new Vector2(1920f, 1080f), active: false);
        // Messages start at y = 540 + 700 = 1240, above the 1080 high screen, and their target
        // lies at 540 + 400 = 940, inside it.
        MessagesStart = Ui("MessagesStart", canvas, new Vector2(0f, 700f), new Vector2(10f, 10f)).Transform;
        MessagesTarget = Ui("MessagesTarget", canvas, new Vector2(0f, 400f), new Vector2(10f, 10f)).Transform;
        var shoot = Ui("Shoot", main, new Vector2(700f, 0f), new Vector2(120f, 120f), active: false);
        ShootModule = shoot.AddComponent<ShootUIModule>();
        var panel = Ui("TasksPanel", canvas, Vector2.Zero, new Vector2(1600f, 900f), active: false);
        Panel = panel.AddComponent<RecordingTaskPanel>();
        Sound = Canvas.AddComponent<Nocturne.Engine.Audio.AudioSource>();
    }

    /// <summary>
    /// These references are set once in the constructor. Tests change the objects behind them, and
    /// NewController passes the same ones on to every controller it makes.
    /// </summary>
    public Nocturne.Engine.Engine Engine { get; }
    public Camera Camera { get; }
    public HeroController Hero { get; }
    public SceneObject Canvas { get; }
    public SceneObject Main { get; }
    public SceneObject InteractButton { get; }
    public Text Caption { get; }
    public SceneObject DropButton { get; }
    public SceneObject FastHelpButton { get; }
    public SceneObject NotebookButton { get; }
    public SceneObject DetectionEye { get; }
    public SceneObject Marks { get; }
    public Stick Stick { get; }
    public CameraPanelScript LookPad { get; }
    public Image BlackScreen { get; }
    public SceneObject NoteField { get; }
    public Image NoteBack { get; }
    public Text NoteName { get; }
    public Text NoteText { get; }
    public Image NoteImage { get; }
    public SceneObject NoteClose { get; }
    public Image NoteCloseImg { get; }
    public SceneObject DialogInterface { get; }
    public SceneObject CutsceneInterface { get; }
    public Transform MessagesStart { get; }
    public Transform MessagesTarget { get; }
    public ShootUIModule ShootModule { get; }
    public RecordingTaskPanel Panel { get; }
    public Nocturne.Engine.Audio.AudioSource Sound { get; }

    /// <summary>A controller wired to every part of the interface (not yet attached).</summary>
    public InputCanvasController NewController() => new()
    {
        leftStick = Stick,
        markTemplate = Nocturne.Engine.Content.Resources.Load<Nocturne.Engine.Content.SceneTemplate>("UI/Mark"),
        UIMarks = Marks.Transform,
        interactableText = Caption,
        notebookButton = NotebookButton,
        fastHelpButton = FastHelpButton,
        interactButton = InteractButton,
        dropButton = DropButton,
        shootUIModule = ShootModule,
        detectionEye = DetectionEye,
        tasksPanel = Panel,
        mainInterface = Main,
        blackScreen = BlackScreen,
        taskIndicator = Nocturne.Engine.Content.Resources.Load<Nocturne.Engine.Content.SceneTemplate>(MessageTemplate),
        messagesStartPoint = MessagesStart,
        messagesTargetPoint = MessagesTarget,
        audioSource = Sound,
        noteField = NoteField,
        noteBack = NoteBack,
        noteBackImages = [new("Sprites/Note"), new("Sprites/Newspaper"), new("Sprites/Letter")],
        noteName = NoteName,
        noteText = NoteText,
        noteImage = NoteImage,
        noteClose = NoteClose,
        noteCloseImg = NoteCloseImg,
        dialogInterface = DialogInterface,
        cutSceneInterface = CutsceneInterface,
    };

    /// <summary>Attaches the wired controller (after <paramref name="configure"/>) and runs its first frame.</summary>
    public InputCanvasController Start(Action<InputCanvasController>? configure = null)
    {
        var controller = NewController();
        // Runs before the controller is attached, so a test can remove or swap a part and the
        // controller's creation steps already see the change.
        configure?.Invoke(controller);
        Canvas.AddComponent(controller);
        // The joystick and the look pad exist before any controller does, so they get their link
        // here, ahead of the first frame.
        Stick.canvasController = controller;
        LookPad.canvasController = controller;
        Engine.Step();
        return controller;
    }

    /// <summary>A box collider with a trigger of the given caption, straight ahead of the camera.</summary>
    public Trigger Thing(string name, float distance, string textId = "Cupboard", Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        // Sets the world position, so the distance from the camera holds even under a moved
        // parent. The box is one unit wide: at distance 3 its near face is at z = 2.5.
        obj.Transform.Position = new Vector3(0f, 0f, distance);
        obj.AddComponent(new BoxCollider { Size = Vector3.One });
        return obj.AddComponent(new Trigger { interactableTextId = [textId] });
    }

    public static SceneObject Ui(string name, Transform parent, Vector2 anchored, Vector2 size, bool active = true)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.sizeDelta = size;
        rect.anchoredPosition = anchored;
        // Done last in here, but before the caller adds its own components, so those of a hidden
        // part are attached while it is inactive.
        obj.SetActive(active);
        return obj;
    }

    public void Dispose()
    {
        // The engine goes first so that nothing is still using the content when the folder is
        // deleted.
        Engine.Dispose();
        root.Delete(recursive: true);
    }

    void Write(string path, string text)
    {
        var full = Path.Combine(root.FullName, path);
        // Creates missing parent folders, so the calls may come in any order; an existing file is
        // overwritten.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    // A PNG header of the given size: all the engine reads of a picture.
    void WritePng(string path, int width, int height)
    {
        // Width and height are written with the highest byte first, as PNG requires: a width of 4
        // becomes 0, 0, 0, 4.
        byte[] png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R',
            (byte)(width >> 24), (byte)(width >> 16), (byte)(width >> 8), (byte)width,
            (byte)(height >> 24), (byte)(height >> 16), (byte)(height >> 8), (byte)height, 8, 6, 0, 0, 0, 0, 0, 0, 0];
        var full = Path.Combine(root.FullName, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, png);
    }
}
