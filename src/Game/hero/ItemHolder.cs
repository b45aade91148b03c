/*
 * Moves the hero's hand between anchors by parenting it to the chosen one and easing its local
 * pose to zero, frame by frame while the hand is active and at once otherwise. Aiming, hiding and
 * resetting all go through TargetTransform, which replaces a move still running. Both ways end in
 * Arrive, where a pending hide turns off the held item's renderers. SetItem hangs an item under
 * itemRotator, and GetDropPosition probes ahead for a place to put it down.
 */
using System.Collections;
using System.Numerics;
using Nocturne.Engine.Math;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Physics;
using Nocturne.Engine.Scheduling;

namespace Nocturne.Game.Hero;

/// <summary>The hero's hand: the anchors it moves between, the held item and the drop ray.</summary>
public class ItemHolder : Component
{
    const float DropRayLength = 1.5f;
    const float DropPullBack = 0.2f;
    const float ArrivedDistance = 0.02f;

    public static ItemHolder? singleton;

    /// <summary>A callback without arguments.</summary>
    public delegate void VoidContainer();

    public Transform? rightClipPoint;
    public Transform? centerClipPoint;
    public Transform? downClipPoint;
    public Transform? rayStart;
    public Transform? itemRotator;
    public int layerMask = -577;
    public Takable? takedItem;
    public Transform? targetTransform;
    public bool disableAfterMove;
    public Routine? moveRoutine;

    /// <summary>The anchor the hand moves to; setting it starts the move.</summary>
    public Transform? TargetTransform
    {
        set
        {
            targetTransform = value;
            // A missing anchor is only recorded: the hand keeps its parent, and a move already
            // running goes on.
            if (!Exists(value)) return;
            Transform.SetParent(value, true);
            StopRoutine(moveRoutine);
            moveRoutine = null;
            if (Object.ActiveInHierarchy) moveRoutine = StartRoutine(MoveToAnchor());
            else Arrive();
        }
    }

    protected override void OnCreate()
    {
        TargetTransform = rightClipPoint;
        // The newest hand wins, and the older one goes with its whole object.
        if (Exists(singleton) && singleton != this) SceneObject.Destroy(singleton.Object);
        singleton = this;
    }

    protected override void OnDestroy()
    {
        if (singleton == this) singleton = null;
    }

    IEnumerator MoveToAnchor()
    {
        var t = Transform;
        while (t.LocalPosition.Length() > ArrivedDistance)
        {
            // A frame of 0.02 s covers a fifth of what is left; from 0.1 s up the step is held at
            // 1, so a slow frame lands on the anchor and not past it.
            float step = Time.DeltaTime * 10f;
            t.LocalRotation = Quaternion.Slerp(t.LocalRotation, Quaternion.Identity, Mathx.Clamp01(step));
            t.LocalPosition = Vector3.Lerp(t.LocalPosition, Vector3.Zero, MathF.Min(step, 1f));
            yield return Wait.EndOfFrame;
        }
        moveRoutine = null;
        Arrive();
    }

    void Arrive()
    {
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalPosition = Vector3.Zero;
        // The flag serves one arrival only, so later moves leave the renderers alone.
        if (!disableAfterMove) return;
        disableAfterMove = false;
        ItemDisable();
    }

    public void SetItem(Takable item)
    {
        if (Exists(itemRotator))
        {
            // The preset goes on the rotator because the item's own rotation is eased to identity
            // after a take, which leaves it in the preset pose.
            itemRotator.LocalRotation = item.presetRotation;
            item.Transform.SetParent(itemRotator, true);
        }
        takedItem = item;
    }

    /// <summary>
    /// Only changes the parent: takedItem stays as it was, so hiding the hand does not reach this
    /// object.
    /// </summary>
    public void SetItem(Transform item)
    {
        if (Exists(itemRotator)) item.SetParent(itemRotator, true);
    }

    public void SetAim(bool flag) => TargetTransform = flag ? centerClipPoint : rightClipPoint;

    public void ResetTargetPosition() => TargetTransform = rightClipPoint;

    public void ResetItemPosition()
    {
        if (!Exists(takedItem)) return;
        takedItem.Transform.LocalPosition = Vector3.Zero;
        takedItem.Transform.LocalRotation = Quaternion.Identity;
    }

    public void Hide(bool flag)
    {
        if (flag)
        {
            // Set first: a hand already down arrives at once.
            disableAfterMove = true;
            TargetTransform = downClipPoint;
            return;
        }
        // A hide still on its way down must not blank the item once the hand is back up.
        disableAfterMove = false;
        TargetTransform = rightClipPoint;
        ItemEnable();
    }

    public void ItemEnable()
    {
        if (Exists(takedItem)) takedItem.RendererEnable(true);
    }

    public void ItemDisable()
    {
        if (Exists(takedItem)) takedItem.RendererEnable(false);
    }

    /// <summary>A point just short of the first surface ahead of the hand, or the zero vector when there is none.</summary>
    public Vector3 GetDropPosition()
    {
        var origin = Exists(rayStart) ? rayStart.Position : Transform.Position;
        var direction = Vector3.Transform(Vector3.UnitZ, Transform.Rotation);
        if (!Physics.Raycast(origin, direction, out var hit, DropRayLength, layerMask)) return Vector3.Zero;
        // A hit 1 unit away gives a point 0.8 away, which keeps the item out of the surface.
        return Mathx.MoveTowards(hit.Point, origin, DropPullBack);
    }
}
