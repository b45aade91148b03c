using Nocturne.Engine.Objects;

namespace Nocturne.Game.Props;

/// <summary>
/// Clears away the pieces of a shattered object: each piece carries its own copy of this component, which removes it
/// <see cref="destroyDelay"/> seconds after the split; 0 or less leaves the pieces lying.
/// </summary>
public class AfterShatterDestroy : Component
{
    public float destroyDelay = 3f;

    public void PostSplit(SceneObject[]? spawned)
    {
        if (!(destroyDelay > 0f) || spawned is null) return;
        foreach (var piece in spawned)
            if (Exists(piece) && piece.GetComponent<AfterShatterDestroy>() is { } own) own.Invoke(nameof(DestroyReady), destroyDelay);
    }

    public void DestroyReady() => SceneObject.Destroy(Object);
}
