using Nocturne.Engine.Content;
using Nocturne.Engine.Localization;
using Nocturne.Engine.Scenes;
using Nocturne.Game.Core;
using Nocturne.Game.Episodes;
using Nocturne.Game.Tasks;

namespace Nocturne.Desktop;

/// <summary>
/// What the first frames load: the menu first, always, for its process-wide objects; then a scene asked for by name or
/// an episode started from its first scene. The language asked for wins over the one the game data configures. A scene
/// or an episode that cannot be started leaves the menu, with the reason in <see cref="Error"/>.
/// </summary>
public sealed class GameLaunch
{
    readonly Engine.Engine engine;
    readonly DesktopOptions options;

    GameLaunch(Engine.Engine engine, DesktopOptions options)
    {
        this.engine = engine;
        this.options = options;
    }

    /// <summary>The menu's load, the first of every run; its failure is the run's failure.</summary>
    public SceneLoadOperation Menu { get; private set; } = null!;

    /// <summary>Why the scene or the episode asked for was not started.</summary>
    public string? Error { get; private set; }

    public static GameLaunch Start(Engine.Engine engine, DesktopOptions options)
    {
        var launch = new GameLaunch(engine, options);
        // Scenes without the game data (the showcase) still show localized texts.
        LocalizationTable.Read("Localization");
        LocalizationTable.Language = options.Language ?? nameof(GameData.languages.Russian);
        // The scene asked for is loaded once the menu's objects are live, in the same first frame.
        launch.Menu = engine.SceneManager.Load(0);
        launch.Menu.Completed += launch.OnMenuLoaded;
        return launch;
    }

    void OnMenuLoaded(SceneLoadOperation op)
    {
        if (op.Error is not null) return;
        if (options.Language is { } language && GameData.singleton is { } data)
        {
            data.language = Enum.Parse<GameData.languages>(language);
            LocalizationTable.Language = language;
        }
        if (options.Episode is { } id) StartEpisode(id);
        else if (options.Scene is { } scene && scene != op.Scene?.Name) LoadScene(scene);
    }

    void LoadScene(string scene)
    {
        // The menu loaded, so the build list reads.
        var names = engine.Content.Scenes.Select(s => s.Name).ToList();
        if (!names.Contains(scene))
        {
            Fail($"--scene {scene}: no such scene; the build list has {string.Join(", ", names)}");
            return;
        }
        if (MetaSceneProblem(scene) is { } problem)
        {
            Fail($"--scene {scene}: {problem}");
            return;
        }
        engine.SceneManager.Load(scene).Completed += op =>
        {
            if (op.Error is not null) Fail($"--scene {scene}: {op.Error.Message}");
        };
        LoadMetaSceneOf(scene);
    }

    // A meta scene holds only what travels between its episode's scenes (no hero, no camera): alone it shows nothing.
    // Which of the episode's scenes to show it with is the player's choice, so the run names them instead of guessing.
    static string? MetaSceneProblem(string scene)
    {
        var episodes = GameData.singleton?.episodesData ?? [];
        var users = episodes.Where(e => e.metaScene == scene).ToList();
        if (users.Count == 0 || episodes.Any(e => e.scenesName.Contains(scene))) return null;
        string which = string.Join("; ", users.Select(e => $"{e.id} in {string.Join(", ", e.scenesName)}"));
        var first = users[0];
        string scene0 = first.scenesName.Length > 0 ? $"--scene {first.scenesName[0]} or " : "";
        return $"a meta scene shows nothing alone (it holds what travels between the scenes of its episodes: {which}); " +
               $"start one of those scenes or episodes, e.g. {scene0}--episode {first.id}";
    }

    // A scene an episode plays in needs that episode's meta scene beside it (what travels with the hero lives there):
    // the current episode's, when it plays there, or else the first episode that does.
    void LoadMetaSceneOf(string scene)
    {
        var data = GameData.singleton;
        if (data is null) return;
        var current = TasksData.singleton?.CurrentEpisode;
        var episode = data.episodesData.FirstOrDefault(e => e.id == current && e.scenesName.Contains(scene))
            ?? data.episodesData.FirstOrDefault(e => e.scenesName.Contains(scene));
        if (episode is null || string.IsNullOrEmpty(episode.metaScene)) return;
        EpisodeLoader.LoadMetaScene(episode.metaScene);
    }

    void StartEpisode(string id)
    {
        var data = GameData.singleton;
        var tasks = TasksData.singleton;
        if (data is null || tasks is null)
        {
            Fail($"--episode {id}: the menu scene has no game data or task data to start an episode from");
            return;
        }
        var episode = data.GetEpisodeData(id);
        if (episode is null)
        {
            Fail($"--episode {id}: no such episode; the table has {string.Join(", ", data.episodesData.Select(e => e.id))}");
            return;
        }
        if (episode.scenesName.Length == 0)
        {
            Fail($"--episode {id}: the episode lists no scenes");
            return;
        }
        // Started as the menu starts it: a non-loadable episode is wiped first. A scene of it that fails to load fails the run.
        // Listening ends once each of the episode's loads has finished, so a later failure is not blamed on the launch.
        var pending = new HashSet<string>(episode.scenesName.Take(1));
        if (episode.metaScene.Length > 0) pending.Add(episode.metaScene);
        void Done(string name)
        {
            if (pending.Remove(name) && pending.Count == 0)
            {
                engine.SceneManager.LoadFailed -= Failed;
                engine.SceneManager.SceneLoaded -= Loaded;
            }
        }
        void Failed(SceneLoadOperation o)
        {
            if (pending.Contains(o.SceneName)) Fail($"--episode {id}: {o.Error?.Message}");
            Done(o.SceneName);
        }
        void Loaded(Scene scene, LoadMode mode) => Done(scene.Name);
        engine.SceneManager.LoadFailed += Failed;
        engine.SceneManager.SceneLoaded += Loaded;
        EpisodeLoader.Load(id);
    }

    void Fail(string message)
    {
        Error ??= message;
        engine.Log.Error(message);
    }
}
