using System.Numerics;
using Offroad.Engine.Rendering;

namespace Offroad.Game.Presentation.Showcase;

/// <summary>
/// Gentle procedural hills: a height function over a square area, cut into flat-shaded chunk
/// meshes coloured grass to dirt by slope and a patchy noise. Answers ground queries for
/// blob shadows and for things that sit on the ground.
/// </summary>
public sealed class ShowcaseTerrain : IGroundProbe
{
    private readonly int seed;

    public ShowcaseTerrain(float size = 800f, float cell = 5f, int chunksPerSide = 4, int seed = 7)
    {
        Size = size;
        Cell = cell;
        ChunksPerSide = chunksPerSide;
        this.seed = seed;
    }

    public float Size { get; }
    public float Cell { get; }
    public int ChunksPerSide { get; }
    public float Half => Size * 0.5f;

    /// <summary>Ground height at a point (continuous, not the facets).</summary>
    public float HeightAt(float x, float z)
    {
        float h = 16f * Fbm(x / 260f, z / 260f, 3) + 5f * Fbm(x / 70f + 13.1f, z / 70f - 7.7f, 2) + 0.6f * Noise(x / 9f, z / 9f);
        // Flatter in the middle where the vehicles play.
        float r = MathF.Sqrt(x * x + z * z);
        float flatten = Math.Clamp((r - 30f) / 90f, 0f, 1f);
        return h * (0.25f + 0.75f * flatten);
    }

    public Vector3 NormalAt(float x, float z)
    {
        const float e = 0.75f;
        float dx = HeightAt(x + e, z) - HeightAt(x - e, z);
        float dz = HeightAt(x, z + e) - HeightAt(x, z - e);
        return Vector3.Normalize(new Vector3(-dx, 2f * e, -dz));
    }

    public bool TryGetGround(float x, float z, out float height, out Vector3 normal)
    {
        if (MathF.Abs(x) > Half || MathF.Abs(z) > Half)
        {
            height = 0;
            normal = Vector3.UnitY;
            return false;
        }
        height = HeightAt(x, z);
        normal = NormalAt(x, z);
        return true;
    }

    /// <summary>
    /// One chunk's mesh, laid out from the -X/-Z corner: a grid whose corners are shared by
    /// their cells (the flat-shaded material lights each facet by its own plane). A coarser
    /// <paramref name="step"/> (cells merged per side) makes a stand-in for far away; a skirt
    /// hangs from the edges so neighbours of different coarseness show no gaps.
    /// </summary>
    public Mesh BuildChunk(int cx, int cz, int step = 1)
    {
        int fine = (int)MathF.Round(Size / ChunksPerSide / Cell);
        float x0 = -Half + cx * fine * Cell, z0 = -Half + cz * fine * Cell;
        int cells = Math.Max(1, fine / step);
        float cell = Cell * fine / cells;
        int side = cells + 1;
        var vertices = new Vector3[side * side];
        var uvs = new Vector2[side * side];
        for (int j = 0; j < side; j++)
            for (int i = 0; i < side; i++)
            {
                float x = x0 + i * cell, z = z0 + j * cell;
                vertices[j * side + i] = new Vector3(x, HeightAt(x, z), z);
                uvs[j * side + i] = UvAt(x, z);
            }
        var tris = new int[cells * cells * 6];
        int t = 0;
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                int v00 = j * side + i, v10 = v00 + 1, v01 = v00 + side, v11 = v01 + 1;
                // Alternate the diagonal so the facets do not all lean one way.
                if (((i + j) & 1) == 0)
                {
                    tris[t++] = v00; tris[t++] = v01; tris[t++] = v11;
                    tris[t++] = v00; tris[t++] = v11; tris[t++] = v10;
                }
                else
                {
                    tris[t++] = v00; tris[t++] = v01; tris[t++] = v10;
                    tris[t++] = v10; tris[t++] = v01; tris[t++] = v11;
                }
            }
        var (allVertices, allUvs, allTris) = AddSkirt(vertices, uvs, tris, side, depth: 1.5f + step);
        var mesh = new Mesh($"terrain {cx},{cz} step {step}") { Vertices = allVertices, UVs = allUvs };
        mesh.SetTriangles(0, allTris);
        mesh.RecalculateNormals();
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>Adds a strip hanging <paramref name="depth"/> metres down from the grid's border, facing out.</summary>
    private static (Vector3[], Vector2[], int[]) AddSkirt(Vector3[] vertices, Vector2[] uvs, int[] tris, int side, float depth)
    {
        // The border walked counter-clockwise seen from above: -Z edge, +X edge, +Z edge, -X edge.
        var border = new List<int>();
        for (int i = 0; i < side - 1; i++) border.Add(i);
        for (int j = 0; j < side - 1; j++) border.Add(j * side + side - 1);
        for (int i = side - 1; i > 0; i--) border.Add((side - 1) * side + i);
        for (int j = side - 1; j > 0; j--) border.Add(j * side);
        var v = new List<Vector3>(vertices);
        var c = new List<Vector2>(uvs);
        var t = new List<int>(tris);
        int firstLow = v.Count;
        foreach (int b in border)
        {
            v.Add(vertices[b] - new Vector3(0, depth, 0));
            c.Add(uvs[b]);
        }
        for (int k = 0; k < border.Count; k++)
        {
            int a = border[k], b = border[(k + 1) % border.Count];
            int al = firstLow + k, bl = firstLow + (k + 1) % border.Count;
            t.Add(a); t.Add(al); t.Add(bl);
            t.Add(a); t.Add(bl); t.Add(b);
        }
        return (v.ToArray(), c.ToArray(), t.ToArray());
    }

