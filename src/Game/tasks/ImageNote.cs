using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Scheduling;
using Nocturne.Engine.Services;
using Nocturne.Game.Episodes;
using Nocturne.Game.Hero;
using Nocturne.Game.Services;
using Nocturne.Game.UI;

namespace Nocturne.Game.Tasks;

/// <summary>A picture shown full screen when taken; its event runs when the picture is closed.</summary>
public class ImageNote : Trigger
{
    public string spriteId = "";
    public SceneEvent takeEvent = new();
    public List<Collider?> colliders = [];

    // The object goes only at the end of the frame; a second take before then must not open the picture again.
    bool taken;

    /// <summary>
    /// Opens the picture and removes the note at once. The overlay keeps <see cref="takeEvent"/> itself and fires it
    /// when the picture is closed, after this object is gone.
    /// </summary>
    public override void Interact(Character? asker)
    {
        if (taken) return;
        taken = true;
        base.Interact(asker);

        Log.Info("Take");
        if (Exists(asker)) asker.Drop();
        foreach (var c in colliders)
            if (Exists(c)) c.Enabled = false;

        var canvas = InputCanvasController.singleton;
        if (Exists(canvas))
        {
            canvas.ShowNoteImage(spriteId, takeEvent);
            canvas.RemoveMark(Transform);
        }
        else
        {
            // Nothing to close, so nothing would ever fire the event the story may wait for.
            Log.Error($"{this}: there is no input canvas to show picture \"{spriteId}\"; its event runs at once.");
            takeEvent.Invoke();
        }
        if (Exists(AnalyticsController.singleton))
            AnalyticsController.singleton.SendEvent(EpisodeController.episodePrefix + " подобрана записка " + Name);
        SceneObject.Destroy(Object);
    }

    public void Activate() => takeEvent.Invoke();
}
