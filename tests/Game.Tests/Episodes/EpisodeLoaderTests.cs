/*
 * Drives EpisodeLoader through an EpisodeFixture and checks which scenes are loaded afterwards,
 * which stored states and tasks survive, and what is reported as an error. A test arranges saved
 * state first, starts the load, then steps the engine before it reads the loaded scenes, while
 * game data that Load sets directly is read without a step. Night1 serves as the episode that is
 * wiped on start and Morning as the one that continues. The failing cases compare the scenes and
 * the current episode with values noted before the call.
 */
using Nocturne.Engine.Objects;
using Nocturne.Engine.Storage;
using Nocturne.Game.Episodes;
using static Nocturne.Game.Tests.Episodes.EpisodeFixture;

namespace Nocturne.Game.Tests.Episodes;

public sealed class EpisodeLoaderTests
{
    // Every scene's probe and the state an earlier visit stored for it, and each episode's scenes with its meta scene.
    static readonly (string scene, string id, string text)[] Visited =
    [
        ("Bedroom", "diary", "read"), ("Hall", "clock", "stopped"), ("HouseNight", "box", "opened"),
        ("Yard", "gate", "open"), ("Kitchen", "kettle", "hot"), ("HouseDay", "basket", "full"),
    ];

    /// <summary>
    /// The last name in each list is the meta scene. The two lists share no scene and together
    /// cover the rows of Visited, so each stored state belongs to exactly one episode.
    /// </summary>
    static readonly Dictionary<string, string[]> ScenesOf = new()
    {
        [Night1] = ["Bedroom", "Hall", "HouseNight"],
        [Morning] = ["Yard", "Kitchen", "HouseDay"],
    };

    /// <summary>
    /// With Night1 the diary's stored text must be gone while the gate still reads "open"; with
    /// Morning all six texts must remain.
    /// </summary>
    [Theory]
    [InlineData(Night1, "FindTorch", "FeedCrows", "Bedroom", "Diary", true)]
    [InlineData(Morning, "FeedCrows", "FindTorch", "Yard", "Gate", false)]
    public void A_non_loadable_episode_starts_afresh_and_a_loadable_one_continues(
        string episode, string ownTask, string otherTask, string firstScene, string probe, bool wiped)
    {
        using var f = new EpisodeFixture();
        f.Seed(Visited);
        // Both tasks are running beforehand, so a reset that reaches beyond the episode's own task
        // shows up in the last assertions.
        f.Tasks.StartTask(ownTask);
        f.Tasks.StartTask(otherTask);

        f.StartEpisode(episode);

        foreach (var (scene, id, text) in Visited)
        {
            bool own = ScenesOf[episode].Contains(scene);
            Assert.Equal(own && wiped ? null : text, f.Stored(scene, id));
        }
        var visited = Visited.First(v => v.scene == firstScene);
        // "authored" is the value a StateProbe is built with, so finding it means no stored text
        // was put into the probe.
        Assert.Equal(wiped ? "authored" : visited.text, f.Probe(firstScene, probe).state);
        // Restored before the scene's first frame, so what its objects check at start is the continued game.
        Assert.Equal(wiped ? "authored" : visited.text, f.Find<StartWitness>(firstScene, probe).seen);
        Assert.Equal(!wiped, f.Tasks.GetTask(ownTask).taskStarted);
        // The fallback of -1 differs from both expected values, so a missing key fails: a wiped
        // task must be stored as 0, not merely removed.
        Assert.Equal(wiped ? 0 : 1, SaveStore.GetInt(ownTask + "_started", -1));
        Assert.True(f.Tasks.GetTask(otherTask).taskStarted);
        Assert.Empty(f.Errors);
    }

