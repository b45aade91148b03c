using Nocturne.Game.Hero;

namespace Nocturne.Content.Tests;

/// <summary>Walking through the house's doorways the way a hurried player does.</summary>
public sealed class DoorwayTests : IDisposable
{
    readonly PlayerDataFolder data = new("doorways");

    public void Dispose() => data.Dispose();

    // A hero only just into a doorway still stands in the other side's doorway when that side comes: it does not send
    // the hero straight back, and the torch stays the hero's.
    [Fact]
    public void A_hero_only_just_through_a_doorway_is_not_bounced_back_and_keeps_the_torch()
    {
        using var engine = data.Start();
        var route = new FirstNightRoute(engine);
        route.Play();
        route.ChooseDifficulty(0);
        route.Start();
        route.TakeTorchFromDrawer();
        route.TakeKeyFromUnderRug();
        route.OpenDoor();
        route.IntoHall();

        // Just into the hall's doorway to the bedroom: the hero's body still reaches back over where, on the bedroom's
        // side, the doorway to the hall lies.
        route.Player.WalkTo(-0.12f, 3.05f, within: 0.03f);
        route.Player.Wait(4f);

        Assert.Equal("Bedroom", engine.SceneManager.ActiveScene.Name);
        Assert.Equal(1, data.Lines.Count(l => l == "Switch to Bedroom"));
        Assert.Equal(1, data.Lines.Count(l => l == "Switch to Hall"));
        Assert.Equal(["torch"], HeroController.singleton!.tokens);
        Assert.True(FirstNightRoute.HeroLightOn);
        Assert.True(data.Errors.Count == 0, data.ErrorText);
    }
}
