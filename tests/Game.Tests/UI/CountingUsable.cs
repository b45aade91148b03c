using Nocturne.Game.Hero;

namespace Nocturne.Game.Tests.UI;

/// <summary>A usable item that counts its uses.</summary>
public sealed class CountingUsable : UsableItem
{
    public int uses;

    public override void Use() => uses++;
}