    /// <summary>Where a point falls on the ground picture (the whole terrain spans 0..1 both ways).</summary>
    public Vector2 UvAt(float x, float z) => new((x + Half) / Size, (z + Half) / Size);

    /// <summary>
    /// The ground's colours as one picture over the whole terrain: grass patches, bare slopes and
    /// the dirt ring of the track. Kept apart from the mesh so coarse far meshes keep the detail.
    /// </summary>
    public Texture BuildGroundPicture(int pixels = 512)
    {
        var t = new Texture(pixels, pixels, "ground") { Repeat = false };
        for (int j = 0; j < pixels; j++)
            for (int i = 0; i < pixels; i++)
            {
                float x = (i + 0.5f) / pixels * Size - Half, z = (j + 0.5f) / pixels * Size - Half;
                t.SetPixel(i, j, GroundColor(x, z));
            }
        return t;
    }

    private Rgba GroundColor(float x, float z)
    {
        var n = NormalAt(x, z);
        float slope = 1f - MathF.Abs(n.Y);
        float patch = Fbm(x / 40f + 31f, z / 40f - 17f, 2);
        float speckle = Noise(x * 0.45f, z * 0.45f);
        var lush = new Rgba(0.42f, 0.66f, 0.26f);
        var dry = new Rgba(0.63f, 0.70f, 0.33f);
        var dirt = new Rgba(0.62f, 0.49f, 0.32f);
        var grass = Rgba.Lerp(lush, dry, Math.Clamp(patch * 1.6f + 0.5f, 0f, 1f));
        // A worn dirt ring where the vehicles drive, and bare earth on steep faces.
        float ring = MathF.Abs(MathF.Sqrt(x * x + z * z) - ShowcaseScene.TrackRadius);
        float track = 1f - Math.Clamp((ring - 2.5f) / 3f, 0f, 1f);
        float bare = Math.Clamp(Math.Max(track, (slope - 0.12f) * 5f + patch * 0.4f), 0f, 1f);
        var color = Rgba.Lerp(grass, dirt, bare);
        return color * (0.92f + 0.16f * speckle);
    }

    private float Fbm(float x, float z, int octaves)
    {
        float sum = 0, amp = 0.5f;
        for (int i = 0; i < octaves; i++)
        {
            sum += amp * (Noise(x, z) * 2f - 1f);
            x = x * 2.03f + 5.3f;
            z = z * 2.03f - 1.7f;
            amp *= 0.5f;
        }
        return sum;
    }

    private float Noise(float x, float z)
    {
        float xi = MathF.Floor(x), zi = MathF.Floor(z);
        float fx = x - xi, fz = z - zi;
        fx = fx * fx * (3 - 2 * fx);
        fz = fz * fz * (3 - 2 * fz);
        float a = Hash(xi, zi), b = Hash(xi + 1, zi), c = Hash(xi, zi + 1), d = Hash(xi + 1, zi + 1);
        return a + (b - a) * fx + (c - a) * fz + (a - b - c + d) * fx * fz;
    }

    private float Hash(float x, float z)
    {
        uint h = (uint)(int)x * 374761393u + (uint)(int)z * 668265263u + (uint)seed * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / 16777215f;
    }
}
