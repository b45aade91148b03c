/*
 * Builds a small playable world in a temporary content folder and gives tests short ways to act in
 * it and read it. The constructor writes the content files, starts the engine on them, then adds
 * game data, tasks, floor, hero rig and canvas in that order and steps one frame. Tests then place
 * objects with Thing and AtEye, act through DragLookPad and PressInteract, and read the canvas
 * through Messages, Marked and MarkOf. Dispose must run to stop the engine and remove the folder.
 */
using System.Numerics;
using Nocturne.Engine;
using Nocturne.Engine.Content;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Services;
using Nocturne.Engine.UI;
using Nocturne.Game.Hero;
using Nocturne.Game.Tasks;
using Nocturne.Game.Tests.Core;
using Nocturne.Game.Tests.UI;
using Nocturne.Game.UI;

namespace Nocturne.Game.Tests.Play;

/// <summary>
/// A played scene "Hall" as an episode scene brings it: game data, task data, a task controller, an item deleter, the
/// hero rig instantiated from its template (module, body on a floor, hero with its camera, hand, navigation and marks
/// volume, and the main camera), and an input canvas wired to its buttons, look pad, marks and messages. The hero
/// stands at the origin looking along +Z with the eye 1.6 above the floor. The scene "Arrival" holds a second rig.
/// </summary>
internal sealed class PlayFixture : IDisposable
{
    public const string SceneName = "Hall";
    public const string Plain = "kitchen";
    public const string Staged = "drawers";     // three stages
    /// <summary>
    /// Equals the Y of the Hero object in the rig below, so the two have to change together.
    /// </summary>
    public const float Eye = 1.6f;

    /// <summary>Screen point of the look pad (right half of the 1920x1080 screen).</summary>
    public static readonly Vector2 LookPadPoint = new(1500f, 500f);

    /// <summary>
    /// Thing uses an object's name as its text id, so a name given to Thing has its caption here
    /// under "Interactables."; the task names likewise carry the ids Plain and Staged.
    /// </summary>
    static readonly (string Key, string Text)[] Texts =
    [
        ("Interactables.Cup", "Cup"), ("Interactables.Spoon", "Spoon"), ("Interactables.Key", "Key"),
        ("Interactables.Chest", "Chest"), ("Interactables.Switch", "Switch"), ("Interactables.Lamp", "Lamp"),
        ("Interactables.Rug", "Rug"), ("Interactables.Door", "Door"), ("Interactables.Painting", "Painting"),
        ("Interactables.Vase", "Vase"), ("Interactables.Jug", "Jug"),
        ("Messages.NeedToken", "Talk to grandma first"), ("Messages.NeedKey", "You need the key"), ("Messages.Opened", "Opened"),
        ("Tasks.Completed", "Task completed"), ("Tasks.Failed", "Task failed"),
        ("Tasks.kitchen.Name", "Go to the kitchen"), ("Tasks.drawers.Name", "Search the drawers"),
    ];

    // The rig as scenes bring it; the main camera follows the hero's first-person camera.
    const string HeroRig = """
        {
          "name": "HeroModule",
          "children": [
            {
              "name": "HeroCollider",
              "layer": 6,
              "components": [
                { "type": "Rigidbody", "mass": 60, "freezeRotation": true },
                { "type": "CapsuleCollider", "center": [0, 0.9, 0], "radius": 0.3, "height": 1.8, "material": "Play/HeroBody" }
              ],
              "children": [
                {
                  "name": "Hero",
                  "id": "hero",
                  "position": [0, 1.6, 0],
                  "components": [
                    {
                      "type": "HeroController",
                      "stepLength": 0.7,
                      "physicMaterial": "Play/HeroBody",
                      "body": "@HeroModule/HeroCollider:Rigidbody",
                      "virtualCamera": "@HeroModule/HeroCollider/Hero/PlayerCamera:VirtualCamera",
                      "baseLookAt": "@HeroModule/HeroCollider/Hero/LookAhead",
                      "itemHolder": "@HeroModule/HeroCollider/Hero/Hand:ItemHolder",
                      "navigation": "@HeroModule/HeroCollider/Hero/Navigation:HeroNavigation",
                      "mainTransform": "@HeroModule/HeroCollider"
                    }
                  ],
                  "children": [
                    {
                      "name": "PlayerCamera",
                      "components": [
                        {
                          "type": "VirtualCamera",
                          "follow": "@HeroModule/HeroCollider/Hero",
                          "lookAt": "@HeroModule/HeroCollider/Hero/LookAhead",
                          "fieldOfView": 62,
                          "composer": { "softZoneWidth": 0, "softZoneHeight": 0, "horizontalDamping": 0, "verticalDamping": 0 }
                        }
                      ]
                    },
                    { "name": "LookAhead", "position": [0, 0, 2] },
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
                    },
                    { "name": "Navigation", "components": [{ "type": "HeroNavigation" }] },
                    {
                      "name": "MarkerZone",
                      "layer": 9,
                      "components": [
                        { "type": "SphereCollider", "isTrigger": true, "radius": 3 },
                        { "type": "MarkersTrigger" },
                        { "type": "LayerCollisionRule", "layer1": 9, "layer2": 9 }
                      ]
                    }
                  ]
                }
              ]
            },
            {
              "name": "Main Camera",
              "tag": "MainCamera",
              "position": [0, 1.6, 0],
              "components": [{ "type": "Camera", "fieldOfView": 62, "nearClipPlane": 0.05, "farClipPlane": 60 }]
            }
          ]
        }
        """;

