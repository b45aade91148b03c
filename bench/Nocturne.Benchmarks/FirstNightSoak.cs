using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Nocturne.Content.Tests;
using Nocturne.Engine;
using Nocturne.Engine.Services;
using Nocturne.Game;
using Nocturne.Game.Hero;
using Nocturne.Game.Tasks;
using Nocturne.Game.UI;

namespace Nocturne.Benchmarks;

/// <summary>
/// The first night played by the scripted player over and over, headless at the fixed 1/60 s step and as fast as the
/// machine goes, over the real content and a temporary data folder. The laps alternate: a new game (the save cleared
/// from the continue panel), the whole night from the drawer to the back stairs and back to the menu; then the night
/// continued from that save. Reports exceptions (each lap that throws ends in a restart of the engine, as a player
/// would restart the game), error and warning lines, the memory after every lap, and what the Rabbit did on the landing
/// (how long the hero was seen, its warnings, chases and catches). A catch is the Rabbit's own doing, not a fault: the
/// lap it cuts short ends in bed and back at the menu.
/// Run with: dotnet run -c Release --project bench/Nocturne.Benchmarks -- soak [--minutes 60] [--tolerance-mb 2]
/// </summary>
public static class FirstNightSoak
{
    const int ShownTraces = 3;
    const int ShownTexts = 20;
    // The working set also holds the code the tiered compiler makes again for hot methods, which goes on for the first
    // seconds of wall time (about 20 MB here); it is checked over the second half of the run, with this much more room
    // than the managed heap, which is checked from the first lap on.
    const double WorkingSetTolerance = 8.0;

    sealed record Lap(int Number, string Kind, double GameMinutes, double ManagedMb, double WorkingSetMb, int Exceptions, int Errors, RabbitWatch.Counts Rabbit);

    public static int Run(string[] args)
    {
        double minutes = 60.0;
        double toleranceMb = 2.0;
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            if (name is not ("--minutes" or "--tolerance-mb"))
                return Usage($"unknown option {name}");
            if (i + 1 >= args.Length) return Usage($"{name} needs a value");
            if (!double.TryParse(args[++i], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value) || value <= 0)
                return Usage($"{name} must be a positive number, not \"{args[i]}\"");
            if (name == "--minutes") minutes = value;
            else toleranceMb = value;
        }

