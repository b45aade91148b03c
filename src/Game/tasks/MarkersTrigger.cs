using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Game.Hero;
using Nocturne.Game.UI;

namespace Nocturne.Game.Tasks;

/// <summary>The volume around the hero that reports the interactable things entering and leaving it to the interface.</summary>
public class MarkersTrigger : Component
{
    public InputCanvasController? canvasController;

    protected override void OnStart() => canvasController = InputCanvasController.singleton;

    protected override void OnTriggerEnter(Collider other)
    {
        if (MarkFor(other) is { } trigger && Canvas() is { } canvas) canvas.AddMark(trigger);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (TriggerOf(other) is { } trigger && Canvas() is { } canvas) canvas.RemoveMark(trigger.Transform);
    }

    InputCanvasController? Canvas() => InputCanvasController.Current(ref canvasController);

    /// <summary>The thing a collider belongs to: the trigger on the collider's object or the nearest parent.</summary>
    internal static Trigger? TriggerOf(Collider other) => other.GetComponentInParent<Trigger>();

    /// <summary>The thing that gets a mark when the collider enters: an enabled trigger with a mark kind.</summary>
    internal static Trigger? MarkFor(Collider other) =>
        TriggerOf(other) is { Enabled: true, InteractImg: not Trigger.InteractImgEnum.NOONE } trigger ? trigger : null;
}
