using Nocturne.Engine.Content;
using Nocturne.Engine.Localization;
using Nocturne.Engine.Scenes;
using Nocturne.Game.Core;
using Nocturne.Game.Episodes;
using Nocturne.Game.Tasks;

namespace Nocturne.Desktop;

/// <summary>
/// What the first frames load: the menu first, always, for its process-wide objects; then a scene asked for by name or
/// an episode started from its first scene. The language asked for wins over the one the game data configures.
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

    /// <summary>The load of the scene the run starts in (the menu, or the scene asked for); its failure is the run's failure.</summary>
    public SceneLoadOperation First { get; private set; } = null!;

    /// <summary>Set when an asked-for episode could not be started.</summary>
    public string? Error { get; private set; }

    public static GameLaunch Start(Engine.Engine engine, DesktopOptions options)
    {
        var launch = new GameLaunch(engine, options);
        // Scenes without the game data (the showcase) still show localized texts.
        LocalizationTable.Read("Localization");
        LocalizationTable.Language = options.Language ?? nameof(GameData.languages.Russian);
        var menu = engine.SceneManager.Load(0);
        menu.Completed += launch.OnMenuLoaded;
        // Both loads run at the start of the first frame, the menu's objects made live before the scene replaces it.
        launch.First = options.Scene is { } scene && !launch.IsMenu(scene) ? engine.SceneManager.Load(scene) : menu;
        if (launch.First != menu)
            launch.First.Completed += op =>
            {
                if (op.Error is not null) engine.Log.Error($"--scene {options.Scene}: {op.Error.Message}");
            };
        return launch;
    }

    bool IsMenu(string scene)
    {
        try
        {
            return engine.Content.FindScene(0)?.Name == scene;
        }
        catch (ContentException)
        {
            return false;   // a bad build list fails the menu's load, which reports it
        }
    }

    void OnMenuLoaded(SceneLoadOperation op)
    {
        if (op.Error is not null)
        {
            if (op != First) Fail($"--scene {options.Scene}: the menu scene, loaded first for its process-wide objects, failed: {op.Error.Message}");
            return;
        }
        if (options.Language is { } language && GameData.singleton is { } data)
        {
            data.language = Enum.Parse<GameData.languages>(language);
            LocalizationTable.Language = language;
        }
        if (options.Episode is { } id) StartEpisode(id);
        else if (op != First && options.Scene is { } scene) LoadMetaSceneOf(scene);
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
