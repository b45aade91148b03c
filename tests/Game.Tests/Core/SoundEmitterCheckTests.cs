/*
 * Runs the sound and minigame content check over a small project written to a temporary folder and
 * compares its complete report. The scene mixes faulty components with correct ones, so the exact
 * comparison catches missing reports as well as false alarms.
 */
using Nocturne.Engine;
using Nocturne.Engine.Content;
using Nocturne.Game.Core;

namespace Nocturne.Game.Tests.Core;

public sealed class SoundEmitterCheckTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test and disposes it afterwards, so the
    /// folder lives as long as one test.
    /// </summary>
    readonly Hero.TempFolder root = new();

    public void Dispose() => root.Dispose();

    [Fact]
    public void Silent_sound_players_and_a_minigame_nothing_opens_are_reported_with_their_file_line_object_and_field()
    {
        root.Write("build.json", """{ "scenes": ["Yard"] }""");
        // Gives the scene a sound that resolves, so a filled slot is not reported along with the
        // empty ones.
        root.Write("assets/Sounds/Tick.json", """{ "$type": "SoundRecipe", "length": 0.1, "layers": [ { "wave": "Sine" } ] }""");
        root.Write("scenes/Yard.scene.json", """
            { "objects": [
              { "name": "Crickets", "components": [ { "type": "AudioSource" }, { "type": "SoundEmitter", "source": "@Crickets:AudioSource", "sounds": [] } ] },
              { "name": "Clock", "components": [ { "type": "SoundEmitter",
                "sounds": ["Sounds/Tick", null] } ] },
              { "name": "Gate", "components": [ { "type": "AudioSource" }, { "type": "SetNextSound", "source": "@Gate:AudioSource", "sounds": ["Sounds/Tick"] },
                                                { "type": "CollisionSound", "audioSource": "@Gate:AudioSource" }, { "type": "CustomSoundEmitter" } ] },
              { "name": "Lock", "components": [ { "type": "RectTransform" }, { "type": "MovingCircleGame" } ] },
              { "name": "Dial", "components": [ { "type": "RectTransform" }, { "type": "MovingCircleGame" } ] },
              { "name": "Padlock", "components": [ { "type": "Interactable", "minigame": "@Dial:MovingCircleGame" } ] }
            ] }
            """);
        using var engine = new Nocturne.Engine.Engine(new EngineOptions { Assemblies = [GameAssembly.Assembly], ContentRoot = root.Path });

        var lines = new ContentChecker(engine).Run([new SoundAndMinigameCheck()]).Select(e => e.Message).ToList();

        // Sorting makes the comparison independent of the order in which the check finds things.
        // Slots count from 0, so the null after Sounds/Tick is slot 1.
        Assert.Equal<string>(
        [
            "content/scenes/Yard.scene.json(2): error: Crickets/SoundEmitter.sounds: no sounds to play",
            "content/scenes/Yard.scene.json(3): error: Clock/SoundEmitter.source: no audio source to play on",
            "content/scenes/Yard.scene.json(4): error: Clock/SoundEmitter.sounds: slot 1 is empty",
            "content/scenes/Yard.scene.json(6): error: Gate/CollisionSound.sound: no impact sound to play",
            "content/scenes/Yard.scene.json(6): error: Gate/CustomSoundEmitter.source: no audio source to play on",
            "content/scenes/Yard.scene.json(7): error: Lock/MovingCircleGame.source: no Interactable of the scene names this minigame as its minigame, so nothing opens it or completes when it is won",
        ], lines.Order(StringComparer.Ordinal));
    }
}
