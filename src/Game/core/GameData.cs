using Nocturne.Engine.Audio;
using Nocturne.Engine.Localization;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.Services;
using Nocturne.Engine.Storage;
using Nocturne.Game.UI;

namespace Nocturne.Game.Core;

/// <summary>
/// Everything that outlives a scene: the player's settings (preference store), the episode table, the language,
/// the difficulty with its health limits, the hero's health (save store) and the scene-transition fields.
/// </summary>
public partial class GameData : Component
{
    public static GameData? singleton;

    public RenderPipelineAsset[] urpAssets = [];
    public string currentMetaScene = "";
    public string oldScene = "";
    public string moveToInputPoint = "";
    public int[] hpLimit = [];
    public EpisodeData[] episodesData = [];
    public languages language;
    public LanguageData[] languagesData = [];
    public float currentTime;
    public float soundLvl = 1f;
    public float musicLvl = 1f;
    public float sensitivity = 1f;
    public float interfaceTransparency = 1f;
    public float joystickScale = 1f;
    public int graphicsQuality = 1;
    public float renderScale = 1f;
    public bool highFps = true;
    public bool shadowsOn = true;
    public float shadowsRange = -1f;

    /// <summary>The compact current-task line is shown in play.</summary>
    public bool showTaskLine = true;

    /// <summary>How bright the world is drawn (see <see cref="RenderState.Brighten"/>).</summary>
    public float brightness = DefaultBrightness;

    /// <summary>The frame-rate choice: one of <see cref="FrameRates"/>, frames per second or unlimited or vertical sync.</summary>
    public int frameRate = 60;
    public int difficult;
    /// <summary>
    /// Kept in SaveStore rather than PreferenceStore, so emptying the save slot affects it while
    /// the player's settings stay.
    /// </summary>
    public int playerHp;

#pragma warning disable CS8981 // the enumeration's name is part of the saved and authored data
    /// <summary>
    /// The member's name, not its number, is what LocalizationTable.Language receives through
    /// ToString, so renaming a member changes the language asked for.
    /// </summary>
    public enum languages
#pragma warning restore CS8981
    {
        Russian = 0,
        English = 1,
        /// <summary>
        /// Equals the number of languages before it and is not a language itself; NextLanguage does
        /// not select it.
        /// </summary>
        COUNT = 2,
    }

    /// <summary>One episode of the table.</summary>
    public class EpisodeData
    {
        public string id = "";
        public string[] scenesName = [];
        public string metaScene = "";
        public bool isLoadable;
    }

    /// <summary>Per-language text layout values.</summary>
    public class LanguageData
    {
        public float fontScale = 1f;
        public float charactersSpacing;
    }

    protected override void OnCreate()
    {
        // Exists rather than a plain null test, so a singleton that refers to a destroyed object
        // is replaced too.
        if (!Exists(singleton))
        {
            singleton = this;
            Engine.Engine.Current.SceneManager.KeepAcrossLoads(Object);
        }
        else
        {
            // A later copy (the menu scene loaded again) applies its start-up once, then goes at the end of the frame.
            SceneObject.Destroy(Object);
        }

        // Remember each asset's authored shadow distance before any setting changes it.
        foreach (var asset in urpAssets)
            if (asset is not null) _ = asset.ConfiguredShadowDistance;

        // Runs on a later copy as well. Its own fields vanish with it, but the volume, frame rate,
        // pipeline and asset values it applies are global and stay in force.
        ReadValues();
        LocalizationTable.Read("Localization");
        // ReadValues does not touch the language, so this is the value the component was authored
        // with.
        LocalizationTable.Language = language.ToString();
        // Keep the live object's language in step with the table, so its next NextLanguage switches from the shown one.
        if (singleton != this && singleton is not null) singleton.language = language;
        Application.NeverSleep = true;
    }

    protected override void OnDestroy()
    {
        // A later copy that destroys itself must not clear the reference to the live object.
        if (singleton == this) singleton = null;
    }

    public float SoundLvl
    {
        get => soundLvl;
        set
        {
            if (!Accepts("soundLvl", value)) return;
            soundLvl = value;
            AudioListener.Volume = value;
            PreferenceStore.SetFloat("soundLvl", value);
        }
    }