    /// <summary>
    /// The first scene carries the star and the meta scene follows it. EndMorning has no meta
    /// scene, so only Kitchen is expected.
    /// </summary>
    [Theory]
    [InlineData(Night1, "Bedroom* HouseNight", "HouseNight")]
    [InlineData("EndMorning", "Kitchen*", "")]
    public void The_first_scene_replaces_the_menu_and_the_meta_scene_is_loaded_beside_it(string episode, string loaded, string meta)
    {
        using var f = new EpisodeFixture();
        var menu = f.Scenes.CreateScene("Menu");
        f.Scenes.SetActiveScene(menu);
        // Created while Menu is the active scene, so its destruction shows that the menu's objects
        // went with it.
        var title = new SceneObject("Title");
        // A leftover from an earlier episode, which Load must replace for Night1 and clear to ""
        // for EndMorning.
        f.Data.currentMetaScene = "HouseDay";

        EpisodeLoader.Load(episode);
        Assert.Equal(meta, f.Data.currentMetaScene);
        f.Engine.Step();

        Assert.Equal(loaded, f.LoadedScenes());
        Assert.True(title.IsDestroyed);
        Assert.Equal(episode, f.Tasks.CurrentEpisode);
        Assert.Equal(episode, SaveStore.GetString("currentEpisode"));
        Assert.Empty(f.Errors);
    }

    [Theory]
    [InlineData(Night1)]
    [InlineData(null)]
    public void An_episode_started_from_the_menu_forgets_the_input_point_of_the_last_switch(string? episode)
    {
        using var f = new EpisodeFixture();
        f.Data.moveToInputPoint = "bedroom-from-hall";

        // The null row stands for the call without an argument; it is not passed on as an episode
        // name.
        if (episode is null) EpisodeLoader.Load();
        else EpisodeLoader.Load(episode);

        // No frame has run since the call, so the point has to be cleared inside Load itself.
        Assert.Equal("", f.Data.moveToInputPoint);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void The_delayed_load_is_a_routine_that_loads_half_a_second_after_it_starts()
    {
        using var f = new EpisodeFixture();
        var runner = new SceneObject("Runner").AddComponent<ActivateLog>();
        // The load replaces the open scenes, so the object that runs the routine is kept out of
        // them.
        f.Scenes.KeepAcrossLoads(runner.Object);

        runner.StartRoutine(EpisodeLoader.DelayLoadScenes(f.Data.GetEpisodeData(Morning)!));
        // The two runs bracket the delay: nothing at 0.45 seconds, both scenes at 0.55.
        f.Engine.RunFor(0.45f);
        Assert.Null(f.Scenes.GetSceneByName("Yard"));

        f.Engine.RunFor(0.1f);
        Assert.Equal("Yard* HouseDay", f.LoadedScenes());
    }

    [Fact]
    public void An_episode_missing_from_the_table_loads_and_wipes_nothing_and_names_itself_in_an_error()
    {
        using var f = new EpisodeFixture();
        f.Seed(Visited);
        f.Tasks.CurrentEpisode = Morning;
        var before = f.LoadedScenes();

        EpisodeLoader.Load("Attic");
        // Gives a load that was wrongly queued a frame in which to appear before the scenes are
        // compared.
        f.Engine.Step();

        Assert.Equal(before, f.LoadedScenes());
        Assert.All(Visited, v => Assert.Equal(v.text, f.Stored(v.scene, v.id)));
        Assert.Contains(f.Errors, e => e.Contains("\"Attic\"") && e.Contains("episode table"));
        // The menu goes on offering the episode that can still be played.
        Assert.Equal(Morning, f.Tasks.CurrentEpisode);
        Assert.Equal(Morning, SaveStore.GetString("currentEpisode"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(Morning)]
    public void Without_game_data_nothing_is_loaded_or_stored_and_the_error_says_what_is_missing(string? episode)
    {
        using var f = new EpisodeFixture();
        // The frame after Destroy lets the game data go before the state is noted and Load is
        // called.
        SceneObject.Destroy(f.Data.Object);
        f.Engine.Step();
        var before = f.LoadedScenes();
        var current = f.Tasks.CurrentEpisode;

        if (episode is null) EpisodeLoader.Load();
        else EpisodeLoader.Load(episode);
        f.Engine.Step();

        Assert.Equal(before, f.LoadedScenes());
        Assert.Contains(f.Errors, e => e.Contains("no game data"));
        Assert.Equal(current, f.Tasks.CurrentEpisode);
        // The key must not exist at all, so Load has to stop before it stores the episode name.
        Assert.False(SaveStore.HasKey("currentEpisode"));
    }
}
