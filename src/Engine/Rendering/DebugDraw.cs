using System.Numerics;

namespace Nocturne.Engine.Rendering;

/// <summary>
/// Lines for the debug overlay (colliders, nav mesh, view cones, way points). They are drawn after the frame they were
/// added in, and only while the overlay is on, so callers can test <see cref="Enabled"/> first.
/// </summary>
public static class DebugDraw
{
    public static bool Enabled => Engine.Current.Rendering.DebugDrawing;

    public static void Line(Vector3 from, Vector3 to, Color color)
    {
        var state = Engine.Current.Rendering;
        if (state.DebugDrawing) state.DebugLines.Add(new DebugLine(from, to, color));
    }
}
