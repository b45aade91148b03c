using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Engine.UI;
using Nocturne.Game.Enemies;
using Nocturne.Game.Hero;
using Nocturne.Game.UI;

namespace Nocturne.Content.Tests;

/// <summary>
/// The first night's way through the menu, the bedroom, the hall and the ground floor and back to bed, step by step,
/// played through the interface only.
/// The playthrough tests check the game between the steps; the soak in the benchmarks plays them over and over.
/// Positions are in the house's frame (see Bedroom.scene.json and Hall.scene.json).
/// </summary>
internal sealed class FirstNightRoute(Nocturne.Engine.Engine engine)
{
    public ScriptedPlayer Player { get; } = new(engine);

    /// <summary>The live hero's own light shines.</summary>
    public static bool HeroLightOn =>
        HeroController.singleton?.GetComponentInChildren<HeroLight>(includeInactive: true)?.beam is { IsActiveAndEnabled: true };

    public CanvasDriver Menu { get; } =
        new(engine, () => engine.SceneManager.ActiveScene.GetRootObjects().Single(o => o.Name == "MenuCanvas").Transform);

    public CanvasDriver Canvas { get; } =
        new(engine, () => InputCanvasController.singleton?.Transform ?? throw new InvalidOperationException("there is no input canvas"));

    /// <summary>Play on the main panel: the new-game panel, or the continue panel while a night is under way.</summary>
    public void Play() => Menu.Tap("MainPanel/Play");

    /// <summary>The continue panel's new game: the save emptied and the new-game panel opened.</summary>
    public void NewGameOverTheSave() => Menu.Tap("ContinuePanel/Window/NewGame");

    /// <summary>A difficulty on the new-game panel, once the panel's own default choice has landed.</summary>
    public void ChooseDifficulty(int difficulty)
    {
        engine.RunFor(0.2f);
        Menu.Tap($"PlayPanel/Window/Difficulty{difficulty}");
    }

    /// <summary>Start on the new-game panel, and the time for the bedroom to come up out of the black.</summary>
    public void Start()
    {
        Menu.Tap("PlayPanel/Window/Start");
        engine.RunFor(3f);
    }

    /// <summary>Continue on the continue panel, and the time for the bedroom to come up out of the black.</summary>
    public void Continue()
    {
        Menu.Tap("ContinuePanel/Window/Continue");
        engine.RunFor(3f);
    }

    /// <summary>The nightstand's drawer opened and the torch inside taken: from then on it is the hero's own light.</summary>
    public void TakeTorchFromDrawer()
    {
        Player.WalkTo(1.55f, 1.0f);
        Player.LookAt(new Vector3(1.45f, 0.44f, 0.445f));
        Player.Tap("Main/InteractButton");
        Player.LookAt(new Vector3(1.45f, 0.41f, 0.57f));
        Player.Tap("Main/InteractButton");
    }

    /// <summary>The rug rolled back and the key under it taken into the hand.</summary>
    public void TakeKeyFromUnderRug()
    {
        Player.WalkTo(2.7f, 1.0f);
        Player.LookAt(new Vector3(3.05f, 0.4f, 1.5f));
        Player.Tap("Main/InteractButton");
        Player.WalkTo(2.9f, 1.2f);
        Player.LookAt(new Vector3(3.3f, 0.45f, 1.7f));
        Player.Tap("Main/InteractButton");
    }

    /// <summary>The bedroom door opened with the key in the hand.</summary>
    public void OpenDoor()
    {
        Player.WalkTo(0.7f, 3.05f);
        Player.LookAt(new Vector3(-0.04f, 1.0f, 3.05f));
        Player.Tap("Main/InteractButton");
    }

    /// <summary>Through the open door into the hall, and the time for the switch and the hall's black to clear.</summary>
    public void IntoHall()
    {
        Player.WalkTo(0.7f, 3.05f);
        Player.WalkTo(-0.9f, 3.05f);
        Player.Wait(3f);
    }

    /// <summary>Grandmother's note on the chest of drawers, opened (the note stays on screen).</summary>
    public void ReadLetter()
    {
        Player.WalkTo(-2.1f, 2.8f);
        Player.LookAt(new Vector3(-2.72f, 0.89f, 2.78f));
        Player.Tap("Main/InteractButton");
    }

    /// <summary>The drawing beside the note, opened (the picture stays on screen).</summary>
    public void LookAtDrawing()
    {
        Player.WalkTo(-2.1f, 3.3f);
        Player.LookAt(new Vector3(-2.76f, 0.89f, 3.32f));
        Player.Tap("Main/InteractButton");
    }

