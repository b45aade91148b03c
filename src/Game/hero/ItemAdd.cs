using Nocturne.Engine.Objects;

namespace Nocturne.Game.Hero;

/// <summary>Puts the takable with the save id <see cref="addItemId"/> into the hero's hand.</summary>
public class ItemAdd : Component
{
    public string addItemId = "";
    public Takable? addItem;

    public void Activate()
    {
        addItem = Takable.GetTakable(addItemId);
        if (Exists(addItem)) addItem.Interact(HeroController.singleton);
    }
}
