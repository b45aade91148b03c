using Nocturne.Engine.Objects;
using Nocturne.Game.Hero;

namespace Nocturne.Game.UI;

/// <summary>The shoot and aim controls with the ammunition counter.</summary>
public class ShootUIModule : Component
{
    public UsableItem? lastItem;

    public void SetItem(UsableItem item) => lastItem = item;
}
