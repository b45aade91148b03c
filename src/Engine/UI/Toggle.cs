using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;

namespace Nocturne.Engine.UI;

/// <summary>An on/off widget, reported when it flips.</summary>
public sealed class Toggle : Component
{
    public SceneEvent<bool> onValueChanged = new();

    [Content.Serialized] bool isOn;

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        if (notify) onValueChanged.Invoke(value);
    }
}
