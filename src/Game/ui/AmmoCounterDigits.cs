/*
 * Each count passed in is stored by the base class, written to the label if there is one, then
 * announced through an event.
 */
using System.Globalization;
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.UI;

namespace Nocturne.Game.UI;

/// <summary>An ammunition counter shown as a number.</summary>
public class AmmoCounterDigits : AmmoCounterBase
{
    public Text? ammoText;
    public SceneEvent ammoChanged = new();

    public override void ChangeCounter(int newCounter)
    {
        base.ChangeCounter(newCounter);
        if (Exists(ammoText)) ammoText.text = newCounter.ToString(CultureInfo.InvariantCulture);
        // Invoked last, so listeners find the new count stored; it fires even when the number is
        // unchanged.
        ammoChanged.Invoke();
    }
}
