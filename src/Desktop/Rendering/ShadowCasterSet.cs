using System.Numerics;
using System.Runtime.InteropServices;

namespace Nocturne.Desktop.Rendering;

/// <summary>
/// The shadow casters of a frame, split into still ones, kept in a map of their own that is drawn again only when one
/// of them moves, leaves or joins or the light's view changes, and moving ones, drawn over a copy of it whenever one
/// of them moves. A caster counts as moving from the frame its pose changes until it has kept still for
/// <see cref="SettleFrames"/> frames, so an animated figure costs its own depth each frame and a door that swung shut
/// rejoins the still map once.
/// </summary>
public sealed class ShadowCasterSet<TMesh> where TMesh : class
{
    public const int SettleFrames = 30;

    struct Entry
    {
        public TMesh Mesh;
        public Matrix4x4 Model;
        public int Still;
        public int Seen;
        public bool InStillMap;
    }

    readonly Dictionary<object, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<(TMesh Mesh, Matrix4x4 Model)> still = [], moving = [];
    ShadowView square, view, drawnView;
    Vector3 low, high;
    int frame, stillDrawn, stillKept, movingDrawn;
    bool valid, stillChanged, movingChanged;

    /// <summary>The casters that keep still, for the still map.</summary>
    public IReadOnlyList<(TMesh Mesh, Matrix4x4 Model)> Still => still;

    /// <summary>The casters that move, drawn over the still map.</summary>
    public IReadOnlyList<(TMesh Mesh, Matrix4x4 Model)> Moving => moving;

    /// <summary>The light's view of this frame: the square given to <see cref="Begin"/> fitted to the casters in it.</summary>
    public ShadowView View => view;

    /// <summary>The still map must be drawn again (and so the moving casters over it).</summary>
    public bool StillStale => !valid || stillChanged || stillKept != stillDrawn || view != drawnView;

    /// <summary>The map with the moving casters must be drawn again.</summary>
    public bool MovingStale => StillStale || movingChanged || moving.Count != movingDrawn;

    public void Begin(ShadowView cameraSquare)
    {
        frame++;
        square = cameraSquare;
        still.Clear();
        moving.Clear();
        low = new Vector3(float.PositiveInfinity);
        high = new Vector3(float.NegativeInfinity);
        stillKept = 0;
        stillChanged = movingChanged = false;
    }

    /// <summary>
    /// A caster of this frame: <paramref name="key"/> tells it from the others across frames, its bounds (centre and
    /// extents, raylib frame) fit the view.
    /// </summary>
    public void Add(object key, TMesh mesh, Matrix4x4 model, Vector3 centre, Vector3 extents)
    {
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, key, out bool known);
        if (!known)
        {
            // What the scene starts with, or brings later, keeps still until it moves.
            e.Still = SettleFrames;
        }
        else if (!ReferenceEquals(e.Mesh, mesh) || e.Model != model)
        {
            e.Still = 0;
            movingChanged = true;
        }
        else if (e.Still < SettleFrames) e.Still++;
        e.Mesh = mesh;
        e.Model = model;
        e.Seen = frame;
        if (e.Still >= SettleFrames)
        {
            still.Add((mesh, model));
            if (e.InStillMap) stillKept++;
            else stillChanged = true;
        }
        else moving.Add((mesh, model));

        var lo = new Vector3(float.PositiveInfinity);
        var hi = new Vector3(float.NegativeInfinity);
        square.Include(centre, extents, ref lo, ref hi);
        if (Overlaps(lo, hi))
        {
            low = Vector3.Min(low, lo);
            high = Vector3.Max(high, hi);
        }
    }

    /// <summary>Ends the frame's casters: forgets the ones gone and fits the view to the rest.</summary>
    public void End()
    {
        if (entries.Count > still.Count + moving.Count)
            foreach (var (key, e) in entries)
                if (e.Seen != frame) entries.Remove(key);
        view = square.Fit(low, high);
    }

    /// <summary>The maps now hold this frame's casters: the still map when it was drawn, and the moving ones.</summary>
    public void MarkDrawn()
    {
        if (StillStale)
        {
            foreach (var key in entries.Keys)
            {
                ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(entries, key);
                e.InStillMap = e.Still >= SettleFrames;
            }
            stillDrawn = still.Count;
            drawnView = view;
            valid = true;
        }
        movingDrawn = moving.Count;
        stillChanged = movingChanged = false;
        stillKept = stillDrawn;
    }

    /// <summary>The maps' contents are gone or were drawn without this set (shadows were off).</summary>
    public void Invalidate() => valid = false;

    // Only a caster over the camera's square throws a shadow into it; the others would only widen the fit.
    bool Overlaps(Vector3 lo, Vector3 hi)
    {
        var (right, top) = ShadowView.Axes(square.Direction);
        float half = square.Extent * 0.5f, cr = Vector3.Dot(square.Centre, right), ct = Vector3.Dot(square.Centre, top);
        return lo.X <= cr + half && hi.X >= cr - half && lo.Y <= ct + half && hi.Y >= ct - half;
    }
}
