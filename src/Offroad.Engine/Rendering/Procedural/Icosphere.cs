/*
 * Builds unit-sphere directions and triangle faces by splitting an icosahedron, keeping each level
 * once made. Get recurses down to the nearest level already built, and Subdivide works back up
 * from there.
 */
using System.Numerics;

namespace Offroad.Engine.Rendering.Procedural;

/// <summary>Unit icospheres by subdivision level, built once and shared (read only).</summary>
internal static class Icosphere
{
    /// <summary>
    /// Slots for levels 0 to 3; a null Dirs marks a level not built yet.
    /// </summary>
    private static readonly (Vector3[] Dirs, (int, int, int)[] Faces)[] levels = new (Vector3[], (int, int, int)[])[4];
    private static readonly object gate = new();

    public static (Vector3[] Dirs, (int A, int B, int C)[] Faces) Get(int level)
    {
        lock (gate)
        {
            // The recursive Get re-enters a lock this thread already holds, which lock allows.
            // Asking first for level 2 also fills 0 and 1.
            if (levels[level].Dirs is null) levels[level] = level == 0 ? Base() : Subdivide(Get(level - 1));
            return levels[level];
        }
    }

    private static (Vector3[], (int, int, int)[]) Base()
    {
        // The golden ratio gives all edges one length, 2 before normalising.
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var v = new[]
        {
            new Vector3(-1, t, 0), new Vector3(1, t, 0), new Vector3(-1, -t, 0), new Vector3(1, -t, 0),
            new Vector3(0, -1, t), new Vector3(0, 1, t), new Vector3(0, -1, -t), new Vector3(0, 1, -t),
            new Vector3(t, 0, -1), new Vector3(t, 0, 1), new Vector3(-t, 0, -1), new Vector3(-t, 0, 1),
        };
        for (int i = 0; i < v.Length; i++) v[i] = Vector3.Normalize(v[i]);
        var f = new (int, int, int)[]
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11),
            (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9),
            (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        return (v, f);
    }

    private static (Vector3[], (int, int, int)[]) Subdivide((Vector3[] Dirs, (int A, int B, int C)[] Faces) from)
    {
        var dirs = new List<Vector3>(from.Dirs);
        var mid = new Dictionary<(int, int), int>();
        int Mid(int a, int b)
        {
            // Sorted ends let both faces on an edge share one midpoint: level 1 has 12 + 30 = 42
            // directions, not 72.
            var key = a < b ? (a, b) : (b, a);
            if (mid.TryGetValue(key, out int m)) return m;
            dirs.Add(Vector3.Normalize(dirs[a] + dirs[b]));
            return mid[key] = dirs.Count - 1;
        }
        var faces = new List<(int, int, int)>();
        foreach (var (a, b, c) in from.Faces)
        {
            int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
            // Three corner triangles and the middle one, all keeping the parent's winding.
            faces.Add((a, ab, ca)); faces.Add((b, bc, ab)); faces.Add((c, ca, bc)); faces.Add((ab, bc, ca));
        }
        return (dirs.ToArray(), faces.ToArray());
    }
}