        string data = Directory.CreateTempSubdirectory("nocturne-soak-").FullName;
        try
        {
            return new Soak(data).Run(minutes * 60.0, toleranceMb);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    static int Usage(string problem)
    {
        Console.Error.WriteLine($"soak: {problem}. Usage: soak [--minutes M] [--tolerance-mb MB]");
        return 2;
    }

    sealed class Soak(string data)
    {
        readonly List<Lap> laps = [];
        readonly List<string> traces = [];
        readonly Dictionary<string, int> errorTexts = [];
        readonly Dictionary<string, int> warningTexts = [];
        readonly Dictionary<string, int> findings = [];
        Vector3? nightBegins;
        int exceptions;
        int errors;
        int warnings;
        int restarts;
        int cutShortLaps;
        double playedBefore;   // game seconds of the engines already replaced
        Nocturne.Engine.Engine engine = null!;
        FirstNightRoute route = null!;
        RabbitWatch watch = null!;
        RabbitWatch.Counts rabbitBefore;   // what the Rabbit did under the engines already replaced

        double GameSeconds => playedBefore + engine.Clock.UnscaledTime;

        RabbitWatch.Counts Rabbit => rabbitBefore + watch.Total;

        public int Run(double seconds, double toleranceMb)
        {
            var wall = Stopwatch.StartNew();
            StartEngine();
            try
            {
                Console.WriteLine($"Soak: the first night, {seconds / 60.0:0.#} min of game time at 1/60 s a frame");
                Console.WriteLine(" lap  kind      game min  managed MB  working set MB  exceptions  errors  Rabbit: landing s  seen s  warned  chased  caught");
                bool cutShort = false;
                for (int number = 1; GameSeconds < seconds; number++)
                {
                    // A night cut short by a catch is begun again, since the continued lap goes on from where it ended.
                    bool fresh = number % 2 == 1 || cutShort;
                    cutShort = false;
                    int exceptionsBefore = exceptions, errorsBefore = errors;
                    var rabbitAtStart = Rabbit;
                    try
                    {
                        if (fresh) NewNight(difficulty: number / 2 % 4);
                        else ContinuedNight();
                    }
                    catch (Exception ex) when ((Rabbit - rabbitAtStart).Catches > 0)
                    {
                        // The Rabbit caught the hero on the way, which the route does not walk around: the catch plays
                        // out, the hero is carried to bed, and the lap ends there, back to the menu.
                        cutShort = true;
                        if (!BackToTheMenuAfterCatch(number, ex))
                        {
                            exceptions++;
                            Restart();
                        }
                    }
                    catch (Exception ex)
                    {
                        exceptions++;
                        if (traces.Count < ShownTraces) traces.Add($"lap {number}: {ex}");
                        Restart();
                    }
                    var (managed, workingSet) = Memory();
                    var lap = new Lap(number, fresh ? "new game" : "continue", GameSeconds / 60.0, managed, workingSet,
                        exceptions - exceptionsBefore, errors - errorsBefore, Rabbit - rabbitAtStart);
                    laps.Add(lap);
                    var r = lap.Rabbit;
                    Console.WriteLine($"{lap.Number,4}  {lap.Kind,-8}  {lap.GameMinutes,8:0.00}  {lap.ManagedMb,10:0.00}  {lap.WorkingSetMb,14:0.0}  {lap.Exceptions,10}  {lap.Errors,6}  " +
                        $"{r.Frames / 60.0,17:0.0}  {r.SeenFrames / 60.0,6:0.0}  {r.Warnings,6}  {r.Chases,6}  {r.Catches,6}");
                }
            }
            finally
            {
                engine.Dispose();
            }
            wall.Stop();
            return Report(wall.Elapsed, toleranceMb);
        }

        int Report(TimeSpan wall, double toleranceMb)
        {
            var start = laps[0];
            var end = laps[^1];
            double played = end.GameMinutes;
            Console.WriteLine();
            Console.WriteLine($"game time played  {played:0.00} min ({played * 60 * 60:0} frames)");
            Console.WriteLine($"wall time         {wall.TotalSeconds:0.0} s ({played * 60 / wall.TotalSeconds:0.0} times real time)");
            Console.WriteLine($"laps              {laps.Count} ({laps.Count(l => l.Kind == "new game")} new games, {laps.Count(l => l.Kind == "continue")} continued)");
            Console.WriteLine($"exceptions        {exceptions} (engine restarts {restarts})");
            foreach (var t in traces) Console.WriteLine("  " + t.ReplaceLineEndings("\n  "));
            Console.WriteLine($"error lines       {errors}");
            Show(errorTexts);
            Console.WriteLine($"warning lines     {warnings}");
            Show(warningTexts);
            var rabbit = Rabbit;
            Console.WriteLine($"the Rabbit        {rabbit.Frames / 3600.0:0.00} min on the landing with the hero, the hero seen {rabbit.SeenFrames / 60.0:0.0} s; " +
                $"{rabbit.Warnings} warnings, {rabbit.Chases} chases, {rabbit.Catches} catches ({cutShortLaps} laps cut short by one)");
            Console.WriteLine($"findings          {findings.Values.Sum()}");
            Show(findings);
            double managedGrowth = end.ManagedMb - start.ManagedMb;
            var middle = laps[laps.Count / 2];
            double workingSetGrowth = end.WorkingSetMb - middle.WorkingSetMb;
            Console.WriteLine($"managed memory    {start.ManagedMb:0.00} MB after lap 1, {end.ManagedMb:0.00} MB after lap {end.Number} ({managedGrowth:+0.00;-0.00} MB; tolerance {toleranceMb:0.##} MB)");
            Console.WriteLine($"working set       {start.WorkingSetMb:0.0} MB after lap 1, {middle.WorkingSetMb:0.0} MB after lap {middle.Number}, {end.WorkingSetMb:0.0} MB after lap {end.Number} " +
                $"({workingSetGrowth:+0.0;-0.0} MB over the second half; tolerance {toleranceMb + WorkingSetTolerance:0.##} MB)");

            var failures = new List<string>();
            if (exceptions > 0) failures.Add($"{exceptions} exceptions");
            if (findings.Count > 0) failures.Add($"{findings.Values.Sum()} findings");
            if (managedGrowth > toleranceMb) failures.Add($"managed memory grew {managedGrowth:0.00} MB");
            if (workingSetGrowth > toleranceMb + WorkingSetTolerance) failures.Add($"the working set grew {workingSetGrowth:0.0} MB over the second half");
            Console.WriteLine(failures.Count == 0 ? "soak passed" : "soak FAILED: " + string.Join(", ", failures));
            return failures.Count == 0 ? 0 : 1;
        }

        static void Show(Dictionary<string, int> texts)
        {
            foreach (var (text, count) in texts.OrderByDescending(p => p.Value).Take(ShownTexts))
                Console.WriteLine($"  {count,6} x {text}");
            if (texts.Count > ShownTexts) Console.WriteLine($"  and {texts.Count - ShownTexts} other texts");
        }

        void StartEngine()
        {
            engine = new Nocturne.Engine.Engine(new EngineOptions
            {
                Assemblies = [GameAssembly.Assembly],
                DataFolder = data,
                PreferencesFile = Path.Combine(data, "preferences.json"),
                RethrowComponentErrors = true,
            });
            engine.Log.Written += Count;
            watch = new RabbitWatch(engine);
            engine.SceneManager.Load(0);
            engine.Step();
            route = new FirstNightRoute(engine);
        }

        void Restart()
        {
            restarts++;
            playedBefore += engine.Clock.UnscaledTime;
            rabbitBefore += watch.Total;
            try
            {
                engine.Dispose();
            }
            catch (Exception ex)
            {
                exceptions++;
                if (traces.Count < ShownTraces) traces.Add($"closing the engine: {ex}");
            }
            StartEngine();
        }

        /// <summary>After a catch cut the lap short: the fingers lifted, the catch played out in the bedroom, then the menu.</summary>
        bool BackToTheMenuAfterCatch(int number, Exception cut)
        {
            cutShortLaps++;
            try
            {
                // The scripted player's fingers (move, look, tap) may still be down where the catch stopped it.
                for (int finger = 1; finger <= 3; finger++) engine.Ui.Input.PointerUp(finger, Vector2.Zero);
                for (int frame = 0; frame < 600 && !(engine.SceneManager.ActiveScene.Name == "Bedroom" && HeroController.singleton is { InCutscene: false }); frame++)
                    engine.Step();
                Expect(engine.SceneManager.ActiveScene.Name == "Bedroom", "the caught hero is carried to the bedroom");
                route.Pause();
                route.ReturnToMenu();
                Expect(engine.SceneManager.ActiveScene.Name == "Menu", "the pause menu leads back to the menu after a catch");
                return true;
            }
            catch (Exception ex)
            {
                if (traces.Count < ShownTraces) traces.Add($"lap {number}, cut short by a catch ({cut.Message}), then: {ex}");
                return false;
            }
        }

        /// <summary>Something the game did wrong that the route can walk around; the lap goes on.</summary>
        void Finding(string text) => findings[text] = findings.GetValueOrDefault(text) + 1;

        void Count(LogLevel level, string text)
        {
            if (level == LogLevel.Error)
            {
                errors++;
                errorTexts[text] = errorTexts.GetValueOrDefault(text) + 1;
            }
            else if (level == LogLevel.Warning)
            {
                warnings++;
                warningTexts[text] = warningTexts.GetValueOrDefault(text) + 1;
            }
        }

        static (double managedMb, double workingSetMb) Memory()
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            long managed = GC.GetTotalMemory(forceFullCollection: true);
            using var process = Process.GetCurrentProcess();
            return (managed / 1048576.0, process.WorkingSet64 / 1048576.0);
        }

        /// <summary>A new game from the menu, and the whole night: the bedroom, the hall, the kitchen and back, then the menu.</summary>
        void NewNight(int difficulty)
        {
            route.Play();
            if (route.Menu.Shows("ContinuePanel")) route.NewGameOverTheSave();
            route.ChooseDifficulty(difficulty);
            route.Start();
            Expect(engine.SceneManager.ActiveScene.Name == "Bedroom", "the new game starts in the bedroom");
            Expect(!TaskDone("FindTorch"), "the new game starts with the torch still to find");
            Expect(!FirstNightRoute.HeroLightOn, "the new game starts without the hero's light");
            // Where a new game's first lap put the hero is where the night begins.
            var begins = ScriptedPlayer.HeroPosition;
            nightBegins ??= begins;
            if (Vector2.Distance(Flat(begins), Flat(nightBegins.Value)) > 0.3f)
            {
                Finding($"a new game after a night in the same process begins at ({begins.X:0.00}, {begins.Z:0.00}), not where the night begins " +
                    $"({nightBegins.Value.X:0.00}, {nightBegins.Value.Z:0.00})");
                // Around the foot of the bed, to where the night would have begun.
                route.StepIntoBedroom();
            }

            route.TakeTorchFromDrawer();
            Expect(Holding("") && FirstNightRoute.HeroLightOn, "the torch taken from the drawer is the hero's light");
            route.TakeKeyFromUnderRug();
            Expect(Holding("key-bedroom") && FirstNightRoute.HeroLightOn, "the key is taken from under the rug, the light stays on");
            route.OpenDoor();
            Expect(Holding(""), "the door takes the key");

            route.IntoHall();
            Expect(engine.SceneManager.ActiveScene.Name == "Hall", "the door leads into the hall");
            route.ReadLetter();
            Expect(ScriptedPlayer.Shows("Note/NoteClose"), "the letter opens");
            route.CloseNote();
            route.LookAtDrawing();
            Expect(ScriptedPlayer.Shows("Note/NoteClose"), "the drawing opens");
            route.CloseNote();
            Expect(FirstNightRoute.HeroLightOn, "the hero's light shines in the hall");
            route.ToBackStairs();
            route.OpenBackStairsDoor();
            route.DownBackStairs();
            Expect(engine.SceneManager.ActiveScene.Name == "GroundFloor", "the back stairs lead down to the ground floor");
            route.IntoKitchen();
            Expect(TaskDone("SneakToKitchen"), "the kitchen completes the way to the kitchen");
            route.UpBackStairs();
            Expect(engine.SceneManager.ActiveScene.Name == "Hall", "the back stairs lead up to the hall");

            BackToTheMenu();
        }

        /// <summary>The night continued from the menu: the hero's light on again, the hall, and back.</summary>
        void ContinuedNight()
        {
            route.Play();
            Expect(route.Menu.Shows("ContinuePanel"), "with a night under way, Play offers to continue it");
            route.Continue();
            Expect(engine.SceneManager.ActiveScene.Name == "Bedroom", "the continued night goes on in the bedroom");
            Expect(TaskDone("SneakToKitchen"), "the continued night has the way to the kitchen done");

            Expect(FirstNightRoute.HeroLightOn, "the continued night has the hero's light on");
            route.IntoHall();
            Expect(engine.SceneManager.ActiveScene.Name == "Hall", "the door leads into the hall");
            route.ToBackStairs();

            BackToTheMenu();
        }

        void BackToTheMenu()
        {
            route.IntoBedroom();
            Expect(engine.SceneManager.ActiveScene.Name == "Bedroom", "the hall's door leads back into the bedroom");
            route.StepIntoBedroom();
            route.Pause();
            route.ReturnToMenu();
            Expect(engine.SceneManager.ActiveScene.Name == "Menu" && engine.SceneManager.LoadedScenes.Count == 1,
                "the pause menu leads back to the menu alone");
            Expect(HeroController.singleton is null && InputCanvasController.singleton is null, "the hero and the interface are gone in the menu");
        }

        static bool Holding(string id) => (HeroController.singleton?.takedObject?.Id ?? "") == id;

        static bool TaskDone(string id) => TasksData.singleton?.GetTask(id).taskCompleted ?? false;

        static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

        static void Expect(bool holds, string what)
        {
            if (!holds) throw new InvalidOperationException($"the route went wrong: not so that {what}");
        }
    }
}
