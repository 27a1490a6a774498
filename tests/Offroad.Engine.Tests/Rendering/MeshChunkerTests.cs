/*
 * Checks that a mesh is cut into chunks with their own small vertex lists, by material slot and by
 * vertex limit. The tests build a strip of quads, split it, and map each chunk's local indices
 * back through SourceVertices. The resulting triples can then be compared with the source
 * triangles, wherever the cuts fall.
 */
using System.Numerics;
using Offroad.Engine.Rendering;

namespace Offroad.Engine.Tests.Rendering;

public class MeshChunkerTests
{
    /// <summary>A strip of quads along X: 2 vertices per column, 2 triangles per quad.</summary>
    private static Mesh Strip(int quads)
    {
        var v = new Vector3[(quads + 1) * 2];
        for (int i = 0; i <= quads; i++)
        {
            v[i * 2] = new Vector3(i, 0, 0);
            v[i * 2 + 1] = new Vector3(i, 1, 0);
        }
        var t = new int[quads * 6];
        // Column i holds vertices 2i (bottom) and 2i + 1 (top), so quad 3 uses vertices 6 to 9 and
        // gives triangles (6, 8, 7) and (7, 8, 9).
        for (int i = 0; i < quads; i++)
        {
            int a = i * 2;
            t[i * 6] = a; t[i * 6 + 1] = a + 2; t[i * 6 + 2] = a + 1;
            t[i * 6 + 3] = a + 1; t[i * 6 + 4] = a + 2; t[i * 6 + 5] = a + 3;
        }
        var mesh = new Mesh("strip") { Vertices = v };
        mesh.SetTriangles(0, t);
        return mesh;
    }

    /// <summary>The triangles of the chunks as source vertex triples, in order.</summary>
    private static List<(int, int, int)> Triangles(IEnumerable<MeshChunk> chunks) =>
        chunks.SelectMany(c => Enumerable.Range(0, c.Indices.Length / 3).Select(i =>
            (c.SourceVertices[c.Indices[i * 3]], c.SourceVertices[c.Indices[i * 3 + 1]], c.SourceVertices[c.Indices[i * 3 + 2]]))).ToList();

    private static List<(int, int, int)> Triangles(int[] tris) =>
        Enumerable.Range(0, tris.Length / 3).Select(i => (tris[i * 3], tris[i * 3 + 1], tris[i * 3 + 2])).ToList();

    [Fact]
    public void EachSlotBecomesItsOwnChunkHoldingOnlyTheVerticesItUses()
    {
        var mesh = Strip(4);
        var all = mesh.GetTriangles(0);
        mesh.SetTriangles(0, all[..6]);   // first quad: vertices 0-3
        mesh.SetTriangles(1, all[18..]);  // last quad: vertices 6-9

        var chunks = MeshChunker.Split(mesh);

        Assert.Equal(new[] { 0, 1 }, chunks.Select(c => c.SubMesh));
        // Source vertices are listed in order of first use: the indices 0, 2, 1, 1, 2, 3 give 0,
        // 2, 1, 3.
        Assert.Equal(new[] { 0, 2, 1, 3 }, chunks[0].SourceVertices);
        Assert.Equal(new[] { 6, 8, 7, 9 }, chunks[1].SourceVertices);
        Assert.Equal(Triangles(all[..6]), Triangles(chunks.Take(1)));
        Assert.Equal(Triangles(all[18..]), Triangles(chunks.Skip(1)));
    }

    /// <summary>
    /// A limit of 3 is the smallest that can hold a triangle. Neighbouring triangles in the strip
    /// need four vertices between them, so there each of the 20 triangles gets its own chunk.
    /// </summary>
    [Theory]
    [InlineData(40_000, MeshChunker.MaxVertices)] // 80,002 vertices: more than 16-bit indices reach
    [InlineData(10, 7)]
    [InlineData(10, 3)]
    public void A_big_slot_splits_into_chunks_within_the_limit_keeping_every_triangle_in_order(int quads, int limit)
    {
        var mesh = Strip(quads);

        var chunks = MeshChunker.Split(mesh, limit);

        Assert.True(chunks.Count > 1);
        Assert.All(chunks, c =>
        {
            Assert.InRange(c.SourceVertices.Length, 3, limit);
            Assert.All(c.Indices, i => Assert.InRange(i, 0, c.SourceVertices.Length - 1));
        });
        Assert.Equal(Triangles(mesh.GetTriangles(0)), Triangles(chunks));
    }

    [Fact]
    public void ATrianglePointingPastTheVerticesIsRefusedWithTheMeshNamed()
    {
        var mesh = Strip(1);
        // One quad has vertices 0 to 3, so index 9 is out of range. SetTriangles accepts it, and
        // the error comes from Split.
        mesh.SetTriangles(0, new[] { 0, 1, 9 });

        var e = Assert.Throws<InvalidOperationException>(() => MeshChunker.Split(mesh));
        Assert.Contains("strip", e.Message);
    }
}
