using System.Numerics;
using Nocturne.Engine.Objects;

namespace Nocturne.Game.Hero;

/// <summary>The base of the hero, the enemies and the talking characters that can hold an item.</summary>
public class Character : Component
{
    /// <summary>Where the character last aimed an interaction, in world space.</summary>
    public Vector3 interactPoint;

    public virtual void Take(Takable item) { }

    public virtual void Drop() { }
}
