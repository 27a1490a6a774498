using System.Numerics;

namespace Offroad.Engine.Rendering.Procedural;

/// <summary>
/// Coarser copies of a mesh for drawing far away, by vertex clustering: the mesh's bounds are
/// cut into a grid, every vertex moves to the average of the vertices in its cell, and the
/// triangles that collapse (two corners in one cell) or repeat another one are dropped. Each
/// kept triangle keeps its corners' colours and UVs and gets its own face normal, so flat-shaded
/// paintwork survives. Material slots are kept.
/// </summary>
public static class MeshSimplifier
{
    /// <summary>
    /// A copy of <paramref name="mesh"/> on a grid of about <paramref name="cellsAcross"/> cells
    /// along the mesh's longest side.
    /// </summary>
    public static Mesh Cluster(Mesh mesh, int cellsAcross, string? name = null)
    {
        if (cellsAcross < 1) throw new ArgumentOutOfRangeException(nameof(cellsAcross));
        var result = new Mesh(name ?? mesh.Name + " coarse");
        var source = mesh.Vertices;
        if (source.Length == 0) return result;

        var min = source[0];
        var max = source[0];
        foreach (var v in source)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        var size = max - min;
        float cell = MathF.Max(MathF.Max(size.X, size.Y), MathF.Max(size.Z, 1e-6f)) / cellsAcross;

        // Each vertex's cell, and each cell's average position.
        var cellOf = new int[source.Length];
        var cells = new Dictionary<(int, int, int), int>();
        var sums = new List<Vector3>();
        var counts = new List<int>();
        for (int i = 0; i < source.Length; i++)
        {
            var g = (source[i] - min) / cell;
            var key = ((int)g.X, (int)g.Y, (int)g.Z);
            if (!cells.TryGetValue(key, out int c))
            {
                c = sums.Count;
                cells.Add(key, c);
                sums.Add(Vector3.Zero);
                counts.Add(0);
            }
            cellOf[i] = c;
            sums[c] += source[i];
            counts[c]++;
        }
        var centres = new Vector3[sums.Count];
        for (int c = 0; c < centres.Length; c++) centres[c] = sums[c] / counts[c];

        bool hasColors = mesh.Colors.Length == source.Length;
        bool hasUvs = mesh.UVs.Length == source.Length;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Rgba>();
        var uvs = new List<Vector2>();
        var triangles = new List<int[]>();
        var seen = new HashSet<(int, int, int)>();
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            var kept = new List<int>();
            seen.Clear();
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                int a = tris[t], b = tris[t + 1], c = tris[t + 2];
                int ca = cellOf[a], cb = cellOf[b], cc = cellOf[c];
                if (ca == cb || cb == cc || ca == cc) continue;
                // The same three cells in the same winding are one face however they were reached.
                if (!seen.Add(Rotated(ca, cb, cc))) continue;
                var pa = centres[ca];
                var pb = centres[cb];
                var pc = centres[cc];
                var n = Vector3.Cross(pb - pa, pc - pa);
                n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
                AddCorner(a, pa);
                AddCorner(b, pb);
                AddCorner(c, pc);

                void AddCorner(int corner, Vector3 at)
                {
                    kept.Add(vertices.Count);
                    vertices.Add(at);
                    normals.Add(n);
                    colors.Add(hasColors ? mesh.Colors[corner] : Rgba.White);
                    uvs.Add(hasUvs ? mesh.UVs[corner] : Vector2.Zero);
                }
            }
            triangles.Add(kept.ToArray());
        }
        result.Vertices = vertices.ToArray();
        result.Normals = normals.ToArray();
        result.Colors = colors.ToArray();
        result.UVs = uvs.ToArray();
        for (int s = 0; s < triangles.Count; s++) result.SetTriangles(s, triangles[s]);
        result.RecalculateBounds();
        result.MarkChanged();
        return result;
    }

    /// <summary>The triple started at its smallest entry, keeping the winding.</summary>
    private static (int, int, int) Rotated(int a, int b, int c) =>
        a <= b && a <= c ? (a, b, c) : b <= a && b <= c ? (b, c, a) : (c, a, b);
}
