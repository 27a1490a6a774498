/*
 * Checks the career level files as data, without running a scene: numbering, triggers and spawn
 * points, the route, the cliffs at the edges and the clearance of the driving line. The files are
 * loaded once and terrains are generated on demand, and the theories share both by level number.
 * Most geometry is done on the ground plane, where Flat turns a position into X and Z, Forward
 * turns a yaw into a direction and Rotate turns a point into a volume's own axes.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Offroad.Game.Modes.Career;
using Offroad.Game.WorldKit.SceneData;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Game.Tests.WorldKit;

/// <summary>The 30 career level files: they load, follow the conventions the career code relies on, and can be driven.</summary>
public sealed class CareerLevelFilesTests
{
    private const int LevelCount = 30;
    private static readonly string Folder = Path.Combine(WorldTestFiles.ContentRoot, "scenes", "career");
    /// <summary>
    /// Loaded on first use and kept for the whole run. A Lazy also keeps an exception from its
    /// factory, so a single unreadable file fails every test that asks for a level.
    /// </summary>
    private static readonly Lazy<SceneFile[]> levels = new(() =>
        Enumerable.Range(1, LevelCount).Select(n => SceneDataLoader.Load(Path.Combine(Folder, $"level-{n:00}.json"))).ToArray());
    /// <summary>
    /// Generating a terrain is repeated work across the theories, so the result is kept per level
    /// number. The tests share these instances and must only read them.
    /// </summary>
    private static readonly ConcurrentDictionary<int, TerrainData> terrains = new();

    public static TheoryData<int> Numbers => new(Enumerable.Range(1, LevelCount));

    /// <summary>
    /// Level numbers start at 1 and the array at 0.
    /// </summary>
    private static SceneFile Level(int n) => levels.Value[n - 1];
    private static TerrainData Terrain(int n) => terrains.GetOrAdd(n, k => TerrainGenerator.Generate(Level(k).Terrain));

    [Fact]
    public void TheLevelsTakeBuildIndices3To32UnderTheRegistryNames()
    {
        Assert.Equal(LevelCount, Directory.GetFiles(Folder, "*.json").Length);
        for (int n = 1; n <= LevelCount; n++)
        {
            // Level 1 has build index 3 and level 30 has 32.
            Assert.Equal(n + 2, Level(n).BuildIndex);
            Assert.Equal("CareerLevel" + n, Level(n).Name);
        }
        // Subtracting 2 turns the build index back into the level number, so the expected list
        // names levels 3, 4, 14 and 19.
        var snow = levels.Value.Where(l => l.Environment == "snow").Select(l => l.BuildIndex - 2);
        Assert.Equal(new[] { 3, 4, 14, 19 }, snow.Order());
    }

    [Fact]
    public void TheLevelsValidateTogetherWithTheRestOfTheContent()
    {
        // The validator reads one folder; lay the career files beside the other scenes to check them all at once.
        string root = Path.Combine(Path.GetTempPath(), "offroad-career-" + Guid.NewGuid().ToString("N"));
        string scenes = Path.Combine(root, "scenes");
        Directory.CreateDirectory(scenes);
        try
        {
            foreach (var file in Directory.GetFiles(ContentValidator.ScenesFolder(WorldTestFiles.ContentRoot), "*.json"))
                File.Copy(file, Path.Combine(scenes, Path.GetFileName(file)));
            foreach (var file in Directory.GetFiles(Folder, "*.json"))
                File.Copy(file, Path.Combine(scenes, "career-" + Path.GetFileName(file)));

            var report = ContentValidator.ValidateAll(root);

            Assert.True(report.Ok, string.Join(Environment.NewLine, report.Errors));
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void ObjectivesFollowTheCareerConventions(int n)
    {
        var level = Level(n);
        Assert.Single(level.SpawnPoints, s => s.Name == "start");

        var checkpoints = level.Triggers.Where(t => t.Tag == "checkpoint").ToList();
        Assert.NotEmpty(checkpoints);
        for (int k = 1; k <= checkpoints.Count; k++)
        {
            var cp = Assert.Single(checkpoints, c => c.Name == "checkpoint" + k);
            // The checkpoints form a chain that ends without a successor: of three, the first
            // names checkpoint2, the second checkpoint3 and the last has no next at all.
            Assert.Equal(k < checkpoints.Count ? "checkpoint" + (k + 1) : null, cp.Parameters.Has("next") ? cp.Parameters.Text("next") : null);
            // The first checkpoint must be active from the start, and the others must wait until
            // the chain reaches them.
            Assert.Equal(k > 1, cp.Parameters.Has("startsInactive") && cp.Parameters.Text("startsInactive") == "true");
        }
        var restarts = level.SpawnPoints.Where(s => s.Name.StartsWith("restart", StringComparison.Ordinal)).Select(s => s.Name).Order();
        // There is one restart for each checkpoint. Both lists are sorted as text, so restart10
        // coming before restart2 does no harm.
        Assert.Equal(Enumerable.Range(1, checkpoints.Count).Select(k => "restart" + k).Order(), restarts);

        var complete = Assert.Single(level.Triggers, t => t.Tag == "complete");
        var front = Assert.Single(level.Triggers, t => t.Tag == "ParkF");
        var back = Assert.Single(level.Triggers, t => t.Tag == "ParkB");
        var box = Assert.Single(level.Objects, o => o.Kind == "parking_box");

        Assert.True(ParkAngleWindows.TryGet(level.BuildIndex, out float min, out float max));
        // The box's own heading must lie in the window the career code keeps for this build index,
        // or a jeep parked exactly along the box would be turned down.
        Assert.True(ParkAngleWindows.Inside(box.Rotation.Y, min, max), $"park heading {box.Rotation.Y} outside {min}..{max}");
        // The front half lies ahead of the box centre along its heading, the back half behind it.
        var forward = Forward(box.Rotation.Y);
        // Forward has length 1, so the dot product is the distance in metres along the heading:
        // the front centre lies more than 1 m ahead and the back centre more than 1 m behind.
        Assert.True(Vector2.Dot(Flat(front.Center - box.Position), forward) > 1);
        Assert.True(Vector2.Dot(Flat(back.Center - box.Position), forward) < -1);
        Assert.True(Vector2.Distance(Flat(complete.Center), Flat(box.Position)) < 0.5f);
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void TheRouteRunsFromTheStartThroughEachCheckpointIntoTheBox(int n)
    {
        var level = Level(n);
        var route = level.Route!.Waypoints;
        var start = level.SpawnPoints.Single(s => s.Name == "start");
        Assert.True(Vector2.Distance(Flat(route[0].Position), Flat(start.Position)) < 5);

        int from = 0;
        // Sorting by length before text puts checkpoint10 after checkpoint9; plain text order
        // would put it after checkpoint1.
        foreach (var cp in level.Triggers.Where(t => t.Tag == "checkpoint").OrderBy(t => t.Name!.Length).ThenBy(t => t.Name, StringComparer.Ordinal))
        {
            // The search starts at the previous hit, so the checkpoints must be met in order,
            // though two may share a waypoint. The default is -1 because 0 is a valid waypoint
            // index.
            int hit = Enumerable.Range(from, route.Count - from).FirstOrDefault(i => Vector2.Distance(Flat(route[i].Position), Flat(cp.Center)) <= 6, -1);
            Assert.True(hit >= 0, $"the route misses {cp.Name} (after waypoint {from})");
            from = hit;
        }

        // The jeep starts, and restarts past each checkpoint, on the route and facing along it.
        foreach (var spawn in level.SpawnPoints)
        {
            // Finds the nearest stretch of the route, where i is the index of its first waypoint;
            // the last waypoint starts no stretch, hence Count - 1.
            int i = Enumerable.Range(0, route.Count - 1).MinBy(k => DistanceToSegment(Flat(spawn.Position), Flat(route[k].Position), Flat(route[k + 1].Position)));
            Assert.True(DistanceToSegment(Flat(spawn.Position), Flat(route[i].Position), Flat(route[i + 1].Position)) < 3, $"{spawn.Name} lies off the route");
            var along = Vector2.Normalize(Flat(route[i + 1].Position - route[i].Position));
            // Both vectors have length 1, so the dot product is the cosine of the angle between
            // them: above cos 30°, about 0.87, means less than 30° off the route.
            Assert.True(Vector2.Dot(along, Forward(spawn.Heading)) > MathF.Cos(30 * MathF.PI / 180), $"{spawn.Name} does not face along the route");
        }

        var complete = level.Triggers.Single(t => t.Tag == "complete");
        var end = route[^1];
        // Turning by the negative yaw brings the end point into the volume's own axes, where a
        // plain comparison with half the size works for a rotated volume. Y of the flat vector is
        // Z in the world.
        var local = Rotate(Flat(end.Position - complete.Center), -complete.Rotation.Y);
        Assert.True(MathF.Abs(local.X) <= complete.Size.X / 2 && MathF.Abs(local.Y) <= complete.Size.Z / 2, "the route ends outside the complete volume");
        // The volume's centre is compared as a height above ground, so an absolute height is
        // converted first: 12 over ground at 10 counts as 2.
        float y = end.Absolute ? end.Position.Y - Terrain(n).HeightAt(end.Position.X, end.Position.Z) : end.Position.Y;
        Assert.InRange(y, complete.Center.Y - complete.Size.Y / 2, complete.Center.Y + complete.Size.Y / 2);

        // Nose first: the last stretch arrives along the box's heading.
        var box = level.Objects.Single(o => o.Kind == "parking_box");
        // Measured from the third last waypoint, so that the approach covers the last two
        // stretches and a short final one can't decide the direction alone. The limit is 10° off
        // the heading.
        var arrive = Vector2.Normalize(Flat(end.Position - route[^3].Position));
        Assert.True(Vector2.Dot(arrive, Forward(box.Rotation.Y)) > MathF.Cos(10 * MathF.PI / 180));
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void CliffsTooSteepToClimbWallTheLandInAllRound(int n)
    {
        var terrain = Terrain(n);
        // The land is centred on the origin, and half of SizeX serves both axes, so the check
        // expects a square. Reach is the widest the rim may get.
        float half = terrain.SizeX / 2, reach = Level(n).Terrain.Rim!.MaxWidth;
        // Each entry maps a place along an edge and a distance inward to a ground point, so the
        // loops below serve all four sides; north is -Z.
        var edges = new (Func<float, float, Vector2> At, string Name)[]
        {
            ((along, inset) => new Vector2(along, -half + inset), "north"),
            ((along, inset) => new Vector2(half - inset, along), "east"),
            ((along, inset) => new Vector2(along, half - inset), "south"),
            ((along, inset) => new Vector2(-half + inset, along), "west"),
        };
        foreach (var (at, name) in edges)
            // Near a corner the foot is on the other edge's cliff; the corners are walled by both.
            for (float along = -half + reach + 2; along < half - reach - 2; along += 10)
            {
                // From the foot of the rim to the edge the land climbs a wall no jeep gets up.
                float steepest = 0;
                // Samples the slope every metre from the edge inward and keeps the steepest; one
                // place above 40° is enough to stop a climb.
                for (float inset = 0.5f; inset < reach; inset += 1)
                {
                    var p = at(along, inset);
                    steepest = MathF.Max(steepest, terrain.SlopeAt(p.X, p.Y));
                }
                var edge = at(along, 0.5f);
                // One metre beyond the rim's greatest width, so the height is taken on the land
                // the cliff rises from.
                var foot = at(along, reach + 1);
                float rise = terrain.HeightAt(edge.X, edge.Y) - terrain.HeightAt(foot.X, foot.Y);
                Assert.True(rise > 10 && steepest > 40, $"level {n}, {name} edge at {along}: rises {rise:0.#} m, at most {steepest:0.#}°");
            }
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void NoStretchOfTheRouteIsSteeperThan28Degrees(int n)
    {
        // Waypoints on a bridge deck or a platform carry their own height; the rest sit on the ground.
        var terrain = Terrain(n);
        // Place applies the rule for absolute waypoints and gives world heights, so a step from
        // the ground onto a deck is measured correctly.
        var points = Level(n).Route!.Waypoints.Select(w => SceneBuilderFromData.Place(w.Position, w.Absolute, terrain)).ToArray();
        for (int i = 1; i < points.Length; i++)
        {
            float run = Vector2.Distance(Flat(points[i]), Flat(points[i - 1]));
            // The lower bound keeps the division below meaningful, and the upper one keeps
            // waypoints close enough for the slope between them to say something about the ground.
            Assert.InRange(run, 0.5f, 26f);
            // A rise of 5 m over 10 m is about 26.6° and passes; 5.5 m over 10 m is about 28.8°
            // and fails.
            float slope = MathF.Atan(MathF.Abs(points[i].Y - points[i - 1].Y) / run) * 180 / MathF.PI;
            Assert.True(slope <= 28, $"level {n}: {slope:0.#}° between waypoints {i - 1} and {i}");
        }
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void TheDrivingLineKeepsClearOfSolidPropsAndOfTheFailAndResetVolumes(int n)
    {
        var level = Level(n);
        var terrain = Terrain(n);
        var points = level.Route!.Waypoints.Select(w => SceneBuilderFromData.Place(w.Position, w.Absolute, terrain)).ToArray();
        // Distance on the ground from a point to the nearest stretch of the route, not just to the
        // nearest waypoint, which could be metres further away.
        float Clearance(Vector2 p)
        {
            float best = float.MaxValue;
            for (int i = 1; i < points.Length; i++) best = MathF.Min(best, DistanceToSegment(p, Flat(points[i - 1]), Flat(points[i])));
            return best;
        }

        // A jeep is 2 m wide; leave it a metre beside anything solid. Small stones and thin logs are meant to be driven over.
        foreach (var o in level.Objects)
        {
            // Radius of a circle that stands for the prop on the ground; -1 marks kinds that
            // aren't checked. A rock counts from a height of 0.35: a Y scale of 0.3 gives 0.36 and
            // is checked, 0.25 gives 0.3 and falls through to -1. A building of 8 by 6 gets half
            // its diagonal, 5, which covers it at any rotation.
            float radius = o.Kind switch
            {
                "tree" => 0.7f * o.Scale.X,
                "rock" when o.Scale.Y * 1.2f > 0.35f => 1.35f * MathF.Max(o.Scale.X, o.Scale.Z),
                "building" => o.Parameters.Numbers("size") is { Count: 3 } size ? new Vector2(size[0], size[2]).Length() / 2 : 7.1f,
                "container" => 3.3f,
                "ramp" => 3.7f,
                "sign" or "arrow" => 0.8f,
                _ => -1,
            };
            if (radius < 0) continue;
            // The 2 is half the jeep's width plus the metre left beside it.
            Assert.True(Clearance(Flat(o.Position)) >= radius + 2, $"level {n}: {o.Kind} {o.Name} at {o.Position} stands on the driving line");
        }

        foreach (var v in level.Triggers.Where(t => t.Tag is "failed" or "PlayerReSpawn"))
        {
            var centre = SceneBuilderFromData.Place(v.Center, v.Absolute, terrain);
            foreach (var p in points)
            {
                var local = Rotate(Flat(p - centre), -v.Rotation.Y);
                // The footprint is widened by 2 m on each side, again half a jeep and a metre, in
                // the volume's own axes.
                bool over = MathF.Abs(local.X) <= v.Size.X / 2 + 2 && MathF.Abs(local.Y) <= v.Size.Z / 2 + 2;
                // Passing above is allowed when the waypoint is more than 1 m over the top of the
                // volume, as on a bridge over a fail zone. A waypoint below the volume still
                // counts as running into it.
                Assert.False(over && p.Y <= centre.Y + v.Size.Y / 2 + 1, $"level {n}: the route runs into {v.Tag} volume {v.Name}");
            }
        }
    }

    [Fact]
    public void RoutesGetLongerThroughTheCareer()
    {
        // Pairs each waypoint with the next and adds up the ground distances; climbs don't count
        // towards the length.
        var lengths = levels.Value.Select(l => l.Route!.Waypoints.Zip(l.Route.Waypoints.Skip(1), (a, b) => Vector2.Distance(Flat(a.Position), Flat(b.Position))).Sum()).ToArray();
        Assert.InRange(lengths[0], 300, 500);
        Assert.InRange(lengths[^1], 1800, 2300);
        // Averages over ten levels are compared, so a single level may be shorter than the one
        // before it.
        double early = lengths[..10].Average(), middle = lengths[10..20].Average(), late = lengths[20..].Average();
        Assert.True(early < middle && middle < late, $"average lengths {early:0}, {middle:0}, {late:0}");
    }

    /// <summary>
    /// Drops the height; the Y of the result holds the world's Z.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // t is the place of the closest point along the stretch, held between its ends. For a =
        // (0, 0) and b = (10, 0), the point (3, 4) gives t = 0.3 and distance 4, while (13, 4) is
        // held at 1 and gives 5. Two equal ends would divide by zero, so t is 0 and the distance
        // to a is returned.
        float t = ab.LengthSquared() > 1e-9f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1) : 0;
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>The ground direction of a yaw: 0 faces -Z, 90 faces -X.</summary>
    private static Vector2 Forward(float yawDegrees)
    {
        float a = yawDegrees * MathF.PI / 180;
        // The result has length 1, which lets callers read dot products with it as metres or as
        // cosines.
        return new Vector2(-MathF.Sin(a), -MathF.Cos(a));
    }

    /// <summary>Turns a ground vector by a yaw (counter-clockwise seen from above), as the engine turns local axes.</summary>
    private static Vector2 Rotate(Vector2 v, float yawDegrees)
    {
        float a = yawDegrees * MathF.PI / 180, c = MathF.Cos(a), s = MathF.Sin(a);
        // Agrees with Forward: (0, -1) turned by 90 becomes (-1, 0). Callers pass a negative yaw
        // to go from world axes to those of a volume.
        return new Vector2(v.X * c + v.Y * s, -v.X * s + v.Y * c);
    }
}
