/*
 * Checks that CasterBatch gathers many small meshes into a few large vertex and index chunks
 * without moving a corner or losing a triangle. A batch is cleared, filled by Add with corners,
 * faces and a matrix for each part, then read back through Chunk. Corners arrive in raylib's frame
 * and come out already moved by their part's matrix, and indices count from the start of their
 * chunk.
 */
using System.Numerics;
using Nocturne.Desktop.Rendering;

namespace Nocturne.Desktop.Tests;

public sealed class CasterBatchTests
{
    // A tetrahedron as MeshCache uploads one: raylib-frame corners and 16-bit indices.
    static readonly Vector3[] Corners = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(0, 0, 1)];
    /// <summary>
    /// Four triangles, 12 indices; the first test uses that 12 to tell which part an index of the
    /// batch belongs to.
    /// </summary>
    static readonly ushort[] Faces = [0, 2, 1, 0, 1, 3, 0, 3, 2, 1, 2, 3];

    [Fact]
    public void PartsLandWhereDrawMeshPutsThemWithTheirTrianglesIndexingTheirOwnCorners()
    {
        var first = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(3, 1, -2);
        var second = Matrix4x4.CreateRotationX(-1.1f) * Matrix4x4.CreateTranslation(-5, 0.5f, 4);
        var batch = new CasterBatch();
        batch.Clear();

        batch.Add(Corners, Faces, RaylibSpace.ModelMatrix(first));
        batch.Add(Corners, Faces, RaylibSpace.ModelMatrix(second));

        Assert.Equal(1, batch.ChunkCount);
        var (vertices, indices) = batch.Chunk(0);
        Assert.Equal(8, vertices.Length);
        Assert.Equal(24, indices.Length);
        // An engine point placed by its local-to-world matrix and then taken to raylib's frame, as the surfaces are drawn.
        for (int t = 0; t < indices.Length; t++)
        {
            // Compares positions, not index values. For t = 13 the face entry is Faces[1] = 2, so
            // the batch's index must lead to corner 2 moved by the second matrix.
            var local = Corners[Faces[t % 12]];
            // The corners are stored in raylib's frame, so flipping z gives the engine point that
            // the engine matrices expect.
            var engine = new Vector3(local.X, local.Y, -local.Z);
            var want = RaylibSpace.Point(Vector3.Transform(engine, t < 12 ? first : second));
            var got = vertices.Span[indices.Span[t]];
            Assert.True(Vector3.Distance(want, got) < 1e-5f, $"corner {t}: {got}, not {want}");
        }
    }

    [Fact]
    public void PartsPastSixteenBitIndicesStartANewChunkAndNoTriangleIsLost()
    {
        // 20,000 corners a part: three fit a chunk, the fourth starts the next.
        var corners = new Vector3[20_000];
        for (int i = 0; i < corners.Length; i++) corners[i] = new Vector3(i, i % 7, i % 3);
        var faces = new ushort[3 * (corners.Length - 2)];
        // The third index always comes to 19,999, so each triangle reaches its part's last corner
        // and a wrong offset shows at once.
        for (int i = 0; i < corners.Length - 2; i++) (faces[3 * i], faces[3 * i + 1], faces[3 * i + 2]) = ((ushort)i, (ushort)(i + 1), (ushort)(i + 19_999 - i));
        var batch = new CasterBatch();
        batch.Clear();

        for (int p = 0; p < 5; p++) batch.Add(corners, faces, RaylibSpace.ModelMatrix(Matrix4x4.CreateTranslation(p, 0, 0)));

        Assert.Equal(2, batch.ChunkCount);
        int triangles = 0;
        for (int c = 0; c < batch.ChunkCount; c++)
        {
            var (vertices, indices) = batch.Chunk(c);
            Assert.InRange(vertices.Length, 1, CasterBatch.MaxVertices);
            foreach (var index in indices.Span) Assert.InRange(index, 0, vertices.Length - 1);
            triangles += indices.Length / 3;
        }
        // Each part has 19,998 triangles, so five give 99,990 over both chunks.
        Assert.Equal(5 * faces.Length / 3, triangles);
        // The last part's last corner, moved by its own matrix.
        var (lastVertices, _) = batch.Chunk(1);
        // The last part was moved by 4 in x: (19999, 0, 1) becomes (20003, 0, 1). Whole numbers of
        // this size are exact in a float, so no tolerance is needed.
        Assert.Equal(new Vector3(19_999, 19_999 % 7, 19_999 % 3) + new Vector3(4, 0, 0), lastVertices.Span[^1]);
    }

    [Fact]
    public void AnEmptyOrUnindexablePartAddsNothingAndClearEmptiesTheBatch()
    {
        var batch = new CasterBatch();
        batch.Clear();
        batch.Add([], Faces, Matrix4x4.Identity);
        batch.Add(Corners, [], Matrix4x4.Identity);
        // One corner more than a chunk can hold: the part is left out whole, not split, even
        // though the batch is empty.
        batch.Add(new Vector3[CasterBatch.MaxVertices + 1], Faces, Matrix4x4.Identity);
        Assert.Equal(0, batch.ChunkCount);

        batch.Add(Corners, Faces, Matrix4x4.Identity);
        Assert.Equal(1, batch.ChunkCount);
        batch.Clear();
        Assert.Equal(0, batch.ChunkCount);
    }

    [Fact]
    public void ASteadyFrameOfCastersAllocatesNothing()
    {
        // Created outside the measured action so that its construction is not counted.
        var batch = new CasterBatch();
        long bytes = Engine.Tests.Allocations.Of(() =>
        {
            batch.Clear();
            for (int i = 0; i < 300; i++) batch.Add(Corners, Faces, Matrix4x4.CreateTranslation(i, 0, 0));
        });

        Assert.Equal(0, bytes);
        // 300 parts of 4 corners. The action clears first, so the total is the same however often
        // it is run.
        Assert.Equal(1200, batch.Chunk(0).Vertices.Length);
    }
}
