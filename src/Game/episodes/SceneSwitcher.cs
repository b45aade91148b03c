using Nocturne.Engine.Objects;
using Nocturne.Engine.Scenes;
using Nocturne.Engine.Services;
using Nocturne.Engine.Storage;
using Nocturne.Game.Core;
using Nocturne.Game.Hero;
using Nocturne.Game.Tasks;
using Nocturne.Game.UI;

namespace Nocturne.Game.Episodes;

/// <summary>
/// Fades to black, saves, loads the target scene beside the current one, restores it and unloads the old one; on
/// the way it may end the current episode and make another one current. With no target scene it only re-runs the
/// scene's episode set-up, which moves the hero to the requested input point.
/// </summary>
public class SceneSwitcher : Component
{
    const float LoadDelay = 1.5f;
    const float CameraResetDelay = 0.1f;

    public string switchTo = "";
    public string setEpisode = "";
    public string setInputPointId = "";
    public Scene? oldScene;
    public bool activated;

    // Between Activate and the end of the switch: a second activation meanwhile would load the scene twice.
    bool switching;
    bool listening;

    static SceneManager Scenes => Engine.Engine.Current.SceneManager;

    protected override void OnEnable() => Listen(true);

    protected override void OnDisable() => Listen(false);

    void Listen(bool on)
    {
        if (on == listening) return;
        listening = on;
        if (on) Scenes.SceneLoaded += OnLevelFinishedLoading;
        else Scenes.SceneLoaded -= OnLevelFinishedLoading;
    }

    public void Activate()
    {
        if (switching)
        {
            Log.Warning($"{this}: already switching to \"{switchTo}\"; the activation is ignored.");
            return;
        }
        switching = true;
        activated = true;
        Log.Info("Switch to " + switchTo);

        var hero = HeroController.singleton;
        bool holding = Exists(hero) && Exists(hero.takedObject);
        var tasks = TasksData.singleton;
        var data = Exists(GameData.singleton) ? GameData.singleton : null;

        if (!string.IsNullOrEmpty(setEpisode) && Exists(tasks) && setEpisode != tasks.CurrentEpisode)
        {
            if (holding) hero!.Drop();
            if (Exists(EpisodeController.singleton))
            {
                // Changes not saved yet would be written back over the wipe by the save below: they are saved first.
                SaveStore.SyncSave();
                EpisodeController.singleton.EpisodeEnd();
            }
            tasks.CurrentEpisode = setEpisode;
            if (data is not null && !string.IsNullOrEmpty(data.currentMetaScene) && MetaSceneOf(data, setEpisode) != data.currentMetaScene)
            {
                Scenes.UnloadAsync(data.currentMetaScene);
                data.currentMetaScene = "";
            }
        }
        else if (!string.IsNullOrEmpty(setEpisode) && !Exists(tasks))
        {
            Log.Error($"{this}: there is no task data to make \"{setEpisode}\" the current episode; the episode stays.");
        }

        if (data is not null) data.oldScene = Scenes.ActiveScene.Name;
        if (Exists(TakableManager.singleton)) TakableManager.singleton.ReturnTakablesToMeta();
        if (data is not null) data.moveToInputPoint = setInputPointId ?? "";

        var canvas = InputCanvasController.singleton;
        if (Exists(canvas)) canvas.BlackAlpha = 1f;
        Invoke(nameof(Load), LoadDelay);
        SaveStore.SyncSave();
    }

    public void Load()
    {
        Log.Info("load to " + switchTo);
        if (string.IsNullOrEmpty(switchTo))
        {
            switching = false;
            if (Exists(EpisodeController.singleton)) EpisodeController.singleton.EpisodeStart();
            else Log.Error($"{this}: there is no episode controller to set the scene up again.");
            return;
        }

        oldScene = Scenes.ActiveScene;
        var load = Scenes.Load(switchTo, LoadMode.Additive);
        load.Completed += LoadCompleted;
        KeepSelf();
    }

    // Only roots survive loads; a switcher inside the scene's tree leaves it rather than taking the tree along.
    void KeepSelf()
    {
        if (Transform.Parent is not null) Transform.SetParent(null, true);
        Scenes.KeepAcrossLoads(Object);
    }

    void LoadCompleted(SceneLoadOperation load)
    {
        if (load.Error is null) return;
        // The old scene is still there: give it back its switcher and the player the view, rather than a black screen.
        Log.Error($"{this}: the switch to \"{switchTo}\" failed: {load.Error.Message}");
        switching = false;
        if (Exists(this) && oldScene is { IsLoaded: true }) Scenes.MoveToScene(Object, oldScene);
        var canvas = InputCanvasController.singleton;
        if (Exists(canvas)) canvas.BlackAlpha = 0f;
    }

    public void OnLevelFinishedLoading(Scene scene, LoadMode mode)
    {
        if (!activated || string.IsNullOrEmpty(switchTo) || scene.Name != switchTo) return;
        Log.Info("OnLevelFinishedLoading " + scene.Name + " " + switchTo);
        Log.Info("Confirmed");

        var data = Exists(GameData.singleton) ? GameData.singleton : null;
        if (!string.IsNullOrEmpty(setEpisode) && data is not null && Exists(TasksData.singleton))
        {
            var meta = MetaSceneOf(data, TasksData.singleton.CurrentEpisode);
            if (!string.IsNullOrEmpty(meta) && !IsLoadedMeta(data, meta))
            {
                Log.Info("Load meta scene " + meta);
                EpisodeLoader.LoadMetaScene(meta);
            }
        }

        var canvas = InputCanvasController.singleton;
        if (Exists(canvas)) canvas.Invoke(nameof(InputCanvasController.ResetMainCamera), CameraResetDelay);

        Log.Info("Set Active Scene " + scene.Name);
        Scenes.SetActiveScene(scene);
        Listen(false);
        SaveStore.SyncLoad();

        if (data is not null && !string.IsNullOrEmpty(data.currentMetaScene))
        {
            Log.Info("Validate takables");
            Takable.ValidateActivity();
        }
        else
        {
            Log.Info("Clear takables");
        }

        if (oldScene is { IsLoaded: true })
        {
            Log.Info("Unload " + oldScene.Name);
            Scenes.UnloadAsync(oldScene);
        }

        switching = false;
        Log.Info("Destroy loader " + Object.Name);
        SceneObject.Destroy(Object);
    }

    string MetaSceneOf(GameData data, string episodeId)
    {
        var episode = data.GetEpisodeData(episodeId);
        if (episode is null) Log.Error($"{this}: the episode \"{episodeId}\" is not in the episode table of {data}.");
        return episode?.metaScene ?? "";
    }

    // The game data may name a meta scene whose load failed or that went meanwhile: only a loaded one counts.
    static bool IsLoadedMeta(GameData data, string meta) =>
        data.currentMetaScene == meta && Scenes.GetSceneByName(meta) is { IsLoaded: true };
}
