using System.Numerics;
using System.Text.Json;
using Nocturne.Engine;
using Nocturne.Engine.Services;
using Nocturne.Game;

namespace Nocturne.Content.Tests;

/// <summary>The test house played start to end through the interface only, then its save slot read back.</summary>
public sealed class TestHousePlaythroughTests : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("nocturne-house-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void The_key_opens_the_cupboard_and_all_three_tasks_complete_and_are_saved()
    {
        var errors = new List<string>();
        var engine = new Nocturne.Engine.Engine(new EngineOptions { Assemblies = [GameAssembly.Assembly], DataFolder = data, RethrowComponentErrors = true });
        engine.Log.Written += (level, text) =>
        {
            if (level == LogLevel.Error) errors.Add(text);
        };
        using (engine)
        {
            engine.SceneManager.Load(0);
            engine.Step();
            engine.SceneManager.Load("TestHouse");
            engine.Step();
            var player = new ScriptedPlayer(engine);
            player.Wait(2.5f);

            // The key on the table: its caption shows when the view rests on it, and a tap takes it.
            player.WalkTo(0.2f, 2.9f);
            player.LookAt(new Vector3(1.1f, 0.8f, 2.9f));
            Assert.True(ScriptedPlayer.Shows("Main/InteractButton"));
            Assert.NotEqual("", ScriptedPlayer.Text("Main/InteractButton/Caption"));
            player.Tap("Main/InteractButton");
            Assert.True(ScriptedPlayer.Shows("Main/DropButton"), "the drop button shows while the key is in the hand");

            // The cupboard takes the key; the note inside gives the door code.
            player.WalkTo(-1.5f, 3.6f);
            player.LookAt(new Vector3(-2.45f, 1.0f, 3.6f));
            player.Tap("Main/InteractButton");
            Assert.False(ScriptedPlayer.Shows("Main/DropButton"), "the cupboard used up the key");
            player.Wait(0.5f);
            player.WalkTo(-1.7f, 3.6f);
            player.LookAt(new Vector3(-2.68f, 0.98f, 3.58f));
            player.Tap("Main/InteractButton");

            // Through the doorway (a look at the picture) and onto the rug: the two stages.
            player.WalkTo(0f, 5.2f);
            player.WalkTo(0f, 7.0f);
            player.Wait(2.5f);
            player.WalkTo(0.8f, 8.0f);

            // The door with the code.
            player.WalkTo(2.0f, 8.0f);
            player.LookAt(new Vector3(3.05f, 1.05f, 8.0f));
            player.Tap("Main/InteractButton");
            player.Wait(1f);
        }

        Assert.True(errors.Count == 0, string.Join("\n", errors));
        using var slot = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "saves", "slot0.json")));
        var ints = slot.RootElement.GetProperty("ints");
        foreach (var task in new[] { "HouseCupboard", "HouseLookAround", "HouseDoor" })
        {
            Assert.Equal(1, ints.GetProperty(task + "_started").GetInt32());
            Assert.Equal(1, ints.GetProperty(task + "_completed").GetInt32());
        }
        Assert.Equal(2, ints.GetProperty("HouseLookAround_stage").GetInt32());

        var house = slot.RootElement.GetProperty("scenes").GetProperty("TestHouse");
        foreach (var door in new[] { "cupboard", "exit-door" })
            Assert.Equal("{\"state\":true,\"toggled\":true}", house.GetProperty(door).GetProperty("OpenCloseToggle#0").GetString());
        using var key = JsonDocument.Parse(house.GetProperty("key-cupboard").GetProperty("Takable#0").GetString()!);
        Assert.True(key.RootElement.GetProperty("removed").GetBoolean(), "the key the cupboard used up is removed for good");
        // The door took the code token it asked for; the hero is saved with the objects kept across loads.
        var hero = slot.RootElement.GetProperty("scenes").GetProperty("KeptAcrossLoads").GetProperty("hero");
        Assert.Equal("{\"toks\":[]}", hero.GetProperty("HeroController#0").GetString());
    }
}