    /// <summary>
    /// Created by the field initializer, before the constructor body runs, so Write can use it from
    /// the first line; every fixture gets a folder of its own.
    /// </summary>
    readonly DirectoryInfo root = Directory.CreateTempSubdirectory("nocturne-play-");

    /// <param name="stored">Runs before the task data reads the save slot, to put progress there.</param>
    public PlayFixture(string? dataFolder = null, float interfaceMaxAlpha = 1f, Vector3 heroEuler = default, Action? stored = null)
    {
        // Hall is not listed because it is built in code below; Arrival exists as a scene file.
        Write("build.json", "{ \"scenes\": [\"Arrival\"] }");
        // Each text fills both language columns, so a test reads the same words whichever language
        // is active. The values are not quoted, so a text with a comma would break its row.
        Write("Localization.csv", string.Join("\n", ["key,Russian,English", .. Texts.Select(t => $"{t.Key},{t.Text},{t.Text}")]));
        // The rig names this material twice, for the capsule collider and for the controller's
        // physicMaterial.
        Write("assets/Play/HeroBody.json", "{ \"dynamicFriction\": 0.6, \"staticFriction\": 0.6, \"frictionCombine\": \"Minimum\" }");
        // These three names are the ones the mark template lists, so a new kind of mark needs an
        // entry in both places.
        foreach (var picture in new[] { "Marker", "Hand", "Key" }) WritePng($"assets/Play/{picture}.png");
        Write("templates/Play/HeroRig.json", HeroRig);
        // The picture list starts with an empty place, followed by Marker, Hand and Key. Its order
        // matters, since a mark's kind has to lead to the matching picture.
        Write("templates/Play/Mark.json", """
            {
              "name": "Mark",
              "components": [
                { "type": "RectTransform" }, { "type": "Image" },
                { "type": "ItemMark", "image": "@Mark:Image", "types": [null, "Play/Marker", "Play/Hand", "Play/Key"] }
              ]
            }
            """);
        // In for half a second, then it stays far longer than any test looks.
        Write("templates/Play/Message.json", """
            {
              "name": "Message",
              "components": [
                { "type": "RectTransform" },
                {
                  "type": "MovingField", "endingTime": 60,
                  "curve": { "keys": [ { "time": 0, "value": 0 }, { "time": 0.5, "value": 1 }, { "time": 60, "value": 1 }, { "time": 60.5, "value": 0 } ] }
                }
              ],
              "children": [ { "name": "Label", "components": [ { "type": "Text" } ] } ]
            }
            """);
        // This rig stands at x = 4 and the one in Hall at the origin, so the hero's position tells
        // which rig is in play.
        Write("scenes/Arrival.scene.json", """{ "objects": [ { "template": "Play/HeroRig", "position": [4, 0, 0] } ] }""");

        // The content files are written before this point because the engine takes them from
        // ContentRoot.
        Engine = new Nocturne.Engine.Engine(new EngineOptions
        {
            RethrowComponentErrors = true,
            ContentRoot = root.FullName,
            DataFolder = dataFolder,
            Assemblies = [GameAssembly.Assembly],
        });
        // Attached before any scene object exists, so an error logged during set-up also reaches
        // Errors and fails the tests that end by asserting it is empty.
        Engine.Log.Written += (level, text) =>
        {
            if (level == LogLevel.Error) Errors.Add(text);
        };
        var scene = Engine.SceneManager.CreateScene(SceneName);
        // The objects below are created without naming a scene, so Hall has to be the active one
        // first.
        Engine.SceneManager.SetActiveScene(scene);

        // The game data comes first so that the callback has something to put its progress into.
        GameDataFixture.Create();
        stored?.Invoke();
        // Plain keeps the default stage count and Staged gets three. The data is complete before
        // AddComponent hands it to the scene.
        Data = new TasksData
        {
            episodeTasksList =
            [
                new() { episodeId = "WakeUpAtNight", tasksList = [new() { taskId = Plain }, new() { taskId = Staged, stages = 3 }] },
            ],
        };
        new SceneObject("TasksData").AddComponent(Data);
        new SceneObject("ItemDeleter").AddComponent<ItemDeleter>();
        // Lists the same two ids as the episode above; a task added for a test belongs in both
        // lists.
        Tasks = new TaskController { tasksList = [new() { taskId = Plain }, new() { taskId = Staged }] };
        new SceneObject("TaskController").AddComponent(Tasks);

        var floor = new SceneObject("Floor");
        // The box is 1 thick and centred at -0.5, so its top lies at height 0, where the hero's
        // capsule ends: centre 0.9 less half of 1.8. It reaches 10 units each way from the origin.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent(new BoxCollider { Size = new Vector3(20f, 1f, 20f) });

        Module = Resources.Instantiate(Resources.Load<SceneTemplate>("Play/HeroRig")!);
        Hero = Module.GetComponentInChildren<HeroController>()!;
        // Turns the hero object and not the body, so a pitch such as 30 degrees tilts the view
        // while the capsule stays upright. It is set before the first step, so the controller
        // never runs a frame with another angle.
        Hero.Transform.LocalEulerAngles = heroEuler;

        // Built after the content files, because it loads the mark and message templates from
        // them.
        Canvas = BuildCanvas(interfaceMaxAlpha);
        // Runs one frame so that tests start from a scene that is already going.
        Engine.Step();
    }

