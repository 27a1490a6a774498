/*
 * Generates terrain in memory from small recipes and checks the heights, surfaces, slopes and
 * surface map that come out. Hilly gives a noisy base, and tests extend it through "with" to show
 * that a road or plateau overrides rough ground. Other tests start from a recipe without noise,
 * where the ground lies at 0 and expected heights can be worked out by hand. Results are read in
 * world metres, with the origin in the middle of the terrain. The tests share no state, so they
 * can run in any order.
 */
using Offroad.Game.WorldKit.Terrain;


namespace Offroad.Game.Tests.WorldKit;

public sealed class TerrainGeneratorTests
{
    /// <summary>
    /// The cells are 2 m square (200 / 100 and 160 / 80), which sets how closely the grid can
    /// follow a feature and so the tolerances used with this recipe.
    /// </summary>
    private static TerrainRecipe Hilly(int seed) => new()
    {
        SizeX = 200, SizeZ = 160, CellsX = 100, CellsZ = 80, Seed = seed,
        Noise = new[] { new NoiseLayer { Frequency = 0.02f, Amplitude = 8, Octaves = 4 }, new NoiseLayer { Frequency = 0.05f, Amplitude = 3, Ridged = true } },
    };

    [Fact]
    public void SameRecipeGivesTheSameTerrainAndAnotherSeedDoesNot()
    {
        // The first two recipes are separate but equal instances, so a match cannot come from
        // sharing one object.
        var a = TerrainGenerator.Generate(Hilly(7));
        var b = TerrainGenerator.Generate(Hilly(7));
        var c = TerrainGenerator.Generate(Hilly(8));

        // Heights are compared without a tolerance: the same seed has to repeat exactly.
        Assert.Equal(a.Heights, b.Heights);
        Assert.Equal(a.Surfaces, b.Surfaces);
        Assert.NotEqual(a.Heights, c.Heights);
        // Two seeds could also differ by a hair on nearly flat ground; a spread above 4 m shows
        // that the layers, with amplitudes 8 and 3, really shape it.
        Assert.True(a.Heights.Max() - a.Heights.Min() > 4, "the noise should make hills");
    }

    [Fact]
    public void RecipeSurvivesJsonSerialisation()
    {
        // The nested path and plateau bring arrays, points and an enum into the JSON, which a
        // recipe with only noise would leave untested.
        var recipe = Hilly(5) with
        {
            Paths = new[] { new TerrainPath { Points = new[] { new Point2(-80, 0), new Point2(80, 10) }, Bank = 4 } },
            Plateaus = new[] { new Plateau { Center = new Point2(20, 20), Surface = SurfaceKind.Dirt } },
        };
        var json = System.Text.Json.JsonSerializer.Serialize(recipe);
        var back = System.Text.Json.JsonSerializer.Deserialize<TerrainRecipe>(json)!;

        // The generated heights are compared, not the recipes, because a record's built-in
        // equality compares its array members by reference and would differ after any round trip.
        Assert.Equal(TerrainGenerator.Generate(recipe).Heights, TerrainGenerator.Generate(back).Heights);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(8f)]
    [InlineData(-12f)]
    public void RoadFollowsItsCentreHeightAndIsBankedAcross(float bank)
    {
        var road = new TerrainPath
        {
            Name = "road",
            Points = new[] { new Point2(-90, -50), new Point2(-20, 10), new Point2(40, 0), new Point2(90, 60) },
            Heights = new[] { 2f, 6f, 4f, 9f },
            Width = 10, Shoulder = 5, Bank = bank,
        };
        var terrain = TerrainGenerator.Generate(Hilly(11) with { Paths = new[] { road } });
        var path = terrain.Paths.Single();
        // Bank is in degrees and the tangent turns it into metres of height per metre across: 8°
        // gives about 0.14 and -12° about -0.21.
        float tanBank = MathF.Tan(bank * MathF.PI / 180f);

        // Staying 5 m from both ends keeps the half-metre look ahead and behind on the line. A
        // step of 3.7 m is no multiple of the 2 m cells, so samples land at varying places inside
        // them.
        for (float along = 5; along < path.Line.Length - 5; along += 3.7f)
        {
            var c = path.Line.PointAt(along);
            float expected = path.CentreHeightAt(along);
            // The 12 cm allowance is for a 2 m grid approximating a bending, banked road.
            Assert.InRange(terrain.HeightAt(c.X, c.Z), expected - 0.12f, expected + 0.12f);

            // Across the road, 3 m either side of the centre: the height difference matches the bank.
            var ahead = path.Line.PointAt(along + 0.5f) - path.Line.PointAt(along - 0.5f);
            // Turning the travel direction (X, Z) into (-Z, X) points to the right: heading along
            // +x gives +z. Dividing by the length makes it one metre long, so the factor 3 below
            // is in metres.
            var right = new Point2(-ahead.Z, ahead.X) * (1f / ahead.Length);
            var r = c + right * 3f;
            var l = c - right * 3f;
            // Left minus right over the 6 m between the points, so a positive bank means the left
            // side is higher. At 8° the left point stands about 0.84 m above the right one.
            float crossSlope = (terrain.HeightAt(l.X, l.Z) - terrain.HeightAt(r.X, r.Z)) / 6f;
            Assert.InRange(crossSlope, tanBank - 0.05f, tanBank + 0.05f);
            Assert.Equal(SurfaceKind.Road, terrain.SurfaceAt(c.X, c.Z));
        }
        // The road's given heights are kept at its points.
        Assert.Equal(road.Heights, path.PointHeights);
    }

