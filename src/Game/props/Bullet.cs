using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;

namespace Nocturne.Game.Props;

/// <summary>A shot projectile: gone at its first touch; hit targets weigh its impulse by <see cref="impulseMult"/>.</summary>
public class Bullet : Component
{
    public float impulseMult = 2f;

    protected override void OnContact(Contact contact) => SceneObject.Destroy(Object);
}
