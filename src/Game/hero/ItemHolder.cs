using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Scheduling;

namespace Nocturne.Game.Hero;

/// <summary>The hero's hand: the anchors it moves between, the held item and the drop ray.</summary>
public class ItemHolder : Component
{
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

    public Transform? TargetTransform { set => targetTransform = value; }

    public void SetItem(Takable item) => takedItem = item;

    public void SetItem(Transform item) { }

    public void SetAim(bool flag) { }

    public void ResetTargetPosition() { }

    public void ResetItemPosition() { }

    public void Hide(bool flag) { }

    public void ItemEnable() { }

    public void ItemDisable() { }

    public Vector3 GetDropPosition() => Vector3.Zero;
}
