/*
 * On each enabling, looks up a field or property through StaticGet and puts its value on the
 * slider without notifying handlers.
 */
using Nocturne.Engine.Objects;
using Nocturne.Engine.Services;
using Nocturne.Engine.UI;

namespace Nocturne.Game.Core;

/// <summary>Fills a slider from a float member of another component, read by name.</summary>
public class UpdateSlider : Component
{
    public Component? checkComponent;
    public string fieldName = "";
    public bool isProperty;
    public Slider? slider;

    protected override void OnEnable()
    {
        if (slider is null) return;
        object? value = isProperty ? StaticGet.GetProperty(checkComponent, fieldName) : StaticGet.GetField(checkComponent, fieldName);
        // Only a boxed float matches: an int, a double, a missing member or a missing component is
        // logged and the slider stays unchanged.
        if (value is float f) slider.SetValueWithoutNotify(f);
        else Log.Error($"UpdateSlider on {Object}: {(isProperty ? "property" : "field")} '{fieldName}' of {checkComponent?.ToString() ?? "no component"} is not a float");
    }
}
