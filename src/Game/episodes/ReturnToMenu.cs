using Nocturne.Engine.Objects;

namespace Nocturne.Game.Episodes;

/// <summary>Saves, removes the hero and the interface, and loads the menu.</summary>
public class ReturnToMenu : Component
{
    public void Activate() { }
}
