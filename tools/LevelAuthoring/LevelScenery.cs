/*
 * Dresses the land around the route and gathers the finished level into one JSON scene.
 * ScenicLakes works from the plan alone and records lakes as plateaus and water patches;
 * PlaceScenery then takes the terrain, fills the lakes and adds houses, signs, reach points,
 * plants, rocks and camera marks. Random spots are drawn and tested with Clear, which reads
 * keepClear and lakes, so whatever needs space must be registered before the things that should
 * avoid it. Scene comes last, because it takes the collected lists as they stand.
 */
using System.Text.Json.Nodes;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Tools.LevelAuthoring;

internal sealed partial class LevelBuilder
{
    /// <summary>Distance from the route's centre line (coarse: every 2 m sample).</summary>
    public float DistanceToRoute(Point2 p)
    {
        float best = float.MaxValue;
        var pts = plan.Points;
        // Skipping points can only make the nearest one seem too far away, so 2 m is taken off to
        // stay on the cautious side. On the route itself the result can be negative.
        for (int i = 0; i < pts.Length; i += 2)
        {
            float dx = pts[i].X - p.X, dz = pts[i].Z - p.Z;
            float d2 = dx * dx + dz * dz;
            if (d2 < best) best = d2;
        }
        return MathF.Sqrt(best) - 2;
    }

    /// <summary>
    /// Tests a single point, so callers must allow for an object's size in fromRoad. It reserves
    /// nothing: houses and ramps add themselves to keepClear afterwards, while trees and rocks do
    /// not and may stand close together.
    /// </summary>
    private bool Clear(Point2 p, float fromRoad, TerrainData t, float maxSlope = 28)
    {
        if (MathF.Abs(p.X) > half - 3 || MathF.Abs(p.Z) > half - 3) return false;
        if (DistanceToRoute(p) < fromRoad) return false;
        if (keepClear.Any(k => Point2.Distance(k.P, p) < k.R)) return false;
        if (lakes.Any(l => Point2.Distance(l.C, p) < l.R + 2)) return false;
        var (i, j) = t.CellOf(p.X, p.Z);
        if (t.SurfaceOfCell(i, j) == SurfaceKind.Water) return false;
        return t.SlopeAt(p.X, p.Z) <= maxSlope;
    }

    private void ScenicLakes()
    {
        if (d.Environment == "desert") return;
        // Levels whose number divides by three ask for two lakes, others for one. The tries are
        // limited, so a tight map may end up with fewer.
        int want = d.Number % 3 == 0 ? 2 : 1;
        for (int tries = 0; tries < 200 && lakes.Count < want; tries++)
        {
            float r = R(18, 34);
            // Keeps the whole lake, not just its centre, inside the rim.
            float keep = r + RimReach + 6;
            var c = new Point2(R(-half + keep, half - keep), R(-half + keep, half - keep));
            // Measured from the centre, so the radius is added: the shore stays at least 28 m from
            // the road, and the next tests leave 20 m to another lake and 40 m to a river's line
            // points.
            if (DistanceToRoute(c) < r + 28) continue;
            if (lakes.Any(l => Point2.Distance(l.C, c) < l.R + r + 20)) continue;
            if (crossings.Any(x => x.Line.Any(q => Point2.Distance(q, c) < r + 40))) continue;
            lakes.Add((c, r));
            // The level ground reaches 4 m beyond the shore on each side: a radius of 20 gives a
            // 48 m square.
            plateaus.Add(new JsonObject { ["center"] = Point(c), ["size"] = new JsonArray(Math.Round(2 * r + 8, 1), Math.Round(2 * r + 8, 1)), ["blend"] = 28 });
            patches.Add(new JsonObject { ["center"] = Point(c), ["radius"] = Math.Round(r, 1), ["surface"] = "water", ["depth"] = 2.5 });
        }
    }

