using System.Numerics;

namespace Nocturne.Desktop.Rendering;

/// <summary>
/// The shadow casters of a frame and the view of the light, kept from the frame the shadow map was last drawn, so
/// the depth pass runs only when a caster, the light or the snapped shadow square has changed.
/// </summary>
public sealed class ShadowCasterSet<TMesh> where TMesh : class
{
    readonly List<(TMesh Mesh, Matrix4x4 Model)> current = [], drawn = [];
    ShadowView view, drawnView;
    bool valid;

    public IReadOnlyList<(TMesh Mesh, Matrix4x4 Model)> Casters => current;

    public ShadowView View => view;

    public void Begin(ShadowView shadowView)
    {
        view = shadowView;
        current.Clear();
    }

    public void Add(TMesh mesh, Matrix4x4 model) => current.Add((mesh, model));

    /// <summary>The map drawn last no longer shows this frame's casters from this frame's view.</summary>
    public bool Stale
    {
        get
        {
            if (!valid || view != drawnView || current.Count != drawn.Count) return true;
            for (int i = 0; i < current.Count; i++)
                if (!ReferenceEquals(current[i].Mesh, drawn[i].Mesh) || current[i].Model != drawn[i].Model) return true;
            return false;
        }
    }

    /// <summary>The map now holds this frame's casters.</summary>
    public void MarkDrawn()
    {
        drawn.Clear();
        drawn.AddRange(current);
        drawnView = view;
        valid = true;
    }

    /// <summary>The map's contents are gone or were drawn without this set (shadows were off).</summary>
    public void Invalidate() => valid = false;
}
