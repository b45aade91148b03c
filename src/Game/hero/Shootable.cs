namespace Nocturne.Game.Hero;

/// <summary>A usable item that is aimed and charged before it is used.</summary>
public class Shootable : UsableItem
{
}
