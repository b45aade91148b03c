using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;

namespace Nocturne.Game.Episodes;

/// <summary>The menu's quit button: closes the game.</summary>
public class QuitGame : Component
{
    public void Activate() => Application.Quit();
}
