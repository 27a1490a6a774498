/*
 * Builds the JSON scene of the open world: a terrain recipe with its paths, plus the objects and
 * spawn points that stand on it. Build lays the tracks as points, generates the ground once
 * without them to read heights, puts the finished paths into the recipe, and generates again so
 * that placement sees the final ground. The steps share the track list, which placement uses to
 * keep clear of roads, and one seeded random source, so changing the order of draws moves whatever
 * is placed afterwards. An instance serves one Build, because its lists only grow.
 */
using System.Text.Json.Nodes;
using Offroad.Game.WorldKit.SceneData;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Tools.LevelAuthoring;

/// <summary>
/// Lays the open world (build index 33): 2 × 2 km of meadows, forest, a river with two fords and a
/// bridge, a lake, a village, a quarry pit and a mountain pass with switchbacks, joined by dirt
/// tracks and a tarmac road. Every track and the road are terrain paths: the game reads them as its
/// track graph, so routes on the map follow exactly what is laid here. The twelve races' trigger
/// points stand on the tracks at the landmarks.
/// </summary>
internal sealed class OpenWorldBuilder
{
    public const float Size = 2000f;
    /// <summary>
    /// Cells along each side: 2000 m over 800 cells makes a cell 2.5 m wide.
    /// </summary>
    public const int Cells = 800;
    /// <summary>
    /// Used for the placement draws and in the recipe, so both terrain passes get the same seed.
    /// </summary>
    private const int Seed = 3333;

    private readonly Random rng = new(Seed);
    private readonly JsonArray objects = new(), triggers = new(), spawns = new(), paths = new();
    /// <summary>
    /// Points are the dense samples from Densify, not the control points in LayTracks. Width is the
    /// full width in metres, which DistanceToTracks halves.
    /// </summary>
    private readonly List<(string Name, Point2[] Points, float Width, bool Road)> tracks = new();

    // Landmarks and junctions (x east, z south; north is -z).
    private static readonly Point2 Village = new(-380, 380), Meadow = new(0, 480), RoadSouth = new(150, 90), Bridge = new(195, -25),
        RoadNorth = new(250, -160), QuarryGate = new(470, -360), QuarryFloor = new(610, -430), LakeWest = new(230, 640), LakeEast = new(660, 650),
        Hilltop = new(760, -20), Forest = new(-700, 160), WestFord = new(-560, -165), PassFoot = new(-260, -430), Summit = new(-160, -820),
        MountainEast = new(520, -640), EastFord = new(640, 125), Ridgeway = new(-10, -260), ForestEdge = new(-560, 300), VillageWest = new(-760, 430);

    private static readonly Point2[] River = [new(-1000, -250), new(-700, -200), new(-400, -125), new(-100, -65), new(200, -25), new(450, 60), new(700, 150), new(1000, 215)];
    private static readonly Point2 LakeCentre = new(450, 640);
    /// <summary>
    /// Distances to the river are measured from its centre line, so half the width plus the banks,
    /// 7 + 9 = 16 m, is the ground the river takes on each side. Clearance checks add their own
    /// margin to that.
    /// </summary>
    private const float LakeRadius = 150f, RiverWidth = 14f, RiverBanks = 9f;
    private static readonly Point2 QuarryCentre = new(610, -430);

    /// <summary>The trigger point of each race, by build index: on its track, at its landmark.</summary>
    private static readonly (int Race, Point2 At)[] Points =
    [
        (34, Meadow), (35, Hilltop), (36, QuarryFloor), (37, Summit), (38, new Point2(222, -92)), (39, WestFord),
        (40, QuarryGate), (41, Forest), (42, MountainEast), (43, ForestEdge), (44, Ridgeway), (45, Village),
    ];

