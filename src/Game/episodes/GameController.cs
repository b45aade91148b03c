using Nocturne.Engine.Cameras;
using Nocturne.Engine.Objects;
using Nocturne.Game.UI;

namespace Nocturne.Game.Episodes;

/// <summary>The scene's camera arbiter: the player's virtual camera or a cutscene camera.</summary>
public class GameController : Component
{
    public static GameController? singleton;

    public VirtualCamera? playerCamera;
    public int activaCamera;
    public VirtualCamera? lastCamera;
    public SceneObject? heroObject;
    public InputCanvasController? canvasController;
    public EpisodeController? episodeController;

    public void SetCamera(VirtualCamera? camera) { }
    public void ResetCamera() { }
    public void EnablePlayerCamera() { }
    public void SetNextEpisode() { }
}