    public float MusicLvl
    {
        get => musicLvl;
        set
        {
            if (!Accepts("musicLvl", value)) return;
            musicLvl = value;
            if (Exists(AudioController.singleton)) AudioController.singleton.SetMusicVolume(1f);
            PreferenceStore.SetFloat("musicLvl", value);
        }
    }

    public float Sensitivity
    {
        get => sensitivity;
        set
        {
            if (!Accepts("sensitivity", value)) return;
            sensitivity = value;
            PreferenceStore.SetFloat("sensitivity", value);
        }
    }

    public float InterfaceTransparency
    {
        get => interfaceTransparency;
        set
        {
            if (!Accepts("interfaceTransparency", value)) return;
            interfaceTransparency = value;
            var canvas = InputCanvasController.singleton;
            if (Exists(canvas))
                foreach (var group in canvas.alphaGroups)
                    if (Exists(group)) group.alpha = value;
            PreferenceStore.SetFloat("interfaceTransparency", value);
        }
    }

    public float JoystickScale
    {
        get => joystickScale;
        set
        {
            if (!Accepts("joystickScale", value)) return;
            joystickScale = value;
            PreferenceStore.SetFloat("joystickScale", value);
        }
    }

    public int GraphicsQuality
    {
        get => graphicsQuality;
        set
        {
            if (!IsAllowedQuality(value))
            {
                WarnRefused("graphicsQuality", Text(value), AllowedQuality());
                return;
            }
            graphicsQuality = value;
            PreferenceStore.SetInt("graphicsQuality", value);
            ResetQuality();
        }
    }

    public float RenderScale
    {
        get => renderScale;
        set
        {
            if (!Accepts("renderScale", value)) return;
            renderScale = value;
            var asset = CurrentAsset();
            if (asset is not null) asset.renderScale = value;
            PreferenceStore.SetFloat("renderScale", value);
        }
    }

    /// <summary>60 frames per second, or 30; the frame-rate choice follows, so the two panels agree.</summary>
    public bool HighFps
    {
        get => highFps;
        set
        {
            highFps = value;
            PreferenceStore.SetInt("highFps", value ? 1 : 0);
            frameRate = value ? 60 : 30;
            PreferenceStore.SetInt("frameRate", frameRate);
            ApplyFrameRate();
        }
    }

    /// <summary>One of <see cref="FrameRates"/>; "highFps" follows (on for anything but 30).</summary>
    public int FrameRate
    {
        get => frameRate;
        set
        {
            if (!IsAllowedFrameRate(value))
            {
                WarnRefused("frameRate", Text(value), AllowedFrameRates());
                return;
            }
            frameRate = value;
            highFps = value != 30;
            PreferenceStore.SetInt("frameRate", value);
            PreferenceStore.SetInt("highFps", highFps ? 1 : 0);
            ApplyFrameRate();
        }
    }

    public float Brightness
    {
        get => brightness;
        set
        {
            if (!Accepts("brightness", value)) return;
            brightness = value;
            Engine.Engine.Current.Rendering.Brightness = value;
            PreferenceStore.SetFloat("brightness", value);
        }
    }

    public bool ShadowsOn
    {
        get => shadowsOn;
        set
        {
            shadowsOn = value;
            PreferenceStore.SetInt("shadowsOn", value ? 1 : 0);
            UpdateShadows();
        }
    }

    /// <summary>The effective shadow distance: the current asset's authored one while the setting is -1.</summary>
    public float ShadowsRange
    {
        get => shadowsRange == AuthoredShadowsRange ? CurrentAsset()?.ConfiguredShadowDistance ?? 0f : shadowsRange;
        set
        {
            if (!Accepts("shadowsRange", value)) return;
            shadowsRange = value;
            PreferenceStore.SetFloat("shadowsRange", value);
            UpdateShadows();
        }
    }

    public bool ShowTaskLine
    {
        get => showTaskLine;
        set
        {
            showTaskLine = value;
            PreferenceStore.SetInt("showTaskLine", value ? 1 : 0);
        }
    }

    public int Difficult
    {
        get => difficult;
        set
        {
            if (!IsAllowedDifficulty(value))
            {
                WarnRefused("difficult", Text(value), AllowedDifficulty());
                return;
            }
            difficult = value;
            ResetPlayerHp();
            PreferenceStore.SetInt("difficult", value);
        }
    }

