using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Offroad.Engine.Physics;

/// <summary>
/// Moves a ground chunk's triangles to its grid's present heights in place: a rut changes a few
/// heights, and building the chunk's 2,000 triangles afresh took milliseconds and most of a
/// megabyte, where this touches only the vertices that moved, their triangles' normals and those
/// triangles' places in the broad phase. The library hands its mesh tables out read-only; they
/// are its own arrays, written here for the vertices of this one mesh only, as its own build
/// would have filled them. Made once per chunk on its first edit.
/// </summary>
internal sealed class GroundChunkEdit
{
    private readonly TriangleMesh mesh;
    private readonly int[] sampleOfVertex;
    private readonly float[] heightOfVertex;
    private readonly List<int>[] trianglesOfVertex;
    private readonly TriangleShape[] shapeOfTriangle;
    private readonly HashSet<int> touched = new();

    private GroundChunkEdit(TriangleMesh mesh, int[] samples, float[] heights, List<int>[] triangles, TriangleShape[] shapes)
    {
        this.mesh = mesh;
        sampleOfVertex = samples;
        heightOfVertex = heights;
        trianglesOfVertex = triangles;
        shapeOfTriangle = shapes;
    }

    /// <summary>The edit for a chunk's shapes, or null when they are not one mesh of the grid (then the chunk is built afresh).</summary>
    public static GroundChunkEdit? For(HeightfieldVolume terrain, List<RigidBodyShape> shapes, int start, int count, float scaleX, float scaleY, float scaleZ)
    {
        if (count == 0 || shapes[start] is not TriangleShape first) return null;
        var mesh = first.Mesh;
        var byTriangle = new TriangleShape[mesh.Indices.Length];
        for (int k = 0; k < count; k++)
        {
            if (shapes[start + k] is not TriangleShape t || t.Mesh != mesh) return null;
            byTriangle[t.Index] = t;
        }
        var vertices = mesh.Vertices;
        var samples = new int[vertices.Length];
        var heights = new float[vertices.Length];
        for (int v = 0; v < vertices.Length; v++)
        {
            var p = vertices[v];
            int x = (int)MathF.Round((p.X / scaleX - terrain.Center.X) / terrain.CellSize);
            int z = (int)MathF.Round((p.Z / scaleZ - terrain.Center.Z) / terrain.CellSize);
            if (x < 0 || z < 0 || x >= terrain.SamplesX || z >= terrain.SamplesZ) return null;
            samples[v] = z * terrain.SamplesX + x;
            heights[v] = p.Y;
        }
        var triangles = new List<int>[vertices.Length];
        for (int v = 0; v < triangles.Length; v++) triangles[v] = new List<int>(6);
        var indices = mesh.Indices;
        for (int t = 0; t < indices.Length; t++)
        {
            triangles[indices[t].IndexA].Add(t);
            triangles[indices[t].IndexB].Add(t);
            triangles[indices[t].IndexC].Add(t);
        }
        return new GroundChunkEdit(mesh, samples, heights, triangles, byTriangle);
    }

    /// <summary>Puts every vertex whose height changed at its new height; false when none had.</summary>
    public bool Apply(HeightfieldVolume terrain, DynamicTree tree, float scaleY)
    {
        ref var vertex0 = ref MemoryMarshal.GetReference(mesh.Vertices);
        ref var triangle0 = ref MemoryMarshal.GetReference(mesh.Indices);
        touched.Clear();
        for (int v = 0; v < sampleOfVertex.Length; v++)
        {
            float h = terrain.Heights[sampleOfVertex[v]];
            float y = (float.IsFinite(h) ? h + terrain.Center.Y : terrain.Center.Y) * scaleY;
            if (y == heightOfVertex[v]) continue;
            heightOfVertex[v] = y;
            Unsafe.Add(ref vertex0, v).Y = y;
            foreach (int t in trianglesOfVertex[v]) touched.Add(t);
        }
        if (touched.Count == 0) return false;
        foreach (int t in touched)
        {
            ref var tri = ref Unsafe.Add(ref triangle0, t);
            var a = Unsafe.Add(ref vertex0, tri.IndexA);
            var b = Unsafe.Add(ref vertex0, tri.IndexB);
            var c = Unsafe.Add(ref vertex0, tri.IndexC);
            var n = JVector.Cross(b - a, c - a);
            float len = n.Length();
            if (len > 1e-12f)
            {
                n *= 1f / len;
                // The same side as the library found for it.
                if (JVector.Dot(n, tri.Normal) < 0) n *= -1f;
                tri.Normal = n;
            }
            if (shapeOfTriangle[t] is { } shape) tree.Update(shape);
        }
        return true;
    }
}
