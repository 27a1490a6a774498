namespace Offroad.Engine.Rendering;

/// <summary>One drawable piece of a sub-mesh: its own vertex list (as indices into the source mesh) and 16-bit triangles.</summary>
public sealed class MeshChunk
{
    public MeshChunk(int subMesh, int[] sourceVertices, ushort[] indices)
    {
        SubMesh = subMesh;
        SourceVertices = sourceVertices;
        Indices = indices;
    }

    public int SubMesh { get; }
    /// <summary>For each chunk vertex, the vertex of the source mesh it copies.</summary>
    public int[] SourceVertices { get; }
    public ushort[] Indices { get; }
}

/// <summary>
/// Splits a mesh into pieces that 16-bit index buffers can draw: each sub-mesh becomes one or
/// more chunks of at most <see cref="MaxVertices"/> vertices, holding only the vertices its
/// triangles use. Triangles keep their order and are never split across chunks.
/// </summary>
public static class MeshChunker
{
    public const int MaxVertices = 65535;

    public static List<MeshChunk> Split(Mesh mesh, int maxVertices = MaxVertices)
    {
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices));
        var chunks = new List<MeshChunk>();
        int vertexCount = mesh.Vertices.Length;
        // remap[v] is the chunk-local index of source vertex v while stamp[v] == the chunk's number.
        var remap = new int[vertexCount];
        var stamp = new int[vertexCount];
        int chunkNumber = 0;
        var sources = new List<int>();
        var indices = new List<ushort>();

        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            chunkNumber++;
            sources.Clear();
            indices.Clear();
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                int a = tris[t], b = tris[t + 1], c = tris[t + 2];
                if ((uint)a >= (uint)vertexCount || (uint)b >= (uint)vertexCount || (uint)c >= (uint)vertexCount)
                    throw new InvalidOperationException($"Mesh '{mesh.Name}' sub-mesh {s} refers to vertex beyond its {vertexCount} vertices.");
                int fresh = (stamp[a] != chunkNumber ? 1 : 0) + (stamp[b] != chunkNumber && b != a ? 1 : 0)
                    + (stamp[c] != chunkNumber && c != a && c != b ? 1 : 0);
                if (sources.Count + fresh > maxVertices)
                {
                    chunks.Add(new MeshChunk(s, sources.ToArray(), indices.ToArray()));
                    chunkNumber++;
                    sources.Clear();
                    indices.Clear();
                }
                indices.Add(Local(a));
                indices.Add(Local(b));
                indices.Add(Local(c));
            }
            if (indices.Count > 0) chunks.Add(new MeshChunk(s, sources.ToArray(), indices.ToArray()));
        }
        return chunks;

        ushort Local(int v)
        {
            if (stamp[v] != chunkNumber)
            {
                stamp[v] = chunkNumber;
                remap[v] = sources.Count;
                sources.Add(v);
            }
            return (ushort)remap[v];
        }
    }
}
