using System.Numerics;
using Nocturne.Engine.Cameras;
using Nocturne.Engine.Objects;

namespace Nocturne.Game.Props;

/// <summary>Turns about the vertical to look along the main camera's view, keeping its own vertical tilt.</summary>
public class BillboardSprite : Component
{
    protected override void OnLateUpdate()
    {
        var camera = Camera.Main;
        if (camera is null) return;
        var view = camera.Transform.Forward;
        var forward = new Vector3(view.X, Transform.Forward.Y, view.Z);
        // Straight down the vertical there is no heading to turn to.
        if (forward.LengthSquared() < 1e-8f || !float.IsFinite(forward.LengthSquared())) return;
        Transform.Forward = forward;
    }
}
