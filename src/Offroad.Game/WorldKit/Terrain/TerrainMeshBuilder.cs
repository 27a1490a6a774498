using System.Numerics;
using Offroad.Engine.Rendering;

namespace Offroad.Game.WorldKit.Terrain;

/// <summary>
/// Cuts a terrain into chunk meshes with levels of detail and skirts. Every mesh stays below
/// 65,536 vertices so hosts with 16-bit indices can draw it. Vertex colours come from the
/// environment's ground colours, blended across the cells around each vertex; UVs address the
/// surface map.
/// </summary>
public static class TerrainMeshBuilder
{
    public const int DefaultChunkCells = 32;
    public const int DefaultLodCount = 4;
    public const int MaxVerticesPerMesh = 65535;
    /// <summary>The widest chunk whose (n + 1)² grid points and 4n skirt points fit <see cref="MaxVerticesPerMesh"/>.</summary>
    public const int MaxChunkCells = 253;

    /// <summary>
    /// Builds the chunks. <paramref name="minSkirtDepth"/> is the least a skirt hangs (default two
    /// cells); a chunk whose outline bends more between its levels gets a deeper skirt, so the gap
    /// to a neighbour at any level is always covered.
    /// </summary>
    public static TerrainMeshSet Build(TerrainData terrain, EnvironmentPalette palette, int chunkCells = DefaultChunkCells, int lodCount = DefaultLodCount, float minSkirtDepth = 0)
    {
        if (chunkCells < 1 || chunkCells > MaxChunkCells)
            throw new ArgumentOutOfRangeException(nameof(chunkCells), $"A chunk must be 1 to {MaxChunkCells} cells a side.");
        if (lodCount < 1) throw new ArgumentOutOfRangeException(nameof(lodCount));
        if (minSkirtDepth <= 0) minSkirtDepth = 2f * MathF.Max(terrain.CellSizeX, terrain.CellSizeZ);

        var colors = VertexColors(terrain, palette);
        var normals = new Vector3[terrain.PointsX * terrain.PointsZ];
        Parallel.For(0, terrain.PointsZ, j =>
        {
            for (int i = 0; i < terrain.PointsX; i++) normals[j * terrain.PointsX + i] = terrain.NormalAtPoint(i, j);
        });

        int chunksX = (terrain.CellsX + chunkCells - 1) / chunkCells;
        int chunksZ = (terrain.CellsZ + chunkCells - 1) / chunkCells;
        var chunks = new TerrainChunk[chunksX * chunksZ];
        Parallel.For(0, chunks.Length, c =>
        {
            int cx = c % chunksX, cz = c / chunksX;
            int i0 = cx * chunkCells, j0 = cz * chunkCells;
            int i1 = Math.Min(terrain.CellsX, i0 + chunkCells), j1 = Math.Min(terrain.CellsZ, j0 + chunkCells);
            var origin = new Vector3(terrain.MinX + i0 * terrain.CellSizeX, 0, terrain.MinZ + j0 * terrain.CellSizeZ);
            // Two neighbours share an edge sampled the same way, so the gap between them is at most
            // the sum of their edges' deviations from the full-detail outline.
            float deviation = 0;
            for (int l = 1; l < lodCount; l++) deviation = MathF.Max(deviation, EdgeDeviation(terrain, i0, j0, i1, j1, 1 << l));
            float skirt = MathF.Max(minSkirtDepth, 2 * deviation + minSkirtDepth / 2);
            var lods = new Mesh[lodCount];
            for (int l = 0; l < lodCount; l++)
                lods[l] = BuildLod(terrain, colors, normals, origin, i0, j0, i1, j1, 1 << l, skirt, $"Terrain {cx},{cz} L{l}");
            chunks[c] = new TerrainChunk(cx, cz, origin, lods, skirt);
        });
        return new TerrainMeshSet(chunks, chunksX, chunksZ, chunkCells, minSkirtDepth);
    }

    /// <summary>How far the chunk's outline at this step strays, at most, from the full-detail outline.</summary>
    private static float EdgeDeviation(TerrainData t, int i0, int j0, int i1, int j1, int step)
    {
        float worst = 0;
        void Along(int[] samples, Func<int, float> height)
        {
            for (int k = 0; k + 1 < samples.Length; k++)
            {
                int a = samples[k], b = samples[k + 1];
                float ha = height(a), hb = height(b);
                for (int g = a + 1; g < b; g++)
                    worst = MathF.Max(worst, MathF.Abs(ha + (hb - ha) * (g - a) / (b - a) - height(g)));
            }
        }
        var xs = Samples(i0, i1, step);
        var zs = Samples(j0, j1, step);
        Along(xs, i => t.HeightAtPoint(i, j0));
        Along(xs, i => t.HeightAtPoint(i, j1));
        Along(zs, j => t.HeightAtPoint(i0, j));
        Along(zs, j => t.HeightAtPoint(i1, j));
        return worst;
    }

