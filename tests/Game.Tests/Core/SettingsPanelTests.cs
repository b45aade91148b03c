/*
 * Checks the settings widgets of the game against the game data they edit. The tests start a fresh
 * engine, then create the game data, then the widgets, because the components under test look the
 * data up or read it as they come to life. Changes travel from a slider or toggle through its
 * listener into the controller, and from there into the data, the render pipeline assets or the
 * frame rate. Other tests follow the way back, where stored values have to appear in the widgets
 * without being written again.
 */
using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;
using Nocturne.Engine.Storage;
using Nocturne.Engine.UI;
using Nocturne.Game.Core;

namespace Nocturne.Game.Tests.Core;

public sealed class SettingsPanelTests
{
    /// <summary>
    /// Builds a settings panel with four widgets wired to it and opens it. The game data is not
    /// handed over, so the panel has to find it, which means the caller must create the data first.
    /// </summary>
    static (SettingsController panel, Slider render, Slider shadows, Slider graphics, Toggle fps) Panel()
    {
        var render = new SceneObject("Render").AddComponent(new Slider { minValue = 1, maxValue = 20, wholeNumbers = true });
        var shadows = new SceneObject("Shadows").AddComponent(new Slider { minValue = 0, maxValue = 100 });
        var graphics = new SceneObject("Graphics").AddComponent(new Slider { minValue = 0, maxValue = 2, wholeNumbers = true });
        var fps = new SceneObject("Fps").AddComponent<Toggle>();
        var panelObject = new SceneObject("Settings");
        // The object stays inactive until the listeners are attached. Opening the panel then
        // happens with the complete wiring, so a widget that reported its initial value would
        // really write to the settings and be noticed.
        panelObject.SetActive(false);
        var panel = panelObject.AddComponent(new SettingsController { sliderRender = render, sliderShadows = shadows, sliderGraphics = graphics, toggleFps = fps });
        render.onValueChanged.AddListener(panel.SetRenderScale);
        shadows.onValueChanged.AddListener(panel.SetShadows);
        graphics.onValueChanged.AddListener(panel.SetGraphicsQuality);
        fps.onValueChanged.AddListener(panel.SetFPS);
        panelObject.SetActive(true);
        return (panel, render, shadows, graphics, fps);
    }

    [Theory]
    [InlineData(20, 1.0f)]
    [InlineData(13, 0.65f)]
    [InlineData(10, 0.5f)]
    public void TheRenderScaleSliderCountsTwentieths(float slider, float scale)
    {
        // The slider runs from 1 to 20 and the scale is its value divided by 20, so 13 gives 13 /
        // 20 = 0.65.
        using var engine = GameDataFixture.NewEngine();
        var data = GameDataFixture.Create();
        var (_, render, _, _, _) = Panel();
        // Fresh data has to show as 20, a scale of 1. This is also why the case of 20 needs a
        // detour below.
        Assert.Equal(20f, render.Value);

        render.Value = slider;
        if (slider == 20) render.Value = 19;   // move away and back, so the change is reported
        render.Value = slider;

        Assert.Equal(scale, data.renderScale, 5);
        // The scale must reach the asset of the current quality level as well, which is level 1 in
        // fresh data.
        Assert.Equal(scale, data.urpAssets[1].renderScale, 5);
    }

    [Fact]
    public void OpeningThePanelShowsTheSettingsWithoutRewritingThem()
    {
        using var engine = GameDataFixture.NewEngine();
        var data = GameDataFixture.Create();
        var (panel, _, shadows, graphics, fps) = Panel();

        // Panel() never assigns gameData, so this proves the panel found the instance itself.
        Assert.Same(data, panel.gameData);
        Assert.Equal(25f, shadows.Value);      // the authored distance is shown ...
        Assert.Equal(-1f, data.shadowsRange);  // ... and the setting still follows the level
        Assert.Equal(1f, graphics.Value);
        Assert.True(fps.IsOn);

        graphics.Value = 2;                    // a new level: the panel refreshes to that level's distance
        Assert.Equal(50f, shadows.Value);
        Assert.Equal(50f, data.urpAssets[2].shadowDistance);
        // The toggle's listener carries the change through SetFPS into the data.
        fps.IsOn = false;
        Assert.False(data.highFps);
    }

