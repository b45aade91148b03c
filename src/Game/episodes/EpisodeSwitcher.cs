using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;
using Nocturne.Game.UI;

namespace Nocturne.Game.Episodes;

/// <summary>Behind a fade to black, switches the scene's episode controller to another of its parameter sets.</summary>
public class EpisodeSwitcher : Component
{
    public string switchTo = "";

    public void Activate()
    {
        var controller = EpisodeController.singleton;
        if (!Exists(controller))
        {
            Log.Error($"{this}: there is no episode controller to switch to the set \"{switchTo}\".");
            return;
        }
        // Checked first: an unknown set would leave the screen black for good.
        if (controller.GetEpisodeParams(switchTo) is null)
        {
            Log.Error($"{this}: the episode controller {controller} has no parameter set \"{switchTo}\"; nothing is switched.");
            return;
        }

        controller.SetNextEpisode(switchTo);
        var canvas = InputCanvasController.singleton;
        if (!Exists(canvas))
        {
            controller.SetEpisode();
            return;
        }
        canvas.FadeToBlackThen(controller.Object, "SetEpisode");
    }
}