    public Nocturne.Engine.Engine Engine { get; }
    public TasksData Data { get; }
    public TaskController Tasks { get; }
    public SceneObject Module { get; }
    public HeroController Hero { get; }
    public InputCanvasController Canvas { get; }
    /// <summary>
    /// This and the two members after it are filled by BuildCanvas, which the constructor calls, so
    /// a test never meets the null.
    /// </summary>
    public SceneObject InteractButton { get; private set; } = null!;
    public Text Caption { get; private set; } = null!;
    public SceneObject DropButton { get; private set; } = null!;
    /// <summary>
    /// Collects error-level log lines in the order they were written; lower levels are left out.
    /// </summary>
    public List<string> Errors { get; } = [];

    /// <summary>
    /// Creates the interface objects first, then the controller that refers to them, and last links
    /// the look pad back to the controller.
    /// </summary>
    InputCanvasController BuildCanvas(float interfaceMaxAlpha)
    {
        var canvasObject = new SceneObject("InputCanvas");
        canvasObject.AddComponent<Canvas>();
        var main = CanvasFixture.Ui("Main", canvasObject.Transform, Vector2.Zero, new Vector2(1920f, 1080f));
        // Both buttons start inactive, so finding one active later proves that the game showed it.
        InteractButton = CanvasFixture.Ui("InteractButton", main.Transform, new Vector2(700f, -300f), new Vector2(120f, 120f), active: false);
        Caption = CanvasFixture.Ui("Caption", main.Transform, new Vector2(700f, -200f), new Vector2(300f, 60f)).AddComponent<Text>();
        DropButton = CanvasFixture.Ui("DropButton", main.Transform, new Vector2(500f, -300f), new Vector2(120f, 120f), active: false);
        var marks = CanvasFixture.Ui("UIMarks", main.Transform, Vector2.Zero, new Vector2(1920f, 1080f));
        // Centred 560 right of the middle of a 1920-wide screen, the pad covers x from 1120 to
        // 1920. LookPadPoint at 1500 lies on it, and a drag of 400 to the right ends at 1900,
        // still on it.
        var pad = CanvasFixture.Ui("LookPad", main.Transform, new Vector2(560f, 0f), new Vector2(800f, 1080f));
        pad.AddComponent<Image>();
        var lookPad = pad.AddComponent<CameraPanelScript>();
        // Start is 700 above the middle, past the half height of 540 and so out of sight; target
        // at 400 is on screen. Both hang on the canvas and not on the main interface, so hiding
        // that does not hide them.
        var start = CanvasFixture.Ui("MessagesStart", canvasObject.Transform, new Vector2(0f, 700f), new Vector2(10f, 10f));
        var target = CanvasFixture.Ui("MessagesTarget", canvasObject.Transform, new Vector2(0f, 400f), new Vector2(10f, 10f));

        var canvas = canvasObject.AddComponent(new InputCanvasController
        {
            mainInterface = main,
            interactButton = InteractButton,
            interactableText = Caption,
            dropButton = DropButton,
            markTemplate = Resources.Load<SceneTemplate>("Play/Mark"),
            UIMarks = marks.Transform,
            taskIndicator = Resources.Load<SceneTemplate>("Play/Message"),
            messagesStartPoint = start.Transform,
            messagesTargetPoint = target.Transform,
            interfaceMaxAlpha = interfaceMaxAlpha,
        });
        // Can only be set now, as the pad was made before the controller.
        lookPad.canvasController = canvas;
        return canvas;
    }

