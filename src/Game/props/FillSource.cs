using Nocturne.Engine.Objects;
using Nocturne.Game.Hero;

namespace Nocturne.Game.Props;

/// <summary>
/// A tap or a well: plays the filling sequence of the held item's fill kind, with the item in it when the sequence
/// animates it, and reports the item filled when the sequence ends.
/// </summary>
public partial class FillSource : Component
{
    public FillBlock[] fillBlocks = [];
    public Transform? replasedTransform;
    public Fillable? fillable;

    public void Activate()
    {
        var hero = HeroController.singleton;
        var item = Exists(hero) ? hero.usableItem : null;
        if (!Exists(item)) return;
        var held = item.GetComponent<Fillable>();
        if (!Exists(held)) return;
        fillable = held;
        foreach (var block in fillBlocks)
            if (block is not null && block.fillId == held.fillableId) block.Play(ref replasedTransform);
    }

    /// <summary>Called by the sequence when it finishes: the item goes back into the hand and is reported filled.</summary>
    public void End()
    {
        if (Exists(replasedTransform))
        {
            // The sequence lets go of the item, so playing it again does not move the item in the hand.
            foreach (var block in fillBlocks)
                if (block?.timelineObj is { } director && Exists(director)) Unbind(director, replasedTransform.Object);
            var hero = HeroController.singleton;
            var rotator = Exists(hero) && Exists(hero.itemHolder) ? hero.itemHolder.itemRotator : null;
            if (Exists(rotator))
            {
                replasedTransform.SetParent(rotator, false);
                replasedTransform.LocalPosition = System.Numerics.Vector3.Zero;
                replasedTransform.LocalRotation = System.Numerics.Quaternion.Identity;
            }
        }
        replasedTransform = null;
        // Reported once per sequence, even when the sequence both stops and signals its end.
        var filled = fillable;
        fillable = null;
        if (Exists(filled)) filled.FillComplete();
    }

    static void Unbind(Nocturne.Engine.Animation.TimelineDirector director, SceneObject item)
    {
        for (int i = 0; i < director.bindings.Count; i++)
            if (director.bindings[i] == item) director.SetBinding(i, null);
    }
}
