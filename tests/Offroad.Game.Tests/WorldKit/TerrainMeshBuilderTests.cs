/*
 * Checks the chunked meshes, at several levels of detail, that TerrainMeshBuilder.Build makes from
 * a terrain. One static terrain is generated once and only read by the tests; the seam test makes
 * its own rougher ground. Vertices are relative to their chunk, so chunk.Origin is added before
 * they are compared with world heights or map coordinates. Outline and Interpolate serve the seam
 * test: the first extracts a chunk's border from a mesh, the second reads its height at any
 * distance along it.
 */
using System.Numerics;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Game.Tests.WorldKit;

public sealed class TerrainMeshBuilderTests
{
    // 150 × 100 cells: chunks of 64 leave narrower chunks at the far edges.
    private static readonly TerrainData Terrain = TerrainGenerator.Generate(new TerrainRecipe
    {
        SizeX = 300, SizeZ = 200, CellsX = 150, CellsZ = 100, Seed = 9,
        Noise = new[] { new NoiseLayer { Frequency = 0.015f, Amplitude = 12 } },
        Paths = new[] { new TerrainPath { Points = new[] { new Point2(-140, 0), new Point2(140, 0) } } },
    });

    [Fact]
    public void ChunksCoverTheTerrainAndEveryLevelFitsSixteenBitIndices()
    {
        var set = TerrainMeshBuilder.Build(Terrain, EnvironmentPalette.Fallback, chunkCells: 64);

        // 150 cells need three chunks of 64 and 100 cells need two, leaving a last column 22 cells
        // wide and a last row 36 cells deep.
        Assert.Equal((3, 2), (set.ChunksX, set.ChunksZ));
        foreach (var chunk in set.Chunks)
        {
            Assert.Equal(TerrainMeshBuilder.DefaultLodCount, chunk.Lods.Count);
            for (int l = 0; l < chunk.Lods.Count; l++)
            {
                var mesh = chunk.Lods[l];
                // Above this limit an index would no longer fit in sixteen bits.
                Assert.True(mesh.Vertices.Length <= TerrainMeshBuilder.MaxVerticesPerMesh);
                Assert.All(mesh.GetTriangles(0), i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
                Assert.Equal(mesh.Vertices.Length, mesh.Colors.Length);
                Assert.Equal(mesh.Vertices.Length, mesh.UVs.Length);
                // Each coarser level must really save triangles, also in the narrow chunks at the
                // far edges.
                if (l > 0) Assert.True(mesh.TriangleCount < chunk.Lods[l - 1].TriangleCount);
            }
        }
        // The largest allowed chunk still fits.
        var biggest = TerrainMeshBuilder.Build(Terrain, EnvironmentPalette.Fallback, chunkCells: TerrainMeshBuilder.MaxChunkCells, lodCount: 1);
        Assert.All(biggest.Chunks, c => Assert.True(c.Lods[0].Vertices.Length <= TerrainMeshBuilder.MaxVerticesPerMesh));
        // One cell over the limit has to be refused, not turned into a mesh with too many
        // vertices.
        Assert.Throws<ArgumentOutOfRangeException>(() => TerrainMeshBuilder.Build(Terrain, EnvironmentPalette.Fallback, chunkCells: TerrainMeshBuilder.MaxChunkCells + 1));
    }

    [Fact]
    public void SurfaceVerticesMatchTheHeightsAndSkirtsHangBelowTheOutline()
    {
        var set = TerrainMeshBuilder.Build(Terrain, EnvironmentPalette.Fallback, chunkCells: 64);
        foreach (var chunk in set.Chunks)
            foreach (var mesh in chunk.Lods)
            {
                // Counted per mesh, so a single level without a skirt fails even if the chunk's
                // other levels have one.
                int below = 0;
                foreach (var v in mesh.Vertices)
                {
                    var world = v + chunk.Origin;
                    float ground = Terrain.HeightAt(world.X, world.Z);
                    // Within a millimetre of the ground counts as a surface vertex. This holds at
                    // coarse levels too: they use fewer points, but those points still lie on the
                    // terrain.
                    if (MathF.Abs(world.Y - ground) < 1e-3f) continue;
                    Assert.True(world.Y < ground - 1f, "a vertex off the surface must be a skirt vertex hanging below it");
                    below++;
                    // Skirt vertices lie on the chunk's outline.
                    var b = chunk.LocalBounds;
                    // v and the bounds are both relative to the chunk, so the origin must not be
                    // added here.
                    Assert.True(MathF.Abs(v.X - b.Min.X) < 1e-3f || MathF.Abs(v.X - b.Max.X) < 1e-3f || MathF.Abs(v.Z - b.Min.Z) < 1e-3f || MathF.Abs(v.Z - b.Max.Z) < 1e-3f);
                }
                Assert.True(below > 0, "every level needs a skirt");
            }
    }

    /// <summary>
    /// Neighbouring chunks may be drawn at different levels. They then sample their common border
    /// at different spacings, and between shared points one edge runs straight where the other
    /// bends. The skirt has to be deeper than the opening this leaves.
    /// </summary>
    [Fact]
    public void SkirtsCoverTheGapBetweenNeighboursAtAnyTwoLevels()
    {
        // Rough ground and a sheer 12 m step across chunk borders bend the coarse outlines most.
        var rough = TerrainGenerator.Generate(new TerrainRecipe
        {
            SizeX = 128, SizeZ = 128, CellsX = 128, CellsZ = 128, Seed = 2,
            Noise = new[] { new NoiseLayer { Frequency = 0.2f, Amplitude = 3, Octaves = 2 } },
            Steps = new[] { new TerrainStep { Polygon = TerrainStep.Box(new Point2(1, 1), new Point2(21, 41), 0), Offset = 12 } },
        });
        // 128 cells in chunks of 64 give a 2 × 2 layout whose borders meet at the origin. The
        // raised box spans x from -9.5 to 11.5 and z from -19.5 to 21.5, so it crosses both
        // borders.
        var set = TerrainMeshBuilder.Build(rough, EnvironmentPalette.Fallback, chunkCells: 64, lodCount: 3);
        var (a, b, c) = (set.Chunks[0], set.Chunks[1], set.Chunks[2]); // (0,0), (1,0), (0,1)

        // Chunks that are neighbours in x share a border running along z, hence alongX is false
        // for the first pair and true for the second.
        foreach (var (first, second, alongX) in new[] { (a, b, false), (a, c, true) })
            for (int la = 0; la < 3; la++)
                for (int lb = 0; lb < 3; lb++)
                {
                    // The far side of the first chunk and the near side of the second are the same
                    // line in the world, so equal distances s name the same place.
                    var edgeA = Outline(rough, first, la, alongX, atMax: true);
                    var edgeB = Outline(rough, second, lb, alongX, atMax: false);
                    // Half-metre steps on 1 m cells visit both the grid points and the middles
                    // between them, where edges can part.
                    for (float s = 0; s <= 64; s += 0.5f)
                    {
                        float gap = MathF.Abs(Interpolate(edgeA, s) - Interpolate(edgeB, s));
                        // Either chunk may be the higher one, and it is the higher one's skirt
                        // that must reach the lower edge, so the gap has to be below the smaller
                        // of the two depths.
                        Assert.True(gap < MathF.Min(first.SkirtDepth, second.SkirtDepth), $"gap {gap} at {s} between levels {la} and {lb}");
                    }
                }
        Assert.True(a.SkirtDepth > 12, "a chunk whose coarse outline cuts across a 12 m step needs a deeper skirt");
    }

    /// <summary>The surface vertices on one side of a chunk, as (distance along the side, world height), in order.</summary>
    private static List<(float S, float H)> Outline(TerrainData terrain, TerrainChunk chunk, int lod, bool alongX, bool atMax)
    {
        var b = chunk.LocalBounds;
        // A coordinate relative to the chunk, which is why the filter below subtracts the origin
        // again.
        float side = alongX ? (atMax ? b.Max.Z : b.Min.Z) : (atMax ? b.Max.X : b.Min.X);
        // Skirt vertices share x and z with the border, so only the height test separates them
        // out. The sort is needed because Interpolate expects points in rising order of S.
        return chunk.Lods[lod].Vertices
            .Select(v => v + chunk.Origin)
            .Where(w => MathF.Abs((alongX ? w.Z - chunk.Origin.Z : w.X - chunk.Origin.X) - side) < 1e-3f && MathF.Abs(w.Y - terrain.HeightAt(w.X, w.Z)) < 1e-3f)
            .Select(w => (alongX ? w.X - chunk.Origin.X : w.Z - chunk.Origin.Z, w.Y))
            .OrderBy(p => p.Item1)
            .ToList();
    }

    /// <summary>
    /// Linear height between the two points around s. The list must be sorted by S and not empty;
    /// past the last point its height is held. Points (0, 2) and (4, 6) at s = 1 give 2 + 4 × 1 / 4
    /// = 3.
    /// </summary>
    private static float Interpolate(List<(float S, float H)> line, float s)
    {
        for (int k = 0; k + 1 < line.Count; k++)
            if (s <= line[k + 1].S)
                return line[k].H + (line[k + 1].H - line[k].H) * (s - line[k].S) / (line[k + 1].S - line[k].S);
        return line[^1].H;
    }

    [Fact]
    public void SurfaceTrianglesFaceUpAndUvsAddressTheSurfaceMap()
    {
        var set = TerrainMeshBuilder.Build(Terrain, EnvironmentPalette.Fallback, chunkCells: 64);
        // Chunks are stored row by row along x, so with three per row chunk (1, 1) is 1 × 3 + 1 =
        // 4.
        var chunk = set.Chunks[4];
        var mesh = chunk.Lods[0];
        var tris = mesh.GetTriangles(0);
        int up = 0;
        for (int i = 0; i < tris.Length; i += 3)
        {
            var a = mesh.Vertices[tris[i]];
            // The cross product of two sides is the face normal, and its sign follows the winding.
            // A positive Y means the triangle is seen from above.
            var n = Vector3.Cross(mesh.Vertices[tris[i + 1]] - a, mesh.Vertices[tris[i + 2]] - a);
            if (n.Y > 0) up++;
        }
        int gridTriangles = 64 * 36 * 2; // chunk (1, 1) holds cells 64..127 × 64..99
        // Equality checks two things at once: no surface triangle is wound the wrong way, and no
        // skirt triangle counts as facing up.
        Assert.Equal(gridTriangles, up);

        int k = 100;
        var world = mesh.Vertices[k] + chunk.Origin;
        Assert.Equal(Terrain.SurfaceMapUV(world.X, world.Z).X, mesh.UVs[k].X, 4);
        Assert.Equal(Terrain.SurfaceMapUV(world.X, world.Z).Y, mesh.UVs[k].Y, 4);
    }

    [Fact]
    public void VertexColoursComeFromTheEnvironmentBySurface()
    {
        // Road becomes pure magenta and the other kinds pure green, so the red and green channels
        // alone tell which ground colour a vertex took.
        var palette = EnvironmentPalette.Fallback with
        {
            Ground = Enumerable.Range(0, SurfaceMapColors.KindCount).Select(k => k == (int)SurfaceKind.Road ? new Offroad.Engine.Rendering.Rgba(1, 0, 1) : new Offroad.Engine.Rendering.Rgba(0, 1, 0)).ToArray(),
        };
        var set = TerrainMeshBuilder.Build(Terrain, palette, chunkCells: 64);
        // This chunk reaches from z = -100 to 28, so the road along z = 0 runs through it.
        var chunk = set.Chunks[0];
        var mesh = chunk.Lods[0];
        // 64 cells have 65 grid points per side, and the loop relies on these coming before the
        // skirt vertices. Vertices between the centre line and 20 m are not judged, since road and
        // grass may mix there.
        for (int v = 0; v < 65 * 65; v++)
        {
            var world = mesh.Vertices[v] + chunk.Origin;
            var c = mesh.Colors[v];
            // On the road's centre line all four cells around the vertex are road.
            if (MathF.Abs(world.Z) < 0.01f && MathF.Abs(world.X) < 130) Assert.True(c.R > 0.9f && c.G < 0.1f, $"road vertex at {world} has colour {c}");
            else if (MathF.Abs(world.Z) > 20) Assert.True(c.R < 0.1f && c.G > 0.9f);
        }
    }
}
