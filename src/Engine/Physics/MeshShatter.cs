using System.Numerics;
using Nocturne.Engine.Content;
using Nocturne.Engine.Math;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;

namespace Nocturne.Engine.Physics;

/// <summary>
/// Breaks its object's mesh into pieces on the message "Shatter" with the world point that was hit. The mesh is cut
/// into cells around points scattered between the hit and the rest of the mesh (small pieces near the hit, larger
/// ones away from it), each closed by caps. Every piece becomes an object of its own beside the original (its parent,
/// scene and pose) carrying copies of the original's components other than its colliders, rigid body, renderer and
/// this component, plus a renderer of its own, a convex collider and a dynamic rigid body with its share of
/// <see cref="totalMass"/> by volume, flying away from the hit. The original then gets "PostSplit" with the pieces
/// and is destroyed. A mesh that cannot be cut is logged once and left whole.
/// </summary>
public sealed class MeshShatter : Component
{
    /// <summary>The most triangles a mesh may have: the cut costs triangles times pieces squared.</summary>
    public const int MaxTriangles = 20_000;

    public int pieceCount = 8;

    /// <summary>The most pieces whatever <see cref="pieceCount"/> asks for.</summary>
    public int maxPieces = 32;

    /// <summary>Metres per second the pieces fly away from the hit with (each a little more or less).</summary>
    public float explosionSpeed = 2f;

    /// <summary>Kilograms of all the pieces together.</summary>
    public float totalMass = 1f;

    /// <summary>The pieces' layer; −1 keeps the original's.</summary>
    public int pieceLayer = -1;

    /// <summary>The cut faces' material; none takes the mesh's first.</summary>
    public Material? capMaterial;

    bool shattered, reported;

    public void Shatter(Vector3 worldPoint) => Split(worldPoint);

    /// <summary>Shatters at an object's position (scene events pass objects, not points).</summary>
    public void Shatter(SceneObject at)
    {
        if (Exists(at)) Split(at.Transform.Position);
        else Fail("Shatter was given no point object");
    }

    /// <summary>The pieces made, or none when the object was already split or cannot be.</summary>
    internal SceneObject[]? Split(Vector3 worldPoint)
    {
        if (shattered) return null;
        var renderer = GetComponent<MeshRenderer>();
        if (renderer?.mesh is not { } mesh) return Fail("the object has no MeshRenderer with a mesh to shatter");
        if (!float.IsFinite(worldPoint.X) || !float.IsFinite(worldPoint.Y) || !float.IsFinite(worldPoint.Z))
            return Fail($"the hit point {worldPoint} is not finite");
        if (Problem(mesh) is { } problem) return Fail(problem);

        var slicer = new MeshSlicer(mesh);
        float volume = MeshSlicer.Volume(mesh);
        if (!(volume > 0f) || !float.IsFinite(volume)) return Fail($"the mesh encloses no volume ({volume:G3}); only closed meshes shatter");

        var seeds = Seeds(mesh.bounds, Transform.InverseTransformPoint(worldPoint), System.Math.Clamp(pieceCount, 1, System.Math.Max(1, maxPieces)));
        var cells = new List<(Mesh mesh, float volume)>(seeds.Count);
        for (int i = 0; i < seeds.Count; i++)
        {
            if (slicer.Cell(seeds, i) is not { } cell) continue;
            float v = MeshSlicer.Volume(cell);
            if (v > volume * 1e-6f) cells.Add((cell, v));
        }
        if (cells.Count == 0) return Fail("the cut left no pieces");

        shattered = true;
        var original = Object;
        var body = original.GetComponent<Rigidbody>();
        var inherited = body is { Enabled: true, isKinematic: false } ? body.velocity : Vector3.Zero;
        // Off at once: a physics step later in this frame must not find the pieces inside the original.
        foreach (var c in original.GetComponents<Collider>()) c.Enabled = false;
        if (body is not null) body.Enabled = false;
        renderer.Enabled = false;

        float kept = 0f;
        foreach (var (_, v) in cells) kept += v;
        float mass = float.IsFinite(totalMass) && totalMass > 0f ? totalMass : 1f;
        var materials = Materials(renderer, slicer.SubMeshCount);
        var pieces = new SceneObject[cells.Count];
        for (int i = 0; i < cells.Count; i++)
            pieces[i] = Piece(i, cells[i].mesh, mass * cells[i].volume / kept, materials, renderer, body, worldPoint, inherited);

        original.SendMessage("PostSplit", pieces);
        SceneObject.Destroy(original);
        return pieces;
    }

    SceneObject[]? Fail(string why)
    {
        if (!reported) Object.Engine.Log.Error($"{this}: {why}; nothing shattered.");
        reported = true;
        return null;
    }

