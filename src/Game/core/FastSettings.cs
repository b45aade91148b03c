using Nocturne.Engine.Objects;
using Nocturne.Engine.UI;

namespace Nocturne.Game.Core;

/// <summary>The reduced settings panel: quality, shadows and frame rate.</summary>
public class FastSettings : Component
{
    public GameData? gameData;
    public Slider? sliderGraphics;
    public Toggle? toggleShadows;
    public Toggle? toggleFps;

    protected override void OnEnable()
    {
        gameData = GameData.singleton;
        UpdateWidgets();
    }

    public void SetGraphicsQuality(float value)
    {
        if (gameData is null) return;
        gameData.GraphicsQuality = (int)value;
        UpdateWidgets();
    }

    public void ToggleShadows(bool value)
    {
        if (gameData is not null) gameData.ShadowsOn = value;
    }

    public void SetFPS(bool flag)
    {
        if (gameData is not null) gameData.HighFps = flag;
    }

    // Filling the widgets must not feed back into the handlers bound to them.
    void UpdateWidgets()
    {
        if (gameData is null) return;
        sliderGraphics?.SetValueWithoutNotify(gameData.graphicsQuality);
        toggleShadows?.SetIsOnWithoutNotify(gameData.shadowsOn);
        toggleFps?.SetIsOnWithoutNotify(gameData.highFps);
    }
}