    /// <summary>
    /// Uniform between a and b. Each call advances the shared random source, so adding, removing or
    /// reordering calls changes all later placement.
    /// </summary>
    private float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);

    public JsonObject Build()
    {
        LayTracks();
        // Path heights depend on the ground, and the final ground depends on the paths. The first
        // pass breaks the circle: its recipe has an empty path list, and PathJson samples the
        // ground it gives.
        var baseRecipe = Recipe(withPaths: false);
        var bare = TerrainGenerator.Generate(Parse(baseRecipe));
        foreach (var t in tracks) paths.Add(PathJson(t, bare));
        // Needs the path list complete, because Recipe copies it at the time of the call. This
        // same object is returned as the scene's terrain, so the saved recipe is the one used for
        // placement.
        var recipe = Recipe(withPaths: true);
        var terrain = TerrainGenerator.Generate(Parse(recipe));
        PlaceWater(terrain);
        PlaceVillage(terrain);
        PlaceTriggerPoints();
        PlaceCoins();
        PlaceScenery(terrain);
        spawns.Add(Spawn("spawn1", Meadow + new Point2(0, 25), 0));
        spawns.Add(Spawn("spawn2", Village + new Point2(30, -5), 90));
        spawns.Add(Spawn("spawn3", RoadSouth + new Point2(-5, 20), 0));
        // The ground limits are kept in order: fog is full at 600, ground is culled at 620 and the
        // far plane lies at 640, so ground goes only once the fog has covered it.
        return new JsonObject
        {
            ["buildIndex"] = 33,
            ["name"] = "OpenWorld",
            ["environment"] = "green_meadows",
            ["terrain"] = recipe,
            ["settings"] = new JsonObject
            {
                // The land reaches past the fog: what the fog hides is not drawn, so a view across the
                // whole map costs what a career level's does.
                ["fog"] = new JsonObject { ["enabled"] = true, ["start"] = 240, ["end"] = 600 },
                ["cullDistances"] = new JsonObject { ["SmallObjects"] = 140, ["LargeObjects"] = 420, ["Ground"] = 620, ["Sky"] = 4000 },
                ["farPlane"] = 640,
            },
            ["objects"] = objects,
            ["triggers"] = triggers,
            ["spawnPoints"] = spawns,
        };
    }

    // ---- tracks ----

    private void LayTracks()
    {
        // Tracks join where they name the same end point, since Densify keeps the first and last
        // points exactly. Inner points only pull the curve towards them. The points on either side
        // of Bridge are repeated in PlaceWater to set the direction of the railings, so the two
        // must change together.
        Road("road_main", [VillageWest, Village, new(-150, 350), new(-60, 300), RoadSouth, new(175, 25), Bridge, new(215, -70), RoadNorth, new(360, -260), QuarryGate]);
        Road("road_lake", [Village, new(-220, 560), new(20, 640), LakeWest, new(450, 820), LakeEast]);
        Track("meadow", [Meadow, new(-40, 400), new(-60, 300)]);
        Track("meadow_lake", [Meadow, new(120, 560), LakeWest]);
        Track("forest", [Village, ForestEdge, new(-640, 230), Forest, new(-650, 20), new(-590, -90), WestFord, new(-520, -260), new(-400, -360), PassFoot]);
        Track("ridgeway", [RoadNorth, new(120, -230), Ridgeway, new(-140, -330), PassFoot]);
        Track("pass", Switchbacks(PassFoot, Summit, 5, 150));
        Track("quarry", [QuarryGate, new(540, -400), QuarryFloor]);
        Track("east", [QuarryGate, new(640, -300), new(740, -160), Hilltop, new(700, 60), EastFord, new(610, 220), new(700, 380), new(720, 520), LakeEast]);
        Track("mountain_east", [QuarryGate, new(440, -500), MountainEast]);
    }

    /// <summary>A climb from a to b that zigzags across the slope in <paramref name="legs"/> legs about <paramref name="width"/> wide.</summary>
    private static Point2[] Switchbacks(Point2 a, Point2 b, int legs, float width)
    {
        // The turns are offset along x only, which suits a climb running mainly north to south.
        // For the pass, with 5 legs and width 150, the first turn lies a fifth of the way up at
        // (-240, -508) and moves to x = -165; the second, at (-220, -586), moves to x = -295. Both
        // ends stay in place.
        var pts = new List<Point2> { a };
        for (int i = 1; i < legs; i++)
        {
            float u = i / (float)legs;
            var p = a + (b - a) * u;
            pts.Add(new Point2(p.X + (i % 2 == 0 ? -width : width) / 2, p.Z));
        }
        pts.Add(b);
        return pts.ToArray();
    }

    /// <summary>
    /// Roads are sampled every 12 m without wander and are 8 m wide. Dirt tracks are sampled every
    /// 10 m, sway up to 2.5 m to each side and are 5 m wide.
    /// </summary>
    private void Road(string name, Point2[] pts) => tracks.Add((name, Densify(pts, 12f, 0f), 8f, true));
    private void Track(string name, Point2[] pts) => tracks.Add((name, Densify(pts, 10f, 2.5f), 5f, false));

    /// <summary>Points every <paramref name="step"/> metres along the polyline, rounded at the corners, with a little wander.</summary>
    private Point2[] Densify(Point2[] pts, float step, float wander)
    {
        // Corners are cut by quadratic curves through the segment midpoints.
        var smooth = new List<Point2> { pts[0] };
        // Each corner gives nine points of a curve from the midpoint before it to the midpoint
        // after it, with the corner as control point. Neighbouring curves share a midpoint, so
        // they join without a gap but leave a zero-length piece, which the resampling below passes
        // over.
        for (int i = 1; i < pts.Length - 1; i++)
        {
            var a = (pts[i - 1] + pts[i]) * 0.5f;
            var c = (pts[i] + pts[i + 1]) * 0.5f;
            for (int k = 0; k <= 8; k++)
            {
                float t = k / 8f;
                smooth.Add(a * ((1 - t) * (1 - t)) + pts[i] * (2 * (1 - t) * t) + c * (t * t));
            }
        }
        smooth.Add(pts[^1]);
        var result = new List<Point2> { smooth[0] };
        // Distance walked since the last sample, carried over so that spacing ignores where the
        // short curve pieces begin and end. With step 10 and pieces of 4 m, carry goes 4, then 8,
        // and the third piece gets a sample 2 m in, leaving a carry of 2.
        float carry = 0;
        for (int i = 1; i < smooth.Count; i++)
        {
            var a = smooth[i - 1];
            var b = smooth[i];
            float len = Point2.Distance(a, b);
            float s = step - carry;
            while (s < len)
            {
                var p = a + (b - a) * (s / len);
                var n = Geo.Right((b - a) * (1f / MathF.Max(len, 0.001f)));
                // The sway follows the sample number, so one full swing takes about nine samples,
                // or some 90 m on a dirt track.
                result.Add(p + n * (wander * MathF.Sin(result.Count * 0.7f)));
                s += step;
            }
            carry = len - (s - step);
        }
        // The exact end point is needed for tracks to meet. A last sample within 2 m of it is
        // replaced rather than followed by a tiny segment.
        if (Point2.Distance(result[^1], pts[^1]) > 2f) result.Add(pts[^1]);
        else result[^1] = pts[^1];
        return result.ToArray();
    }

    /// <summary>A path with heights that follow the ground, smoothed, and held level across the river (the bridge).</summary>
    private JsonObject PathJson((string Name, Point2[] Points, float Width, bool Road) t, TerrainData bare)
    {
        var h = t.Points.Select(p => bare.HeightAt(p.X, p.Z)).ToArray();
        // Smoothing over about 50 m keeps the grades drivable.
        var smooth = new float[h.Length];
        // Averages up to seven samples, three on each side, which spans 60 m on dirt tracks and 72
        // m on roads. At the ends the window shrinks, so the first point averages four samples.
        for (int i = 0; i < h.Length; i++)
        {
            float sum = 0; int n = 0;
            for (int k = Math.Max(0, i - 3); k <= Math.Min(h.Length - 1, i + 3); k++) { sum += h[k]; n++; }
            smooth[i] = sum / n;
        }
        // Only roads get a deck. Dirt tracks keep their smoothed ground heights and so run down
        // into the fords.
        if (t.Road)
        {
            // Level across the river: the deck height runs from bank to bank.
            var near = Enumerable.Range(0, t.Points.Length).Where(i => DistanceToRiver(t.Points[i]) < RiverWidth / 2 + RiverBanks + 6).ToList();
            if (near.Count > 0)
            {
                // Takes in one sample beyond each bank and levels everything from the first to the
                // last, which relies on a road meeting the river in one place; with two crossings
                // the stretch between them would be levelled too. The higher end plus 0.3 m sets
                // the deck.
                int a = Math.Max(0, near[0] - 1), b = Math.Min(t.Points.Length - 1, near[^1] + 1);
                float deck = MathF.Max(smooth[a], smooth[b]) + 0.3f;
                for (int i = a; i <= b; i++) smooth[i] = deck;
            }
        }
        var o = new JsonObject
        {
            ["name"] = t.Name,
            ["points"] = new JsonArray(t.Points.Select(p => (JsonNode)new JsonArray(Math.Round(p.X, 2), Math.Round(p.Z, 2))).ToArray()),
            ["heights"] = new JsonArray(smooth.Select(v => (JsonNode)Math.Round(v, 2)).ToArray()),
            ["width"] = t.Width,
            ["shoulder"] = t.Road ? 3 : 3.5,
            ["surface"] = t.Road ? "road" : "dirt",
        };
        if (t.Road) o["shoulderSurface"] = "dirt";
        return o;
    }

    /// <summary>
    /// Must stay below River, because static fields are initialised in textual order and this one
    /// reads it.
    /// </summary>
    private static readonly Polyline RiverLine = new(River);
    private static float DistanceToRiver(Point2 p) => RiverLine.Nearest(p).Distance;

    // ---- terrain ----

    private JsonObject Recipe(bool withPaths) => new()
    {
        ["size"] = new JsonArray(Size, Size),
        ["cells"] = new JsonArray(Cells, Cells),
        ["seed"] = Seed,
        ["baseHeight"] = 0,
        ["noise"] = new JsonArray(
            new JsonObject { ["frequency"] = 0.0018, ["amplitude"] = 20, ["octaves"] = 4 },
            new JsonObject { ["frequency"] = 0.006, ["amplitude"] = 5, ["octaves"] = 3, ["ridged"] = true },
            new JsonObject { ["frequency"] = 0.03, ["amplitude"] = 0.45, ["octaves"] = 2 }),
        ["ridges"] = new JsonArray(
            Ridge([new(-1000, -790), new(-450, -840), new(0, -780), new(450, -850), new(1000, -800)], 560, 95),
            Ridge([new(640, -260), new(800, -20), new(720, 260)], 300, 32),
            Ridge([new(-860, 60), new(-700, 420)], 260, 18),
            Ridge([new(-200, -320), new(150, -300)], 200, 14)),
        ["steps"] = new JsonArray(new JsonObject
        {
            ["box"] = new JsonObject { ["center"] = P(QuarryCentre), ["size"] = new JsonArray(170, 120), ["rotation"] = 15 },
            ["offset"] = -13,
            ["edge"] = 55,
        }),
        ["rivers"] = new JsonArray(new JsonObject { ["points"] = new JsonArray(River.Select(p => (JsonNode)P(p)).ToArray()), ["width"] = RiverWidth, ["banks"] = RiverBanks, ["depth"] = 2.4 }),
        ["plateaus"] = new JsonArray(
            new JsonObject { ["center"] = P(Village), ["size"] = new JsonArray(170, 130), ["blend"] = 40 },
            new JsonObject { ["center"] = P(Summit), ["size"] = new JsonArray(50, 40), ["blend"] = 25 },
            new JsonObject { ["center"] = P(Meadow), ["size"] = new JsonArray(60, 60), ["blend"] = 30 }),
        ["paths"] = withPaths ? paths.DeepClone() : new JsonArray(),
        ["patches"] = new JsonArray(new JsonObject { ["center"] = P(LakeCentre), ["radius"] = LakeRadius, ["surface"] = "water", ["depth"] = 5 }),
        ["rim"] = new JsonObject { ["width"] = 45, ["height"] = 40, ["roughness"] = 0.35 },
        ["surfaces"] = new JsonObject { ["base"] = "grass", ["dirtSlope"] = 20, ["rockSlope"] = 31, ["snowAbove"] = 68 },
    };

    private static JsonObject Ridge(Point2[] pts, float width, float height) =>
        new() { ["points"] = new JsonArray(pts.Select(p => (JsonNode)P(p)).ToArray()), ["width"] = width, ["height"] = height };

    private static JsonArray P(Point2 p) => new(Math.Round(p.X, 2), Math.Round(p.Z, 2));

    /// <summary>
    /// Wraps the recipe in a minimal scene so that it goes through the same loader as a finished
    /// scene file, and stops the build with the collected errors if it is rejected. The recipe is
    /// cloned because a JSON node can have only one parent, and Build still has to put the original
    /// into its result.
    /// </summary>
    private static TerrainRecipe Parse(JsonObject recipe)
    {
        var scene = new JsonObject { ["buildIndex"] = 33, ["name"] = "probe", ["environment"] = "green_meadows", ["terrain"] = recipe.DeepClone() };
        var report = new ContentReport("open-world");
        var file = SceneDataLoader.Parse(scene.ToJsonString(), "open-world", report);
        if (!report.Ok || file is null) throw new InvalidOperationException(string.Join("; ", report.Errors));
        return file.Terrain;
    }

    // ---- water, village, points, coins, scenery ----

    private void PlaceWater(TerrainData t)
    {
        var line = RiverLine;
        int n = 0;
        // Each piece is 44 m long and starts 36 m after the last, so neighbours overlap by 8 m and
        // bends show no gaps. Staying 20 m from both ends keeps the two points that give the
        // heading on the line.
        for (float s = 20; s < line.Length - 20; s += 36)
        {
            var a = line.PointAt(s - 20);
            var b = line.PointAt(s + 20);
            var c = line.PointAt(s);
            // Leaves out pieces centred within 60 m of the map edge, beyond 940 m from the middle.
            if (MathF.Abs(c.X) > Size / 2 - 60 || MathF.Abs(c.Z) > Size / 2 - 60) continue;
            // The surface lies 1.3 m above the river bed at the middle of the piece. Water is
            // given as a finished height and marked absolute, unlike the other objects, which pass
            // only a small offset.
            float level = t.HeightAt(c.X, c.Z) + 1.3f;
            Obj("water", "river" + ++n, c, level, Geo.YawOf(b - a), new JsonObject { ["width"] = RiverWidth + 6, ["length"] = 44, ["height"] = 1.2 }, absolute: true);
        }
        float lake = t.HeightAt(LakeCentre.X, LakeCentre.Z) + 3.6f;
        Obj("water", "lake", LakeCentre, lake, 0, new JsonObject { ["width"] = LakeRadius * 1.7f, ["length"] = LakeRadius * 1.7f, ["height"] = 3 }, absolute: true);
        // The road crosses on a causeway at bank height; railings of fence along both edges make it the bridge.
        var along = new Point2(215, -70) - new Point2(175, 25);
        var dir = along * (1f / along.Length);
        var side = Geo.Right(dir);
        // Seven fences a side, 5.5 m apart and 5.2 m from the centre line, which is 1.2 m outside
        // the edge of the 8 m road. Adding 4 to k numbers them 1 to 7.
        for (int k = -3; k <= 3; k++)
            foreach (int s in new[] { -1, 1 })
                Obj("container", $"bridge_rail{(s < 0 ? "L" : "R")}{k + 4}", Bridge + dir * (k * 5.5f) + side * (s * 5.2f), 0, Geo.YawAlongX(dir), new JsonObject { ["variant"] = "fence" });
    }

    private void PlaceVillage(TerrainData t)
    {
        int n = 0;
        // Fourteen evenly spaced directions around the village, each at a random distance on a
        // flattened ring. A spot less than 12 m from a track edge is dropped, not moved, so there
        // may be fewer houses, but their numbers have no gaps.
        for (int i = 0; i < 14; i++)
        {
            float a = i / 14f * MathF.Tau;
            var p = Village + new Point2(MathF.Cos(a) * R(38, 62), MathF.Sin(a) * R(30, 50));
            if (DistanceToTracks(p) < 12) continue;
            Obj("building", "house" + ++n, p, 0, R(0, 360), new JsonObject { ["size"] = new JsonArray(Math.Round(R(7, 11), 1), Math.Round(R(4, 7), 1), Math.Round(R(7, 11), 1)) });
        }
        Obj("garage", "village_garage", Village + new Point2(-10, -40), 0, 180);
        Obj("sign", "village_sign", Village + new Point2(60, -12), 0, 90, new JsonObject { ["text"] = "Millbrook" });
        Obj("sign", "quarry_sign", QuarryGate + new Point2(-12, 8), 0, 60, new JsonObject { ["text"] = "Old quarry" });
        Obj("sign", "pass_sign", PassFoot + new Point2(10, 10), 0, 0, new JsonObject { ["text"] = "Eagle Pass" });
        Obj("sign", "lake_sign", LakeWest + new Point2(0, -14), 0, 270, new JsonObject { ["text"] = "Silver Lake" });
        _ = t;
    }

    private void PlaceTriggerPoints()
    {
        // Subtracting 33 turns build indices 34 to 45 into 1 to 12, which pairs each trigger with
        // the "after" spawn of the same number.
        foreach (var (race, at) in Points)
        {
            Obj("trigger_point", "trigger" + (race - 33), at, 0, 0, new JsonObject { ["radius"] = 3.5, ["race"] = race });
            // After the race the jeep comes back beside its trigger point, facing along the track.
            var (spot, yaw) = AlongTrack(at, 18f);
            spawns.Add(Spawn("after" + (race - 33), spot, yaw));
        }
    }

    /// <summary>A point <paramref name="distance"/> metres from <paramref name="at"/> along the nearest track, and the heading there.</summary>
    private (Point2, float) AlongTrack(Point2 at, float distance)
    {
        // Searches the samples of all tracks. On a tie the track laid first wins: Meadow starts
        // both "meadow" and "meadow_lake", so "meadow" is followed.
        var best = tracks.SelectMany(t => t.Points.Select((p, i) => (t.Points, i, d: Point2.Distance(p, at)))).MinBy(x => x.d);
        var pts = best.Points;
        int i = best.i;
        // Walks towards the end of the track, or back if the nearest sample is already the last,
        // as at Summit. It stops at the first sample at least the given straight-line distance
        // away, or where the track ends; with samples 10 m apart, 18 m becomes about 20.
        int dir = i + 1 < pts.Length ? 1 : -1;
        int j = i;
        while (j + dir >= 0 && j + dir < pts.Length && Point2.Distance(pts[j], at) < distance) j += dir;
        var spot = pts[j];
        // The heading points from the previous sample to the spot, so it leads away from the
        // trigger point. The clamp keeps the index valid at the ends of the track.
        var heading = Geo.YawOf(spot - pts[Math.Clamp(j - dir, 0, pts.Length - 1)]);
        return (spot, heading);
    }

    private void PlaceCoins()
    {
        int n = 0;
        // Leaves the first eight and last four samples free, then puts a coin on every fourteenth:
        // about 140 m apart on dirt tracks and 168 m on roads. The count runs on across tracks, so
        // names stay unique.
        foreach (var t in tracks)
            for (int i = 8; i < t.Points.Length - 4; i += 14)
                Obj("coin", "coin" + ++n, t.Points[i], 1.0f, 0);
    }

    private void PlaceScenery(TerrainData t)
    {
        // Forest in the west, woods along the river, scattered trees, rocks on the mountain and in the quarry.
        Scatter(t, "tree", 1400, p => p.X < -420 && p.Z > -120 && p.Z < 720, 10, 26, p => p.X < -600 ? "round" : null);
        Scatter(t, "tree", 500, p => DistanceToRiver(p) < 70, 10, 24, _ => null);
        Scatter(t, "tree", 500, _ => true, 12, 26, _ => rng.Next(3) == 0 ? "bush" : null);
        Scatter(t, "rock", 350, p => p.Z < -520 || Point2.Distance(p, QuarryCentre) < 140, 8, 40, _ => rng.Next(3) == 0 ? "large" : "small");
        Scatter(t, "rock", 120, _ => true, 8, 30, _ => "stone");
    }

    /// <summary>
    /// Draws random spots and keeps those that pass every test, so the count is an upper limit:
    /// after 30 tries per wanted object, such as 42,000 for 1,400 trees, it settles for what it
    /// has. The variant is asked for only once a spot is accepted, so a variant that draws random
    /// numbers does so once per placed object.
    /// </summary>
    private void Scatter(TerrainData t, string kind, int count, Func<Point2, bool> where, float fromTrack, float maxSlope, Func<Point2, string?> variant)
    {
        float half = Size / 2 - 60;
        for (int placed = 0, tries = 0; placed < count && tries < count * 30; tries++)
        {
            var p = new Point2(R(-half, half), R(-half, half));
            // The river margin is 7 + 9 + 2 = 18 m from the centre line, so the woods asked for
            // within 70 m of the river fill the band from 18 to 70 m.
            if (!where(p) || DistanceToTracks(p) < fromTrack || DistanceToRiver(p) < RiverWidth / 2 + RiverBanks + 2) continue;
            if (Point2.Distance(p, LakeCentre) < LakeRadius + 8 || Point2.Distance(p, Village) < 75) continue;
            var (i, j) = t.CellOf(p.X, p.Z);
            if (t.SurfaceOfCell(i, j) == SurfaceKind.Water || t.SlopeAt(p.X, p.Z) > maxSlope) continue;
            float s = R(0.8f, 1.3f);
            var v = variant(p);
            // Width and depth share one scale while height varies separately by 0.9 to 1.2, so
            // objects differ in shape as well as size.
            Obj(kind, null, p, 0, R(0, 360), v is null ? null : new JsonObject { ["variant"] = v }, new JsonArray(Math.Round(s, 2), Math.Round(s * R(0.9f, 1.2f), 2), Math.Round(s, 2)));
            placed++;
        }
    }

    /// <summary>
    /// Distance to the nearest track edge, negative on the track itself. It is measured to the
    /// samples, not the lines between them, so it reads high midway: on the centre line between two
    /// dirt samples 10 m apart it gives 5 - 2.5 = 2.5. Callers' margins have to allow for that.
    /// </summary>
    private float DistanceToTracks(Point2 p)
    {
        float best = float.MaxValue;
        foreach (var t in tracks)
            foreach (var q in t.Points)
            {
                float d = Point2.Distance(p, q) - t.Width / 2;
                if (d < best) best = d;
            }
        return best;
    }

    /// <summary>
    /// Writes only what differs from the default: no name, rotation, scale or absolute entry when
    /// there is nothing to say. The parameters and scale nodes become part of the new object, so
    /// pass fresh ones on each call.
    /// </summary>
    private void Obj(string kind, string? name, Point2 p, float y, float yaw, JsonObject? parameters = null, JsonNode? scale = null, bool absolute = false)
    {
        var o = new JsonObject { ["kind"] = kind };
        if (name is not null) o["name"] = name;
        o["position"] = new JsonArray(Math.Round(p.X, 2), Math.Round(y, 2), Math.Round(p.Z, 2));
        if (MathF.Abs(Geo.Fold(yaw)) > 0.001f) o["rotation"] = new JsonArray(0, Math.Round(Geo.Fold(yaw), 2), 0);
        if (scale is not null) o["scale"] = scale;
        if (absolute) o["absolute"] = true;
        if (parameters is not null) o["parameters"] = parameters;
        objects.Add(o);
    }

    private static JsonObject Spawn(string name, Point2 p, float heading) =>
        new() { ["name"] = name, ["position"] = new JsonArray(Math.Round(p.X, 2), 0.6, Math.Round(p.Z, 2)), ["heading"] = Math.Round(Geo.Fold(heading), 2) };
}
