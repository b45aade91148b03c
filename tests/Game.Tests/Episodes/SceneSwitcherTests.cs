/*
 * Runs scene switches from start to finish and checks the log, the loaded scenes, the saved state
 * and the hero's place. Every test makes its own EpisodeFixture, starts Night1, activates a door
 * and then advances engine time. What is asserted directly after Activate has to happen inside
 * that call; the load, or the move within the scene, follows after a delay that ends between 1.45
 * and 1.55 seconds. LoadedScenes gives the scene names in order with a star after the active one,
 * so its text proves both the set of scenes and which was loaded first.
 */
using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Storage;
using Nocturne.Game.Episodes;
using Nocturne.Game.Hero;
using static Nocturne.Game.Tests.Episodes.EpisodeFixture;

namespace Nocturne.Game.Tests.Episodes;

public sealed class SceneSwitcherTests
{
    /// <summary>
    /// The list is compared whole, so an extra, missing or moved line fails. The order matters:
    /// input points register before the scene counts as loaded, and the hero is placed after the
    /// old scene is unloaded and the episode is set.
    /// </summary>
    [Fact]
    public void A_switch_logs_its_steps_in_order_then_the_arriving_scene_sets_up_and_places_the_hero()
    {
        using var f = new EpisodeFixture();
        f.StartEpisode(Night1);
        // Lines written while the episode started are left out by reading from this mark.
        int mark = f.Lines.Count;

        f.Door("ToHallAtNight").Activate();
        f.Engine.RunFor(2.5f);

        Assert.Equal(
        [
            "Switch to Hall",
            "Get Night episode data",
            "load to Hall",
            "Add input point HallDoor",
            "Add input point Bed",
            "Loaded scene Hall",
            "OnLevelFinishedLoading Hall Hall",
            "Confirmed",
            "Get Night episode data",
            "Set Active Scene Hall",
            "Validate takables",
            "Unload Bedroom",
            "Destroy loader ToHallAtNight",
            "Set episode Night",
            "Move to HallDoor",
            "Point confirmed",
            "Hero placed HallDoor",
        ], f.LinesFrom(mark));
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void The_old_scene_goes_the_new_one_is_active_and_its_saved_state_is_restored_as_soon_as_it_is_loaded()
    {
        using var f = new EpisodeFixture();
        f.Seed(("Hall", "clock", "stopped"));
        f.Data.GetEpisodeData(Night1)!.isLoadable = true;
        f.StartEpisode(Night1);
        var bedroom = f.Scenes.GetSceneByName("Bedroom")!;
        var meta = f.Scenes.GetSceneByName("HouseNight")!;
        var door = f.Door("ToHall");
        // Set also raises the probe's changed flag, which its save condition returns; writing the
        // field alone would not offer the text for saving.
        f.Probe("Bedroom", "Diary").Set("read");

        door.Activate();
        // No frame has run yet, so the save, the two game data fields and the black canvas are the
        // work of Activate itself. The old scene's state must be stored before that scene goes.
        Assert.Equal("read", f.Stored("Bedroom", "diary"));
        Assert.Equal("HallDoor", f.Data.moveToInputPoint);
        Assert.Equal("Bedroom", f.Data.oldScene);
        Assert.Equal(1f, f.Canvas.blackAlpha);
        // 1.45 seconds is just short of the delay and the next 0.1 takes the total to 1.55, so the
        // two checks enclose the moment of the load.
        f.Engine.RunFor(1.45f);
        Assert.Null(f.Scenes.GetSceneByName("Hall"));

        // The load runs at the start of the frame after the delay; the switcher restores state in that frame.
        f.Engine.RunFor(0.1f);
        Assert.Equal("HouseNight Hall*", f.LoadedScenes());
        Assert.False(bedroom.IsLoaded);
        Assert.Same(meta, f.Scenes.GetSceneByName("HouseNight"));
        Assert.Equal("stopped", f.Probe("Hall", "Clock").state);
        Assert.True(door.Object.IsDestroyed);
        // The switcher is destroyed by now, but its field still refers to the unloaded scene.
        Assert.Same(bedroom, door.oldScene);
        Assert.Empty(f.Errors);
    }

    /// <summary>
    /// The first argument names the door, the second says whether the episode changes, and the
    /// third whether the diary was already saved. With a change the hand is empty and the stored
    /// text is gone; without one the cup stays in hand and the text is stored, even when the switch
    /// itself has to save it.
    /// </summary>
    [Theory]
    [InlineData("ToYard", true, true)]
    [InlineData("ToYard", true, false)]   // a change not saved yet must not be written back over the wipe
    [InlineData("ToHallSameEpisode", false, true)]
    [InlineData("ToHall", false, true)]
    [InlineData("ToHall", false, false)]
    public void Only_a_switch_that_changes_the_episode_drops_the_held_item_at_once_and_ends_the_episode(string door, bool changes, bool savedBefore)
    {
        using var f = new EpisodeFixture();
        f.StartEpisode(Night1);
        f.Probe("Bedroom", "Diary").Set("read");
        if (savedBefore) SaveStore.SyncSave();
        var cup = f.Hold("cup");

        f.Door(door).Activate();

        // Both sides of the hold are checked, the hero's reference and the item's own flag, since
        // they must change together.
        Assert.Equal(changes, f.Hero.takedObject is null);
        Assert.Equal(changes, !cup.taked);
        Assert.Equal(changes ? null : "read", f.Stored("Bedroom", "diary"));
        Assert.Equal(changes ? Morning : Night1, f.Tasks.CurrentEpisode);
        Assert.Equal(changes ? Morning : Night1, SaveStore.GetString("currentEpisode"));
        // The fade to black begins in the same step, after the drop.
        Assert.Equal(1f, f.Canvas.blackAlpha);
        Assert.True(f.Opacity < 0.5f);
    }

    [Fact]
    public void A_new_episode_with_the_same_meta_scene_keeps_the_one_loaded_copy()
    {
        using var f = new EpisodeFixture();
        f.StartEpisode(Night1);
        var meta = f.Scenes.GetSceneByName("HouseNight")!;
        // Writes the field directly, so the changed flag stays false and the text is not offered
        // for saving. It can survive the switch only if the loaded scene itself is kept.
        f.Probe("HouseNight", "Box").state = "moved about";

        f.Door("ToHallAtNight").Activate();
        f.Engine.RunFor(2.5f);

        Assert.Equal("HouseNight Hall*", f.LoadedScenes());
        Assert.Same(meta, f.Scenes.GetSceneByName("HouseNight"));
        Assert.Equal("moved about", f.Probe("HouseNight", "Box").state);
        Assert.Equal("HouseNight", f.Data.currentMetaScene);
        Assert.DoesNotContain(f.Lines, l => l.StartsWith("Load meta scene"));
    }

    /// <summary>
    /// The name in the game data is cleared inside Activate and the old meta scene is gone one
    /// frame later, long before the delay ends. The new one comes after the target scene, hence
    /// Yard before HouseDay.
    /// </summary>
    [Fact]
    public void A_new_episode_with_another_meta_scene_unloads_the_old_one_before_the_new_one_is_loaded()
    {
        using var f = new EpisodeFixture();
        f.StartEpisode(Night1);

        f.Door("ToYard").Activate();
        Assert.Equal("", f.Data.currentMetaScene);
        f.Engine.Step();
        Assert.Equal("Bedroom*", f.LoadedScenes());

        f.Engine.RunFor(2.5f);
        Assert.Equal("Yard* HouseDay", f.LoadedScenes());
        Assert.Equal("HouseDay", f.Data.currentMetaScene);
        Assert.Contains("Load meta scene HouseDay", f.Lines);
        Assert.Equal("Morning", EpisodeController.episodePrefix);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_meta_scene_the_game_data_names_but_that_is_no_longer_loaded_is_loaded_again_on_arrival()
    {
        using var f = new EpisodeFixture();
        f.StartEpisode(Night1);
        // Unloads the scene without going through the switcher, so the game data still names it;
        // the check below confirms that mismatch before the door is used.
        f.Scenes.UnloadAsync("HouseNight");
        f.Engine.Step();
        Assert.Equal("HouseNight", f.Data.currentMetaScene);

        f.Door("ToHallAtNight").Activate();
        f.Engine.RunFor(2.5f);

        // HouseNight now stands after Hall, which shows a fresh load; a copy that had been kept
        // would stand first.
        Assert.Equal("Hall* HouseNight", f.LoadedScenes());
        Assert.Contains("Load meta scene HouseNight", f.Lines);
    }

    [Fact]
    public void Without_a_target_scene_the_hero_is_moved_to_the_input_point_after_the_delay_and_the_switcher_stays()
    {
        using var f = new EpisodeFixture();
        f.StartEpisode(Night1);
        var door = f.Door("ToBed");
        var start = f.Module.Position;

        door.Activate();
        f.Engine.RunFor(1.45f);
        Assert.Equal(start, f.Module.Position);
        Assert.DoesNotContain("Hero placed Bed", f.Lines);

        f.Engine.RunFor(0.1f);
        Assert.Equal(new Vector3(4f, 0f, -2f), f.Module.Position);
        Assert.Contains("Hero placed Bed", f.Lines);
        Assert.Equal("Bedroom* HouseNight", f.LoadedScenes());
        Assert.False(door.Object.IsDestroyed);
        // The flag stays set after the move, yet the activation below works again, so a finished
        // switcher is not blocked by it.
        Assert.True(door.activated);

        // Activated again, it runs the set-up again.
        int setUps = f.Lines.Count(l => l == "Set episode WakeUpAtNight");
        door.Activate();
        f.Engine.RunFor(1.6f);
        Assert.Equal(setUps + 1, f.Lines.Count(l => l == "Set episode WakeUpAtNight"));
        Assert.Empty(f.Errors);
    }

    /// <summary>
    /// An unknown point id stops only the placing: the scenes still switch, the move is logged
    /// without a confirmation, and no error is reported.
    /// </summary>
    [Fact]
    public void An_input_point_the_arriving_scene_does_not_have_leaves_the_hero_where_it_was()
    {
        using var f = new EpisodeFixture();
        f.StartEpisode(Night1);
        var start = f.Module.Position;

        f.Door("ToHallNowhere").Activate();
        f.Engine.RunFor(2.5f);

        Assert.Equal("HouseNight Hall*", f.LoadedScenes());
        Assert.Equal(start, f.Module.Position);
        Assert.Contains("Move to Nowhere", f.Lines);
        Assert.DoesNotContain("Point confirmed", f.Lines);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_second_activation_while_switching_does_not_load_the_scene_twice()
    {
        using var f = new EpisodeFixture();
        f.StartEpisode(Night1);
        var door = f.Door("ToHall");

        door.Activate();
        // Half a second is well inside the delay, so the second call meets a switch in progress. A
        // second load would be due at about 2 seconds, which the 3 seconds run afterwards cover.
        f.Engine.RunFor(0.5f);
        door.Activate();
        f.Engine.RunFor(3f);

        Assert.Equal("HouseNight Hall*", f.LoadedScenes());
        Assert.Single(f.Lines, l => l == "Switch to Hall");
    }

    [Fact]
    public void The_switcher_leaves_its_parent_in_the_old_scene_and_the_other_switchers_ignore_the_load()
    {
        using var f = new EpisodeFixture();
        f.StartEpisode(Night1);
        var door = f.Door("ToHall");
        var other = f.Door("ToHallAtNight");
        // Fetched before the activation, because the switcher leaves this parent in order to
        // outlive the old scene.
        var doors = door.Transform.Parent!.Object;

        door.Activate();
        f.Engine.RunFor(2.5f);

        Assert.True(doors.IsDestroyed);
        Assert.True(other.IsDestroyed);
        Assert.False(other.activated);
        // The switcher destroys itself after arrival, so neither it nor its old parent may remain
        // among the kept roots.
        Assert.DoesNotContain(f.Scenes.KeptScene.Roots, r => r.Name is "Doors" or "ToHall");
    }

    [Fact]
    public void A_target_scene_that_fails_to_load_is_reported_and_gives_back_the_view_and_the_old_scene()
    {
        using var f = new EpisodeFixture();
        f.StartEpisode(Night1);
        var door = f.Door("ToAttic");

        door.Activate();
        // 1.6 seconds takes the run past the delay to the failed load; the 1.5 seconds after the
        // error leave time for the view to fade back in.
        f.Engine.RunFor(1.6f);
        Assert.Contains(f.Errors, e => e.Contains("ToAttic") && e.Contains("\"Attic\""));
        f.Engine.RunFor(1.5f);

        Assert.Equal(0f, f.Opacity);
        // The switcher is back in the scene it came from, not left among the kept objects.
        Assert.Equal("Bedroom", door.Object.Scene.Name);
        Assert.Equal("Bedroom* HouseNight", f.LoadedScenes());
    }

    [Fact]
    public void Items_registered_for_return_go_into_the_meta_scene_before_the_fade_and_outlive_the_old_scene()
    {
        using var f = new EpisodeFixture();
        f.StartEpisode(Night1);
        var manager = new SceneObject("Takables").AddComponent<TakableManager>();
        var ball = new SceneObject("Ball") { SaveId = "ball" };
        // Made in the same scene as the ball but not registered, so it shows what happens to an
        // ordinary object: it is destroyed with Bedroom.
        var left = new SceneObject("Left") { SaveId = "left" };
        manager.ReturnToMetaAdd(ball.Transform);

        f.Door("ToHall").Activate();
        // Checked before a frame runs, so the ball has to change scene within Activate.
        Assert.Equal("HouseNight", ball.Scene.Name);
        Assert.Equal("Bedroom", left.Scene.Name);
        f.Engine.RunFor(2.5f);

        Assert.False(ball.IsDestroyed);
        Assert.True(left.IsDestroyed);
        Assert.Contains("Validate takables", f.Lines);
    }

    /// <summary>
    /// The point arrives with HouseDay, which is loaded after Yard, so the placing has to wait for
    /// the meta scene and not just for the target scene.
    /// </summary>
    [Fact]
    public void A_point_in_the_meta_scene_that_comes_with_the_new_episode_places_the_hero()
    {
        using var f = new EpisodeFixture();
        f.StartEpisode(Night1);

        f.Door("ToYardPorch").Activate();
        f.Engine.RunFor(2f);

        Assert.Equal("Yard* HouseDay", f.LoadedScenes());
        Assert.Contains("Hero placed Porch", f.Lines);
        // The last argument is a number of decimal places.
        Assert.Equal(-8f, f.Module.Position.X, 3);
        Assert.Empty(f.Errors);
    }
}
