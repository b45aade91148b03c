using Nocturne.Engine.Objects;

namespace Nocturne.Game.Episodes;

/// <summary>Loads a lighting scenario when created.</summary>
public class ChangeLightingOnEnable : Component
{
    public string loadFloader = "";
}
