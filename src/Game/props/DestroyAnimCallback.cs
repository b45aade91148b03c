using Nocturne.Engine.Objects;

namespace Nocturne.Game.Props;

/// <summary>A clip event removes its object.</summary>
public class DestroyAnimCallback : Component
{
    public void AnimationCallback_Destroy() => SceneObject.Destroy(Object);
}
