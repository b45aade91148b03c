/*
 * Records and parents an item the enemy takes, and on a drop leaves the release to the item's own
 * Drop.
 */
using Nocturne.Engine.Services;
using Nocturne.Game.Hero;
using Nocturne.Game.UI;

namespace Nocturne.Game.Enemies;

public partial class Enemy
{
    public override void Take(Takable item)
    {
        Log.Info("Rabbit takes something");
        var canvas = InputCanvasController.singleton;
        if (Exists(canvas)) canvas.RemoveMark(item.Transform);
        takedObject = item;
        // Without an itemHolder the item is still recorded but keeps its parent.
        if (Exists(itemHolder)) item.Transform.SetParent(itemHolder, worldPositionStays: true);
    }

    public override void Drop()
    {
        if (!Exists(takedObject)) return;
        takedObject.Object.SendMessage("Drop");
        takedObject = null;
        var canvas = InputCanvasController.singleton;
        if (Exists(canvas)) canvas.SetCanDrop(false);
    }
}
