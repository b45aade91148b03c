/*
 * Tests how an episode controller picks the set for the current episode and applies it to a scene.
 * Creating a controller through Controller collects the input points at once, while the set itself
 * is applied by a timer about 0.2 s later, so tests build their objects first, add the controller,
 * and then run the engine past that delay. Some tests let this first set go by and then call
 * SetEpisode or send a message to apply another one directly. Results are read from the objects,
 * from the fixture's log lists and from the static episodePrefix, which tests set to a known value
 * when they must show that nothing was applied.
 */
using System.Numerics;
using Nocturne.Engine.Audio;
using Nocturne.Engine.Cameras;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.Scheduling;
using Nocturne.Game.Core;
using Nocturne.Game.Episodes;
using Nocturne.Game.Hero;
using static Nocturne.Game.Episodes.EpisodeController;
using static Nocturne.Game.Tests.Episodes.EpisodeFixture;

namespace Nocturne.Game.Tests.Episodes;

public sealed class EpisodeControllerTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test, so every test has its
    /// own engine, content folder and logs, and Dispose closes them afterwards.
    /// </summary>
    readonly EpisodeFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The sets are in place before the component is attached. Other fields, such as
    /// reflectionProbes or skyController, may still be assigned on the returned controller, because
    /// the set is applied later; input points must exist already, because they are collected during
    /// this call.
    /// </summary>
    static EpisodeController Controller(string name, params EpisodeSetParams[] sets) =>
        new SceneObject(name).AddComponent(new EpisodeController { episodeSetParams = sets });

    /// <summary>An input point's three levels under a root object named after it.</summary>
    static SceneInputPoint Point(string id, Vector3 position = default)
    {
        // Only the root takes the position, and the component sits two levels below it, the same
        // shape that EpisodeFixture.PointTree writes into scene files.
        var root = new SceneObject(id + "Point");
        root.Transform.Position = position;
        var middle = new SceneObject("Body", root.Transform);
        return new SceneObject("Hero", middle.Transform).AddComponent(new SceneInputPoint { pointId = id });
    }

    [Fact]
    public void A_new_controller_replaces_the_older_one_collects_the_active_input_points_and_sets_up_after_a_fifth_of_a_second()
    {
        var older = Controller("OlderEpisode", new EpisodeSetParams { episodeName = Night1, episodePrefix = "old" });
        // Outlasts the set-up delay, so the older controller has already written "old" and the
        // change to "new" can be seen later.
        f.Engine.RunFor(0.5f);
        var attic = f.Scenes.CreateScene("Attic");
        f.Scenes.SetActiveScene(attic);
        Point("Stairs");
        var hidden = Point("Hidden");
        // Switching off the root makes the point inactive in the hierarchy, which keeps it out of
        // both the log and the collected points.
        hidden.Transform.Root.Object.SetActive(false);
        f.Data.soundLvl = 0.3f;
        int mark = f.Lines.Count;

        var controller = Controller("Episode", new EpisodeSetParams { episodeName = Night1, episodePrefix = "new" });

        // No frame has run yet: the singleton, the volume and the input points are all in place
        // when AddComponent returns. The older controller's object is gone only after the next
        // step.
        Assert.Same(controller, EpisodeController.singleton);
        Assert.Equal(0.3f, AudioListener.Volume);
        Assert.Equal(["Add input point Stairs"], f.LinesFrom(mark));
        Assert.Equal(["Stairs"], controller.inputPoints.Keys);
        f.Engine.Step();
        Assert.True(older.Object.IsDestroyed);

        // One step plus 0.15 s is still short of 0.2 s, so the old prefix stands; another 0.05 s
        // takes the time past it.
        f.Engine.RunFor(0.15f);
        Assert.Equal("old", episodePrefix);
        f.Engine.RunFor(0.05f);
        Assert.Equal("new", episodePrefix);
        Assert.Contains("Set episode " + Night1, f.LinesFrom(mark));
    }

    [Fact]
    public void An_input_point_id_used_twice_keeps_the_point_of_the_controllers_own_scene_and_reports_the_other()
    {
        var other = f.Scenes.CreateScene("Porch");
        f.Scenes.SetActiveScene(other);
        var theirs = Point("Door");
        var own = f.Scenes.CreateScene("Attic");
        f.Scenes.SetActiveScene(own);
        var ours = Point("Door");

        // Attic is the active scene now, so the controller belongs to it. Its own Door wins
        // although the one in Porch was made first, and the error names the id and the point that
        // lost.
        var controller = Controller("Episode");

        Assert.Same(ours, controller.inputPoints["Door"]);
        var error = Assert.Single(f.Errors);
        Assert.Contains("\"Door\"", error);
        Assert.Contains(theirs.ToString(), error);
    }

    [Fact]
    public void Applying_a_set_switches_objects_triggers_bodies_camera_fog_sound_and_lighting_before_its_event()
    {
        var on = new SceneObject("On");
        on.SetActive(false);
        var off = new SceneObject("Off");
        var gone = new SceneObject("Gone");
        var door = new SceneObject("Door").AddComponent(new Trigger { Enabled = false });
        var lamp = new SceneObject("Lamp").AddComponent(new Trigger());
        var plain = new SceneObject("Plain");
        var box = new SceneObject("Box").AddComponent(new Rigidbody());
        var crate = new SceneObject("Crate").AddComponent(new Rigidbody { isKinematic = true });
        var opening = new SceneObject("Opening").AddComponent<ActivateLog>();
        var camera = new SceneObject("CutsceneCamera").AddComponent(new VirtualCamera { Enabled = false });
        var game = new SceneObject("Game").AddComponent<GameController>();
        var sun = new SceneObject("Sun").AddComponent(new Light { lightType = LightType.Directional });
        var sky = new SceneObject("Sky").AddComponent(new SkyController { sun = sun });
        var lighting = new SceneObject("Lighting").AddComponent(new LightingScenarioSwitcher { scenarios = [new() { folder = "Moonlit" }] });
        var audioObject = new SceneObject("Audio");
        var audio = audioObject.AddComponent(new AudioController
        {
            soundSource = audioObject.AddComponent<AudioSource>(), musicSource = audioObject.AddComponent<AudioSource>(),
            soundActivateDelay = -1f, musicActivateDelay = -1f,
        });
        var wind = new AudioClip("Sounds/Wind", 3f);
        var theme = new AudioClip("Sounds/Theme", 9f);
        var fog = new Color(0.1f, 0.1f, 0.2f);
        var seen = new List<string>();
        var set = new EpisodeSetParams
        {
            episodeName = Night1, episodePrefix = "Night1", time = 3f, fogColor = fog,
            forActivating = [on, null, gone], forDeactivating = [off],
            setInteractable = [door.Object], setNotInteractable = [lamp.Object, plain],
            setKinematic = [box.Object], setNotKinematic = [crate.Object],
            sendActivate = [opening.Object, plain], startCameraId = camera,
            mainSound = wind, mainMusic = theme, lightmapFolder = "Moonlit",
        };
        // The values are taken inside the event, so they show what was already done when it fired.
        // The last log line being "Activated Opening" places the messages before the event, and a
        // second firing would make the list longer than expected.
        set.setEvent.AddListener(() => seen.AddRange(
        [
            episodePrefix, $"{sky.TimeOfDay} {f.Data.currentTime}", $"{on.ActiveSelf} {off.ActiveSelf}",
            $"{door.Enabled} {lamp.Enabled}", $"{box.isKinematic} {crate.isKinematic}", f.Lines.Last(),
            $"{camera.Enabled} {game.lastCamera == camera}", $"{RenderSettings.fogColor == fog}",
            $"{audio.soundSource!.clip?.Name} {audio.musicSource!.clip?.Name} {audio.musicSource.IsPlaying}", lighting.LoadedScenario,
        ]));
        var controller = Controller("Episode", set);
        controller.skyController = sky;
        controller.lightmapSwitcher = lighting;
        // Destroyed now and stepped once, so that the set still refers to an object that no longer
        // exists when it is applied.
        SceneObject.Destroy(gone);
        f.Engine.Step();

        f.Engine.RunFor(0.25f);

        Assert.Equal(
        [
            "Night1", "3 3", "True False", "True False", "True False", "Activated Opening",
            "True True", "True", "Wind Theme True", "Moonlit",
        ], seen);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_set_whose_loops_already_play_lets_them_go_on_and_a_set_with_other_loops_starts_those()
    {
        var audioObject = new SceneObject("Audio");
        var audio = audioObject.AddComponent(new AudioController
        {
            soundSource = audioObject.AddComponent<AudioSource>(), musicSource = audioObject.AddComponent<AudioSource>(),
            soundActivateDelay = -1f, musicActivateDelay = -1f,
        });
        var wind = new AudioClip("Sounds/Wind", 30f);
        var theme = new AudioClip("Sounds/Theme", 90f);
        var controller = Controller("Episode", new EpisodeSetParams { episodeName = Night1, mainSound = wind, mainMusic = theme });
        f.Engine.RunFor(0.25f);
        // The loops start with the set-up at about 0.2 s, so they have played roughly 2.05 s by
        // now. A restart would bring Time back to near 0 and out of the range from 1.9 to 2.5.
        f.Engine.RunFor(2f);

        // The next scene of the same episode brings the same loops (the same clip files, loaded again).
        controller.SetEpisode(new EpisodeSetParams { episodeName = Night1, mainSound = new AudioClip("Sounds/Wind", 30f), mainMusic = theme });
        Assert.InRange(audio.soundSource!.Time, 1.9f, 2.5f);
        Assert.InRange(audio.musicSource!.Time, 1.9f, 2.5f);

        // This set names no sound, which leaves the wind playing, while the different music clip
        // replaces the theme and begins from the start.
        controller.SetEpisode(new EpisodeSetParams { episodeName = Night1, mainMusic = new AudioClip("Sounds/Dawn", 60f) });
        Assert.Equal("Dawn", audio.musicSource.clip?.Name);
        Assert.True(audio.musicSource.Time < 0.1f);
        Assert.InRange(audio.soundSource.Time, 1.9f, 2.5f);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void An_empty_set_only_sets_the_prefix_time_and_fog_renders_the_probes_and_invokes_its_event()
    {
        var lighting = new SceneObject("Lighting").AddComponent(new LightingScenarioSwitcher { scenarios = [new() { folder = "Moonlit" }] });
        var game = new SceneObject("Game").AddComponent<GameController>();
        var probe = new SceneObject("Probe").AddComponent<ReflectionProbe>();
        // A half-dark screen set beforehand shows that a set without clearingBlack leaves the
        // opacity as it is.
        f.Canvas.BlackAlphaHard = 0.4f;
        int invoked = 0;
        var set = new EpisodeSetParams { episodeName = Night1, episodePrefix = "Night1", time = 5f, fogColor = Color.White };
        set.setEvent.AddListener(() => invoked++);
        var controller = Controller("Episode", set);
        controller.lightmapSwitcher = lighting;
        controller.reflectionProbes = [probe];

        f.Engine.RunFor(0.25f);

        Assert.Equal(("Night1", 5f, Color.White, 1), (episodePrefix, f.Data.currentTime, RenderSettings.fogColor, invoked));
        Assert.Equal(0.4f, f.Opacity);
        Assert.Equal("", lighting.LoadedScenario);
        Assert.Null(game.lastCamera);
        // The set-up came at about 0.2 s and the probe is due 2 s later, at about 2.2 s; 0.25 +
        // 2.1 = 2.35 s is just past that.
        f.Engine.RunFor(2.1f);
        Assert.Equal(1, probe.RenderCount);
        Assert.Empty(f.Errors);
    }

    /// <summary>
    /// With a positive delay the screen stays black for that time and the clearing is logged. Zero
    /// and negative delays both start the fade at once, without the log line.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1.5f, true)]
    [InlineData(0f, 0f, false)]
    [InlineData(-1f, 0f, false)]
    public void A_clearing_set_blacks_the_screen_at_once_and_clears_it_after_its_delay(float delay, float clearsAfter, bool logged)
    {
        // The controller's own set is allowed to pass first, so that the timed set-up cannot
        // disturb the one applied by hand below.
        var controller = Controller("Episode", new EpisodeSetParams { episodeName = Night1 });
        f.Engine.RunFor(0.3f);
        f.Canvas.BlackAlphaHard = 0f;

        controller.SetEpisode(new EpisodeSetParams { episodeName = "Test", clearingBlack = true, clearingBlackDelay = delay });

        // Black at once; without a delay the fade out has taken its first step already.
        Assert.InRange(f.Opacity, 0.89f, 1f);
        if (clearsAfter > 0f)
        {
            Assert.Equal(1f, f.Opacity);
            // For the 1.5 s case this stops at 1.45 s, still fully black; the next 0.1 s crosses
            // the delay and finds the fade under way but not finished.
            f.Engine.RunFor(clearsAfter - 0.05f);
            Assert.Equal(1f, f.Opacity);
        }
        f.Engine.RunFor(0.1f);
        Assert.InRange(f.Opacity, 0.3f, 0.99f);
        Assert.Equal(logged, f.Lines.Contains("Episode Clear Black"));
        f.Engine.RunFor(1.5f);
        Assert.Equal(0f, f.Opacity);
    }

    [Fact]
    public void Probes_render_from_two_seconds_on_one_every_three_tenths_and_missing_ones_keep_their_turn()
    {
        var probes = Enumerable.Range(0, 5).Select(i => new SceneObject("Probe" + i).AddComponent<ReflectionProbe>()).ToArray();
        var controller = Controller("Episode", new EpisodeSetParams { episodeName = Night1 });
        // The slots hold probes 0, 1, 2, a null, the destroyed probe 3, and probe 4. Slot n is due
        // at 2 + 0.3 * n seconds, so probe 4 in slot 5 renders at 3.5 s and not earlier.
        controller.reflectionProbes = [probes[0], probes[1], probes[2], null, probes[3], probes[4]];
        SceneObject.Destroy(probes[3].Object);
        f.Engine.RunFor(0.3f);
        float start = Time.SinceStart;

        controller.SetEpisode(new EpisodeSetParams { episodeName = "Test" });
        // The first set, applied at about 0.2 s, would have rendered at about 2.2 s, and the clock
        // now stands near 2.25 s. A count of 0 therefore also shows that the second set replaced
        // the first one's schedule.
        f.Engine.RunFor(1.95f);
        Assert.Equal(0, probes[0].RenderCount);
        // 2.55 s after the set, slots 0 and 1 (2.0 s and 2.3 s) have had their turn and slot 2
        // (2.6 s) has not.
        f.Engine.RunFor(0.6f);
        Assert.Equal([1, 1, 0], probes.Take(3).Select(p => p.RenderCount));
        f.Engine.RunFor(1.5f);

        float frame = f.Engine.Options.FrameTime;
        Assert.Equal([1, 1, 1, 0, 1], probes.Select(p => p.RenderCount));
        // Each wait may end up to one frame late and the delays add up, so slot n is given n + 1
        // frames of tolerance.
        Assert.InRange(probes[0].LastRenderTime - start, 2f, 2f + frame + 1e-3f);
        Assert.InRange(probes[1].LastRenderTime - start, 2.3f, 2.3f + 2 * frame + 1e-3f);
        Assert.InRange(probes[2].LastRenderTime - start, 2.6f, 2.6f + 3 * frame + 1e-3f);
        Assert.InRange(probes[4].LastRenderTime - start, 3.5f, 3.5f + 6 * frame + 1e-3f);
    }

    [Fact]
    public void Saved_object_state_wins_over_the_set_and_without_a_requested_point_the_hero_stays()
    {
        // Seeding comes before this test's own Attic is created, because Seed makes a scene of
        // that name itself and unloads it again.
        f.Seed(("Attic", "note", "from save"));
        var attic = f.Scenes.CreateScene("Attic");
        f.Scenes.SetActiveScene(attic);
        var note = new SceneObject("Note") { SaveId = "note" }.AddComponent<StateProbe>();
        var untouched = new SceneObject("Untouched") { SaveId = "untouched" }.AddComponent<StateProbe>();
        Point("Bed", new Vector3(3f, 0f, 3f));
        f.Data.moveToInputPoint = "";
        var start = f.Module.Position;
        int mark = f.Lines.Count;

        Controller("Episode", new EpisodeSetParams { episodeName = Night1, sendActivate = [note.Object, untouched.Object] });
        f.Engine.RunFor(0.25f);

        // Both probes are sent "Activate", but the one with stored text ends up with that text,
        // while the one without keeps what the message did.
        Assert.Equal("from save", note.state);
        Assert.Equal("activated", untouched.state);
        Assert.Equal(start, f.Module.Position);
        Assert.Equal(["Add input point Bed", "Set episode " + Night1, "Move to "], f.LinesFrom(mark));
    }

    /// <summary>
    /// "Night" stands at positions 1 and 2, and the first match is taken. A name without a set
    /// gives -1.
    /// </summary>
    [Theory]
    [InlineData("Night", 1)]
    [InlineData("Attic", -1)]
    [InlineData("", -1)]
    public void The_next_set_is_the_first_of_that_name_or_none(string name, int index)
    {
        var controller = Controller("Episode",
            new EpisodeSetParams { episodeName = Night1 }, new EpisodeSetParams { episodeName = "Night" }, new EpisodeSetParams { episodeName = "Night" });

        controller.SetNextEpisode(name);

        Assert.Equal(index, controller.nextEpisode);
    }

    [Theory]
    [InlineData("SetEpisode")]
    [InlineData("SetNextEpisode")]
    public void Both_messages_apply_the_chosen_set_once_and_forget_the_choice(string message)
    {
        var controller = Controller("Episode",
            new EpisodeSetParams { episodeName = Night1, episodePrefix = "first" }, new EpisodeSetParams { episodeName = "Dream", episodePrefix = "dream" });
        f.Engine.RunFor(0.3f);
        controller.SetNextEpisode("Dream");

        // The message carries no argument, so the set applied is the one chosen just before.
        // Applying it puts nextEpisode back to -1, and a second message then reports that index
        // and leaves the prefix alone.
        controller.Object.SendMessage(message);

        Assert.Equal(("dream", -1), (episodePrefix, controller.nextEpisode));
        episodePrefix = "changed";
        controller.Object.SendMessage(message);
        Assert.Equal("changed", episodePrefix);
        Assert.Contains(f.Errors, e => e.Contains("index -1"));
    }

    [Fact]
    public void A_scene_without_a_set_for_the_current_episode_is_reported_by_scene_and_episode_and_left_alone()
    {
        var attic = f.Scenes.CreateScene("Attic");
        f.Scenes.SetActiveScene(attic);
        var lamp = new SceneObject("Lamp");
        episodePrefix = "before";
        Controller("Episode", new EpisodeSetParams { episodeName = "Night", episodePrefix = "night", forDeactivating = [lamp] });

        f.Engine.RunFor(0.25f);

        Assert.Equal("before", episodePrefix);
        Assert.True(lamp.ActiveSelf);
        var error = Assert.Single(f.Errors);
        Assert.Contains("\"Attic\"", error);
        Assert.Contains("\"" + Night1 + "\"", error);
        // The quotes matter here: "WakeUpAtNight" ends in Night as well, and only the quoted form
        // proves that the sets on offer are listed.
        Assert.Contains("\"Night\"", error);
    }

    [Fact]
    public void Ending_the_episode_wipes_the_stored_state_of_its_listed_objects_only()
    {
        var attic = f.Scenes.CreateScene("Attic");
        f.Scenes.SetActiveScene(attic);
        var diary = new SceneObject("Diary") { SaveId = "diary" }.AddComponent<StateProbe>();
        var clock = new SceneObject("Clock") { SaveId = "clock" }.AddComponent<StateProbe>();
        diary.Set("read");
        clock.Set("stopped");
        // Written to the store first, so that a missing diary later means it was wiped and not
        // that it was never saved.
        Nocturne.Engine.Storage.SaveStore.SyncSave();
        var controller = Controller("Episode",
            new EpisodeSetParams { episodeName = "Night", wipeOnEnd = [clock.Object] },
            new EpisodeSetParams { episodeName = Night1, wipeOnEnd = [diary.Object, null] });

        // Called before any frame has run: the set is found by the current episode, not by having
        // been applied. The clock is listed under another episode and keeps its text, and the null
        // entry is skipped.
        controller.EpisodeEnd();

        Assert.Null(f.Stored("Attic", "diary"));
        Assert.Equal("stopped", f.Stored("Attic", "clock"));
    }

    [Fact]
    public void Without_task_data_the_scene_is_not_set_up_and_the_error_names_the_scene()
    {
        SceneObject.Destroy(f.Tasks.Object);
        // Lets the destruction take effect before the controller is created, so that it really
        // finds no task data.
        f.Engine.Step();
        episodePrefix = "before";

        Controller("Episode", new EpisodeSetParams { episodeName = Night1, episodePrefix = "after" });
        f.Engine.RunFor(0.25f);

        Assert.Equal("before", episodePrefix);
        Assert.Contains(f.Errors, e => e.Contains("task data") && e.Contains("Untitled"));
    }
}