    [Fact]
    public void PlateauIsLevelAtItsHeightAndTakesItsSurface()
    {
        var plateau = new Plateau { Center = new Point2(30, -20), Size = new Point2(24, 16), Rotation = 35, Height = 5, Blend = 6, Surface = SurfaceKind.Sand };
        var terrain = TerrainGenerator.Generate(Hilly(3) with { Plateaus = new[] { plateau } });

        // The sampled box is 3 m smaller on each side than the 24 × 16 plateau. That is more than
        // the 2.83 m diagonal of a cell, so no sample reads a cell that also reaches into the
        // blend.
        var outline = TerrainStep.Box(plateau.Center, new Point2(18, 10), plateau.Rotation);
        foreach (var corner in outline.Append(plateau.Center))
        {
            Assert.Equal(5f, terrain.HeightAt(corner.X, corner.Z), 3);
            Assert.Equal(SurfaceKind.Sand, terrain.SurfaceAt(corner.X, corner.Z));
            // SlopeAt answers in degrees; matching heights at five points alone would not rule out
            // bumps at them.
            Assert.True(terrain.SlopeAt(corner.X, corner.Z) < 0.5f);
        }
    }

    [Fact]
    public void StepsRaiseTheGroundAndRiversCarveBelowIt()
    {
        // Without noise the ground is at 0 and the cells are 1 m, so the expected heights follow
        // directly from Offset and Depth.
        var flat = new TerrainRecipe { SizeX = 100, SizeZ = 100, CellsX = 100, CellsZ = 100 };
        var terrain = TerrainGenerator.Generate(flat with
        {
            Steps = new[] { new TerrainStep { Polygon = TerrainStep.Box(new Point2(-20, 0), new Point2(20, 20), 0), Offset = 3 } },
            Rivers = new[] { new RiverBed { Points = new[] { new Point2(10, -50), new Point2(10, 50) }, Width = 6, Banks = 4, Depth = 1.5f } },
        });

        // The step spans x from -30 to -10, so -20 is well inside it and -35 is 5 m outside.
        Assert.Equal(3f, terrain.HeightAt(-20, 0), 3);
        Assert.Equal(0f, terrain.HeightAt(-35, 0), 3);
        // x = -30 is the step's border, where 3 m of height is gained within a cell or so; over a
        // single 1 m cell that would be about 72°.
        Assert.True(terrain.SlopeAt(-30, 0) > 40, "a step without an edge is a sheer cliff");
        Assert.Equal(-1.5f, terrain.HeightAt(10, 0), 3);
        Assert.Equal(SurfaceKind.Water, terrain.SurfaceAt(10, 0));
        // 20 m from the river's centre line is beyond its width and banks, so the carving must
        // have ended.
        Assert.Equal(0f, terrain.HeightAt(30, 0), 3);
    }

    [Fact]
    public void TheRimRaisesCliffsAlongEveryEdgeThatWaterDoesNotPaint()
    {
        var flat = new TerrainRecipe { SizeX = 200, SizeZ = 160, CellsX = 100, CellsZ = 80, Seed = 3 };
        var rim = new TerrainRim { Width = 24, Height = 24 };
        // A river runs out through the east edge.
        var river = new RiverBed { Points = new[] { new Point2(40, 0), new Point2(100, 0) }, Width = 8, Banks = 3, BedHeight = -2 };
        var terrain = TerrainGenerator.Generate(flat with { Rim = rim, Rivers = new[] { river } });
        // Same recipe without the rim, so a difference between the two terrains can only come from
        // the rim.
        var plain = TerrainGenerator.Generate(flat with { Rivers = new[] { river } });

        // Both points are at least 40 m from the nearest edge, beyond the rim's 24 m width, and
        // must keep their height.
        Assert.Equal(plain.HeightAt(0, 0), terrain.HeightAt(0, 0), 4);
        Assert.Equal(plain.HeightAt(-60, 40), terrain.HeightAt(-60, 40), 4);
        // One point on each edge with the unit step leading inward. The east point sits at z = 30
        // to stay clear of the river, which leaves at z = 0.
        foreach (var (x, z, inward) in new[] { (-100f, 0f, new Point2(1, 0)), (100f, 30f, new Point2(-1, 0)), (10f, -80f, new Point2(0, 1)), (-40f, 80f, new Point2(0, -1)) })
        {
            // The foot is taken 30 m in, past the 24 m rim, so it reads the ground the cliff rises
            // from.
            float top = terrain.HeightAt(x, z), foot = terrain.HeightAt(x + inward.X * 30, z + inward.Z * 30);
            Assert.True(top - foot > 14, $"the edge at ({x}, {z}) stands {top - foot:0.#} m above its foot");
            float steepest = 0;
            // The steep part may lie anywhere within the rim, so the walk goes inward metre by
            // metre, from 0 to 27, and keeps the largest slope.
            for (float d = 0; d < 28; d += 1) steepest = MathF.Max(steepest, terrain.SlopeAt(x + inward.X * d, z + inward.Z * d));
            Assert.True(steepest > 45, $"the cliff at ({x}, {z}) is only {steepest:0.#}°");
        }
        // At x = 60 the river is still 40 m from the edge and open. Close to the edge the rim wins
        // over the bed at -2, in height and in surface.
        Assert.Equal(SurfaceKind.Water, terrain.SurfaceAt(60, 0));
        Assert.True(terrain.HeightAt(99, 0) > 10, "the river's way out is walled up");
        Assert.NotEqual(SurfaceKind.Water, terrain.SurfaceAt(97, 0));
    }

