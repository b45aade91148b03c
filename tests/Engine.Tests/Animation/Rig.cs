using System.Numerics;
using Nocturne.Engine.Animation;
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Tests.Animation;

/// <summary>A small character: Rig (with the player and a receiver) / Body / Head, facing +Z.</summary>
public sealed class Rig
{
    public Rig(string name = "Rig")
    {
        Root = new SceneObject(name);
        Body = new SceneObject("Body", Root.Transform);
        Body.Transform.LocalPosition = new Vector3(0, 1, 0);
        Head = new SceneObject("Head", Body.Transform);
        Head.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        Receiver = Root.AddComponent<AnimationReceiver>();
        Player = Root.AddComponent<AnimationPlayer>();
    }

    public SceneObject Root { get; }
    public SceneObject Body { get; }
    public SceneObject Head { get; }
    public AnimationPlayer Player { get; }
    public AnimationReceiver Receiver { get; }

    /// <summary>Yaw of a transform's local rotation in degrees, in (-180, 180].</summary>
    public static float Yaw(SceneObject o)
    {
        var f = Vector3.Transform(Vector3.UnitZ, o.Transform.LocalRotation);
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }
}
