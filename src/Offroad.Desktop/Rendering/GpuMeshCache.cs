using System.Numerics;
using Offroad.Engine.Rendering;
using Raylib_cs;
using EngineMesh = Offroad.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Offroad.Desktop.Rendering;

/// <summary>One uploaded piece of an engine mesh: a GPU mesh and the material slot it draws with.</summary>
internal readonly record struct GpuChunk(int SubMesh, RlMesh Mesh, int[] Sources);

/// <summary>
/// Engine meshes on the GPU: uploaded in 16-bit-index chunks (one or more per material slot)
/// when a scene loads or on first use, uploaded again only when the mesh's version changes,
/// and released once no renderer refers to them any more. A mesh edited in place (a rut, tyre
/// marks) that kept its vertex count and its triangle lists has its vertex buffers rewritten
/// where they are, with nothing made anew; a mesh whose triangle lists changed must be given
/// them again with <c>SetTriangles</c> to be split afresh.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private sealed class Entry
    {
        public int Version;
        public GpuChunk[] Chunks = Array.Empty<GpuChunk>();
        public bool InUse;
        /// <summary>What the chunks were split from: the vertex count and the triangle lists.</summary>
        public int VertexCount;
        public int[][] Triangles = Array.Empty<int[]>();
        public bool HadNormals;
    }

    private readonly Dictionary<EngineMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> stale = new();

    public int UploadCount { get; private set; }

    public GpuChunk[] Get(EngineMesh mesh)
    {
        if (!entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry { Version = mesh.Version - 1 };
            entries.Add(mesh, entry);
        }
        if (entry.Version != mesh.Version)
        {
            if (SameShape(entry, mesh)) Refill(entry, mesh);
            else
            {
                Release(entry);
                entry.Chunks = Upload(mesh);
                entry.VertexCount = mesh.Vertices.Length;
                entry.Triangles = mesh.SubMeshes.ToArray();
                entry.HadNormals = mesh.Normals.Length == mesh.Vertices.Length;
                UploadCount++;
            }
            entry.Version = mesh.Version;
        }
        return entry.Chunks;
    }

    /// <summary>
    /// Frees the meshes no renderer in <paramref name="renderers"/> uses and uploads those they
    /// use, so a scene's first frames and its detail switches do not stall on uploads.
    /// </summary>
    public void Sync(IEnumerable<MeshRenderer> renderers)
    {
        foreach (var entry in entries.Values) entry.InUse = false;
        foreach (var r in renderers)
        {
            if (r.Mesh is not { } mesh || r.DrawnByBatch) continue;
            Get(mesh);
            entries[mesh].InUse = true;
            // Coarser levels go up with the mesh, so the first switch does not stall a frame.
            foreach (var lod in r.Lods)
            {
                Get(lod);
                entries[lod].InUse = true;
            }
        }
        stale.Clear();
        foreach (var (mesh, entry) in entries)
            if (!entry.InUse) stale.Add(mesh);
        foreach (var mesh in stale)
        {
            Release(entries[mesh]);
            entries.Remove(mesh);
        }
    }

    /// <summary>Refills made since start (edits written into the buffers already there).</summary>
    public int RefillCount { get; private set; }

    private static bool SameShape(Entry entry, EngineMesh mesh)
    {
        if (entry.Chunks.Length == 0 || entry.VertexCount != mesh.Vertices.Length || entry.Triangles.Length != mesh.SubMeshCount) return false;
        if (entry.HadNormals != (mesh.Normals.Length == mesh.Vertices.Length)) return false;
        for (int s = 0; s < entry.Triangles.Length; s++)
            if (!ReferenceEquals(entry.Triangles[s], mesh.SubMeshes[s])) return false;
        return true;
    }

    /// <summary>Writes the mesh's vertices, normals, texture coordinates and colours into the chunks' own buffers.</summary>
    private void Refill(Entry entry, EngineMesh mesh)
    {
        bool hasNormals = mesh.Normals.Length == mesh.Vertices.Length;
        bool hasUv = mesh.UVs.Length == mesh.Vertices.Length;
        bool hasColors = mesh.Colors.Length == mesh.Vertices.Length;
        foreach (var chunk in entry.Chunks)
        {
            var rm = chunk.Mesh;
            var map = chunk.Sources;
            var v = rm.VerticesAs<Vector3>();
            var n = rm.NormalsAs<Vector3>();
            var uv = rm.TexCoordsAs<Vector2>();
            var col = rm.ColorsAs<Color>();
            for (int i = 0; i < map.Length; i++)
            {
                int s = map[i];
                v[i] = mesh.Vertices[s];
                if (hasNormals) n[i] = mesh.Normals[s];
                if (hasUv) uv[i] = mesh.UVs[s];
                if (hasColors)
                {
                    var (r, g, b, a) = mesh.Colors[s].ToBytes();
                    col[i] = new Color(r, g, b, a);
                }
            }
            // Raylib's buffer order: positions, texture coordinates, normals, colours.
            Raylib.UpdateMeshBuffer(rm, 0, (ReadOnlySpan<Vector3>)v, 0);
            if (hasUv) Raylib.UpdateMeshBuffer(rm, 1, (ReadOnlySpan<Vector2>)uv, 0);
            if (hasNormals) Raylib.UpdateMeshBuffer(rm, 2, (ReadOnlySpan<Vector3>)n, 0);
            if (hasColors) Raylib.UpdateMeshBuffer(rm, 3, (ReadOnlySpan<Color>)col, 0);
        }
        RefillCount++;
    }

    private static GpuChunk[] Upload(EngineMesh mesh)
    {
        if (mesh.Vertices.Length == 0 || mesh.SubMeshCount == 0) return Array.Empty<GpuChunk>();
        var normals = mesh.Normals.Length == mesh.Vertices.Length ? mesh.Normals : SmoothNormals(mesh);
        bool hasUv = mesh.UVs.Length == mesh.Vertices.Length;
        bool hasColors = mesh.Colors.Length == mesh.Vertices.Length;
        var chunks = MeshChunker.Split(mesh);
        var result = new GpuChunk[chunks.Count];
        for (int c = 0; c < chunks.Count; c++)
        {
            var chunk = chunks[c];
            var src = chunk.SourceVertices;
            var rm = new RlMesh(src.Length, chunk.Indices.Length / 3);
            rm.AllocVertices();
            rm.AllocNormals();
            rm.AllocTexCoords();
            rm.AllocColors();
            rm.AllocIndices();
            var v = rm.VerticesAs<Vector3>();
            var n = rm.NormalsAs<Vector3>();
            var uv = rm.TexCoordsAs<Vector2>();
            var col = rm.ColorsAs<Color>();
            for (int i = 0; i < src.Length; i++)
            {
                int s = src[i];
                v[i] = mesh.Vertices[s];
                n[i] = normals[s];
                uv[i] = hasUv ? mesh.UVs[s] : Vector2.Zero;
                if (hasColors)
                {
                    var (r, g, b, a) = mesh.Colors[s].ToBytes();
                    col[i] = new Color(r, g, b, a);
                }
                else col[i] = Color.White;
            }
            chunk.Indices.CopyTo(rm.IndicesAs<ushort>());
            Raylib.UploadMesh(ref rm, false);
            result[c] = new GpuChunk(chunk.SubMesh, rm, src);
        }
        return result;
    }

    private static Vector3[] SmoothNormals(EngineMesh mesh)
    {
        var copy = new EngineMesh { Vertices = mesh.Vertices };
        for (int s = 0; s < mesh.SubMeshCount; s++) copy.SetTriangles(s, mesh.GetTriangles(s));
        copy.RecalculateNormals();
        return copy.Normals;
    }

    private static void Release(Entry entry)
    {
        foreach (var chunk in entry.Chunks) Raylib.UnloadMesh(chunk.Mesh);
        entry.Chunks = Array.Empty<GpuChunk>();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) Release(entry);
        entries.Clear();
    }
}
