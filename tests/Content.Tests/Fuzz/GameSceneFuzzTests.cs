using System.Numerics;
using Nocturne.Engine;
using Nocturne.Engine.Content;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Scenes;
using Nocturne.Engine.Storage;
using Nocturne.Engine.UI;
using Nocturne.Engine.Tests.Fuzz;
using Nocturne.Game;
using Nocturne.Game.Core;
using Nocturne.Game.Episodes;
using Nocturne.Game.Hero;
using Nocturne.Game.UI;

namespace Nocturne.Content.Tests.Fuzz;

/// <summary>
/// Mutated copies of the first night's bedroom and of a template it holds, loaded among the game's own objects the
/// way the switch from the hall loads the bedroom, and run for their first frames with the game's hooks.
/// </summary>
public sealed class GameSceneFuzzTests : IDisposable
{
    const string Bedroom = "scenes/Bedroom.scene.json";
    // Half a second: OnStart, the first updates and the hero settling on the floor.
    const int FirstFrames = 30;
    // The check reads the whole content folder again, so only every so many cases go through it as well.
    const int CheckEvery = 10;
    const int MoveFinger = 1;
    const int LookFinger = 2;

    readonly string dir = Directory.CreateTempSubdirectory("nocturne-game-fuzz-").FullName;
    readonly string real = ContentPaths.FindContentRoot();
    readonly string root;

    public GameSceneFuzzTests()
    {
        root = Path.Combine(dir, "content");
        foreach (var file in Directory.GetFiles(real, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(root, Path.GetRelativePath(real, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_mutated_bedroom_loads_and_runs_or_fails_with_its_file()
    {
        Run(File.ReadAllBytes(Path.Combine(real, Bedroom)), 1311, 150, m =>
        {
            File.WriteAllBytes(Path.Combine(root, Bedroom), m.Bytes);
            return "content/" + Bedroom;
        });
    }

    // Templates are kept by path once read, so every case has its own, and the bedroom names it in place of the real one.
    [Theory]
    [InlineData("Hero/HeroRig", 1312, 100)]
    public void A_bedroom_with_a_mutated_template_loads_and_runs_or_fails_with_the_templates_file(string template, int randomSeed, int count)
    {
        string bedroom = File.ReadAllText(Path.Combine(real, Bedroom));
        string reference = $"\"template\": \"{template}\"";
        Assert.Contains(reference, bedroom, StringComparison.Ordinal);
        string name = template[(template.LastIndexOf('/') + 1)..];
        string? last = null;
        Run(File.ReadAllBytes(Path.Combine(real, "templates", template + ".json")), randomSeed, count, m =>
        {
            // The check reads every template: the last case's goes.
            if (last is not null) File.Delete(last);
            string path = $"Fuzz/{name}{m.Number}";
            last = Path.Combine(root, "templates", path + ".json");
            Directory.CreateDirectory(Path.GetDirectoryName(last)!);
            File.WriteAllBytes(last, m.Bytes);
            File.WriteAllText(Path.Combine(root, Bedroom), bedroom.Replace(reference, $"\"template\": \"{path}\"", StringComparison.Ordinal));
            return $"content/templates/{path}.json";
        });
    }

    /// <param name="write">Writes the case's files; returns the content path of the mutated one.</param>
    void Run(byte[] seed, int randomSeed, int count, Func<Mutation, string> write)
    {
        using var engine = new Nocturne.Engine.Engine(new EngineOptions
        {
            Assemblies = [GameAssembly.Assembly],
            ContentRoot = root,
            DataFolder = Path.Combine(dir, "data"),
            RethrowComponentErrors = true,
        });
        var scenes = engine.SceneManager;
        scenes.Load(0);
        engine.Step();
        EpisodeLoader.Load("WakeUpAtNight");
        engine.Step(FirstFrames);
        Assert.Equal("Bedroom", scenes.ActiveScene.Name);

        // As the switch from the hall finishes: the bedroom made active and given its saved state.
        scenes.SceneLoaded += (scene, _) =>
        {
            if (scene.Name != "Bedroom") return;
            scenes.SetActiveScene(scene);
            SaveStore.SyncLoad();
            Takable.ValidateActivity();
        };

        Fuzzing.Run(seed, randomSeed, json: true, count, m =>
        {
            LeaveBedroom(engine);
            string display = write(m);

            if (m.Number % CheckEvery == 0)
            {
                foreach (var e in new ContentChecker(engine).Run(GameContentChecks.All))
                {
                    // Not "content": that is a check that failed on what it found.
                    Assert.StartsWith("content/", e.File, StringComparison.Ordinal);
                    Fuzzing.CheckMessage(e);
                }
            }

            GameData.singleton!.moveToInputPoint = "bedroom-from-hall";
            var op = scenes.Load("Bedroom", LoadMode.Additive);
            if (!Fuzzing.Loads(() => engine.Step(), display, otherFiles: true))
            {
                Assert.Null(scenes.GetSceneByName("Bedroom"));
                Assert.False(op.Scene?.IsLoaded ?? false);
                return false;
            }
            Assert.True(op.Scene!.IsLoaded);
            Assert.Same(op.Scene, scenes.ActiveScene);
            Stroll(engine);
            foreach (var o in scenes.AllScenes().SelectMany(s => s.AllObjects()))
            {
                var (p, r) = (o.Transform.Position, o.Transform.Rotation);
                Assert.True(float.IsFinite(p.X + p.Y + p.Z) && float.IsFinite(r.X + r.Y + r.Z + r.W), $"{o.Transform.Path} is at {p}, turned {r}");
            }
            return true;
        });
    }

    // The player's first moves through the interface: the joystick held ahead, the look pad dragged aside.
    static void Stroll(Nocturne.Engine.Engine engine)
    {
        var canvas = InputCanvasController.singleton?.Transform;
        var stick = canvas?.Find("Main/JoystickArea")?.Object.GetComponent<RectTransform>();
        var pad = canvas?.Find("Main/LookPad")?.Object.GetComponent<RectTransform>();
        if (stick is null || pad is null)
        {
            engine.Step(FirstFrames);
            return;
        }
        engine.Ui.RefreshLayoutIfChanged();
        var (move, look) = (Centre(stick), Centre(pad));
        var input = engine.Ui.Input;
        input.PointerDown(MoveFinger, move);
        input.PointerDown(LookFinger, look);
        for (int i = 1; i <= FirstFrames; i++)
        {
            input.PointerMove(MoveFinger, move + new Vector2(0, 60));
            input.PointerMove(LookFinger, look + new Vector2(4 * i, 0));
            engine.Step();
        }
        input.PointerUp(MoveFinger, move);
        input.PointerUp(LookFinger, look);
        engine.Step();
    }

    static Vector2 Centre(RectTransform rect) => RectTransformUtility.LocalToScreenPoint(rect, rect.rect.center);

    // As the hero walks out through the doorway: what lies in the room goes back to the meta scene, the room goes.
    static void LeaveBedroom(Nocturne.Engine.Engine engine)
    {
        var scenes = engine.SceneManager;
        if (scenes.GetSceneByName("Bedroom") is not { } bedroom) return;
        if (Live.Exists(TakableManager.singleton)) TakableManager.singleton.ReturnTakablesToMeta();
        scenes.UnloadAsync(bedroom);
        engine.Step();
    }
}