    /// <summary>Grid indices from first to last every <paramref name="step"/>, always ending on the last.</summary>
    private static int[] Samples(int first, int last, int step)
    {
        var list = new List<int>();
        for (int k = first; k < last; k += step) list.Add(k);
        list.Add(last);
        return list.ToArray();
    }

    private static Mesh BuildLod(TerrainData t, Rgba[] colors, Vector3[] normals, Vector3 origin, int i0, int j0, int i1, int j1, int step, float skirt, string name)
    {
        var xs = Samples(i0, i1, step);
        var zs = Samples(j0, j1, step);
        int nx = xs.Length, nz = zs.Length;
        int gridCount = nx * nz, ringCount = 2 * (nx + nz) - 4;
        var vertices = new Vector3[gridCount + ringCount];
        var vnormals = new Vector3[vertices.Length];
        var uvs = new Vector2[vertices.Length];
        var vcolors = new Rgba[vertices.Length];

        for (int b = 0; b < nz; b++)
            for (int a = 0; a < nx; a++)
                SetVertex(b * nx + a, xs[a], zs[b], 0);

        // The outline, walked around the chunk, each point copied down by the skirt depth.
        var ring = new int[ringCount];
        int r = 0;
        for (int a = 0; a < nx; a++) ring[r++] = a;
        for (int b = 1; b < nz; b++) ring[r++] = b * nx + nx - 1;
        for (int a = nx - 2; a >= 0; a--) ring[r++] = (nz - 1) * nx + a;
        for (int b = nz - 2; b >= 1; b--) ring[r++] = b * nx;
        for (int k = 0; k < ringCount; k++)
        {
            int src = ring[k];
            int dst = gridCount + k;
            vertices[dst] = vertices[src] - new Vector3(0, skirt, 0);
            vnormals[dst] = vnormals[src];
            uvs[dst] = uvs[src];
            vcolors[dst] = vcolors[src];
        }

        var tris = new int[(nx - 1) * (nz - 1) * 6 + ringCount * 6];
        int q = 0;
        for (int b = 0; b + 1 < nz; b++)
            for (int a = 0; a + 1 < nx; a++)
            {
                int v00 = b * nx + a, v10 = v00 + 1, v01 = v00 + nx, v11 = v01 + 1;
                // Counter-clockwise seen from above (normal +Y).
                tris[q++] = v00; tris[q++] = v01; tris[q++] = v10;
                tris[q++] = v10; tris[q++] = v01; tris[q++] = v11;
            }
        // Each skirt quad faces outwards, away from the chunk.
        for (int k = 0; k < ringCount; k++)
        {
            int top0 = ring[k], top1 = ring[(k + 1) % ringCount];
            int low0 = gridCount + k, low1 = gridCount + (k + 1) % ringCount;
            tris[q++] = top0; tris[q++] = top1; tris[q++] = low0;
            tris[q++] = top1; tris[q++] = low1; tris[q++] = low0;
        }

        var mesh = new Mesh(name) { Vertices = vertices, Normals = vnormals, UVs = uvs, Colors = vcolors };
        mesh.SetTriangles(0, tris);
        mesh.MarkChanged();
        return mesh;

        void SetVertex(int v, int gi, int gj, float drop)
        {
            int p = gj * t.PointsX + gi;
            float x = t.MinX + gi * t.CellSizeX, z = t.MinZ + gj * t.CellSizeZ;
            vertices[v] = new Vector3(x - origin.X, t.Heights[p] - drop, z - origin.Z);
            vnormals[v] = normals[p];
            uvs[v] = new Vector2((float)gi / t.CellsX, (float)gj / t.CellsZ);
            vcolors[v] = colors[p];
        }
    }

    /// <summary>Per grid point: the mean ground colour of the cells around it, with a slight repeatable shade variation.</summary>
    private static Rgba[] VertexColors(TerrainData t, EnvironmentPalette palette)
    {
        var colors = new Rgba[t.PointsX * t.PointsZ];
        uint seed = (uint)t.Recipe.Seed ^ 0xA5A5u;
        Parallel.For(0, t.PointsZ, j =>
        {
            for (int i = 0; i < t.PointsX; i++)
            {
                float r = 0, g = 0, b = 0;
                int n = 0;
                for (int dj = -1; dj <= 0; dj++)
                    for (int di = -1; di <= 0; di++)
                    {
                        int ci = i + di, cj = j + dj;
                        if (ci < 0 || cj < 0 || ci >= t.CellsX || cj >= t.CellsZ) continue;
                        var c = palette.GroundColor(t.Surfaces[cj * t.CellsX + ci]);
                        r += c.R; g += c.G; b += c.B; n++;
                    }
                float shade = (0.94f + 0.12f * HashNoise.Hash01(i, j, seed)) / n;
                colors[j * t.PointsX + i] = new Rgba(r * shade, g * shade, b * shade);
            }
        });
        return colors;
    }
}
