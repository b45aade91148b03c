using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.UI;

namespace Nocturne.Game.Core;

/// <summary>
/// Grey patches of the settings panel shown as the world shows those shades at the current brightness: near-black
/// patches the player turns the setting up until one of them (the mark) is barely visible.
/// </summary>
public class BrightnessSample : Component
{
    public Image[] images = [];

    /// <summary>The grey of each image (0..1) as the world would have it before the brightness.</summary>
    public float[] levels = [];

    public void Show(float brightness)
    {
        int n = System.Math.Min(images.Length, levels.Length);
        for (int i = 0; i < n; i++)
        {
            if (!Exists(images[i])) continue;
            float grey = RenderState.Brighten(levels[i], brightness);
            images[i].color = new Color(grey, grey, grey, images[i].color.a);
        }
    }
}
