using Nocturne.Engine.Objects;

namespace Nocturne.Game.Props;

/// <summary>Once its object has been shattered, removes the listed components (a broken lamp's light, say).</summary>
public class AfterShatterDeleteComponents : Component
{
    public Component?[] components = [];

    public void PostSplit(SceneObject[] spawned)
    {
        foreach (var component in components)
            if (Exists(component)) SceneObject.Destroy(component);
    }
}
