using Nocturne.Engine.Objects;

namespace Nocturne.Game.UI;

/// <summary>Keeps the ammunition count the shoot control shows; kinds of counter show it their own way.</summary>
public class AmmoCounterBase : Component
{
    public int counter;

    public virtual void ChangeCounter(int newCounter) => counter = newCounter;
}
