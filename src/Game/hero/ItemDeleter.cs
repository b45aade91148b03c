using Nocturne.Engine.Objects;

namespace Nocturne.Game.Hero;

/// <summary>Removes the item in the hero's hand from the game for good.</summary>
public class ItemDeleter : Component
{
    public static ItemDeleter? singleton;

    public void Activate() { }
}
