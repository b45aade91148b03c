using Nocturne.Engine.Physics;
using Nocturne.Engine.Scheduling;
using Nocturne.Game.Hero;

namespace Nocturne.Game.Tasks;

/// <summary>A picture shown full screen when taken; its event runs when the picture is closed.</summary>
public class ImageNote : Trigger
{
    public string spriteId = "";
    public SceneEvent takeEvent = new();
    public List<Collider?> colliders = [];

    public void Activate() { }
}
