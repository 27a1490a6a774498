using System.Numerics;
using Offroad.Engine.Rendering;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Game.WorldKit.SceneData;

/// <summary>Unit shapes standing on their origin (y from 0 to 1), scaled by their object: a box, a wedge, upright and lying cylinders.</summary>
public static class PlaceholderShapes
{
    public static Mesh Box() => FromQuads("Box", BoxQuads(new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 1, 0.5f)));

    /// <summary>Two posts and a beam across their tops, open underneath so a jeep drives through.</summary>
    public static Mesh Arch() => FromQuads("Arch",
        BoxQuads(new Vector3(-0.5f, 0, -0.5f), new Vector3(-0.4f, 0.85f, 0.5f))
            .Concat(BoxQuads(new Vector3(0.4f, 0, -0.5f), new Vector3(0.5f, 0.85f, 0.5f)))
            .Concat(BoxQuads(new Vector3(-0.5f, 0.85f, -0.5f), new Vector3(0.5f, 1, 0.5f))));

    /// <summary>A ramp rising from the back (+Z, height 0) to the front (-Z, height 1).</summary>
    public static Mesh Wedge()
    {
        var p = new[]
        {
            new Vector3(-0.5f, 0, 0.5f), new Vector3(0.5f, 0, 0.5f), new Vector3(0.5f, 0, -0.5f), new Vector3(-0.5f, 0, -0.5f),
            new Vector3(0.5f, 1, -0.5f), new Vector3(-0.5f, 1, -0.5f),
        };
        var quads = new List<Vector3[]>
        {
            new[] { p[0], p[1], p[4], p[5] },    // slope
            new[] { p[3], p[2], p[1], p[0] },    // bottom
            new[] { p[2], p[3], p[5], p[4] },    // front
        };
        var mesh = FromQuads("Wedge", quads);
        // The two triangular sides.
        var v = mesh.Vertices.ToList();
        var tris = mesh.GetTriangles(0).ToList();
        void Tri(Vector3 a, Vector3 b, Vector3 c) { int i = v.Count; v.Add(a); v.Add(b); v.Add(c); tris.AddRange(new[] { i, i + 1, i + 2 }); }
        Tri(p[1], p[2], p[4]);
        Tri(p[0], p[5], p[3]);
        mesh.Vertices = v.ToArray();
        mesh.UVs = new Vector2[v.Count];
        mesh.SetTriangles(0, tris.ToArray());
        Flat(mesh);
        return mesh;
    }

    /// <summary>A cylinder of diameter 1 standing upright.</summary>
    public static Mesh CylinderUp(int sides = 12) => Cylinder("CylinderUp", sides, (a, h) => new Vector3(0.5f * MathF.Cos(a), h, 0.5f * MathF.Sin(a)));

    /// <summary>A cylinder of diameter 1 lying along Z, its underside at y = 0.</summary>
    public static Mesh CylinderAlongZ(int sides = 12) => Cylinder("CylinderAlongZ", sides, (a, h) => new Vector3(0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a), 0.5f - h));

    /// <summary>
    /// A sheet of <paramref name="size"/> (x by z) laid over the terrain, <paramref name="lift"/>
    /// metres above it, in the local space of an object at <paramref name="position"/> turned by
    /// <paramref name="rotation"/> (about the vertical; the object is not scaled). Finely divided so
    /// wheels can press ruts into it.
    /// </summary>
    public static Mesh DrapedSheet(TerrainData terrain, Vector3 position, Quaternion rotation, Vector2 size, float lift, float spacing = 0.5f)
    {
        int nx = Math.Clamp((int)MathF.Ceiling(size.X / spacing), 2, 64);
        int nz = Math.Clamp((int)MathF.Ceiling(size.Y / spacing), 2, 64);
        var vertices = new Vector3[(nx + 1) * (nz + 1)];
        var uvs = new Vector2[vertices.Length];
        for (int j = 0; j <= nz; j++)
            for (int i = 0; i <= nx; i++)
            {
                float x = (i / (float)nx - 0.5f) * size.X, z = (j / (float)nz - 0.5f) * size.Y;
                var world = position + Vector3.Transform(new Vector3(x, 0, z), rotation);
                vertices[j * (nx + 1) + i] = new Vector3(x, terrain.HeightAt(world.X, world.Z) - position.Y + lift, z);
                uvs[j * (nx + 1) + i] = new Vector2(i / (float)nx, j / (float)nz);
            }
        var tris = new int[nx * nz * 6];
        int q = 0;
        for (int j = 0; j < nz; j++)
            for (int i = 0; i < nx; i++)
            {
                int v00 = j * (nx + 1) + i, v10 = v00 + 1, v01 = v00 + nx + 1, v11 = v01 + 1;
                tris[q++] = v00; tris[q++] = v01; tris[q++] = v10;
                tris[q++] = v10; tris[q++] = v01; tris[q++] = v11;
            }
        var mesh = new Mesh("DrapedSheet") { Vertices = vertices, UVs = uvs };
        mesh.SetTriangles(0, tris);
        Flat(mesh);
        return mesh;
    }

    private static Mesh Cylinder(string name, int sides, Func<float, float, Vector3> at)
    {
        var quads = new List<Vector3[]>();
        var capLow = new List<Vector3>();
        var capHigh = new List<Vector3>();
        for (int s = 0; s < sides; s++)
        {
            float a0 = -s * MathF.Tau / sides, a1 = -(s + 1) * MathF.Tau / sides;
            quads.Add(new[] { at(a0, 0), at(a1, 0), at(a1, 1), at(a0, 1) });
            capLow.Add(at(a0, 0));
            capHigh.Add(at(a0, 1));
        }
        var mesh = FromQuads(name, quads);
        var v = mesh.Vertices.ToList();
        var tris = mesh.GetTriangles(0).ToList();
        for (int s = 1; s + 1 < sides; s++)
        {
            int i = v.Count;
            v.AddRange(new[] { capHigh[0], capHigh[s], capHigh[s + 1] });
            v.AddRange(new[] { capLow[0], capLow[s + 1], capLow[s] });
            tris.AddRange(new[] { i, i + 1, i + 2, i + 3, i + 4, i + 5 });
        }
        mesh.Vertices = v.ToArray();
        mesh.UVs = new Vector2[v.Count];
        mesh.SetTriangles(0, tris.ToArray());
        Flat(mesh);
        return mesh;
    }

    private static IEnumerable<Vector3[]> BoxQuads(Vector3 min, Vector3 max)
    {
        var c = new Vector3[8];
        for (int i = 0; i < 8; i++) c[i] = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
        yield return new[] { c[4], c[5], c[7], c[6] }; // +Z
        yield return new[] { c[1], c[0], c[2], c[3] }; // -Z
        yield return new[] { c[5], c[1], c[3], c[7] }; // +X
        yield return new[] { c[0], c[4], c[6], c[2] }; // -X
        yield return new[] { c[6], c[7], c[3], c[2] }; // +Y
        yield return new[] { c[0], c[1], c[5], c[4] }; // -Y
    }

    /// <summary>Quads given counter-clockwise as seen from outside.</summary>
    private static Mesh FromQuads(string name, IEnumerable<Vector3[]> quads)
    {
        var v = new List<Vector3>();
        var uv = new List<Vector2>();
        var tris = new List<int>();
        foreach (var q in quads)
        {
            int i = v.Count;
            v.AddRange(q);
            uv.AddRange(new[] { new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0) });
            tris.AddRange(new[] { i, i + 1, i + 2, i, i + 2, i + 3 });
        }
        var mesh = new Mesh(name) { Vertices = v.ToArray(), UVs = uv.ToArray() };
        mesh.SetTriangles(0, tris.ToArray());
        Flat(mesh);
        return mesh;
    }

    private static void Flat(Mesh mesh)
    {
        mesh.RecalculateNormals();
        mesh.MarkChanged();
    }
}
