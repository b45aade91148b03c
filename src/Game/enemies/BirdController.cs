using Nocturne.Engine.Objects;

namespace Nocturne.Game.Enemies;

/// <summary>The bird that can carry an item away.</summary>
public class BirdController : Component
{
    public Transform? takedObject;
}