    [Fact]
    public void ClearSaveEmptiesTheSlotAndRereadsTheSettings()
    {
        using var engine = GameDataFixture.NewEngine();
        var data = GameDataFixture.Create(difficult: 0);
        // Health, user name and sensitivity all start away from the values expected after
        // clearing, so each assertion depends on ClearSave having done its work.
        data.PlayerHp = 2;
        SaveStore.SetString("userName", "Ann");
        data.sensitivity = 3f;   // changed without storing: reading the store again restores it
        var (panel, _, _, _, _) = Panel();

        panel.ClearSave();

        Assert.Equal(5, data.playerHp);
        Assert.Equal("", SaveStore.GetString("userName", ""));
        // The 3 was never stored, so getting 1 back shows that the settings were read anew.
        Assert.Equal(1f, data.sensitivity);
    }

    [Fact]
    public void FastSettingsSetsItsThreeWidgetsAndAppliesThem()
    {
        using var engine = GameDataFixture.NewEngine();
        var data = GameDataFixture.Create();
        var graphics = new SceneObject("G").AddComponent(new Slider { maxValue = 2, wholeNumbers = true });
        var shadows = new SceneObject("S").AddComponent<Toggle>();
        var fps = new SceneObject("F").AddComponent<Toggle>();
        var fast = new SceneObject("Fast").AddComponent(new FastSettings { sliderGraphics = graphics, toggleShadows = shadows, toggleFps = fps });
        // No frame has run yet, so the widgets must take over the current settings while the
        // component is being added.
        Assert.Equal((1f, true, true), (graphics.Value, shadows.IsOn, fps.IsOn));

        // The methods are called directly, as no listeners are attached here. A fractional 2.7 has
        // to end up as level 2, in the data and on the slider.
        fast.SetGraphicsQuality(2.7f);
        fast.ToggleShadows(false);
        fast.SetFPS(false);

        Assert.Equal(2, data.graphicsQuality);
        Assert.Equal(2f, graphics.Value);
        // Shadows are switched off after the change to level 2, so the distance of 0 is expected
        // on that level's asset.
        Assert.Equal(0f, data.urpAssets[2].shadowDistance);
        Assert.Equal(30, Nocturne.Engine.Rendering.QualitySettings.TargetFrameRate);
    }

    [Fact]
    public void UpdateSliderReadsAFloatMemberByNameAndReportsOtherKinds()
    {
        using var engine = GameDataFixture.NewEngine();
        var errors = new List<string>();
        engine.Log.Written += (level, line) => { if (level == LogLevel.Error) errors.Add(line); };
        var data = GameDataFixture.Create();
        data.joystickScale = 0.75f;
        var a = new SceneObject("A").AddComponent(new Slider { maxValue = 2 });
        var b = new SceneObject("B").AddComponent(new Slider { maxValue = 2 });
        var c = new SceneObject("C").AddComponent(new Slider { maxValue = 2 });
        // A starting value of 1.5 makes a failed read visible: the slider must still show it
        // afterwards, neither reset nor overwritten.
        c.SetValueWithoutNotify(1.5f);

        new SceneObject("UA").AddComponent(new UpdateSlider { checkComponent = data, fieldName = "joystickScale", slider = a });
        // SoundLvl is a property, so isProperty selects the other kind of member lookup; the
        // slider has to show its value of 1.
        new SceneObject("UB").AddComponent(new UpdateSlider { checkComponent = data, fieldName = "SoundLvl", isProperty = true, slider = b });
        // graphicsQuality exists but is not a float, so this lookup has to end in one logged error
        // instead of a converted value.
        new SceneObject("UC").AddComponent(new UpdateSlider { checkComponent = data, fieldName = "graphicsQuality", slider = c });

        Assert.Equal(0.75f, a.Value);
        Assert.Equal(1f, b.Value);
        Assert.Equal(1.5f, c.Value);
        Assert.Single(errors, e => e.Contains("graphicsQuality", StringComparison.Ordinal));
    }

    [Fact]
    public void VersionToTextShowsThePrefixAndVersionBeforeTheFirstFrame()
    {
        using var engine = GameDataFixture.NewEngine();
        var text = new SceneObject("T").AddComponent<Text>();
        new SceneObject("V").AddComponent(new VersionToText { prefix = "v. ", txt = text });
        // Adding the component leaves the text empty; the first Step fills it in.
        Assert.Equal("", text.text);
        engine.Step();
        Assert.Equal("v. " + Application.Version, text.text);
    }
}
