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
/// <param name="mapSize">The maps' side in texels, for <see cref="MovingArea"/>.</param>
public sealed class ShadowCasterSet<TMesh>(int mapSize) where TMesh : class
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
    Vector3 low, high, movingLow, movingHigh;
    (int X0, int Y0, int X1, int Y1) movingTexels, drawnMovingTexels;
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

    /// <summary>
    /// The texels where the moving map, as it must be now, differs from the still map: where the moving casters lie
    /// and where they lay when it was last drawn; all of it when the still map is drawn again.
    /// </summary>
    public (int X, int Y, int Width, int Height) MovingArea()
    {
        if (StillStale) return (0, 0, mapSize, mapSize);
        var (x0, y0, x1, y1) = movingTexels;
        var (dx0, dy0, dx1, dy1) = drawnMovingTexels;
        x0 = System.Math.Min(x0, dx0);
        y0 = System.Math.Min(y0, dy0);
        x1 = System.Math.Max(x1, dx1);
        y1 = System.Math.Max(y1, dy1);
        return x1 > x0 && y1 > y0 ? (x0, y0, x1 - x0, y1 - y0) : (0, 0, 0, 0);
    }

    /// <summary>The map with the moving casters must be drawn again.</summary>
    public bool MovingStale => StillStale || movingChanged || moving.Count != movingDrawn;

    public void Begin(ShadowView cameraSquare)
    {
        frame++;
        square = cameraSquare;
        still.Clear();
        moving.Clear();
        low = movingLow = new Vector3(float.PositiveInfinity);
        high = movingHigh = new Vector3(float.NegativeInfinity);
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
        if (e.Still < SettleFrames)
        {
            movingLow = Vector3.Min(movingLow, lo);
            movingHigh = Vector3.Max(movingHigh, hi);
        }
    }

    /// <summary>Ends the frame's casters: forgets the ones gone and fits the view to the rest.</summary>
    public void End()
    {
        if (entries.Count > still.Count + moving.Count)
            foreach (var (key, e) in entries)
                if (e.Seen != frame) entries.Remove(key);
        view = square.Fit(low, high);
        movingTexels = Texelled(movingLow, movingHigh);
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
        drawnMovingTexels = movingTexels;
        stillChanged = movingChanged = false;
        stillKept = stillDrawn;
    }

    /// <summary>The maps' contents are gone or were drawn without this set (shadows were off).</summary>
    public void Invalidate() => valid = false;

    // Light coordinates as a rectangle of the view's texels, a texel wider all round for the filter; none for an empty box.
    (int, int, int, int) Texelled(Vector3 lo, Vector3 hi)
    {
        if (!(hi.X >= lo.X)) return (mapSize, mapSize, 0, 0);
        var (right, top) = ShadowView.Axes(view.Direction);
        float scale = mapSize / view.Extent;
        float x = Vector3.Dot(view.Centre, right) - view.Extent * 0.5f, y = Vector3.Dot(view.Centre, top) - view.Extent * 0.5f;
        return ((int)System.Math.Clamp(MathF.Floor((lo.X - x) * scale) - 1f, 0f, mapSize), (int)System.Math.Clamp(MathF.Floor((lo.Y - y) * scale) - 1f, 0f, mapSize),
                (int)System.Math.Clamp(MathF.Ceiling((hi.X - x) * scale) + 1f, 0f, mapSize), (int)System.Math.Clamp(MathF.Ceiling((hi.Y - y) * scale) + 1f, 0f, mapSize));
    }

    // Only a caster over the camera's square throws a shadow into it; the others would only widen the fit.
    bool Overlaps(Vector3 lo, Vector3 hi)
    {
        var (right, top) = ShadowView.Axes(square.Direction);
        float half = square.Extent * 0.5f, cr = Vector3.Dot(square.Centre, right), ct = Vector3.Dot(square.Centre, top);
        return lo.X <= cr + half && hi.X >= cr - half && lo.Y <= ct + half && hi.Y >= ct - half;
    }
}
