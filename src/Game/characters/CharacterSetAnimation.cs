using Nocturne.Engine.Objects;

namespace Nocturne.Game.Characters;

/// <summary>Marks an object of a character's animation set; it has no behaviour.</summary>
public class CharacterSetAnimation : Component
{
}
