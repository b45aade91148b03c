using System.Collections;
using Nocturne.Engine.Audio;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.Services;
using Nocturne.Engine.Storage;
using Nocturne.Game.Core;
using Nocturne.Game.Hero;
using Nocturne.Game.Tasks;
using Nocturne.Game.UI;

namespace Nocturne.Game.Episodes;

/// <summary>
/// Sets a playable scene up for the current episode: applies its parameter set, restores saved state and places the
/// hero at the input point the last scene switch asked for.
/// </summary>
public partial class EpisodeController : Component
{
    public static EpisodeController? singleton;

#pragma warning disable CA2211 // the running episode's analytics prefix; kept across scene loads, cleared for every new engine
    public static string episodePrefix = "";
#pragma warning restore CA2211

    static EpisodeController() => Engine.Engine.RegisterResetter(() => episodePrefix = "");

    const float StartDelay = 0.2f;
    const float ProbesDelay = 2f;
    const float ProbeInterval = 0.3f;

    public LightingScenarioSwitcher? lightmapSwitcher;
    public SkyController? skyController;
    public ReflectionProbe?[] reflectionProbes = [];
    public EpisodeSetParams[] episodeSetParams = [];
    public readonly Dictionary<string, SceneInputPoint> inputPoints = [];
    public int nextEpisode = -1;

    Routine? probeRoutine;

    protected override void OnCreate()
    {
        var older = singleton;
        if (Exists(older) && older != this) SceneObject.Destroy(older.Object);
        singleton = this;

        CollectInputPoints();
        if (Exists(GameData.singleton)) AudioListener.Volume = GameData.singleton.soundLvl;
        Invoke(nameof(EpisodeStart), StartDelay);
    }

    // The set-up waits a fifth of a second; until it has placed the hero, the arriving scene is drawn only under the
    // black screen that its set clears (its own input canvas has replaced the one that faded out the last scene).
    protected override void OnStart()
    {
        var tasks = TasksData.singleton;
        var canvas = InputCanvasController.singleton;
        if (Exists(tasks) && Exists(canvas) && GetEpisodeParams(tasks.CurrentEpisode) is { clearingBlack: true }) canvas.BlackAlphaHard = 1f;
    }

    protected override void OnDestroy()
    {
        if (singleton == this) singleton = null;
    }

    /// <summary>
    /// Every input point on an active object of the loaded scenes, by id. The controller's own scene comes first, so
    /// that when an id is taken twice (a scene loaded beside a copy of itself) the arriving scene's point is kept.
    /// </summary>
    void CollectInputPoints()
    {
        inputPoints.Clear();
        foreach (var scene in Engine.Engine.Current.SceneManager.AllScenes(first: Object.Scene))
            foreach (var root in scene.Roots.ToArray())
                CollectInputPoints(root);
    }

    // Walks the authored active flags, not the live ones: the scene's later objects are not live yet while it loads.
    void CollectInputPoints(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        foreach (var point in obj.GetComponents<SceneInputPoint>())
        {
            if (inputPoints.TryGetValue(point.pointId, out var taken))
            {
                Log.Error($"{this}: input point id \"{point.pointId}\" of {point} is already used by {taken}; the first is kept.");
                continue;
            }
            inputPoints.Add(point.pointId, point);
            Log.Info("Add input point " + point.pointId);
        }
        foreach (var child in obj.Transform.Children.ToArray()) CollectInputPoints(child.Object);
    }

    /// <summary>Sets the scene up for the current episode of the task data.</summary>
    public void EpisodeStart()
    {
        var tasks = TasksData.singleton;
        if (!Exists(tasks))
        {
            Log.Error($"{this}: there is no task data to name the current episode; scene \"{Object.Scene.Name}\" is not set up.");
            return;
        }
        SetEpisode(tasks.CurrentEpisode);
    }

    /// <summary>Applies the episode's set, restores saved object state over it and places the hero.</summary>
    public void SetEpisode(string episodeId)
    {
        Log.Info("Set episode " + episodeId);
        var set = GetEpisodeParams(episodeId);
        if (set is null)
        {
            Log.Error($"{this}: scene \"{Object.Scene.Name}\" has no parameter set for the episode \"{episodeId}\" (it has {SetNames()}); nothing is applied.");
            return;
        }
        SetEpisode(set);
        SaveStore.SyncLoad();

        var pointId = Exists(GameData.singleton) ? GameData.singleton.moveToInputPoint ?? "" : "";
        Log.Info("Move to " + pointId);
        if (pointId.Length == 0) return;
        if (!inputPoints.TryGetValue(pointId, out var point) || !Exists(point))
        {
            // The meta scene of an episode that began with the switch is loaded after this controller was made.
            CollectInputPoints();
            inputPoints.TryGetValue(pointId, out point);
        }
        if (Exists(point))
        {
            Log.Info("Point confirmed");
            point.Activate();
        }
    }

    /// <summary>Chooses the set the next "SetEpisode" message applies: the first named so, or none (-1).</summary>
    public void SetNextEpisode(string episodeId) =>
        nextEpisode = Array.FindIndex(episodeSetParams, s => s is not null && s.episodeName == episodeId);

    /// <summary>The receiver of "SetNextEpisode": applies the chosen set, as the "SetEpisode" message does.</summary>
    public void SetNextEpisode() => SetEpisode();

    /// <summary>Applies the set chosen by <see cref="SetNextEpisode(string)"/>, then forgets the choice.</summary>
    public void SetEpisode()
    {
        SetEpisode(nextEpisode);
        nextEpisode = -1;
    }

