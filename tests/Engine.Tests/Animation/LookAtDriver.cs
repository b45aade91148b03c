using System.Numerics;
using Nocturne.Engine.Animation;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Tests.Animation;

/// <summary>Sets the look-at in the player's inverse-kinematics pass while <see cref="Looking"/>, as characters do.</summary>
public sealed class LookAtDriver : Component
{
    public bool Looking = true;
    public Vector3 Point;
    public float Weight = 1f, Body, Head = 1f, Clamp = 1f;
    public int Passes;
    public int LastLayer = -1;

    void OnAnimatorIK(int layer)
    {
        Passes++;
        LastLayer = layer;
        if (!Looking) return;
        var ik = GetComponent<LookAtIK>()!;
        ik.SetLookAtWeight(Weight, Body, Head, 0f, Clamp);
        ik.SetLookAtPosition(Point);
    }
}