    [Fact]
    public void SurfaceMapCodesRoadGreenMainRedAndMountainBlue()
    {
        // The ridge is centred on x = 25, so the case at x = 18 reads its flank, while both cases
        // at x = -25 lie outside its 30 m width.
        var recipe = new TerrainRecipe
        {
            SizeX = 100, SizeZ = 100, CellsX = 50, CellsZ = 50,
            // A steep ridge makes rock; the road crosses flat grass.
            Ridges = new[] { new RidgeLine { Points = new[] { new Point2(25, -50), new Point2(25, 50) }, Width = 30, Height = 25 } },
            Paths = new[] { new TerrainPath { Points = new[] { new Point2(-50, -30), new Point2(0, -30) }, Width = 8 } },
        };
        var terrain = TerrainGenerator.Generate(recipe);
        var map = terrain.SurfaceMap;

        // The map has one texel per terrain cell.
        Assert.Equal((terrain.CellsX, terrain.CellsZ), (map.Width, map.Height));
        (float X, float Z, SurfaceKind Kind, Offroad.Engine.Rendering.Rgba Color)[] cases =
        {
            (-25, -30, SurfaceKind.Road, SurfaceMapColors.Road),
            (-25, 30, SurfaceKind.Grass, SurfaceMapColors.Main),
            (18, 0, SurfaceKind.Rock, SurfaceMapColors.Mountain),
        };
        foreach (var (x, z, kind, color) in cases)
        {
            Assert.Equal(kind, terrain.SurfaceAt(x, z));
            var uv = terrain.SurfaceMapUV(x, z);
            // Truncating picks the texel that contains the coordinate: 0.25 across 50 texels is
            // 12.5, so texel 12.
            var texel = map.GetPixel((int)(uv.X * map.Width), (int)(uv.Y * map.Height));
            Assert.Equal(color, texel);
        }
    }

    [Fact]
    public void HeightNormalAndSlopeAgreeOnAKnownIncline()
    {
        // A 30° incline along +x laid as a wide path with a height per point.
        float rise = 100 * MathF.Tan(30 * MathF.PI / 180f);
        // The rise is about 57.7 m over 100 m. Without a shoulder the 30 m wide path alone shapes
        // the ground sampled here.
        var terrain = TerrainGenerator.Generate(new TerrainRecipe
        {
            SizeX = 160, SizeZ = 60, CellsX = 80, CellsZ = 30,
            Paths = new[] { new TerrainPath { Points = new[] { new Point2(-50, 0), new Point2(50, 0) }, Heights = new[] { 0f, rise }, Width = 30, Shoulder = 0 } },
        });

        Assert.Equal(rise / 2, terrain.HeightAt(0, 0), 2);
        // This point lies off the grid points, so the slope must also hold inside a cell.
        Assert.Equal(30f, terrain.SlopeAt(0.3f, 1.1f), 1);
        var n = terrain.NormalAt(0, 0);
        Assert.True(n.X < 0 && n.Y > 0, "the normal leans away from the rising side");

        // Off the terrain the edge height holds; a NaN position reads a corner rather than failing.
        Assert.Equal(terrain.HeightAt(80, 0), terrain.HeightAt(500, 0));
        Assert.True(float.IsFinite(terrain.HeightAt(float.NaN, float.NaN)));
        // Casting NaN to an integer has no specified result in C#, so a lookup by position has to
        // handle it before indexing.
        Assert.True(Enum.IsDefined(terrain.SurfaceAt(float.NaN, 0)));
    }

    [Fact]
    public void GridOutsideTheLimitsIsRefused()
    {
        // Assert.Throws demands this exact type; a derived one such as ArgumentOutOfRangeException
        // would fail the test.
        Assert.Throws<ArgumentException>(() => TerrainGenerator.Generate(new TerrainRecipe { CellsX = 0 }));
        Assert.Throws<ArgumentException>(() => TerrainGenerator.Generate(new TerrainRecipe { SizeX = float.NaN }));
    }
}