    /// <summary>A 0.3-unit box carrying the trigger; a takable gets its save id and a body that stays where it is put.</summary>
    public T Thing<T>(string name, Vector3 position, T trigger) where T : Trigger
    {
        // The collider, and for a takable the body and save id, are in place before the trigger is
        // added, so the trigger finds them from its first moment in the scene.
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent(new BoxCollider { Size = new Vector3(0.3f) });
        if (trigger is Takable)
        {
            obj.SaveId = name.ToLowerInvariant();
            // Kinematic, so gravity does not pull it down and it can hang at eye height.
            obj.AddComponent(new Rigidbody { isKinematic = true });
        }
        // Set before AddComponent for the same reason; it replaces any text id that the caller
        // gave.
        trigger.interactableTextId = [name];
        return obj.AddComponent(trigger);
    }

    /// <summary>A point <paramref name="distance"/> from the eye, turned <paramref name="yaw"/> degrees to the right of +Z.</summary>
    public static Vector3 AtEye(float yaw, float distance, float height = Eye)
    {
        // For yaw 40 and distance 1.2 this gives x = 0.77 and z = 0.92 at height 1.6. Distance is
        // measured on the ground plane, so another height puts the point farther from the eye.
        float a = yaw * MathF.PI / 180f;
        return new Vector3(MathF.Sin(a) * distance, height, MathF.Cos(a) * distance);
    }

    /// <summary>A finger drags the look pad by <paramref name="pixels"/> in one move and lifts.</summary>
    public void DragLookPad(Vector2 pixels)
    {
        var input = Engine.Ui.Input;
        // The pointer id 7 must be the same in all three calls for them to count as one finger. A
        // step follows each, so press, move and lift fall in separate frames.
        input.PointerDown(7, LookPadPoint);
        Engine.Step();
        input.PointerMove(7, LookPadPoint + pixels);
        Engine.Step();
        input.PointerUp(7, LookPadPoint + pixels);
        Engine.Step();
    }

    /// <summary>Presses the interact button, which must be shown for what the screen centre rests on.</summary>
    public void PressInteract()
    {
        Assert.True(InteractButton.ActiveSelf, $"the interact button is hidden; looking at {Canvas.lookingAt?.ToString() ?? "nothing"}");
        // Calls the canvas directly and does not click the button, so the assertion above is what
        // ties the press to a visible button.
        Canvas.Interact();
        Engine.Step();
    }

    /// <summary>The message on screen, then the waiting ones in the order they will be shown.</summary>
    public List<string> Messages()
    {
        var shown = new List<string>();
        // With no live message on screen the list starts with the waiting ones, so the first entry
        // is not proof that something is shown.
        if (Live.Exists(Canvas.currentIndicator)) shown.Add(Canvas.currentIndicator.GetComponentInChildren<Text>()!.text);
        shown.AddRange(Canvas.indicatorsPool.Select(m => m.text));
        return shown;
    }

    /// <summary>The things that carry a mark, by object name, in the order they got it.</summary>
    public List<string> Marked() => [.. Canvas.marksTransformPool.Select(t => t.Object.Name)];

    /// <summary>
    /// The two pools run in parallel: a thing's place in marksTransformPool is its mark's place in
    /// marksPool. A thing without a mark gives index -1 and the lookup throws.
    /// </summary>
    public ItemMark MarkOf(Trigger thing) => Canvas.marksPool[Canvas.marksTransformPool.IndexOf(thing.Transform)];

    public void Dispose()
    {
        // The engine goes first, so nothing is still using the content folder when it is deleted.
        Engine.Dispose();
        root.Delete(recursive: true);
    }

    void Write(string path, string text)
    {
        // The path is relative to the content root and its folders are created as needed; an
        // existing file is overwritten.
        var full = Path.Combine(root.FullName, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    // A PNG header: all the engine reads of a picture.
    void WritePng(string path)
    {
        byte[] png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R',
            0, 0, 0, 4, 0, 0, 0, 4, 8, 6, 0, 0, 0, 0, 0, 0, 0];
        var full = Path.Combine(root.FullName, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, png);
    }
}