    static string? Problem(Mesh mesh)
    {
        var t = mesh.triangles;
        if (t.Length < 12 || t.Length % 3 != 0) return $"the mesh has {t.Length} triangle indices; a solid needs at least 4 triangles";
        if (t.Length / 3 > MaxTriangles) return $"the mesh has {t.Length / 3} triangles, more than the {MaxTriangles} a shatter cuts";
        foreach (int i in t)
            if ((uint)i >= (uint)mesh.vertices.Length) return $"triangle index {i} is outside the mesh's {mesh.vertices.Length} vertices";
        foreach (var v in mesh.vertices)
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z)) return "the mesh has a vertex that is not finite";
        mesh.RecalculateBounds();
        if (Collider.MaxAbs(mesh.bounds.Size) > Collider.MaxExtent) return $"the mesh is {Collider.MaxAbs(mesh.bounds.Size):G3} m across, too large to shatter";
        return null;
    }

    /// <summary>Points between the hit and random points of the mesh's bounds, kept apart from each other.</summary>
    List<Vector3> Seeds(Bounds bounds, Vector3 hit, int count)
    {
        var rng = Object.Engine.Random;
        var (min, max) = (bounds.Min, bounds.Max);
        hit = Vector3.Clamp(hit, min, max);
        float gap = bounds.Size.Length() * 0.03f;
        var seeds = new List<Vector3>(count);
        for (int i = 0; i < count; i++)
        {
            Vector3 seed = default;
            for (int attempt = 0; attempt < 16; attempt++)
            {
                var anywhere = new Vector3(rng.Range(min.X, max.X), rng.Range(min.Y, max.Y), rng.Range(min.Z, max.Z));
                seed = hit + (anywhere - hit) * rng.Range(0.3f, 1f);
                if (!seeds.Exists(s => Vector3.DistanceSquared(s, seed) < gap * gap)) break;
            }
            seeds.Add(seed);
        }
        return seeds;
    }

    /// <summary>The original's slots for its sub-meshes (its last slot for any beyond), then the cap's.</summary>
    Material[] Materials(MeshRenderer renderer, int subMeshes)
    {
        var own = renderer.materials;
        var result = new Material[subMeshes];
        for (int i = 0; i + 1 < subMeshes; i++) result[i] = own.Length == 0 ? null! : own[System.Math.Min(i, own.Length - 1)];
        result[^1] = capMaterial ?? (own.Length > 0 ? own[0] : null!);
        return result;
    }

    SceneObject Piece(int index, Mesh mesh, float mass, Material[] materials, MeshRenderer renderer, Rigidbody? body, Vector3 hit, Vector3 inherited)
    {
        var original = Object;
        var engine = original.Engine;
        var t = original.Transform;
        var parent = t.Parent;
        int layer = pieceLayer is >= 0 and <= 31 ? pieceLayer : original.Layer;
        var piece = new SceneObject($"{original.Name} piece {index + 1}", parent, engine, live: false, parent is null ? original.Scene : null)
        {
            Tag = original.Tag,
            Layer = layer,
        };
        piece.Transform.LocalPosition = t.LocalPosition;
        piece.Transform.LocalRotation = t.LocalRotation;
        piece.Transform.LocalScale = t.LocalScale;

        var pieceRenderer = piece.AddComponent(new MeshRenderer
        {
            mesh = mesh,
            materials = (Material[])materials.Clone(),
            castShadows = renderer.castShadows,
            receiveShadows = renderer.receiveShadows,
        });
        var collider = piece.AddComponent(new MeshCollider { Mesh = HullPoints(mesh), Convex = true });
        var rng = engine.Random;
        var away = t.TransformPoint(mesh.bounds.Center) - hit;
        away = away.LengthSquared() > 1e-10f
            ? Vector3.Normalize(away)
            : Vector3.Normalize(new Vector3(rng.Range(-1f, 1f), rng.Range(0.2f, 1f), rng.Range(-1f, 1f)));
        float speed = float.IsFinite(explosionSpeed) ? explosionSpeed : 0f;
        var rigidbody = piece.AddComponent(new Rigidbody
        {
            mass = mass,
            velocity = inherited + away * (speed * rng.Range(0.75f, 1.25f)),
            angularVelocity = new Vector3(rng.Range(-1f, 1f), rng.Range(-1f, 1f), rng.Range(-1f, 1f)) * (speed * 2f),
            drag = body?.drag ?? 0f,
            angularDrag = body?.angularDrag ?? 0.05f,
            interpolation = body?.interpolation ?? default,
            collisionDetectionMode = body?.collisionDetectionMode ?? default,
        });

        var substitutes = new List<(Component, Component)> { (renderer, pieceRenderer) };
        if (body is not null) substitutes.Add((body, rigidbody));
        foreach (var c in original.GetComponents<Collider>()) substitutes.Add((c, collider));
        new ObjectCloner(engine.Content).CopyComponents(original, piece,
            c => c is not (Collider or Rigidbody or MeshRenderer or MeshShatter or CharacterJoint), substitutes);
        piece.SetLive();
        piece.RefreshActive();
        return piece;
    }

    /// <summary>The piece's corners without repeats, for its convex collider.</summary>
    static Mesh HullPoints(Mesh mesh)
    {
        float grid = MathF.Max(Collider.MaxAbs(mesh.bounds.Size) * 1e-4f, 1e-7f);
        var seen = new HashSet<(int, int, int)>();
        var points = new List<Vector3>();
        foreach (var v in mesh.vertices)
            if (seen.Add(((int)MathF.Round(v.X / grid), (int)MathF.Round(v.Y / grid), (int)MathF.Round(v.Z / grid)))) points.Add(v);
        var hull = new Mesh { vertices = [.. points] };
        hull.RecalculateBounds();
        return hull;
    }
}
