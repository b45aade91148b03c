using Nocturne.Engine.Objects;
using Nocturne.Engine.UI;

namespace Nocturne.Game.UI;

/// <summary>The player's interface: the single way to the screen for every subsystem.</summary>
public class InputCanvasController : Component
{
    public static InputCanvasController? singleton;

    /// <summary>Canvas groups whose alpha follows the interface transparency setting.</summary>
    public List<CanvasGroup> alphaGroups = [];

    protected override void OnCreate()
    {
        if (Exists(singleton) && singleton != this) SceneObject.Destroy(singleton.Object);
        singleton = this;
    }

    protected override void OnDestroy()
    {
        if (singleton == this) singleton = null;
    }
}
