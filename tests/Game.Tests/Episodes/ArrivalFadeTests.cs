using Nocturne.Game.Episodes;
using Nocturne.Game.UI;
using static Nocturne.Game.Tests.Episodes.EpisodeFixture;

namespace Nocturne.Game.Tests.Episodes;

/// <summary>
/// A scene that arrives with its own input canvas (as every playable scene does) is drawn only under the black screen
/// until its set-up has placed the hero: no frame shows the view from where the scene left the camera.
/// </summary>
public sealed class ArrivalFadeTests
{
    // Bedroom and Hall as the fixture has them, each with an input canvas of its own and a set that clears the black.
    static string Room(string name, string point) => $$"""
        { "objects": [
          { "name": "Episode", "components": [{ "type": "EpisodeController", "episodeSetParams": [
            { "episodeName": "WakeUpAtNight", "episodePrefix": "Night1", "clearingBlack": true, "clearingBlackDelay": 1.0 }
          ] }] },
          { "name": "InputCanvas", "components": [
            { "type": "Canvas" },
            { "type": "InputCanvasController", "blackScreen": "@InputCanvas/Black:Image" }
          ], "children": [
            { "name": "Black", "active": false, "components": [{ "type": "RectTransform" }, { "type": "Image", "color": "#00000000" }] }
          ] },
          { "name": "Doors", "children": [
            { "name": "ToHall", "components": [{ "type": "SceneSwitcher", "switchTo": "Hall", "setInputPointId": "HallDoor" }] }
          ] },
          {{PointTree(point, "[10, 0, 5]")}}
        ] }
        """;

    [Theory]
    [InlineData("start", "Bedroom")]   // the menu's play or continue
    [InlineData("switch", "Hall")]     // through a doorway
    public void Every_frame_of_an_arriving_scene_before_its_set_up_is_black(string how, string arriving)
    {
        using var f = new EpisodeFixture();
        f.Scene("Bedroom", Room("Bedroom", "Bed"));
        f.Scene("Hall", Room("Hall", "HallDoor"));
        if (how == "switch") f.StartEpisode(Night1);
        var frames = new List<(string Scene, bool SetUp, float Black)>();
        int mark = f.Lines.Count;
        f.Engine.RenderPhase += () =>
        {
            var canvas = InputCanvasController.singleton;
            float black = canvas?.blackScreen is { } image && image.Object.ActiveInHierarchy ? image.color.a : 0f;
            frames.Add((f.Scenes.ActiveScene.Name, f.LinesFrom(mark).Contains("Set episode WakeUpAtNight"), black));
        };

        if (how == "switch") f.Door("ToHall").Activate();
        else EpisodeLoader.Load(Night1);
        f.Engine.RunFor(4f);

        var beforeSetUp = frames.Where(x => x.Scene == arriving && !x.SetUp).ToList();
        Assert.NotEmpty(beforeSetUp);
        Assert.All(beforeSetUp, x => Assert.Equal(1f, x.Black));
        // The black clears once the set-up ran.
        Assert.Equal(0f, frames[^1].Black);
        Assert.Equal(arriving, frames[^1].Scene);
        Assert.Empty(f.Errors);
    }
}