    public void CloseNote() => Player.Tap("Note/NoteClose");

    /// <summary>Out into the middle of the hall, along it past the stairwell's railing, to the back-stairs door at its north end.</summary>
    public void ToBackStairs()
    {
        Player.WalkTo(-1.25f, 3.3f);
        Player.WalkTo(-1.25f, 5.5f);
        Player.WalkTo(-1.0f, 9.3f);
    }

    /// <summary>The Rabbit on the landing, when the hall is the scene played (read only, as a player watches it).</summary>
    public Enemy? Rabbit =>
        engine.SceneManager.ActiveScene.Name == "Hall"
            ? engine.SceneManager.ActiveScene.Roots.FirstOrDefault(o => o.Name == "Rabbit")?.GetComponent<Enemy>()
            : null;

    /// <summary>Every subtitle line shown in full while the route waited, in order.</summary>
    public List<string> Subtitles { get; } = [];

    /// <summary>Runs frames until the condition holds, noting the subtitles shown; false when the time ran out.</summary>
    public bool WaitUntil(Func<bool> done, float timeout)
    {
        for (float left = timeout; left > 0f; left -= engine.Options.FrameTime)
        {
            if (done()) return true;
            engine.Step();
            NoteSubtitle();
        }
        return done();
    }

    void NoteSubtitle()
    {
        var canvas = InputCanvasController.singleton;
        var text = canvas?.Transform.Find("Subtitle/Text")?.Object.GetComponent<Text>();
        if (text is null || !text.Object.ActiveInHierarchy || text.text.Length == 0) return;
        string line = text.text;
        if (Subtitles.Count > 0 && (line.StartsWith(Subtitles[^1], StringComparison.Ordinal) || Subtitles[^1].StartsWith(line, StringComparison.Ordinal)))
        {
            // The same line revealed further: keep its longest form.
            if (line.Length > Subtitles[^1].Length) Subtitles[^1] = line;
            return;
        }
        Subtitles.Add(line);
    }

    /// <summary>Up the hall, the back-stairs door opened, and back a step to grandmother's door, where the hero may not be, facing down the hall toward the Rabbit.</summary>
    public void IntoRestrictedZone()
    {
        Player.WalkTo(-1.25f, 5.5f);
        OpenBackStairsDoor();
        Player.WalkTo(-1.1f, 8.6f);
        Player.LookAt(new Vector3(-1.3f, 1.4f, 2.0f));
    }

    /// <summary>Standing still until the Rabbit has caught the hero and carried them to bed: the bedroom out of the black.</summary>
    public bool WaitToBeCarriedToBed(float timeout = 40f) =>
        WaitUntil(() => engine.SceneManager.ActiveScene.Name == "Bedroom" && !Canvas.Shows("Black") && Subtitles.Count > 0
            && !(InputCanvasController.singleton?.Transform.Find("Subtitle")?.Object.ActiveInHierarchy ?? false), timeout);

    /// <summary>From the hall's door to the wall behind the wardrobe, by the bedroom door, out of the Rabbit's sight from up the hall.</summary>
    public void HideBehindWardrobe()
    {
        Player.WalkTo(-1.2f, 3.25f);
        Player.WalkTo(-0.4f, 3.25f, within: 0.06f);
    }

    /// <summary>
    /// Waits behind the wardrobe until the Rabbit has gone up the hall, turned at its end and come back down past the
    /// wardrobe, and now walks on toward the window with its back to the back stairs.
    /// </summary>
    public bool WaitForRabbitToPassDown(float timeout = 60f)
    {
        bool wentUp = false;
        return WaitUntil(() =>
        {
            var rabbit = Rabbit;
            if (rabbit is null) return false;
            var p = rabbit.Transform.Position;
            if (p.Z > 7.5f) wentUp = true;
            return wentUp && p.Z < 2.9f && rabbit.Transform.Forward.Z < -0.5f && rabbit.currentState is EnemyCyclePatrolState;
        }, timeout);
    }

    /// <summary>Out from behind the wardrobe, up the hall behind the Rabbit's back and through the open back-stairs door.</summary>
    public void SneakUpTheHall() => Player.WalkAlong([new(-1.05f, 3.35f), new(-1.1f, 4.9f), new(-0.95f, 9.6f), new(-0.95f, 10.3f)]);

