/*
 * Tests the game controller's two jobs: handing the view between the player's camera and a
 * cutscene camera, and moving on to the chosen episode set behind a fade. Camera changes are read
 * from the engine's live camera after a frame. The set changes go through the episode controller,
 * where SetNextEpisode with a name chooses a set and the game controller's own SetNextEpisode
 * starts the fade that applies it.
 */
using Nocturne.Engine.Cameras;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Scenes;
using Nocturne.Game.Episodes;
using static Nocturne.Game.Episodes.EpisodeController;
using static Nocturne.Game.Tests.Episodes.EpisodeFixture;

namespace Nocturne.Game.Tests.Episodes;

public sealed class GameControllerTests : IDisposable
{
    readonly EpisodeFixture f = new();

    public void Dispose() => f.Dispose();

    static VirtualCamera Camera(string name) => new SceneObject(name).AddComponent<VirtualCamera>();

    [Fact]
    public void A_cutscene_camera_takes_the_view_and_resetting_gives_it_back_to_the_players_camera()
    {
        var player = Camera("PlayerCamera");
        var cutscene = Camera("CutsceneCamera");
        // Starts disabled, so the player's camera is live at first and SetCamera has to enable
        // this one.
        cutscene.Enabled = false;
        var game = new SceneObject("Game").AddComponent(new GameController { playerCamera = player });
        f.Engine.Step();
        Assert.Same(player, f.Engine.Cameras.Live);

        game.SetCamera(cutscene);
        f.Engine.Step();
        Assert.Same(cutscene, f.Engine.Cameras.Live);
        Assert.Same(cutscene, game.lastCamera);

        game.ResetCamera();
        f.Engine.Step();
        Assert.Same(player, f.Engine.Cameras.Live);
        Assert.False(cutscene.Enabled);
        Assert.Null(game.lastCamera);
    }

    [Fact]
    public void A_camera_already_enabled_still_takes_the_view_from_one_enabled_after_it()
    {
        // Created before the player's camera, which therefore wins the view at first. Since this
        // camera is enabled already, setting Enabled to true again would not be enough to take the
        // view back.
        var cutscene = Camera("CutsceneCamera");
        var player = Camera("PlayerCamera");
        var game = new SceneObject("Game").AddComponent(new GameController { playerCamera = player });
        f.Engine.Step();
        Assert.Same(player, f.Engine.Cameras.Live);

        game.SetCamera(cutscene);
        f.Engine.Step();

        Assert.Same(cutscene, f.Engine.Cameras.Live);
    }

    [Fact]
    public void An_arriving_game_controller_is_the_singleton_and_finds_its_own_scenes_episode_controller_created_after_it()
    {
        // The game object stands before the episode object in the file, so its controller is
        // created while the scene's episode controller does not yet exist. The file is replaced
        // before the Cellar is first loaded.
        f.Scene("Cellar", """
            { "objects": [
              { "name": "Game", "components": [{ "type": "GameController" }] },
              { "name": "Episode", "components": [{ "type": "EpisodeController", "episodeSetParams": [{ "episodeName": "WakeUpAtNight" }] }] }
            ] }
            """);
        f.StartEpisode(Night1);
        // The Bedroom's controller, which a lookup through the singleton could return by mistake.
        var older = EpisodeController.singleton;

        // Additive, so the Bedroom stays loaded and two episode controllers exist at once.
        f.Scenes.Load("Cellar", LoadMode.Additive);
        f.Engine.Step();

        var game = f.Find<GameController>("Cellar", "Game");
        Assert.Same(game, GameController.singleton);
        Assert.Same(f.Find<EpisodeController>("Cellar", "Episode"), game.episodeController);
        Assert.NotSame(older, game.episodeController);
    }

    [Fact]
    public void Asking_for_the_next_episode_fades_to_black_and_then_applies_the_chosen_set()
    {
        var controller = new SceneObject("Episode").AddComponent(new EpisodeController
        {
            episodeSetParams = [new() { episodeName = Night1, episodePrefix = "awake" }, new() { episodeName = "Dream", episodePrefix = "dream" }],
        });
        var game = new SceneObject("Game").AddComponent<GameController>();
        f.Engine.RunFor(0.3f);
        // Only chooses the set; the prefix stays "awake" until the fade is complete.
        controller.SetNextEpisode("Dream");

        game.SetNextEpisode();
        f.Engine.RunFor(0.5f);
        Assert.Equal("awake", episodePrefix);
        f.Engine.RunFor(1f);

        Assert.Equal(1f, f.Opacity);
        // The choice is used up: -1 means that no next set is chosen.
        Assert.Equal(("dream", -1), (episodePrefix, controller.nextEpisode));
    }

    [Fact]
    public void Asking_for_the_next_episode_with_none_chosen_leaves_the_screen_clear()
    {
        new SceneObject("Episode").AddComponent(new EpisodeController { episodeSetParams = [new() { episodeName = Night1 }] });
        var game = new SceneObject("Game").AddComponent<GameController>();
        f.Engine.RunFor(2f);
        // Drops whatever the set-up logged, so the error found below comes from the call under
        // test.
        f.Errors.Clear();

        game.SetNextEpisode();
        f.Engine.RunFor(2f);

        // Two seconds are longer than a full fade, so a clear screen here means that none was
        // started.
        Assert.Equal(0f, f.Opacity);
        Assert.Contains(f.Errors, e => e.Contains("no next set chosen", StringComparison.Ordinal));
    }
}
