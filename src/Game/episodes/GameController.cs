using Nocturne.Engine.Cameras;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;
using Nocturne.Game.UI;

namespace Nocturne.Game.Episodes;

/// <summary>The scene's camera arbiter: the player's virtual camera or a cutscene camera.</summary>
public class GameController : Component
{
    const float PlayerCameraDelay = 0.1f;

    public static GameController? singleton;

    public VirtualCamera? playerCamera;
    public int activaCamera;
    public VirtualCamera? lastCamera;
    public SceneObject? heroObject;
    public InputCanvasController? canvasController;
    public EpisodeController? episodeController;

    protected override void OnCreate()
    {
        singleton = this;
        if (!Exists(episodeController)) episodeController = FindEpisodeController();
    }

    protected override void OnDestroy()
    {
        if (singleton == this) singleton = null;
    }

    // The controller of this scene, not the one of a scene still loaded beside it while this one arrives.
    EpisodeController? FindEpisodeController()
    {
        foreach (var obj in Object.Scene.AllObjects())
            if (obj.GetComponent<EpisodeController>() is { } found) return found;
        return EpisodeController.singleton;
    }

    /// <summary>Shows the camera: enabled last, it takes the view from the player's camera.</summary>
    public void SetCamera(VirtualCamera? camera)
    {
        if (Exists(camera))
        {
            // Re-enabled when already on, so that it is the camera enabled last.
            camera.Enabled = false;
            camera.Enabled = true;
        }
        lastCamera = camera;
    }

    /// <summary>Gives the view back to the player's camera.</summary>
    public void ResetCamera()
    {
        if (Exists(playerCamera)) playerCamera.Enabled = true;
        else Invoke(nameof(EnablePlayerCamera), PlayerCameraDelay);
        if (Exists(lastCamera))
        {
            lastCamera.Enabled = false;
            lastCamera = null;
        }
    }

    public void EnablePlayerCamera()
    {
        if (Exists(playerCamera)) playerCamera.Enabled = true;
    }

    /// <summary>Fades to black; once black the episode controller applies its chosen next set.</summary>
    public void SetNextEpisode()
    {
        var controller = Exists(episodeController) ? episodeController : EpisodeController.singleton;
        var canvas = InputCanvasController.Current(ref canvasController);
        if (!Exists(controller))
        {
            Log.Error($"{this}: there is no episode controller to apply the next set.");
            return;
        }
        if (controller.nextEpisode < 0)
        {
            // Nothing would clear a black screen that leads to no set.
            Log.Error($"{this}: {controller} has no next set chosen; the screen stays as it is.");
            return;
        }
        if (!Exists(canvas))
        {
            controller.SetNextEpisode();
            return;
        }
        canvas.FadeToBlackThen(controller.Object, "SetNextEpisode");
    }
}