    /// <summary>The back-stairs door opened, from in front of it (it gives once the way to the kitchen is under way).</summary>
    public void OpenBackStairsDoor()
    {
        Player.WalkTo(-0.95f, 9.35f);
        Player.LookAt(new Vector3(-0.95f, 1.1f, 10.03f));
        Player.Tap("Main/InteractButton");
    }

    /// <summary>Through the open back-stairs door onto the stairs, and the time for the switch to the ground floor.</summary>
    public void DownBackStairs()
    {
        Player.WalkTo(-0.95f, 10.3f);
        Player.Wait(3f);
    }

    /// <summary>From the foot of the back stairs a few steps into the kitchen.</summary>
    public void IntoKitchen() => Player.WalkTo(-0.2f, 15.4f);

    /// <summary>Past the table, through the kitchen's east door, along the corridor and into the study, to its desk.</summary>
    public void ToStudyDesk()
    {
        Player.WalkTo(-0.2f, 17.0f);
        Player.WalkTo(1.4f, 17.0f);
        Player.WalkTo(2.9f, 17.0f);
        Player.WalkTo(2.9f, 15.6f);
        Player.WalkTo(3.45f, 14.3f);
    }

    /// <summary>The notebook on the study's desk taken: it goes into the hero's pocket, not the hand.</summary>
    public void TakeNotebook()
    {
        Player.LookAt(new Vector3(4.1f, -1.97f, 14.15f));
        Player.Tap("Main/InteractButton");
    }

    /// <summary>From the study's desk back through the corridor into the kitchen.</summary>
    public void BackToKitchen()
    {
        Player.WalkTo(2.9f, 15.6f);
        Player.WalkTo(2.9f, 17.0f);
        Player.WalkTo(-0.2f, 17.0f);
    }

    /// <summary>From the kitchen to the foot of the back stairs and up, and the time for the switch to the hall.</summary>
    public void UpBackStairs()
    {
        Player.WalkTo(-0.2f, 15.0f);
        Player.WalkTo(-0.95f, 13.7f);
        Player.Wait(3f);
    }

    /// <summary>From the side of the bed round its foot, to where the way to the door is clear.</summary>
    public void AwayFromBed() => Player.WalkTo(1.7f, 2.6f);

    /// <summary>From the bedroom door round the foot of the bed to its side.</summary>
    public void ToBed()
    {
        Player.WalkTo(1.7f, 2.6f);
        Player.WalkTo(1.6f, 1.4f);
    }

    /// <summary>The view on the bed, from its side.</summary>
    public void LookAtBed() => Player.LookAt(new Vector3(0.75f, 0.6f, 1.3f));

    /// <summary>The bed, looked at and pressed: before the last task it only says sleep will not come.</summary>
    public void LieDown()
    {
        LookAtBed();
        Player.Tap("Main/InteractButton");
    }

    /// <summary>The time for the night to end and the morning to come up out of the black.</summary>
    public void SleepTillMorning() => Player.Wait(6f);

    /// <summary>Whether a message with the text comes on screen within the time (messages queue behind one another).</summary>
    public bool ShowsMessage(string text, float within = 12f)
    {
        for (float left = within; left > 0f; left -= engine.Options.FrameTime)
        {
            if (InputCanvasController.singleton?.Object.GetComponentsInChildren<Text>()
                .Any(t => t.Object.ActiveInHierarchy && t.text.Contains(text, StringComparison.Ordinal)) ?? false) return true;
            engine.Step();
        }
        return false;
    }

    /// <summary>From the hall back through the door into the bedroom, and the time for the switch.</summary>
    public void IntoBedroom()
    {
        Player.WalkTo(-1.25f, 3.05f);
        Player.WalkTo(0.5f, 3.05f);
        Player.Wait(3f);
    }

    /// <summary>A few steps into the bedroom from its door.</summary>
    public void StepIntoBedroom() => Player.WalkTo(1.6f, 2.2f);

    /// <summary>Escape: the pause menu, once an arrival's fade has cleared (the pause does not open over it).</summary>
    public void Pause()
    {
        for (int i = 0; i < 120 && Canvas.Shows("Black"); i++) engine.Step();
        Canvas.Press(Key.Escape);
    }

    /// <summary>The pause menu's way out to the menu (the night saved first), and the time for the menu to load.</summary>
    public void ReturnToMenu()
    {
        Canvas.Tap("Settings/Window/ReturnToMenu");
        engine.RunFor(1f);
    }
}
