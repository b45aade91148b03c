/*
 * Tests switching to another set of the episode controller behind a black screen, without loading
 * scenes. The constructor sets up a controller with an "awake" and a "dream" set; each test then
 * activates a switcher and watches the prefix and the screen's opacity.
 */
using Nocturne.Engine.Objects;
using Nocturne.Game.Episodes;
using static Nocturne.Game.Episodes.EpisodeController;
using static Nocturne.Game.Tests.Episodes.EpisodeFixture;

namespace Nocturne.Game.Tests.Episodes;

public sealed class EpisodeSwitcherTests : IDisposable
{
    readonly EpisodeFixture f = new();
    readonly EpisodeController controller;

    public EpisodeSwitcherTests()
    {
        controller = new SceneObject("Episode").AddComponent(new EpisodeController
        {
            episodeSetParams = [new() { episodeName = Night1, episodePrefix = "awake" }, new() { episodeName = "Dream", episodePrefix = "dream" }],
        });
        // Gives the controller time to apply its first set, so each test starts from "awake".
        f.Engine.RunFor(0.3f);
    }

    public void Dispose() => f.Dispose();

    static EpisodeSwitcher Switcher(string to) => new SceneObject("Dreaming").AddComponent(new EpisodeSwitcher { switchTo = to });

    [Fact]
    public void The_set_is_applied_once_the_screen_is_black_and_the_current_episode_stays()
    {
        var switcher = Switcher("Dream");

        switcher.Activate();
        // The target is set at once, while the visible opacity follows over the next frames: not
        // yet full after 0.5 seconds, full after 1.5.
        Assert.Equal(1f, f.Canvas.blackAlpha);
        f.Engine.RunFor(0.5f);
        Assert.Equal("awake", episodePrefix);
        Assert.True(f.Opacity < 1f);

        f.Engine.RunFor(1f);
        Assert.Equal(1f, f.Opacity);
        Assert.Equal(("dream", -1), (episodePrefix, controller.nextEpisode));
        Assert.Equal(Night1, f.Tasks.CurrentEpisode);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void On_a_screen_already_black_the_set_is_applied_at_once_not_at_some_later_fade()
    {
        // With the screen already black no fade will finish, so the set has to be applied inside
        // Activate.
        f.Canvas.BlackAlphaHard = 1f;

        Switcher("Dream").Activate();

        Assert.Equal("dream", episodePrefix);
        // No receiver may stay behind, or a later, unrelated fade would apply the set again.
        Assert.Null(f.Canvas.blackingMessageReceiver);
    }

    [Fact]
    public void A_name_no_set_has_is_reported_and_leaves_the_screen_and_the_episode_alone()
    {
        Switcher("Nightmare").Activate();
        f.Engine.RunFor(1.5f);

        Assert.Equal(0f, f.Opacity);
        Assert.Equal("awake", episodePrefix);
        Assert.Contains(f.Errors, e => e.Contains("Dreaming") && e.Contains("\"Nightmare\""));
    }
}
