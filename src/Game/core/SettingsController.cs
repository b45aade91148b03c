/*
 * Carries settings between the panel's widgets and GameData in both directions. Enabling the panel
 * takes the current GameData and UpdateSliders copies its values into the widgets; the Set and
 * Toggle handlers send a widget's value back through With to a GameData property, which applies
 * and stores it. Numeric properties refuse a value outside their range, so a widget can differ
 * from the data until the next refresh. Widgets left unassigned are skipped, and without a
 * GameData the handlers that use With do nothing.
 */
using Nocturne.Engine.Objects;
using Nocturne.Engine.Storage;
using Nocturne.Engine.UI;
using Nocturne.Game.Tasks;

namespace Nocturne.Game.Core;

/// <summary>The full settings panel.</summary>
public class SettingsController : Component
{
    public GameData? gameData;
    public Slider? sliderSound;
    public Slider? sliderMusic;
    public Slider? sliderCameraSpeed;
    public Slider? sliderTransparency;
    public Slider? sliderGraphics;
    public Slider? sliderRender;
    public Slider? sliderShadows;
    public Toggle? toggleShadows;
    public Toggle? toggleFps;

    /// <summary>Filled with the others, so the joystick scale slider opens at the stored scale.</summary>
    public Slider? sliderJoystick;

    public Slider? sliderBrightness;
    public BrightnessSample? brightnessSample;

    /// <summary>Steps through <see cref="GameData.FrameRates"/> by index.</summary>
    public Slider? sliderFrameRate;

    public Toggle? toggleTaskLine;

    protected override void OnEnable()
    {
        gameData = GameData.singleton;
        UpdateSliders();
    }

    /// <summary>
    /// Sets the widgets from the data without notifying their handlers: a notified shadows slider would turn the
    /// "authored distance" setting (-1) into a fixed number, and every refresh would rewrite the store.
    /// </summary>
    public void UpdateSliders()
    {
        if (gameData is null) return;
        sliderSound?.SetValueWithoutNotify(gameData.soundLvl);
        sliderMusic?.SetValueWithoutNotify(gameData.musicLvl);
        sliderCameraSpeed?.SetValueWithoutNotify(gameData.sensitivity);
        sliderTransparency?.SetValueWithoutNotify(gameData.interfaceTransparency);
        sliderGraphics?.SetValueWithoutNotify(gameData.graphicsQuality);
        // The inverse of SetRenderScale: the allowed 0.5 to 1 becomes 10 to 20 on the slider, so
        // 0.75 shows as 15.
        sliderRender?.SetValueWithoutNotify(gameData.renderScale * 20f);
        // Read through the property, not the field: the field may hold -1, for which the property
        // gives the current asset's authored distance.
        sliderShadows?.SetValueWithoutNotify(gameData.ShadowsRange);
        toggleShadows?.SetIsOnWithoutNotify(gameData.shadowsOn);
        toggleFps?.SetIsOnWithoutNotify(gameData.highFps);
        sliderJoystick?.SetValueWithoutNotify(gameData.joystickScale);
        sliderBrightness?.SetValueWithoutNotify(gameData.brightness);
        brightnessSample?.Show(gameData.brightness);
        // IndexOf gives -1 for a rate missing from the list, which Max turns into the first entry.
        // A rate of 120 gives index 2.
        sliderFrameRate?.SetValueWithoutNotify(System.Math.Max(0, Array.IndexOf(GameData.FrameRates, gameData.frameRate)));
        toggleTaskLine?.SetIsOnWithoutNotify(gameData.showTaskLine);
    }

    public void SetSoundLevel(float value) => With(g => g.SoundLvl = value);
    public void SetMusicLevel(float value) => With(g => g.MusicLvl = value);
    public void SetCameraSpeed(float value) => With(g => g.Sensitivity = value);
    public void SetInterfaceTransparency(float value) => With(g => g.InterfaceTransparency = value);
    public void SetJoysticScale(float value) => With(g => g.JoystickScale = value);

    public void SetGraphicsQuality(float value)
    {
        // The cast drops the fraction, so 1.9 selects level 1.
        With(g => g.GraphicsQuality = (int)value);
        // Puts the slider back when the level was refused. After an accepted change it also shows
        // the new level's shadow distance, which differs by asset while the authored distance is
        // in force.
        UpdateSliders();
    }

    public void ToggleShadows(bool value) => With(g => g.ShadowsOn = value);

    /// <summary>The slider counts twentieths.</summary>
    public void SetRenderScale(float lvl) => With(g => g.RenderScale = lvl * 0.05f);

    public void SetShadows(float lvl) => With(g => g.ShadowsRange = lvl);
    /// <summary>
    /// The HighFps setter also rewrites the frame-rate choice to 60 or 30, so a choice such as 144
    /// is replaced.
    /// </summary>
    public void SetFPS(bool flag) => With(g => g.HighFps = flag);

    public void SetBrightness(float value)
    {
        With(g => g.Brightness = value);
        // Shows the value GameData holds, not the argument, so a refused brightness leaves the
        // sample at the last accepted one.
        if (gameData is not null) brightnessSample?.Show(gameData.brightness);
    }

    /// <summary>The slider's whole value picks a frame-rate choice.</summary>
    public void SetFrameRate(float index) =>
        With(g => g.FrameRate = GameData.FrameRates[System.Math.Clamp((int)MathF.Round(index), 0, GameData.FrameRates.Length - 1)]);

    public void ToggleTaskLine(bool value) => With(g => g.ShowTaskLine = value);

    public void ChangeLanguage() => GameData.singleton?.NextLanguage();

    public void ClearSave()
    {
        SaveReset.ClearSlot();
        // Must follow ClearSlot, which makes the live GameData read its values again.
        UpdateSliders();
    }

    public void LanguageOpen() { }
    public void PrivacyPolicyOpen() { }
    public void Authors() { }

    void With(Action<GameData> apply)
    {
        if (gameData is not null) apply(gameData);
    }
}
