/*
 * Heights are computed from seeded noise on every call and not stored, so equal seeds and settings
 * give equal ground. HeightAt feeds the meshes, the normals and the ground queries, which keeps
 * them in agreement at the mesh corners; between corners the flat facets depart from it. Callers
 * build chunks with indices from 0 to ChunksPerSide - 1, and GroundColor tints each triangle from
 * its own centre and slope.
 */
using System.Numerics;
using Offroad.Engine.Rendering;

namespace Offroad.Game.Scenes.Showcase;

/// <summary>
/// Gentle procedural hills: a height function over a square area, cut into flat-shaded chunk
/// meshes coloured grass to dirt by slope and a patchy noise. Answers ground queries for
/// blob shadows and for things that sit on the ground.
/// </summary>
public sealed class ShowcaseTerrain : IGroundProbe
{
    private readonly int seed;

    /// <summary>
    /// Size / chunksPerSide should be a whole multiple of cell, because BuildChunk rounds the cell
    /// count. The defaults give 20 cells, or 100 units, per chunk.
    /// </summary>
    public ShowcaseTerrain(float size = 800f, float cell = 5f, int chunksPerSide = 8, int seed = 7)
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
        // Broad hills, smaller bumps and fine roughness. The three terms reach at most about ±14,
        // ±3.75 and 0 to 0.6.
        float h = 16f * Fbm(x / 260f, z / 260f, 3) + 5f * Fbm(x / 70f + 13.1f, z / 70f - 7.7f, 2) + 0.6f * Noise(x / 9f, z / 9f);
        // Flatter in the middle where the vehicles play.
        float r = MathF.Sqrt(x * x + z * z);
        // A quarter of the height up to 30 units from the centre, full height from 120; at 75 the
        // factor is 0.625.
        float flatten = Math.Clamp((r - 30f) / 90f, 0f, 1f);
        return h * (0.25f + 0.75f * flatten);
    }

    public Vector3 NormalAt(float x, float z)
    {
        const float e = 0.75f;
        float dx = HeightAt(x + e, z) - HeightAt(x - e, z);
        float dz = HeightAt(x, z + e) - HeightAt(x, z - e);
        // The height differences span 2e, so using 2e as Y gives the right tilt without dividing
        // and keeps the normal pointing up. A rise of 1.5 over 1.5 units gives 45 degrees.
        return Vector3.Normalize(new Vector3(-dx, 2f * e, -dz));
    }

    public bool TryGetGround(float x, float z, out float height, out Vector3 normal)
    {
        // The border itself still counts as ground; beyond it callers get false with a flat
        // placeholder.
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

    /// <summary>One chunk's mesh; chunks are laid out from the -X/-Z corner.</summary>
    public Mesh BuildChunk(int cx, int cz)
    {
        int cells = (int)MathF.Round(Size / ChunksPerSide / Cell);
        float x0 = -Half + cx * cells * Cell, z0 = -Half + cz * cells * Cell;
        var b = new LowPolyBuilder();
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                float xa = x0 + i * Cell, xb = xa + Cell, za = z0 + j * Cell, zb = za + Cell;
                var p00 = new Vector3(xa, HeightAt(xa, za), za);
                var p10 = new Vector3(xb, HeightAt(xb, za), za);
                var p01 = new Vector3(xa, HeightAt(xa, zb), zb);
                var p11 = new Vector3(xb, HeightAt(xb, zb), zb);
                // Alternate the diagonal so the facets do not all lean one way.
                bool flip = ((i + j) & 1) == 0;
                // All four triangles list their corners so that (b - a) × (c - a) points up; keep
                // that order when editing.
                if (flip)
                {
                    b.Color = GroundColor(p00, p01, p11);
                    b.Triangle(p00, p01, p11);
                    b.Color = GroundColor(p00, p11, p10);
                    b.Triangle(p00, p11, p10);
                }
                else
                {
                    b.Color = GroundColor(p00, p01, p10);
                    b.Triangle(p00, p01, p10);
                    b.Color = GroundColor(p10, p01, p11);
                    b.Triangle(p10, p01, p11);
                }
            }
        return b.Build($"terrain {cx},{cz}");
    }

    private Rgba GroundColor(Vector3 a, Vector3 b, Vector3 c)
    {
        var centre = (a + b + c) / 3f;
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        // 0 is level and 1 vertical.
        float slope = 1f - MathF.Abs(n.Y);
        float patch = Fbm(centre.X / 40f + 31f, centre.Z / 40f - 17f, 2);
        float speckle = Hash(MathF.Floor(centre.X * 0.7f), MathF.Floor(centre.Z * 0.7f));
        var lush = new Rgba(0.42f, 0.66f, 0.26f);
        var dry = new Rgba(0.63f, 0.70f, 0.33f);
        var dirt = new Rgba(0.62f, 0.49f, 0.32f);
        var grass = Rgba.Lerp(lush, dry, Math.Clamp(patch * 1.6f + 0.5f, 0f, 1f));
        // A worn dirt ring where the vehicles drive, and bare earth on steep faces.
        float ring = MathF.Abs(MathF.Sqrt(centre.X * centre.X + centre.Z * centre.Z) - ShowcaseScene.TrackRadius);
        // Full dirt within 2.5 units of the track circle, fading to none at 5.5.
        float track = 1f - Math.Clamp((ring - 2.5f) / 3f, 0f, 1f);
        // With no patch noise, slope starts baring earth at 0.12, about 28 degrees, and is fully
        // bare at 0.32.
        float bare = Math.Clamp(Math.Max(track, (slope - 0.12f) * 5f + patch * 0.4f), 0f, 1f);
        var color = Rgba.Lerp(grass, dirt, bare);
        return color * (0.93f + 0.14f * speckle);
    }

    /// <summary>
    /// Each octave has about twice the detail and half the weight. The sum stays within ±(1 -
    /// 0.5^octaves), so ±0.875 for three.
    /// </summary>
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
        // Smoothing flattens the blend at whole coordinates, which hides creases between noise
        // cells.
        fx = fx * fx * (3 - 2 * fx);
        fz = fz * fz * (3 - 2 * fz);
        float a = Hash(xi, zi), b = Hash(xi + 1, zi), c = Hash(xi, zi + 1), d = Hash(xi + 1, zi + 1);
        return a + (b - a) * fx + (c - a) * fz + (a - b - c + d) * fx * fz;
    }

    /// <summary>
    /// Expects whole numbers, since fractions are cut off. Negatives and products wrap round as
    /// uint, so this relies on unchecked arithmetic. The low 24 bits are scaled to 0 through 1,
    /// both included.
    /// </summary>
    private float Hash(float x, float z)
    {
        uint h = (uint)(int)x * 374761393u + (uint)(int)z * 668265263u + (uint)seed * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / 16777215f;
    }
}
