/*
 * Turns a LevelDesign into the JSON of a playable scene. Build finds a route first and reserves
 * stretches of it for obstacles and checkpoints, measured as distance s from the start. It then
 * generates a draft terrain without water or roads, reads crossing levels and road heights from
 * it, and generates the full terrain on which objects are placed. The steps talk through the
 * fields, so their order matters and one builder lays one level. Each random draw comes from one
 * generator seeded by the design, so adding or moving a draw changes everything laid after it.
 */
using System.Text.Json.Nodes;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Tools.LevelAuthoring;

/// <summary>An obstacle laid on the route between two distances; Side is the side it favours (+1 right, -1 left).</summary>
internal sealed record Site(string Kind, float S0, float S1, int Side, int Id)
{
    public float Mid => (S0 + S1) / 2;
    /// <summary>
    /// Both ends count and the margin widens both: for a site from 100 to 140 with margin 10, any s
    /// from 90 to 150 is inside.
    /// </summary>
    public bool Has(float s, float margin = 0) => s >= S0 - margin && s <= S1 + margin;
}

/// <summary>A water course across the route: a ford, a gully under a bridge or a river crossed by a platform.</summary>
internal sealed record Crossing(Site Site, Point2[] Line, float Width, float Banks, float Bed, float Water, float Road);

/// <summary>Lays one career level: plans the route, shapes the terrain along it and places everything else.</summary>
internal sealed partial class LevelBuilder
{
    private readonly LevelDesign d;
    private readonly Random rng;
    /// <summary>
    /// The map is centred on the origin, so X and Z run from -half to half.
    /// </summary>
    private readonly float half;
    /// <summary>
    /// Null until Build accepts a route; everything that converts a distance to a point depends on
    /// it.
    /// </summary>
    private RoutePlan plan = null!;
    private readonly List<Site> sites = new();
    private readonly List<float> checkpoints = new();
    private readonly List<Crossing> crossings = new();
    /// <summary>
    /// Road height at each route point, RoutePlan.Step metres apart. Empty until MakeProfile runs,
    /// so RoadHeight can't be used before then.
    /// </summary>
    private float[] profile = Array.Empty<float>();
    /// <summary>
    /// Steepest rise allowed at each route point, as metres of height per metre of road (a tangent,
    /// not degrees).
    /// </summary>
    private float[] grade = Array.Empty<float>();

    /// <summary>
    /// Scene parts gathered as the steps run. The terrain ones are only appended to here, and
    /// TerrainJson hands out copies of them.
    /// </summary>
    private readonly JsonArray noise = new(), ridges = new(), steps = new(), rivers = new(), plateaus = new(), paths = new(), patches = new();
    private readonly JsonArray objects = new(), triggers = new(), spawns = new(), cameras = new(), waypoints = new();
    private readonly List<(Point2 P, float R)> keepClear = new();
    private readonly Dictionary<string, int> counters = new();

    public LevelBuilder(LevelDesign design)
    {
        d = design;
        rng = new Random(design.Seed);
        half = design.Size / 2;
    }

    /// <summary>
    /// Race is tested first because a race's Number is only its difficulty: races get 9 m, career
    /// levels 1 to 11 get 7 m and later ones 6.5 m.
    /// </summary>
    public float RoadWidth => d.Race ? 9 : d.Number < 12 ? 7 : 6.5f;
    public RoutePlan Plan => plan;
    public IReadOnlyList<Site> Sites => sites;

    private float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
    /// <summary>
    /// Counts separately for each word: the first call with "rock_garden" gives "rock_garden1", the
    /// next "rock_garden2".
    /// </summary>
    private string Next(string what) => what + (counters[what] = counters.GetValueOrDefault(what) + 1);

