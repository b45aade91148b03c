namespace Nocturne.Game.Hero;

public partial class Interactable
{
    /// <summary>The stored record of an interactable; the field names are the stored JSON's.</summary>
    public class SaveData
    {
        public bool analiticsCompleted;
        public int currentInteractableText;
    }
}
