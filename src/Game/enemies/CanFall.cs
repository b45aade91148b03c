using Nocturne.Engine.Objects;

namespace Nocturne.Game.Enemies;

/// <summary>Marks a collider of an enemy as one that trips: falling hazards call <see cref="Enemy.SetFall"/> through it.</summary>
public class CanFall : Component
{
    public Enemy? owner;
}
