/*
 * Keeps the heading of the target's forward vector, so turns of its parents count too.
 */
using Nocturne.Engine.Objects;

namespace Nocturne.Engine.Tests.Animation;

/// <summary>Reads an object's world yaw in OnLateUpdate.</summary>
public sealed class YawProbe : Component
{
    public SceneObject? Target;
    /// <summary>
    /// NaN fails a comparison with a real angle if no update ran.
    /// </summary>
    public float LastYaw = float.NaN;

    protected override void OnLateUpdate()
    {
        var f = Target!.Transform.Forward;
        LastYaw = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }
}
