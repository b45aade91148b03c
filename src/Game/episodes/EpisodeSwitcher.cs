using Nocturne.Engine.Objects;

namespace Nocturne.Game.Episodes;

/// <summary>Behind a fade to black, switches the scene's episode controller to another of its parameter sets.</summary>
public class EpisodeSwitcher : Component
{
    public string switchTo = "";

    public void Activate() { }
}
