using System.Numerics;

namespace Offroad.Engine.Rendering;

/// <summary>
/// Triangle mesh data with one index list per material slot. Code that edits the arrays
/// (dents, ruts) calls <see cref="MarkChanged"/> so drawing and collision pick the change up;
/// nothing is re-uploaded otherwise.
/// </summary>
public sealed class Mesh
{
    private readonly List<int[]> subMeshes = new();

    public Mesh(string name = "") => Name = name;

    public string Name { get; set; }
    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();
    public Vector3[] Normals { get; set; } = Array.Empty<Vector3>();
    public Vector2[] UVs { get; set; } = Array.Empty<Vector2>();
    /// <summary>Per-vertex colours, or empty for none.</summary>
    public Rgba[] Colors { get; set; } = Array.Empty<Rgba>();

    public int SubMeshCount => subMeshes.Count;
    public IReadOnlyList<int[]> SubMeshes => subMeshes;

    /// <summary>Bumped by <see cref="MarkChanged"/>.</summary>
    public int Version { get; private set; }

    public BoundingBox Bounds { get; private set; }

    public int[] GetTriangles(int subMesh) => subMeshes[subMesh];

    public void SetTriangles(int subMesh, int[] triangles)
    {
        if (triangles.Length % 3 != 0) throw new ArgumentException("A triangle list needs a multiple of 3 indices.", nameof(triangles));
        while (subMeshes.Count <= subMesh) subMeshes.Add(Array.Empty<int>());
        subMeshes[subMesh] = triangles;
    }

    public int TriangleCount
    {
        get
        {
            int n = 0;
            foreach (var s in subMeshes) n += s.Length / 3;
            return n;
        }
    }

    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
        if (FiledRenderers > 0) EditsOfFiled++;
    }

    /// <summary>Renderers drawing this mesh that a renderer grid filed by place; an edit then makes the grids look again.</summary>
    internal int FiledRenderers;
    /// <summary>Bumped when a mesh some grid filed is edited in place.</summary>
    internal static int EditsOfFiled;

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0) { Bounds = default; return; }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = new BoundingBox(min, max);
    }

    /// <summary>Smooth normals from the triangles (area-weighted).</summary>
    public void RecalculateNormals()
    {
        // A mesh edited over and over (a rut, a dent) keeps its one normals array.
        var normals = Normals.Length == Vertices.Length ? Normals : new Vector3[Vertices.Length];
        Array.Clear(normals);
        foreach (var tris in subMeshes)
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                var n = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
                normals[a] += n; normals[b] += n; normals[c] += n;
            }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        Normals = normals;
    }

    /// <summary>A deep copy (the copy's arrays are its own).</summary>
    public Mesh Clone()
    {
        var copy = new Mesh(Name)
        {
            Vertices = (Vector3[])Vertices.Clone(),
            Normals = (Vector3[])Normals.Clone(),
            UVs = (Vector2[])UVs.Clone(),
            Colors = (Rgba[])Colors.Clone(),
        };
        for (int i = 0; i < subMeshes.Count; i++) copy.SetTriangles(i, (int[])subMeshes[i].Clone());
        copy.RecalculateBounds();
        return copy;
    }
}

public readonly record struct BoundingBox(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    public bool Contains(Vector3 p) => p.X >= Min.X && p.Y >= Min.Y && p.Z >= Min.Z && p.X <= Max.X && p.Y <= Max.Y && p.Z <= Max.Z;
}
