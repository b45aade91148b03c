using Nocturne.Engine.Localization;
using Nocturne.Engine.Scenes;
using Nocturne.Game.Core;
using Nocturne.Game.Tasks;

namespace Nocturne.Desktop;

/// <summary>
/// What the first frames load: the menu, a scene asked for by name, or an episode started from its first scene after
/// the menu's process-wide objects exist. The language asked for wins over the one the game data configures.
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

    /// <summary>The first load; its failure is the run's failure.</summary>
    public SceneLoadOperation First { get; private set; } = null!;

    /// <summary>Set when an asked-for episode could not be started.</summary>
    public string? Error { get; private set; }

    public static GameLaunch Start(Engine.Engine engine, DesktopOptions options)
    {
        var launch = new GameLaunch(engine, options);
        // Scenes without the game data (the showcase) still show localized texts.
        LocalizationTable.Read("Localization");
        LocalizationTable.Language = options.Language ?? nameof(GameData.languages.Russian);
        launch.First = options.Scene is null ? engine.SceneManager.Load(0) : engine.SceneManager.Load(options.Scene);
        launch.First.Completed += launch.OnFirstLoaded;
        return launch;
    }

    void OnFirstLoaded(SceneLoadOperation op)
    {
        if (op.Error is not null) return;
        if (options.Language is { } language && GameData.singleton is { } data)
        {
            data.language = Enum.Parse<GameData.languages>(language);
            LocalizationTable.Language = language;
        }
        if (options.Episode is { } id) StartEpisode(id);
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
        tasks.CurrentEpisode = id;
        data.currentMetaScene = episode.metaScene;
        var load = engine.SceneManager.Load(episode.scenesName[0]);
        load.Completed += o =>
        {
            if (o.Error is not null) Fail($"--episode {id}: {o.Error.Message}");
        };
        if (!string.IsNullOrEmpty(episode.metaScene)) engine.SceneManager.Load(episode.metaScene, LoadMode.Additive);
    }

    void Fail(string message)
    {
        Error ??= message;
        engine.Log.Error(message);
    }
}
