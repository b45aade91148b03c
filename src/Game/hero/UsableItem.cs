using Nocturne.Engine.Objects;

namespace Nocturne.Game.Hero;

/// <summary>An item the hero can use while holding it.</summary>
public class UsableItem : Component
{
    /// <summary>The kind of ammunition an item uses; values above LOCAL let the notebook offer extra ammunition.</summary>
    public enum AMMOType
    {
        NOONE = 0,
        LOCAL = 1,
        SMALLBALL = 2,
        Count = 3,
    }

    public Character? owner;
    public AMMOType ammoType;

    public virtual void Aim() { }

    public virtual void Use() { }

    public virtual void ChangedAmmo(int value) { }

    public virtual void Drop() { }
}
