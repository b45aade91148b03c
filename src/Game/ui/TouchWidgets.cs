using Nocturne.Engine.Objects;
using Nocturne.Engine.UI;

namespace Nocturne.Game.UI;

/// <summary>
/// Shows the touch-only widgets (the joystick's base and knob) only while the player plays by touch: from a touch
/// press on, until a key, a mouse click or mouse look says keyboard and mouse again. Play starts without them. Touches
/// are the pointers with the platform's ids (0 and up); the mouse, the keys' joystick and mouse look use negative ones.
/// </summary>
public class TouchWidgets : Component
{
    static readonly Key[] Keys = Enum.GetValues<Key>();

    public List<SceneObject> widgets = [];
    public bool touchMode;

    protected override void OnStart() => Apply();

    protected override void OnUpdate()
    {
        var input = Nocturne.Engine.Engine.Current.Ui.Input;
        bool touched = false, desktop = input.MouseDelta != default;
        var pointers = input.Pointers;
        for (int i = 0; i < pointers.Count; i++)
        {
            if (pointers[i].Phase != PointerPhase.Down) continue;
            if (pointers[i].Id >= 0) touched = true;
            else if (pointers[i].Id == PointerIds.Mouse) desktop = true;
        }
        for (int i = 0; i < Keys.Length && !desktop; i++)
            if (input.GetKeyDown(Keys[i])) desktop = true;

        // A touch in the same batch as a key wins: the finger is what the player is using now.
        bool mode = touched || (!desktop && touchMode);
        if (mode == touchMode) return;
        touchMode = mode;
        Apply();
    }

    void Apply()
    {
        foreach (var widget in widgets)
            if (Exists(widget)) widget.SetActive(touchMode);
    }
}
