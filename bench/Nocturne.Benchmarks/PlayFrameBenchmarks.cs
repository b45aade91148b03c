using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nocturne.Engine;
using Nocturne.Engine.UI;
using Nocturne.Game;
using Nocturne.Game.UI;

namespace Nocturne.Benchmarks;

/// <summary>
/// One frame of play in the test house, headless: the hero walks in a circle (joystick held, look pad dragged every
/// frame), so the hero, the interaction ray, the marks, the physics step and the trigger volumes all run.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PlayFrameBenchmarks
{
    const int MoveFinger = 1;
    const int LookFinger = 2;

    Engine.Engine engine = null!;
    Vector2 stick;
    Vector2 look;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        engine = new Engine.Engine(new EngineOptions { Assemblies = [GameAssembly.Assembly] });
        engine.SceneManager.Load(0);
        engine.Step();
        var house = engine.SceneManager.Load("TestHouse");
        engine.Step();
        if (house.Error is not null) throw house.Error;
        engine.RunFor(3f);

        // The joystick's centre and the look pad's centre of the shipped interface, pressed and held.
        stick = new Vector2(engine.Rendering.ScreenWidth * 0.15f, engine.Rendering.ScreenHeight * 0.3f);
        look = new Vector2(engine.Rendering.ScreenWidth * 0.65f, engine.Rendering.ScreenHeight * 0.5f);
        engine.Ui.Input.PointerDown(MoveFinger, stick);
        engine.Ui.Input.PointerDown(LookFinger, look);
        engine.Step();
        // Walk forward at half speed while turning, so the hero circles inside the living room.
        engine.Ui.Input.PointerMove(MoveFinger, stick + new Vector2(0f, 50f));
        engine.Step(60);
        if (InputCanvasController.singleton is null) throw new InvalidOperationException("the test house has no input canvas");
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();

    [Benchmark]
    public void PlayFrame()
    {
        // A small look drag every frame turns the view steadily.
        look.X += (frame++ & 1) == 0 ? 12f : 11f;
        engine.Ui.Input.PointerMove(LookFinger, look);
        engine.Step();
    }
}
