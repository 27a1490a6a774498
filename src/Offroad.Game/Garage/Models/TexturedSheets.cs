using System.Numerics;
using Offroad.Engine.Rendering;

namespace Offroad.Game.Garage.Models;

/// <summary>
/// Two-sided textured sheets for the pictures a jeep carries: the flag's cloth, rippling as it
/// flies from the pole, and the number plate's face. The picture's top-left corner is UV (0, 0).
/// </summary>
public static class TexturedSheets
{
    /// <summary>
    /// A cloth <paramref name="length"/> long (along +Z from the hoist) and <paramref name="height"/>
    /// deep (down from the top edge at the origin), waving more towards the fly.
    /// </summary>
    public static Mesh FlagCloth(float length, float height, int columns = 10)
    {
        var points = new Vector3[(columns + 1) * 2];
        var uvs = new Vector2[points.Length];
        for (int c = 0; c <= columns; c++)
        {
            float u = c / (float)columns;
            float wave = MathF.Sin(u * MathF.PI * 2.2f) * 0.05f * u;
            float droop = u * u * height * 0.12f;
            points[c * 2] = new Vector3(wave, -droop, u * length);
            points[c * 2 + 1] = new Vector3(wave, -height - droop, u * length);
            uvs[c * 2] = new Vector2(u, 0f);
            uvs[c * 2 + 1] = new Vector2(u, 1f);
        }
        var quads = new List<(int, int, int, int)>();
        for (int c = 0; c < columns; c++) quads.Add((c * 2, c * 2 + 2, c * 2 + 3, c * 2 + 1));
        return TwoSided("FlagCloth", points, uvs, quads, Vector3.UnitX);
    }

    /// <summary>A plate face <paramref name="width"/> by <paramref name="height"/>, centred on the origin and facing +Z.</summary>
    public static Mesh Plate(float width, float height)
    {
        float x = width / 2, y = height / 2;
        var points = new[] { new Vector3(-x, y, 0), new Vector3(x, y, 0), new Vector3(x, -y, 0), new Vector3(-x, -y, 0) };
        var uvs = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) };
        return TwoSided("PlateFace", points, uvs, new List<(int, int, int, int)> { (0, 1, 2, 3) }, Vector3.UnitZ);
    }

    /// <summary>
    /// The sheet twice, once facing <paramref name="front"/> and once the other way, each side's
    /// triangles wound so they face out. The back shows the picture mirrored, as cloth does.
    /// </summary>
    private static Mesh TwoSided(string name, Vector3[] points, Vector2[] uvs, List<(int A, int B, int C, int D)> quads, Vector3 front)
    {
        int n = points.Length;
        var vertices = points.Concat(points).ToArray();
        var allUvs = uvs.Concat(uvs).ToArray();
        var normals = Enumerable.Repeat(front, n).Concat(Enumerable.Repeat(-front, n)).ToArray();
        var triangles = new List<int>();
        foreach (var (a, b, c, d) in quads)
        {
            Face(triangles, points, a, b, c, d, 0, front);
            Face(triangles, points, a, b, c, d, n, -front);
        }
        var mesh = new Mesh(name) { Vertices = vertices, Normals = normals, UVs = allUvs };
        mesh.SetTriangles(0, triangles.ToArray());
        mesh.RecalculateBounds();
        return mesh;
    }

    private static void Face(List<int> triangles, Vector3[] p, int a, int b, int c, int d, int offset, Vector3 facing)
    {
        bool keep = Vector3.Dot(Vector3.Cross(p[b] - p[a], p[c] - p[a]), facing) >= 0f;
        if (keep) triangles.AddRange(new[] { a + offset, b + offset, c + offset, a + offset, c + offset, d + offset });
        else triangles.AddRange(new[] { a + offset, c + offset, b + offset, a + offset, d + offset, c + offset });
    }
}