    private void PlaceScenery(TerrainData t)
    {
        float length = plan.Length;
        float width = RoadWidth;
        foreach (var (c, r) in lakes) BowlWater(t, c, r, Next("lake"));

        // A farm by the start and a hut by the finish.
        int startSide = rng.Next(2) == 0 ? -1 : 1;
        // The two farm buildings share the random side and the hut takes the opposite one. A spot
        // that fails Clear is skipped, not moved.
        foreach (var (s, off, kind) in new[] { (22f, startSide * (width / 2 + 17), "building"), (34f, startSide * (width / 2 + 15), "building"), (length - 28, -startSide * (width / 2 + 18), "building") })
        {
            var p = Side(s, off);
            if (!Clear(p, 13, t, 14)) continue;
            Obj(kind, Next("house"), p, 0, plan.YawAt(s) + (rng.Next(2) == 0 ? 0 : 90), new JsonObject { ["size"] = V3(R(7, 10), R(4, 6), R(7, 10)) });
            keepClear.Add((p, 9));
        }
        // Stands opposite the farm and is turned to face oncoming drivers. Race numbers count from
        // build index 34, which gives "Race 1".
        Obj("sign", "level_sign", Side(16, -startSide * (width / 2 + 2)), 0, plan.YawAt(16) + 180, new JsonObject { ["text"] = d.Race ? $"Race {d.BuildIndex - 33}: {d.Title}" : $"{d.Number}/30 {d.Title}" });

        // Arrows on the outside of each real bend, facing the driver and pointing the way out of it.
        // The sign's face is to the right of the way its chevrons point, so a left bend's sign is
        // turned round and shows mirrored chevrons.
        foreach (var leg in plan.Legs.Where(l => !l.Straight && MathF.Abs(l.Turn) >= 45))
        {
            bool leftBend = leg.Turn > 0; // yaw rising; the outside is on the right
            int outer = leftBend ? 1 : -1;
            var exit = plan.DirAt(leg.S1);
            foreach (float s in new[] { leg.S0 + 2, (leg.S0 + leg.S1) / 2 })
            {
                if (s < 20 || s > length - 20) continue;
                // The sign at the entry points along the road at mid-bend, and the one at mid-bend
                // points along the exit.
                var way = s == leg.S0 + 2 ? plan.DirAt((leg.S0 + leg.S1) / 2) : exit;
                Obj("arrow", Next("arrow"), Side(s, outer * (width / 2 + 2.5f)), 1.2f, Geo.YawAlongX(leftBend ? new Point2(-way.X, -way.Z) : way),
                    leftBend ? new JsonObject { ["point"] = "left" } : null);
            }
        }

        // No loose coins: a career level pays at its finish, and nothing on the road picks coins up.

        // Reach points: the top of the drive and, on longer levels, one more.
        var reach = new List<float>();
        // A bestS of -1 means no stretch qualified. It is found on every level, even the first,
        // which gets no reach point, because the vista camera below uses it too.
        float bestS = -1, bestH = float.MinValue;
        for (float s = 60; s < length - 80; s += 4)
        {
            if (sites.Any(x => x.Has(s, 18)) || checkpoints.Any(c => MathF.Abs(c - s) < 25)) continue;
            if (RoadHeight(s) > bestH) { bestH = RoadHeight(s); bestS = s; }
        }
        if (bestS > 0 && d.Number > 1) reach.Add(bestS);
        if (d.Number >= 10)
            for (int tries = 0; tries < 50; tries++)
            {
                // The second point is random and at least 150 m from the first; after 50 failed
                // tries the level goes without it.
                float s = R(80, length - 100);
                if (sites.Any(x => x.Has(s, 18)) || checkpoints.Any(c => MathF.Abs(c - s) < 25) || reach.Any(r => MathF.Abs(r - s) < 150)) continue;
                reach.Add(s);
                break;
            }
        foreach (float s in reach)
        {
            string name = Next("reachpoint");
            Vol("Reachpoint", name, plan.At(s), 2, plan.YawAt(s), width + 4, 4, 3);
            Obj("trigger_point", name + "_marker", Side(s, width / 2 + 2.5f), 0, 0, new JsonObject { ["radius"] = 1.2 });
        }

        // Trees, rocks and bushes off the road.
        float area = d.Size * d.Size;
        // Each figure is the square metres per tree, so a smaller one means denser growth. A 400 m
        // level with the default 1700 asks for 94 trees.
        int trees = (int)(area / d.Environment switch { "desert" => 9000f, "snow" => 2400f, "hills" => 2000f, "extreme_offroad" => 1500f, _ => 1700f });
        int rocks = (int)(area / (d.Environment == "desert" ? 2500f : 7000f)) + d.Number * 2;
        // Tree clumps grow with the level number: level 10 has 9. ToArray makes the draws once,
        // here, so the centres stay put while trees are picked around them.
        var clumps = Enumerable.Range(0, 6 + d.Number / 3).Select(_ => new Point2(R(-half, half), R(-half, half))).ToArray();
        // Four tries per wanted tree, so crowded or steep land ends up with fewer instead of
        // looping on.
        for (int k = 0, placed = 0; k < trees * 4 && placed < trees; k++)
        {
            var c = clumps[rng.Next(clumps.Length)];
            // One tree in three stands anywhere; the others fall within 60 m of a clump centre on
            // each axis. Points beyond the land are turned down by Clear.
            var p = rng.Next(3) == 0 ? new Point2(R(-half, half), R(-half, half)) : c + new Point2(R(-60, 60), R(-60, 60));
            if (!Clear(p, width / 2 + 7, t, 26)) continue;
            JsonNode scale = d.Environment switch
            {
                "desert" => V3(0.5f, R(0.35f, 0.55f), 0.5f),
                "snow" => V3(R(0.9f, 1.3f), R(1.1f, 1.5f), 1.1f),
                _ => V3(R(0.8f, 1.4f), R(0.8f, 1.3f), 1.1f),
            };
            Obj("tree", null, p, 0, 0, null, scale);
            placed++;
        }
        for (int k = 0, placed = 0; k < rocks * 4 && placed < rocks; k++)
        {
            var p = new Point2(R(-half, half), R(-half, half));
            if (!Clear(p, width / 2 + 5, t, 40)) continue;
            float big = R(0.8f, 3.2f);
            // Bigger rocks are sunk deeper, 0.6 m for a size of 3, so they do not seem to rest on
            // the surface.
            Obj("rock", null, p, -0.2f * big, R(0, 360), null, V3(big * R(0.8f, 1.3f), big * R(0.6f, 1), big));
            placed++;
        }
        // Big logs lying about as scenery.
        for (int k = 0, placed = 0; k < 60 && placed < 4 + d.Number / 4; k++)
        {
            var p = new Point2(R(-half, half), R(-half, half));
            // In the desert every try is refused, but its position has already been drawn.
            if (d.Environment == "desert" || !Clear(p, width / 2 + 6, t, 14)) continue;
            Obj("log", null, p, 0, R(0, 360), new JsonObject { ["width"] = 0.7, ["height"] = 0.7, ["length"] = Math.Round(R(5, 9), 1) });
            placed++;
        }
        // Ramps to play on, well off the route.
        if (d.Number >= 5)
            for (int k = 0, placed = 0; k < 80 && placed < 2; k++)
            {
                var p = new Point2(R(-half, half), R(-half, half));
                if (!Clear(p, 25, t, 5)) continue;
                Obj("ramp", Next("ramp"), p, 0, R(0, 360), new JsonObject { ["height"] = 1.2, ["length"] = 6 });
                // Reserving the spot keeps the second ramp and the rim's boulders away from this
                // one.
                keepClear.Add((p, 8));
                placed++;
            }

        // Comes after the last additions to keepClear, which it reads.
        RimFoot(t);

        // Camera marks: the start, the finish and the best view.
        var start = plan.At(8);
        var back = start - plan.DirAt(8) * 14 + Geo.Right(plan.DirAt(8)) * 4;
        cameras.Add(new JsonObject { ["name"] = "intro", ["position"] = At(back, 6), ["lookAt"] = At(start, 1) });
        var end = plan.At(length);
        var fin = end - plan.DirAt(length) * 9 + Geo.Right(plan.DirAt(length)) * 9;
        cameras.Add(new JsonObject { ["name"] = "finish", ["position"] = At(fin, 7), ["lookAt"] = At(end, 0.5f) });
        if (bestS > 0)
        {
            var top = plan.At(bestS);
            var view = top + Geo.Right(plan.DirAt(bestS)) * 18 - plan.DirAt(bestS) * 10;
            cameras.Add(new JsonObject { ["name"] = "vista", ["position"] = At(view, 12), ["lookAt"] = At(top + plan.DirAt(bestS) * 60, 0) });
        }
    }

