using Nocturne.Engine.Objects;

namespace Nocturne.Game.Props;

/// <summary>"Activate" removes its object.</summary>
public class DestroyThis : Component
{
    public void Activate() => SceneObject.Destroy(Object);
}