    public JsonObject Build()
    {
        for (int attempt = 0; ; attempt++)
        {
            // Attempts 0 to 60 are tried, 61 in all. A failed one has already advanced the random
            // generator, so the next attempt sees a different parking spot and route.
            if (attempt > 60) throw new InvalidOperationException($"level {d.Number}: no layout found");
            var parkYaw = Designs.ParkYaw(d.BuildIndex);
            // The parking spot stays 80 m inside each edge; the smallest map has half = 150, which
            // still leaves a 140 m square to choose from.
            var park = new Point2(R(-half + 80, half - 80), R(-half + 80, half - 80));
            if (RoutePlan.Make(rng, half, park, parkYaw, d.Length) is not { } made) continue;
            plan = made;
            sites.Clear();
            if (!PlaceSites()) continue;
            // Runs after the sites are settled because it steers round them. If it finds no room
            // it throws instead of asking for another route.
            PlaceCheckpoints();
            break;
        }
        ShapeBaseTerrain();
        // The draft has only noise, ridges and steps, so the measurements below see the land
        // before any river or road has cut it.
        var ground = TerrainGenerator.Generate(Recipe(withRivers: false));
        // Crossings come before the profile, which holds the road at each crossing's height, and
        // the banks come after it because they are raised relative to the road.
        LayCrossings(ground);
        MakeProfile(ground);
        foreach (var site in sites.Where(x => x.Kind == "rolling")) ShapeBank(site, ground);
        LayPaths();
        LayPatches();
        ScenicLakes();
        // Generated again so that objects stand on the ground as finally shaped, with roads,
        // rivers, banks and rim in it.
        var terrain = TerrainGenerator.Generate(Recipe(withRivers: true));
        PlaceRouteObjects(terrain);
        PlaceScenery(terrain);
        PlaceLife(terrain);
        return Scene();
    }

    // ---- obstacles along the route ----

