using System.Numerics;

namespace Offroad.Engine.Rendering.Decals;

/// <summary>
/// Growing vertex and index lists for decal meshes, kept between rebuilds so a decal that moves
/// every frame while it is dragged allocates nothing once the lists are big enough.
/// </summary>
public sealed class DecalGeometry
{
    private Vector3[] positions = new Vector3[64];
    private Vector3[] normals = new Vector3[64];
    private Vector2[] uvs = new Vector2[64];
    private int[] indices = new int[192];

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public int TriangleCount => IndexCount / 3;

    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, VertexCount);
    public ReadOnlySpan<Vector2> TextureCoordinates => uvs.AsSpan(0, VertexCount);

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    public void AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        if (VertexCount == positions.Length)
        {
            Array.Resize(ref positions, positions.Length * 2);
            Array.Resize(ref normals, normals.Length * 2);
            Array.Resize(ref uvs, uvs.Length * 2);
        }
        positions[VertexCount] = position;
        normals[VertexCount] = normal;
        uvs[VertexCount++] = uv;
    }

    public void AddTriangle(int a, int b, int c)
    {
        if (IndexCount + 3 > indices.Length) Array.Resize(ref indices, indices.Length * 2);
        indices[IndexCount++] = a;
        indices[IndexCount++] = b;
        indices[IndexCount++] = c;
    }

    /// <summary>
    /// Writes the lists into <paramref name="mesh"/> (its arrays are replaced only when the size
    /// changed) and marks it changed.
    /// </summary>
    public void CopyTo(Mesh mesh)
    {
        int v = VertexCount;
        if (mesh.Vertices.Length != v)
        {
            mesh.Vertices = new Vector3[v];
            mesh.Normals = new Vector3[v];
            mesh.UVs = new Vector2[v];
        }
        positions.AsSpan(0, v).CopyTo(mesh.Vertices);
        normals.AsSpan(0, v).CopyTo(mesh.Normals);
        uvs.AsSpan(0, v).CopyTo(mesh.UVs);
        var tris = mesh.SubMeshCount > 0 ? mesh.GetTriangles(0) : Array.Empty<int>();
        if (tris.Length != IndexCount) tris = new int[IndexCount];
        indices.AsSpan(0, IndexCount).CopyTo(tris);
        mesh.SetTriangles(0, tris);
        mesh.MarkChanged();
    }
}