    public int PlayerHp
    {
        get => playerHp;
        set
        {
            playerHp = value;
            SaveStore.SetInt("playerHp", value);
        }
    }

    public int HPLimit => LimitFor(difficult);

    public int LanguageInt => (int)language;

    /// <summary>The first episode of the table with this id, or null.</summary>
    public EpisodeData? GetEpisodeData(string id)
    {
        Log.Info("Get " + id + " episode data");
        foreach (var e in episodesData)
            if (e.id == id) return e;
        return null;
    }

    /// <summary>Switches the language and keeps it in the preferences, so the next start shows it.</summary>
    public void NextLanguage()
    {
        language = language == languages.Russian ? languages.English : languages.Russian;
        LocalizationTable.Language = language.ToString();
        PreferenceStore.SetString("language", language.ToString());
    }

    /// <summary>
    /// (Re)reads every setting from the stores, applies it and writes it back, so a first run stores the defaults. A
    /// stored value outside its range takes the default with a warning, and the default is what is written back.
    /// </summary>
    public void ReadValues()
    {
        soundLvl = ReadFloat("soundLvl", 1f);
        AudioListener.Volume = soundLvl;

        MusicLvl = ReadFloat("musicLvl", 1f);

        sensitivity = ReadFloat("sensitivity", 1f);

        InterfaceTransparency = ReadFloat("interfaceTransparency", 1f);

        joystickScale = ReadFloat("joystickScale", 1f);

        graphicsQuality = ReadQuality();
        ResetQuality();

        RenderScale = ReadFloat("renderScale", 1f);

        highFps = PreferenceStore.GetInt("highFps", 1) > 0;
        frameRate = ReadFrameRate(highFps ? 60 : 30);
        // A stored frame-rate choice wins; the flag is stored as it follows from it.
        highFps = frameRate != 30;
        PreferenceStore.SetInt("highFps", highFps ? 1 : 0);
        ApplyFrameRate();

        shadowsRange = ReadFloat("shadowsRange", AuthoredShadowsRange);

        shadowsOn = PreferenceStore.GetInt("shadowsOn", 1) > 0;
        PreferenceStore.SetInt("shadowsOn", shadowsOn ? 1 : 0);
        UpdateShadows();

        showTaskLine = PreferenceStore.GetInt("showTaskLine", 1) > 0;
        PreferenceStore.SetInt("showTaskLine", showTaskLine ? 1 : 0);

        brightness = ReadFloat("brightness", DefaultBrightness);
        Engine.Engine.Current.Rendering.Brightness = brightness;

        language = ReadLanguage();

        difficult = ReadDifficulty();

        playerHp = SaveStore.GetInt("playerHp", LimitFor(difficult));
    }

    /// <summary>
    /// Re-applies the quality level and the stable-fit shadow projection, and carries the render scale and the shadow
    /// rule to the level's asset: each level has an asset of its own, which would otherwise show its authored values.
    /// </summary>
    public void ResetQuality()
    {
        QualitySettings.Level = graphicsQuality;
        QualitySettings.ShadowProjection = ShadowProjection.StableFit;
        var asset = CurrentAsset();
        Engine.Engine.Current.Rendering.CurrentPipeline = asset;
        if (asset is null) return;
        asset.renderScale = renderScale;
        ApplyShadows(asset);
    }

    /// <summary>The current quality level's shadow distance: 0 when off, else the setting or the authored distance.</summary>
    public void UpdateShadows()
    {
        if (CurrentAsset() is { } asset) ApplyShadows(asset);
    }

    void ApplyShadows(RenderPipelineAsset asset) =>
        asset.shadowDistance = !shadowsOn ? 0f : shadowsRange == AuthoredShadowsRange ? asset.ConfiguredShadowDistance : shadowsRange;

    /// <summary>
    /// Goes through the property so that the refilled health is also saved.
    /// </summary>
    public void ResetPlayerHp() => PlayerHp = LimitFor(difficult);

    /// <summary>The frame-rate choice to the window: a target (0 for none) and vertical sync.</summary>
    void ApplyFrameRate()
    {
        QualitySettings.TargetFrameRate = System.Math.Max(frameRate, UnlimitedFrameRate);
        Engine.Engine.Current.Rendering.VSync = frameRate == VSyncFrameRate;
    }
}