    private static float Need(string kind) => kind switch
    {
        "ford" or "deepford" => 40, "mud" => 34, "logs" => 34, "rolling" => 44, "rocks" => 58, "bridge" => 36,
        "ledge" => 90, "gate" => 36, "spikes" => 52, "platform" => 48, "containers" => 46, "pond" => 40,
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// Gives each feature a free piece of a straight leg, picked at random from the ones that fit.
    /// False means one feature found no room, and Build then starts over with a new route.
    /// </summary>
    private bool PlaceSites()
    {
        int id = 0;
        // Long obstacles first, so the ledges get the long straights.
        foreach (var kind in d.Features.OrderByDescending(Need))
        {
            var free = new List<(float A, float B)>();
            foreach (var leg in plan.Legs.Where(l => l.Straight))
            {
                // Keeps 10 m from the bends at either end of the leg, 70 m from the start and 90 m
                // from the finish.
                float a = MathF.Max(leg.S0 + 10, 70), b = MathF.Min(leg.S1 - 10, plan.Length - 90);
                if (b - a >= Need(kind)) free.Add((a, b));
            }
            var options = new List<(float A, float B)>();
            foreach (var (a, b) in free)
            {
                // A ledge stretches to fill its straight, from its minimum of 90 m up to 170 m;
                // other kinds take just what they need.
                float want = kind == "ledge" ? MathF.Min(b - a, 170) : Need(kind);
                // Candidates start every 5 m and keep 35 m from sites already placed: with one at
                // 200 to 240, a new one must end by 165 or begin at 275 or later.
                for (float s = a; s + want <= b; s += 5)
                    if (!sites.Any(x => s < x.S1 + 35 && s + want > x.S0 - 35)) options.Add((s, s + want));
            }
            if (options.Count == 0) return false;
            var (s0, s1) = options[rng.Next(options.Count)];
            // Ids follow the order of placing, longest first, and so don't match the order along
            // the route after the sort below.
            sites.Add(new Site(kind, s0, s1, rng.Next(2) == 0 ? -1 : 1, ++id));
        }
        sites.Sort((x, y) => x.S0.CompareTo(y.S0));
        return true;
    }

    /// <summary>
    /// Spreads the checkpoints evenly, then moves each to the nearest acceptable spot. With a 400 m
    /// route and three checkpoints the targets are 100, 200 and 300.
    /// </summary>
    private void PlaceCheckpoints()
    {
        checkpoints.Clear();
        float length = plan.Length;
        for (int k = 1; k <= d.Checkpoints; k++)
        {
            float target = length * k / (d.Checkpoints + 1);
            float best = float.NaN;
            // Searches outward in 2 m steps, trying ahead before behind at each distance. The
            // first hit wins, since the NaN test below skips all later candidates.
            for (float delta = 0; delta < length; delta += 2)
                foreach (float s in new[] { target + delta, target - delta })
                {
                    if (!float.IsNaN(best) || s < 40 || s > length - 70) continue;
                    // Together the two tests leave 24 m before a site and 22 m after it: the
                    // second looks 14 m ahead with a 10 m margin.
                    if (sites.Any(x => x.Has(s, 22) || x.Has(s + 14, 10))) continue;
                    if (checkpoints.Any(c => MathF.Abs(c - s) < 40)) continue;
                    best = s;
                }
            if (float.IsNaN(best)) throw new InvalidOperationException($"level {d.Number}: no room for checkpoint {k}");
            checkpoints.Add(best);
        }
        checkpoints.Sort();
    }

    // ---- terrain ----

    private (float Base, float Ridged) Relief() => d.Environment switch
    {
        "green_meadows" => (4, 0),
        "hills" => (9, 0),
        "desert" => (5, 2.5f),
        "snow" => (7, 1),
        _ => (10, 4),
    };

    private void ShapeBaseTerrain()
    {
        // Scales the relief with the level: 0.475 at level 1, 1.2 at level 30.
        float k = 0.45f + d.Number / 40f;
        var (amp, ridged) = Relief();
        noise.Add(new JsonObject { ["frequency"] = 0.0045, ["amplitude"] = Math.Round(amp * k, 2), ["octaves"] = 4 });
        if (ridged > 0) noise.Add(new JsonObject { ["frequency"] = 0.011, ["amplitude"] = Math.Round(ridged * k, 2), ["octaves"] = 3, ["ridged"] = true });
        noise.Add(new JsonObject { ["frequency"] = 0.035, ["amplitude"] = 0.35, ["octaves"] = 2 });

        // Hills and ridges across the route: the climbs of the level.
        int count = 2 + d.Number / 3;
        float length = plan.Length;
        for (int i = 0; i < count; i++)
        {
            // One hill per equal slot, moved by up to a tenth of a slot: 1000 m and five hills
            // give centres at 100, 300 and so on, each within 20 m.
            float s = length * (i + 0.5f) / count + R(-0.1f, 0.1f) * length / count;
            if (s < 45 || s > length - 60) continue;
            // No hill within 45 m of water, where it would disturb the ground that the water and
            // bed levels are measured from.
            if (sites.Any(x => x.Kind is "ford" or "deepford" or "bridge" or "platform" or "pond" && x.Has(s, 45))) continue;
            // From level 5 on, every third shape is a valley, made by a negative height. At level
            // 10 a valley is 5 m deep and a hill 12.3 to 18.6 m high.
            bool valley = i % 3 == 2 && d.Number > 4;
            float height = valley ? -(1.5f + d.Number * 0.35f) : 2.5f + d.Number * 1.4f * R(0.7f, 1.15f);
            float width = 90 + R(0, 100) + d.Number * 2;
            // The direction is the road's own, turned by up to 25 degrees; the crest runs at right
            // angles to it, so the road climbs over the hill.
            var dir = Geo.Dir(plan.YawAt(s) + R(-25, 25));
            var n = Geo.Right(dir);
            var c = plan.At(s);
            float reach = width * 0.8f + R(20, 90);
            // A bent crest line, so the hill does not read as a straight bank.
            float bend = R(-0.35f, 0.35f) * reach;
            var crest = new List<Point2>();
            for (int q = -3; q <= 3; q++)
            {
                // u goes from -1 to 1 along the crest. The factor 1 - u * u is 0 at the ends and 1
                // in the middle, which bows the line by the full bend at the road.
                float u = q / 3f;
                crest.Add(c + n * (reach * u) + dir * (bend * (1 - u * u) + R(-6, 6)));
            }
            ridges.Add(Ridge(crest.ToArray(), width, height));
        }
        // Hills at the edges of the map frame the views.
        var corners = new[] { new Point2(-half, -half), new Point2(half, -half), new Point2(half, half), new Point2(-half, half) };
        int side0 = rng.Next(4);
        for (int e = 0; e < 2; e++)
        {
            // The two edges are neighbours and share a corner; the modulo wraps round, so a start
            // at corner 3 gives edges 3 to 0 and 0 to 1.
            var a = corners[(side0 + e) % 4];
            var b = corners[(side0 + e + 1) % 4];
            ridges.Add(Ridge([a, (a + b) * 0.5f, b], 70, 8 + d.Number * 0.8f));
        }
        foreach (var site in sites.Where(x => x.Kind == "ledge")) ShapeLedge(site);
    }

    /// <summary>Metres from the road's centre line to the crest of the bank above a rolling-log trap.</summary>
    public float BankCrest => RoadWidth / 2 + 5;

    /// <summary>
    /// A steep bank beside the log trap, rising above the road whatever the ground does there, so
    /// the held logs have a slope to roll down onto the road. Laid once the road heights are known.
    /// </summary>
    private void ShapeBank(Site site, TerrainData ground)
    {
        var crest = new List<Point2>();
        float need = 0;
        for (float s = site.S0 + 8; s <= site.S1 + 0.1f; s += 6)
        {
            var p = plan.At(s) + Geo.Right(plan.DirAt(s)) * (site.Side * BankCrest);
            crest.Add(p);
            // Keeps the largest amount by which the ground lies under the road. It starts at 0, so
            // ground above the road never lowers the bank.
            need = MathF.Max(need, RoadHeight(s) - ground.HeightAt(p.X, p.Z));
        }
        // If the ground dips 4 m below the road, the ridge is 10 m high. The clamp holds the
        // result between 6 and 30 m.
        ridges.Add(Ridge(crest.ToArray(), 16, Math.Clamp(need + BankRise, BankRise, 30)));
    }

    /// <summary>Metres the bank's crest stands above the road.</summary>
    private const float BankRise = 6;

    private static JsonObject Ridge(Point2[] points, float width, float height) => new()
    {
        ["points"] = Points(points), ["width"] = Math.Round(width, 1), ["height"] = Math.Round(height, 2),
    };

    /// <summary>A wall on the inner side and a sheer drop on the outer side of the narrow trail.</summary>
    private void ShapeLedge(Site site)
    {
        int side = site.Side;
        float drop = 8 + d.Number * 0.3f;
        var inner = new List<Point2>();
        var outer = new List<Point2>();
        var wall = new List<Point2>();
        // The extra 0.1 keeps float rounding from dropping the last point when the length is a
        // multiple of 6.
        for (float s = site.S0; s <= site.S1 + 0.1f; s += 6)
        {
            var p = plan.At(s);
            // Points towards the drop, whichever side that is: for a ledge, Side names the open
            // side and the wall stands opposite.
            var right = Geo.Right(plan.DirAt(s)) * side;
            inner.Add(p + right * (RoadWidth / 2 + 1.3f));
            outer.Add(p + right * 60);
            wall.Add(p - right * (RoadWidth / 2 + 9));
        }
        // The outer points must run backwards so that inner followed by outer goes round the area;
        // in the same order the outline would cross itself.
        outer.Reverse();
        steps.Add(new JsonObject { ["polygon"] = Points(inner.Concat(outer).ToArray()), ["offset"] = Math.Round(-drop, 2), ["edge"] = 0 });
        ridges.Add(Ridge(wall.ToArray(), 16, 6 + d.Number * 0.4f));
    }


    // The land ends in cliffs: a band inside every edge, clear of the route (whose centre line keeps
    // 35 m from the edge), rising higher than any jeep climbs.
    public const float RimWidth = 24, RimRoughness = 0.35f;
    private float RimHeight => 22 + d.Number * 0.4f;
    /// <summary>The widest the rim's band gets; scenery lakes keep this far and a little more from the edge.</summary>
    public static float RimReach => new TerrainRim { Width = RimWidth, Roughness = RimRoughness }.MaxWidth;

    /// <summary>
    /// Sends the draft through the game's own scene loader, so the terrain measured here is read by
    /// the same rules as a finished scene. Any error it reports stops the build.
    /// </summary>
    private TerrainRecipe Recipe(bool withRivers)
    {
        var json = new JsonObject { ["buildIndex"] = 0, ["name"] = "draft", ["environment"] = d.Environment, ["terrain"] = TerrainJson(withRivers) };
        var report = new Offroad.Game.WorldKit.SceneData.ContentReport();
        var scene = Offroad.Game.WorldKit.SceneData.SceneDataLoader.Parse(json.ToJsonString(), "draft", report);
        if (scene is null || !report.Ok) throw new InvalidOperationException(string.Join("\n", report.Errors));
        return scene.Terrain;
    }

    /// <summary>
    /// Copies are needed because a JSON node can have only one parent and the same arrays go into
    /// more than one terrain. Without full, water, pads, roads, patches and rim are left out.
    /// </summary>
    private JsonObject TerrainJson(bool full)
    {
        var t = new JsonObject
        {
            ["size"] = new JsonArray(d.Size, d.Size),
            ["cellSize"] = 2,
            ["seed"] = d.Seed,
            ["baseHeight"] = 0,
            ["noise"] = noise.DeepClone(),
            ["ridges"] = ridges.DeepClone(),
            ["steps"] = steps.DeepClone(),
        };
        if (full)
        {
            t["rivers"] = rivers.DeepClone();
            t["plateaus"] = plateaus.DeepClone();
            t["paths"] = paths.DeepClone();
            t["patches"] = patches.DeepClone();
            t["rim"] = new JsonObject { ["width"] = RimWidth, ["height"] = Math.Round(RimHeight, 1), ["roughness"] = RimRoughness };
        }
        t["surfaces"] = d.Environment switch
        {
            "desert" => new JsonObject { ["base"] = "sand", ["dirtSlope"] = 14, ["rockSlope"] = 26 },
            "snow" => new JsonObject { ["base"] = "snow", ["dirtSlope"] = 30, ["rockSlope"] = 34 },
            "hills" => new JsonObject { ["base"] = "grass", ["dirtSlope"] = 20, ["rockSlope"] = 30, ["snowAbove"] = 60 },
            "extreme_offroad" => new JsonObject { ["base"] = "grass", ["dirtSlope"] = 16, ["rockSlope"] = 26 },
            _ => new JsonObject { ["base"] = "grass", ["dirtSlope"] = 22, ["rockSlope"] = 34 },
        };
        return t;
    }

    private static float MinAlong(TerrainData g, Point2[] line)
    {
        float min = float.MaxValue;
        var poly = new Polyline(line);
        for (float s = 0; s <= poly.Length; s += 2)
        {
            var p = poly.PointAt(s);
            min = MathF.Min(min, g.HeightAt(p.X, p.Z));
        }
        return min;
    }

    /// <summary>
    /// Five points across the route for water to follow. The middle one has no wiggle, so the water
    /// meets the road exactly at the site's centre; the clamp keeps the rest 2 m inside the map.
    /// </summary>
    private Point2[] CrossLine(Site site, float reach, float wiggle)
    {
        var c = plan.At(site.Mid);
        var dir = plan.DirAt(site.Mid);
        var n = Geo.Right(dir);
        var list = new List<Point2>();
        foreach (float f in new[] { -1f, -0.5f, 0, 0.5f, 1f })
        {
            var p = c + n * (reach * f) + dir * (f == 0 ? 0 : R(-wiggle, wiggle));
            list.Add(new Point2(Math.Clamp(p.X, -half + 2, half - 2), Math.Clamp(p.Z, -half + 2, half - 2)));
        }
        return list.ToArray();
    }

    /// <summary>
    /// Mean ground height over 32 m of route, 17 samples. Near either end it asks for points beyond
    /// the route.
    /// </summary>
    private float Smoothed(TerrainData g, float s)
    {
        float sum = 0;
        int n = 0;
        for (float t = s - 16; t <= s + 16; t += 2) { var p = plan.At(t); sum += g.HeightAt(p.X, p.Z); n++; }
        return sum / n;
    }

    private void LayCrossings(TerrainData g)
    {
        foreach (var site in sites)
        {
            switch (site.Kind)
            {
                case "ford":
                case "deepford":
                {
                    var line = CrossLine(site, 55, 5);
                    // Water lies 0.3 m under the lowest ground sampled along its line, so the land
                    // beside it stands higher all the way.
                    float water = MinAlong(g, line) - 0.3f;
                    bool deep = site.Kind == "deepford";
                    float width = deep ? 10 : 8;
                    // With the lowest ground at 5, water is at 4.7 and the road at 4.25 for both
                    // kinds, 0.45 m under water. Only the bed differs: 3.8 for a ford, 2.3 for a
                    // deepford.
                    AddCrossing(new Crossing(site, line, width, 5, water - (deep ? 2.4f : 0.9f), water, water - 0.45f));
                    break;
                }
                case "bridge":
                {
                    var line = CrossLine(site, 30, 3);
                    float road = Smoothed(g, site.Mid);
                    // The gully is at least 3.2 m below the road and 1.2 m below the lowest ground
                    // along it, whichever is deeper, so there is a real gap even on flat land.
                    float bed = MathF.Min(road - 3.2f, MinAlong(g, line) - 1.2f);
                    AddCrossing(new Crossing(site, line, 5, 3, bed, bed + 0.4f, road));
                    break;
                }
                case "platform":
                {
                    var line = CrossLine(site, 70, 6);
                    float water = MinAlong(g, line) - 0.3f;
                    // Here the road ends 0.25 m above the water on either shore, with the bed 3 m
                    // below it.
                    AddCrossing(new Crossing(site, line, 22, 2, water - 3, water, water + 0.25f));
                    break;
                }
            }
        }
    }

    /// <summary>From the middle of a gully to where the road stops on either side of it.</summary>
    private float BridgeReach(Crossing c) => c.Width / 2 + c.Banks + RoadWidth / 2;

    /// <summary>
    /// The JSON gets only the channel's shape; the full record stays in crossings because the road
    /// profile and the gaps in the road need its other levels.
    /// </summary>
    private void AddCrossing(Crossing c)
    {
        crossings.Add(c);
        rivers.Add(new JsonObject
        {
            ["points"] = Points(c.Line), ["width"] = c.Width, ["banks"] = c.Banks, ["bedHeight"] = Math.Round(c.Bed, 2),
        });
    }

    /// <summary>The road's height along the route: the smoothed ground, held level where crossings need it, then limited to the level's grade.</summary>
    private void MakeProfile(TerrainData g)
    {
        int n = plan.Points.Length;
        float length = plan.Length;
        var raw = new float[n];
        for (int i = 0; i < n; i++) raw[i] = Smoothed(g, i * RoutePlan.Step);
        profile = (float[])raw.Clone();
        var pinned = new bool[n];
        grade = new float[n];
        // The working limit is 2 degrees under the level's maximum, leaving slack for the final
        // check. Around obstacles and checkpoints it is at most 8 degrees.
        float tanMax = MathF.Tan((d.MaxGrade - 2) * MathF.PI / 180f), tanGentle = MathF.Tan(MathF.Min(d.MaxGrade, 8) * MathF.PI / 180f);
        float tanFlat = MathF.Tan(3 * MathF.PI / 180f);
        for (int i = 0; i < n; i++)
        {
            float s = i * RoutePlan.Step;
            grade[i] = tanMax;
            if (sites.Any(x => x.Kind != "ledge" && x.Kind != "pond" && x.Has(s, 10))) grade[i] = tanGentle;
            if (checkpoints.Any(c => MathF.Abs(c - s) < 16)) grade[i] = MathF.Min(grade[i], tanGentle);
            // Comes last and overrides the rules above, so the start and the finish stay at 3
            // degrees or less.
            if (s < 26 || s > length - 44) grade[i] = tanFlat;
        }
        // Fixes a stretch at one height that the limiting and smoothing below leave alone. A later
        // call overwrites an earlier one, so crossings, pinned last, win.
        void Pin(float a, float b, float h)
        {
            for (int i = plan.IndexAt(a); i <= plan.IndexAt(b); i++) { profile[i] = h; pinned[i] = true; }
        }
        Pin(0, 26, raw[plan.IndexAt(10)]);
        // The wider lanes through rocks and spikes are laid over the road, so keep them level.
        foreach (var site in sites.Where(x => x.Kind is "rocks" or "spikes"))
        {
            float level = 0;
            int count = 0;
            for (float s = site.S0; s <= site.S1; s += 2) { level += raw[plan.IndexAt(s)]; count++; }
            Pin(site.S0 - 10, site.S1 + 10, level / count);
        }
        Pin(length - 30, length, raw[plan.IndexAt(length - 15)]);
        foreach (var c in crossings)
        {
            // The level part runs past the end of the road on each side: a bridge on a 7 m road
            // has its road end 9 m from the middle and is level to 17 m.
            float reach = c.Site.Kind switch { "bridge" => BridgeReach(c) + 8, "platform" => c.Width / 2 + RoadWidth / 2 + 10, _ => c.Width / 2 + 4 };
            Pin(c.Site.Mid - reach, c.Site.Mid + reach, c.Road);
        }
        // Pulls each free point to within its grade of its neighbour, forwards and then backwards,
        // so slopes spread out from the pinned stretches on both sides. Pinned points too far
        // apart in height can't be reconciled here; the check at the end catches them.
        void Limit()
        {
            for (int pass = 0; pass < 6; pass++)
            {
                for (int i = 1; i < n; i++)
                    if (!pinned[i]) profile[i] = Math.Clamp(profile[i], profile[i - 1] - grade[i] * RoutePlan.Step, profile[i - 1] + grade[i] * RoutePlan.Step);
                for (int i = n - 2; i >= 0; i--)
                    if (!pinned[i]) profile[i] = Math.Clamp(profile[i], profile[i + 1] - grade[i] * RoutePlan.Step, profile[i + 1] + grade[i] * RoutePlan.Step);
            }
        }
        Limit();
        // Round off the crests and dips the limit leaves, then limit again next to the level stretches.
        for (int round = 0; round < 3; round++)
        {
            // Averages read from a copy; otherwise points already smoothed would feed into the
            // next ones and drag the road's shape forward.
            var copy = (float[])profile.Clone();
            for (int i = 0; i < n; i++)
            {
                if (pinned[i]) continue;
                float sum = 0;
                int count = 0;
                // Up to nine points, fewer at the ends of the route.
                for (int k = Math.Max(0, i - 4); k <= Math.Min(n - 1, i + 4); k++) { sum += copy[k]; count++; }
                profile[i] = sum / count;
            }
            Limit();
        }
        for (int i = 1; i < n; i++)
        {
            float slope = MathF.Atan(MathF.Abs(profile[i] - profile[i - 1]) / RoutePlan.Step) * 180 / MathF.PI;
            // Also covers steps between pinned and free points, and refuses the level instead of
            // writing a road steeper than its design allows.
            if (slope > d.MaxGrade + 0.5f)
                throw new InvalidOperationException($"level {d.Number}: the road needs {slope:0.#}° at {i * RoutePlan.Step} m");
        }
    }

    /// <summary>
    /// Interpolates between the two nearest profile points; distances off the route take the height
    /// of its nearer end.
    /// </summary>
    public float RoadHeight(float s)
    {
        s = Math.Clamp(s, 0, plan.Length);
        // The cap leaves a point i + 1 to read when s is the full length.
        int i = Math.Min((int)(s / RoutePlan.Step), profile.Length - 2);
        float t = s / RoutePlan.Step - i;
        return profile[i] + (profile[i + 1] - profile[i]) * t;
    }

    // A gravel road reads against every ground, snow and sand included.
    private const string RoadSurface = "dirt";
    private string VergeSurface => d.Environment switch { "desert" => "sand", "snow" => "snow", "extreme_offroad" => "mud", _ => "grass" };

    private void LayPaths()
    {
        float length = plan.Length;
        // Breaks: gaps the road does not fill (carried by a bridge or a platform) and the narrow ledges.
        var gaps = new List<(float A, float B)>();
        foreach (var c in crossings)
        {
            // A road's end lies flat for half its width beyond its last point, so it stops that far short of the water.
            if (c.Site.Kind == "bridge") gaps.Add((c.Site.Mid - BridgeReach(c), c.Site.Mid + BridgeReach(c)));
            if (c.Site.Kind == "platform") gaps.Add((c.Site.Mid - (c.Width / 2 + RoadWidth / 2), c.Site.Mid + (c.Width / 2 + RoadWidth / 2)));
        }
        // One road between the gaps: where two pieces meet, the end of the later one would lie flat over the other.
        var cuts = new SortedSet<float> { 0, length };
        // A 500 m route with a gap from 200 to 218 gives cuts at 0, 200, 218 and 500. The midpoint
        // test below drops the middle piece and leaves two roads.
        foreach (var (a, b) in gaps) { cuts.Add(a); cuts.Add(b); }
        var list = cuts.ToList();
        int piece = 0;
        for (int k = 0; k + 1 < list.Count; k++)
        {
            float a = list[k], b = list[k + 1];
            if (b - a < 0.5f) continue;
            float mid = (a + b) / 2;
            if (gaps.Any(g => mid > g.A && mid < g.B)) continue;
            AddPath($"road{++piece}", a, b, RoadWidth, 4, RoadSurface, VergeSurface);
        }
        foreach (var site in sites)
        {
            // The lane runs 4 m past the site at each end, still within the 10 m that MakeProfile
            // holds level there.
            if (site.Kind == "rocks") AddPath(Next("rock_garden"), site.S0 - 4, site.S1 + 4, 9.5f, 3, "rock", VergeSurface);
            if (site.Kind == "spikes") AddPath(Next("spike_lane"), site.S0 - 4, site.S1 + 4, 10.5f, 3, RoadSurface, VergeSurface);
        }
        // Level pads at the start and round the parking box.
        AddPath("start_pad", 0, 16, 12, 4, RoadSurface, VergeSurface);
        AddPath("parking_pad", length - 22, length, 13, 4, "road", VergeSurface);
        var end = plan.At(length);
        var f = plan.DirAt(length);
        // Carries the parking surface 8 m straight on past the route's end, at the end's height,
        // as the profile has no heights beyond it.
        paths.Add(new JsonObject
        {
            ["name"] = "parking_apron", ["points"] = Points([end, end + f * 8]),
            ["heights"] = new JsonArray(Math.Round(RoadHeight(length), 2), Math.Round(RoadHeight(length), 2)),
            ["width"] = 13, ["shoulder"] = 4, ["surface"] = "road", ["shoulderSurface"] = VergeSurface,
        });
    }

    private void AddPath(string name, float a, float b, float width, float shoulder, string surface, string verge)
    {
        var pts = new List<Point2>();
        var hs = new JsonArray();
        // Splits the stretch into equal parts of at most 4 m: 10 m gives three parts and four
        // points. At least one part, so a path has two points, each with its own height in hs.
        int n = Math.Max(1, (int)MathF.Ceiling((b - a) / 4));
        for (int k = 0; k <= n; k++)
        {
            float s = a + (b - a) * k / n;
            pts.Add(plan.At(s));
            hs.Add(Math.Round(RoadHeight(s), 2));
        }
        paths.Add(new JsonObject
        {
            ["name"] = name, ["points"] = Points(pts.ToArray()), ["heights"] = hs, ["width"] = width, ["shoulder"] = shoulder,
            ["surface"] = surface, ["shoulderSurface"] = verge,
        });
    }

    private readonly List<(Site Site, Point2 Centre, float Radius)> ponds = new();

    private void LayPatches()
    {
        foreach (var site in sites)
        {
            if (site.Kind == "mud")
                patches.Add(new JsonObject { ["center"] = Point(plan.At(site.Mid)), ["radius"] = 8, ["surface"] = "mud", ["depth"] = 0.25 });
            if (site.Kind == "pond")
            {
                float r = R(14, 20);
                // Adding r to the offset puts the near shore 9 m from the road's edge whatever the
                // pond's size.
                var c = plan.At(site.Mid) + Geo.Right(plan.DirAt(site.Mid)) * (site.Side * (RoadWidth / 2 + 9 + r));
                ponds.Add((site, c, r));
                // Level ground round the pond, so its water reaches the rim all round.
                plateaus.Add(new JsonObject { ["center"] = Point(c), ["size"] = new JsonArray(Math.Round(2 * r + 6, 1), Math.Round(2 * r + 6, 1)), ["blend"] = 14 });
                patches.Add(new JsonObject { ["center"] = Point(c), ["radius"] = Math.Round(r, 1), ["surface"] = "water", ["depth"] = 4.5 });
            }
        }
    }

    /// <summary>
    /// Rounded to centimetres and written as X, then Z; heights travel separately.
    /// </summary>
    public static JsonArray Point(Point2 p) => new(Math.Round(p.X, 2), Math.Round(p.Z, 2));
    public static JsonArray Points(IEnumerable<Point2> ps) => new(ps.Select(p => (JsonNode)Point(p)).ToArray());
    public static JsonArray V3(float x, float y, float z) => new(Math.Round(x, 2), Math.Round(y, 2), Math.Round(z, 2));
    public static JsonArray At(Point2 p, float y) => V3(p.X, y, p.Z);
    public static JsonArray Yaw(float yaw) => V3(0, Geo.Fold(yaw), 0);
}
