using Nocturne.Engine.Rendering;

namespace Nocturne.Engine.Navigation;

// The F3 view: the part of the path still to walk, from where the agent stands.
public sealed partial class NavMeshAgent
{
    static readonly Color PathColor = new(1f, 0.85f, 0f, 1f);

    void DrawPath()
    {
        var corners = path.CornerList;
        var from = Transform.Position;
        for (int i = nextCorner; i < corners.Count; i++)
        {
            DebugDraw.Line(from, corners[i], PathColor);
            from = corners[i];
        }
    }
}
