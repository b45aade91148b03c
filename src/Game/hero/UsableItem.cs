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
    }
}