    /// <summary>
    /// Boulders, and trees where the land grows them, along the foot of the rim's cliffs: the edge
    /// of the land reads as rock even where the cliff face is in shade.
    /// </summary>
    private void RimFoot(TerrainData t)
    {
        bool trees = d.Environment != "desert";
        for (int side = 0; side < 4; side++)
            for (float along = -half + 8; along < half - 8; along += R(9, 16))
            {
                // From the edge inwards to where the cliff gives way to drivable ground.
                Point2 Inward(float inset) => side switch
                {
                    0 => new Point2(along, -half + inset),
                    1 => new Point2(half - inset, along),
                    2 => new Point2(-along, half - inset),
                    _ => new Point2(-half + inset, -along),
                };
                // Used when no gentle ground is found in the scan, which otherwise stops at the
                // first metre with a slope under 26 degrees.
                float foot = RimReach + 4;
                for (float inset = 6; inset < RimReach + 4; inset += 1)
                {
                    var q = Inward(inset);
                    if (t.SlopeAt(q.X, q.Z) < 26) { foot = inset; break; }
                }
                var p = Inward(foot + R(0, 3));
                var (i, j) = t.CellOf(p.X, p.Z);
                // Water, road and reserved areas are refused as in Clear, but there is no slope
                // limit, since the foot of a cliff may be steep.
                if (t.SurfaceOfCell(i, j) == SurfaceKind.Water || DistanceToRoute(p) < RoadWidth / 2 + 8) continue;
                if (keepClear.Any(k => Point2.Distance(k.P, p) < k.R) || lakes.Any(l => Point2.Distance(l.C, p) < l.R + 2)) continue;
                if (trees && rng.Next(3) == 0)
                {
                    // The shift of up to 2 m on each axis comes after the tests, so a tree can
                    // stand slightly inside a margin.
                    Obj("tree", null, p + new Point2(R(-2, 2), R(-2, 2)), 0, 0, null, V3(R(0.9f, 1.4f), R(0.9f, 1.4f), 1.1f));
                    continue;
                }
                float big = R(1.6f, 3.6f);
                Obj("rock", null, p, -0.25f * big, R(0, 360), null, V3(big * R(0.9f, 1.4f), big * R(0.6f, 1), big));
            }
    }

    /// <summary>
    /// Call once, after all placing is done. The lists become children of the new scene, and a JSON
    /// node cannot have two parents, so a second call would throw.
    /// </summary>
    private JsonObject Scene()
    {
        var route = new JsonObject { ["name"] = "main", ["loop"] = false, ["waypoints"] = RouteWaypoints() };
        return new JsonObject
        {
            ["buildIndex"] = d.BuildIndex,
            ["name"] = d.SceneName,
            ["environment"] = d.Environment,
            ["terrain"] = TerrainJson(true),
            ["settings"] = new JsonObject
            {
                ["cullDistances"] = new JsonObject { ["SmallObjects"] = 150, ["LargeObjects"] = 450, ["Ground"] = d.Size * 1.2f, ["Sky"] = 3000 },
                ["farPlane"] = MathF.Max(700, d.Size * 1.3f),
            },
            ["objects"] = objects,
            ["triggers"] = triggers,
            ["spawnPoints"] = spawns,
            ["cameraMarks"] = cameras,
            ["route"] = route,
        };
    }
}
