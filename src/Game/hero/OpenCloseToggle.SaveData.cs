namespace Nocturne.Game.Hero;

public partial class OpenCloseToggle
{
    /// <summary>The stored record of a switch; the field names are the stored JSON's.</summary>
    public class SaveData
    {
        public bool state;
        public bool toggled;
    }
}
