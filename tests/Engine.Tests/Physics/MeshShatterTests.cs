/*
 * Sends "Shatter" messages to objects with a MeshShatter and examines the pieces, which arrive
 * through the "PostSplit" message that SplitLog records. Breakable builds the usual target, and
 * its Marker shows whether copied components point at the piece instead of the original. The tests
 * check the geometry of the pieces, their components and motion, repeatability, and input that
 * must be refused with one logged error. SplitLog sits on the target itself, so an empty log means
 * that no split was announced.
 */
using System.Numerics;
using Nocturne.Engine.Objects;
using Nocturne.Engine.Rendering;
using Nocturne.Engine.Services;

namespace Nocturne.Engine.Tests.Physics;

using Nocturne.Engine.Physics;

public sealed class MeshShatterTests
{
    /// <summary>A component the pieces should carry copies of, pointing at its own object.</summary>
    public sealed class Marker : Component
    {
        public int value;
        public SceneObject? self;
        public Rigidbody? body;
    }

    /// <summary>Keeps what "PostSplit" brought.</summary>
    public sealed class SplitLog : Component
    {
        public List<SceneObject[]> Received { get; } = [];

        public void PostSplit(SceneObject[] spawned) => Received.Add(spawned);
    }

    /// <summary>
    /// The body is kinematic, so the target stays put until it is shattered. It is also turned by
    /// 30 degrees and may be scaled unevenly, so local and world points differ and callers convert
    /// hit points with TransformPoint. No seed is set here.
    /// </summary>
    static (SceneObject obj, SplitLog log) Breakable(Mesh mesh, Vector3 position, Vector3 scale, string name = "Pane")
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        o.Transform.EulerAngles = new Vector3(0, 30, 0);
        o.AddComponent(new MeshRenderer { mesh = mesh, materials = [new Material { name = "Glass" }] });
        o.AddComponent(new BoxCollider());
        var body = o.AddComponent(new Rigidbody { isKinematic = true });
        o.AddComponent(new Marker { value = 7, self = o, body = body });
        o.AddComponent(new MeshShatter { pieceCount = 8, totalMass = 4f });
        return (o, o.AddComponent<SplitLog>());
    }

    public static TheoryData<string> Meshes => ["Box", "Sphere", "Cylinder"];

    [Theory]
    [MemberData(nameof(Meshes))]
    public void A_shattered_mesh_becomes_convex_pieces_that_fill_its_volume_together(string primitive)
    {
        using var engine = TestEngine.Create();
        var mesh = Mesh.Primitive(primitive)!;
        var (obj, log) = Breakable(mesh, new Vector3(0, 2, 0), new Vector3(2, 1, 0.5f));
        // The hit is chosen in the mesh's own space and converted, because "Shatter" takes a world
        // point.
        var hit = obj.Transform.TransformPoint(new Vector3(0.2f, 0.1f, -0.5f));

        obj.SendMessage("Shatter", hit);

        var pieces = Assert.Single(log.Received);
        // A box must yield the full pieceCount of 8. The round meshes may yield fewer, but at
        // least 4.
        if (primitive == "Box") Assert.Equal(8, pieces.Length);
        else Assert.InRange(pieces.Length, 4, 8);
        float sum = 0f;
        foreach (var piece in pieces)
        {
            var m = piece.GetComponent<MeshRenderer>()!.mesh!;
            // Volumes are measured on the mesh data, without the object's scale of 2 by 1 by 0.5,
            // so their sum can be compared directly with the source mesh.
            float v = MeshSlicer.Volume(m);
            Assert.True(v > 0f, $"{piece.Name} encloses {v}");
            AssertConvex(m, piece.Name);
            // Each sub-mesh needs its own material, including any that the cutting added.
            Assert.Equal(m.SubMeshCount, piece.GetComponent<MeshRenderer>()!.materials.Length);
            sum += v;
        }
        Assert.Equal(MeshSlicer.Volume(mesh), sum, MeshSlicer.Volume(mesh) * 0.01f);
    }

    /// <summary>
    /// A mesh passes when no vertex lies in front of the plane of any of its triangles. The normal
    /// follows from the winding, so a triangle wound inwards fails too. The tolerance grows with
    /// the mesh: a thousandth of the diagonal of its bounds.
    /// </summary>
    static void AssertConvex(Mesh m, string name)
    {
        float tolerance = m.bounds.Size.Length() * 1e-3f;
        for (int i = 0; i < m.triangles.Length; i += 3)
        {
            var a = m.vertices[m.triangles[i]];
            var n = Vector3.Cross(m.vertices[m.triangles[i + 1]] - a, m.vertices[m.triangles[i + 2]] - a);
            // A sliver with a cross product shorter than 1e-7 gives no dependable normal, so it is
            // not used as a plane.
            if (n.LengthSquared() < 1e-14f) continue;
            float area = n.Length();
            n = Vector3.Normalize(n);
            foreach (var p in m.vertices)
                Assert.True(Vector3.Dot(n, p - a) <= tolerance, $"{name}: a corner lies {Vector3.Dot(n, p - a)} in front of triangle {i / 3} ({a}, {m.vertices[m.triangles[i + 1]]}, {m.vertices[m.triangles[i + 2]]}, area {area}, sub-mesh start {string.Join(",", m.subMeshes)})");
        }
    }

    [Fact]
    public void The_pieces_take_the_originals_place_keep_its_components_and_fly_away_from_the_hit()
    {
        using var engine = TestEngine.Create();
        var (obj, log) = Breakable(Mesh.Box(), new Vector3(0, 3, 0), new Vector3(1, 1, 0.1f));
        obj.Layer = 4;
        var hit = obj.Transform.TransformPoint(new Vector3(0, 0, -0.5f));
        engine.Step();

        obj.SendMessage("Shatter", hit);
        var pieces = Assert.Single(log.Received);
        // The starting points must be taken before the engine runs, as the pieces move afterwards.
        // ToArray makes the query run now; left lazy, it would read the later positions.
        var starts = pieces.Select(p => p.Transform.TransformPoint(p.GetComponent<MeshRenderer>()!.mesh!.bounds.Center)).ToArray();
        engine.RunFor(0.2f);

        Assert.True(obj.IsDestroyed);
        // Both sides are sorted by name, so the order of the scene's roots does not matter. The
        // comparison also proves that the pieces are roots and that no extra ones exist.
        Assert.Equal(pieces.OrderBy(p => p.Name), engine.SceneManager.ActiveScene.Roots.Where(r => r.Name.StartsWith("Pane piece", StringComparison.Ordinal)).OrderBy(p => p.Name));
        // The pieces share out the totalMass of 4 that Breakable sets.
        Assert.Equal(4f, pieces.Sum(p => p.GetComponent<Rigidbody>()!.mass), 1e-3f);
        for (int i = 0; i < pieces.Length; i++)
        {
            var p = pieces[i];
            Assert.Equal(4, p.Layer);
            var marker = Assert.Single(p.GetComponents<Marker>());
            Assert.Equal(7, marker.value);
            // References to the original's own object and body must lead to the piece's
            // counterparts; a plain copy of the fields would still point at the destroyed pane.
            Assert.Same(p, marker.self);
            Assert.Same(p.GetComponent<Rigidbody>(), marker.body);
            // The shatter component and the box collider are not carried over. One convex mesh
            // collider takes the box's place.
            Assert.Empty(p.GetComponents<MeshShatter>());
            Assert.Empty(p.GetComponents<BoxCollider>());
            Assert.True(Assert.Single(p.GetComponents<MeshCollider>()).Convex);
            var body = Assert.Single(p.GetComponents<Rigidbody>());
            // The original was kinematic, but a piece has to be dynamic to fly.
            Assert.False(body.isKinematic);
            // Away from the hit, beyond what falling alone gives.
            var moved = body.WorldCenterOfMass - starts[i];
            // The dot product is the distance travelled along the line from the hit through the
            // piece's start. It must exceed 5 cm after 0.2 s.
            Assert.True(Vector3.Dot(moved, Vector3.Normalize(starts[i] - hit)) > 0.05f, $"{p.Name} moved {moved} from {starts[i]}, hit at {hit}");
        }
    }

    [Fact]
    public void The_same_seed_cuts_the_same_pieces()
    {
        // Each call uses a new engine and a new object, so the two runs have only their settings
        // in common. The volumes are compared exactly and in order.
        float[] Volumes()
        {
            using var engine = TestEngine.Create();
            var (obj, log) = Breakable(Mesh.Sphere(), Vector3.Zero, Vector3.One);
            obj.SendMessage("Shatter", new Vector3(0.4f, 0.1f, 0f));
            return [.. log.Received[0].Select(p => MeshSlicer.Volume(p.GetComponent<MeshRenderer>()!.mesh!))];
        }

        Assert.Equal(Volumes(), Volumes());
    }

    /// <summary>
    /// Each name picks one defect in the test below; a name the switch does not know gets a sound
    /// box mesh, and the defect is put in elsewhere.
    /// </summary>
    public static TheoryData<string> BadInput => ["no renderer", "no mesh", "flat mesh", "NaN point", "broken indices", "huge mesh"];

    [Theory]
    [MemberData(nameof(BadInput))]
    public void What_cannot_be_shattered_is_logged_once_and_left_whole(string what)
    {
        using var engine = TestEngine.Create();
        var errors = new List<string>();
        engine.Log.Written += (level, line) => { if (level == LogLevel.Error) errors.Add(line); };
        var o = new SceneObject("Lamp");
        var mesh = what switch
        {
            "flat mesh" => Mesh.Plane(),
            "broken indices" => new Mesh { vertices = Mesh.Box().vertices, triangles = [.. Mesh.Box().triangles.Select(i => i * 5)] },
            "huge mesh" => Mesh.Box(new Vector3(1e7f)),
            _ => Mesh.Box(),
        };
        if (what != "no renderer") o.AddComponent(new MeshRenderer { mesh = what == "no mesh" ? null : mesh, materials = [new Material()] });
        o.AddComponent<MeshShatter>();
        var log = o.AddComponent<SplitLog>();
        var point = what == "NaN point" ? new Vector3(float.NaN, 0, 0) : Vector3.Zero;

        o.SendMessage("Shatter", point);
        // The second message must not log again: one error is expected for both.
        o.SendMessage("Shatter", point);
        engine.Step();

        var error = Assert.Single(errors);
        Assert.Contains("Lamp:MeshShatter", error);
        Assert.Empty(log.Received);
        Assert.False(o.IsDestroyed);
    }

    [Fact]
    public void A_second_shatter_of_the_same_object_does_nothing()
    {
        using var engine = TestEngine.Create();
        var (obj, log) = Breakable(Mesh.Box(), Vector3.Zero, Vector3.One);

        obj.SendMessage("Shatter", Vector3.Zero);
        // No step runs between the messages, so the second one comes before the engine has moved
        // on. Eight roots, not sixteen, must remain.
        obj.SendMessage("Shatter", Vector3.Zero);
        engine.Step();

        Assert.Single(log.Received);
        Assert.Equal(8, engine.SceneManager.ActiveScene.Roots.Count(r => r.Name.StartsWith("Pane piece", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_point_object_in_place_of_a_point_shatters_there()
    {
        using var engine = TestEngine.Create();
        var (obj, log) = Breakable(Mesh.Box(), Vector3.Zero, Vector3.One);
        var marker = new SceneObject("HitPoint");
        marker.Transform.Position = new Vector3(0.5f, 0, 0);

        // The message carries a SceneObject where the other tests pass a Vector3. The test asks
        // only that the split takes place with all 8 pieces.
        obj.SendMessage("Shatter", marker);

        Assert.Equal(8, Assert.Single(log.Received).Length);
    }
}
