namespace Nocturne.Game.Hero;

public partial class HeroController
{
    /// <summary>Called with an ammunition counter's new value.</summary>
    public delegate void IntDelegateCoutainer(int value);

    /// <summary>One hero-wide ammunition counter with its change listeners.</summary>
    public class AmmoType
    {
        public int value;
        public IntDelegateCoutainer? ammoChanged;

        public void Add(int value)
        {
            this.value += value;
            ammoChanged?.Invoke(this.value);
        }

        public void Set(int value)
        {
            this.value = value;
            ammoChanged?.Invoke(this.value);
        }

        public void ClearEvent() => ammoChanged = null;
    }
}