    public void SetEpisode(int episodeNum)
    {
        if (episodeNum < 0 || episodeNum >= episodeSetParams.Length || episodeSetParams[episodeNum] is null)
        {
            Log.Error($"{this}: there is no parameter set at index {episodeNum} (it has {SetNames()}); nothing is applied.");
            return;
        }
        SetEpisode(episodeSetParams[episodeNum]);
    }

    public EpisodeSetParams? GetEpisodeParams(string episodeId) =>
        Array.Find(episodeSetParams, s => s is not null && s.episodeName == episodeId);

    /// <summary>Applies a parameter set in its fixed order; its event comes last.</summary>
    public void SetEpisode(EpisodeSetParams? set)
    {
        if (set is null)
        {
            Log.Error($"{this}: no parameter set given; nothing is applied.");
            return;
        }
        episodePrefix = set.episodePrefix;

        if (Exists(skyController)) skyController.TimeOfDay = set.time;
        if (Exists(GameData.singleton)) GameData.singleton.currentTime = set.time;

        foreach (var obj in set.forActivating)
            if (Exists(obj)) obj.SetActive(true);
        foreach (var obj in set.forDeactivating)
            if (Exists(obj)) obj.SetActive(false);

        foreach (var obj in set.setInteractable)
            if (Exists(obj) && obj.GetComponent<Trigger>() is { } trigger) trigger.Enabled = true;
        foreach (var obj in set.setNotInteractable)
            if (Exists(obj) && obj.GetComponent<Trigger>() is { } trigger) trigger.Enabled = false;

        foreach (var obj in set.setKinematic)
            if (Exists(obj) && obj.GetComponent<Rigidbody>() is { } body) body.isKinematic = true;
        foreach (var obj in set.setNotKinematic)
            if (Exists(obj) && obj.GetComponent<Rigidbody>() is { } body) body.isKinematic = false;

        foreach (var obj in set.sendActivate)
            if (Exists(obj)) obj.SendMessage("Activate");

        if (Exists(set.startCameraId)) ShowStartCamera(set);

        RenderSettings.fogColor = set.fogColor;

        if (set.mainSound is not null || set.mainMusic is not null) StartAudio(set);

        if (!string.IsNullOrEmpty(set.lightmapFolder))
        {
            if (Exists(lightmapSwitcher)) lightmapSwitcher.Load(set.lightmapFolder);
            else Log.Error($"{this}: set \"{set.episodeName}\" asks for the lighting scenario \"{set.lightmapFolder}\", but the controller has no lightmapSwitcher.");
        }

        if (set.clearingBlack) StartClearingBlack(set.clearingBlackDelay);

        StopRoutine(probeRoutine);
        probeRoutine = StartRoutine(RenderProbes());

        set.setEvent.Invoke();
    }

    void ShowStartCamera(EpisodeSetParams set)
    {
        if (Exists(GameController.singleton)) GameController.singleton.SetCamera(set.startCameraId);
        else Log.Error($"{this}: set \"{set.episodeName}\" starts with the camera {set.startCameraId}, but the scene has no game controller to show it.");
    }

    void StartAudio(EpisodeSetParams set)
    {
        var audio = AudioController.singleton;
        if (!Exists(audio))
        {
            Log.Warning($"{this}: set \"{set.episodeName}\" brings a sound or music, but there is no audio controller to play it.");
            return;
        }
        // A loop already playing goes on: walking through a doorway into a scene of the same set does not start the
        // ambience or the music again from the top.
        if (set.mainSound is not null && !Plays(audio.soundSource, set.mainSound))
        {
            audio.mainSound = set.mainSound;
            audio.ActivateSoundSource();
        }
        if (set.mainMusic is not null && !Plays(audio.musicSource, set.mainMusic))
        {
            audio.mainMusic = set.mainMusic;
            audio.ActivateMusicSource();
        }
    }

    static bool Plays(AudioSource? source, AudioClip clip) =>
        Exists(source) && source.Enabled && source.IsPlaying && source.loop && source.clip is { } playing && playing.Path == clip.Path;

    void StartClearingBlack(float delay)
    {
        var canvas = InputCanvasController.singleton;
        if (!Exists(canvas)) return;
        canvas.BlackAlphaHard = 1f;
        if (delay > 0f) Invoke(nameof(ClearBlack), delay);
        else canvas.BlackAlpha = 0f;
    }

    IEnumerator RenderProbes()
    {
        yield return Wait.Seconds(ProbesDelay);
        foreach (var probe in reflectionProbes)
        {
            if (Exists(probe)) probe.RenderProbe();
            yield return Wait.Seconds(ProbeInterval);
        }
        probeRoutine = null;
    }

    /// <summary>Fades the black screen out.</summary>
    public void ClearBlack()
    {
        Log.Info("Episode Clear Black");
        var canvas = InputCanvasController.singleton;
        if (Exists(canvas)) canvas.BlackAlpha = 0f;
    }

    /// <summary>Wipes the stored state of the current episode's <c>wipeOnEnd</c> objects.</summary>
    public void EpisodeEnd()
    {
        var episodeId = Exists(TasksData.singleton) ? TasksData.singleton.CurrentEpisode : null;
        var set = episodeId is null ? null : GetEpisodeParams(episodeId);
        if (set is null)
        {
            Log.Error($"{this}: scene \"{Object.Scene.Name}\" has no parameter set for the episode \"{episodeId ?? "(no task data)"}\" to end; nothing is wiped.");
            return;
        }
        foreach (var obj in set.wipeOnEnd)
            if (Exists(obj)) SaveStore.WipeSaveable(obj);
    }

    string SetNames() =>
        episodeSetParams.Length == 0 ? "none" : string.Join(", ", episodeSetParams.Select(s => s is null ? "(empty)" : "\"" + s.episodeName + "\""));
}
