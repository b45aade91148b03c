using Nocturne.Engine.Content;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;

namespace Nocturne.Game.Props;

/// <summary>"Activate" starts a copy of the water effect under its own transform.</summary>
public class HidrantWaterSpowner : Component
{
    public SceneObject? water;

    public void Activate()
    {
        if (!Exists(water))
        {
            if (FirstReport(nameof(water))) Log.Error($"{this}: no water effect to spawn (water is unset).");
            return;
        }
        var copy = Resources.Instantiate(water, Transform);
        // The effect is usually kept hidden in the scene as the pattern; its copy is what plays.
        copy.SetActive(true);
    }
}
