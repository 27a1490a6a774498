/*
 * Turns the planned route and its sites into JSON: objects, trigger volumes, spawn points and the
 * waypoints a driver follows. PlaceRouteObjects lays the checkpoints and the parking finish, or
 * hands a race to PlaceRace, and in both cases calls PlaceSite for each site. Besides placing
 * things through Obj and Vol, PlaceSite leaves notes for the driving line in lane, fixedWaypoints,
 * noGroundWaypoints and groundExtra. RouteWaypoints reads those notes, so it has to run after the
 * sites are placed, or the line would ignore rocks, spikes, bridges and platforms.
 */
using System.Text.Json.Nodes;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Tools.LevelAuthoring;

internal sealed partial class LevelBuilder
{
    /// <summary>
    /// Knots of the driving line: a distance along the route and a sideways offset, positive to the
    /// right of travel. They may be added in any order, since LaneOffset sorts them.
    /// </summary>
    private readonly List<(float S, float Offset)> lane = new();
    /// <summary>
    /// Finished waypoints with absolute heights, for decks that stand above the terrain.
    /// RouteWaypoints adds them after its filtering, so the spans below do not remove them.
    /// </summary>
    private readonly List<(float S, JsonObject Waypoint)> fixedWaypoints = new();
    /// <summary>
    /// Stretches where no ordinary waypoint may stand. The ends themselves are allowed, as the test
    /// is strict on both sides.
    /// </summary>
    private readonly List<(float A, float B)> noGroundWaypoints = new();
    /// <summary>
    /// Centre and radius of each scenic lake. ScenicLakes fills the list; water placement and the
    /// clearance tests read it.
    /// </summary>
    private readonly List<(Point2 C, float R)> lakes = new();

    /// <summary>
    /// Optional keys are left out rather than written as null, and a yaw that folds to within 0.001
    /// degrees of zero counts as no rotation. A JSON node can have only one parent, so each call
    /// needs its own parameters and scale nodes; passing one twice throws.
    /// </summary>
    private void Obj(string kind, string? name, Point2 p, float y, float yaw, JsonObject? parameters = null, JsonNode? scale = null, bool absolute = false)
    {
        var o = new JsonObject { ["kind"] = kind };
        if (name is not null) o["name"] = name;
        o["position"] = At(p, y);
        if (MathF.Abs(Geo.Fold(yaw)) > 0.001f) o["rotation"] = Yaw(yaw);
        if (scale is not null) o["scale"] = scale;
        if (absolute) o["absolute"] = true;
        if (parameters is not null) o["parameters"] = parameters;
        objects.Add(o);
    }

    /// <summary>
    /// Appends a trigger box and returns it. The size runs across, up and along the given yaw, so a
    /// road volume of width + 4, 4, 2 spans the road and is 2 m deep in the direction of travel.
    /// </summary>
    private JsonObject Vol(string tag, string name, Point2 c, float y, float yaw, float sx, float sy, float sz, JsonObject? parameters = null, bool absolute = false)
    {
        var t = new JsonObject { ["tag"] = tag, ["name"] = name, ["center"] = At(c, y), ["size"] = V3(sx, sy, sz) };
        if (MathF.Abs(Geo.Fold(yaw)) > 0.001f) t["rotation"] = Yaw(yaw);
        if (absolute) t["absolute"] = true;
        if (parameters is not null) t["parameters"] = parameters;
        triggers.Add(t);
        return t;
    }

    /// <summary>Metres before a spike strip at which its spikes rise.</summary>
    private const float SpikeWarning = 14f;

    /// <summary>
    /// Converts route distance and sideways offset to a ground point. Positive is right of travel,
    /// the same sign convention as the lane offsets.
    /// </summary>
    private Point2 Side(float s, float offset) => plan.At(s) + Geo.Right(plan.DirAt(s)) * offset;

    /// <summary>A warning sign at the roadside, shown by a hint volume across the road.</summary>
    private void Hint(string tag, float s, string text)
    {
        // The sign's name is drawn once and used twice, because the volume finds its sign by that
        // name. The sign stands 6 m beyond the volume, so it is still ahead of the jeep when it is
        // triggered.
        string sign = Next("hint_sign");
        Obj("sign", sign, Side(s + 6, RoadWidth / 2 + 2), 0, plan.YawAt(s), new JsonObject { ["text"] = text });
        Vol(tag, Next(tag == "TranON" ? "hint_on" : "hint_off"), plan.At(s), 2, plan.YawAt(s), RoadWidth + 4, 4, 3, new JsonObject { ["sign"] = sign });
    }

    private void PlaceRouteObjects(TerrainData t)
    {
        float length = plan.Length;
        float width = RoadWidth;
        var startP = plan.At(8);
        spawns.Add(new JsonObject { ["name"] = "start", ["position"] = At(startP, 0.6f), ["heading"] = Math.Round(Geo.Fold(plan.YawAt(8)), 2) });
        // A race takes its own course furniture from PlaceRace and gets no checkpoints or parking
        // box from here, but its sites are laid just as on other levels.
        if (d.Race)
        {
            PlaceRace(width);
            foreach (var raceSite in sites) PlaceSite(raceSite, t);
            return;
        }

        // Checkpoints form a chain in which each names the next and all but the first start
        // inactive. With three, the first has only "next", the second has both keys and the third
        // only "startsInactive". A lone checkpoint has neither, so null is passed and no empty
        // parameters object is written.
        for (int k = 1; k <= checkpoints.Count; k++)
        {
            float s = checkpoints[k - 1];
            float yaw = plan.YawAt(s);
            var parameters = new JsonObject();
            if (k < checkpoints.Count) parameters["next"] = "checkpoint" + (k + 1);
            if (k > 1) parameters["startsInactive"] = "true";
            Vol("checkpoint", "checkpoint" + k, plan.At(s), 2, yaw, width + 4, 4, 2, parameters.Count > 0 ? parameters : null);
            Obj("checkpoint_arch", $"checkpoint{k}_arch", plan.At(s), 0, yaw, new JsonObject { ["width"] = width + 3 });
            // The restart lies 12 m past the arch, well outside the 2 m deep checkpoint volume,
            // and takes its heading from the road there, not at the arch.
            spawns.Add(new JsonObject { ["name"] = "restart" + k, ["position"] = At(plan.At(s + 12), 0.6f), ["heading"] = Math.Round(Geo.Fold(plan.YawAt(s + 12)), 2) });
        }

        // The finish: the box, its two halves and the completion volume at its centre.
        var c = plan.At(length);
        float parkYaw = plan.YawAt(length);
        var f = Geo.Dir(parkYaw);
        Obj("parking_box", "parking_box", c, 0.02f, parkYaw, new JsonObject { ["width"] = 3.4, ["length"] = 6 });
        // The two halves are each 3 m long and centred 1.5 m either side of the middle, so they
        // meet at the centre and together cover exactly the 6 m box. Changing the box length means
        // changing these as well.
        Vol("ParkF", "park_front", c + f * 1.5f, 1, parkYaw, 3.4f, 2, 3);
        Vol("ParkB", "park_back", c - f * 1.5f, 1, parkYaw, 3.4f, 2, 3);
        Vol("complete", "complete", c, 0.9f, parkYaw, 2.5f, 2, 2.5f);
        Obj("sign", "parking_sign", c + f * 5 + Geo.Right(f) * 3.5f, 0, parkYaw + 180, new JsonObject { ["text"] = "P" });
        // Scenery placed later tests against this circle, which keeps trees and rocks off the
        // finish.
        keepClear.Add((c, 16));

        foreach (var site in sites) PlaceSite(site, t);
    }

    /// <summary>
    /// Lays what one site needs, chosen by its kind; a kind without a case places nothing. Fords,
    /// bridges and platforms need a matching entry in crossings, and ponds one in ponds, because
    /// First throws when it finds none.
    /// </summary>
    private void PlaceSite(Site site, TerrainData t)
    {
        float width = RoadWidth;
        float yaw = plan.YawAt(site.Mid);
        var dir = Geo.Dir(yaw);
        var right = Geo.Right(dir);
        var mid = plan.At(site.Mid);
        switch (site.Kind)
        {
            case "ford":
            case "deepford":
            {
                var x = crossings.First(c => c.Site == site);
                RiverWater(x, "ford");
                Vol("waterparticles", Next("ford_water"), mid, x.Water - 0.4f, yaw, width + 4, 0.8f, x.Width + 2, absolute: true);
                Hint("TranON", site.S0 - 20, site.Kind == "deepford" ? "Deep water: keep to the ford" : "Ford ahead: low gear, 4x4");
                if (site.Kind == "deepford")
                {
                    // The river runs at right angles to the road, so this is the direction along
                    // the water. Each failure volume is 14 m long and centred 22 m out, covering
                    // 15 to 29 m either side of the road and leaving the ford itself free. It
                    // reaches from the bed to 1.4 m above it.
                    var along = Geo.Right(dir);
                    foreach (int sgn in new[] { -1, 1 })
                        Vol("failed", Next("deep_water"), mid + along * (sgn * 22f), x.Bed + 0.7f, Geo.YawOf(along), x.Width - 1, 1.4f, 14, absolute: true);
                }
                break;
            }
            case "bridge":
            {
                var x = crossings.First(c => c.Site == site);
                float reach = BridgeReach(x);
                // The deck runs 1 m past the reach at both ends so that it rests on the banks: a
                // reach of 8 gives a span of 18 m.
                float span = 2 * reach + 2;
                Obj("plank_bridge", Next("bridge"), mid, x.Road, yaw, new JsonObject { ["width"] = 5.2, ["length"] = Math.Round(span, 2), ["height"] = 0.3 }, absolute: true);
                RiverWater(x, "stream");
                Vol("PlayerReSpawn", Next("gully_respawn"), mid, 1, Geo.YawOf(right), x.Width, 2, 56);
                // The bridge is placed at road height and is 0.3 m thick, so this is its upper
                // face. Waypoints on it need absolute heights, as the terrain below is the gully
                // floor.
                float deck = x.Road + 0.3f;
                // With a reach of 8 these fall at -7, -4, 0, 4 and 7 m from the middle.
                foreach (float ds in new[] { -(reach - 1), -reach / 2, 0, reach / 2, reach - 1 }) Fixed(site.Mid + ds, deck);
                // Ordinary waypoints are barred over the gully, and one is forced 1 m outside the
                // barred span at each end, so the line goes straight from firm ground to the deck.
                noGroundWaypoints.Add((site.Mid - reach - 2, site.Mid + reach + 2));
                Ground(site.Mid - reach - 3);
                Ground(site.Mid + reach + 3);
                Hint("TranON", site.S0 - 18, "Narrow bridge: slow down");
                break;
            }
            case "platform":
            {
                var x = crossings.First(c => c.Site == site);
                RiverWater(x, "river");
                string name = Next("platform");
                // The platform starts 7 m before the middle and travels to 7 m beyond it. Its
                // travel has no height component, so it stays level.
                var near = plan.At(site.Mid - 7);
                var far = plan.At(site.Mid + 7);
                // The deck's top: it is placed 0.2 m below the water and is 0.5 m thick, which
                // leaves 0.3 m above the surface. The two must change together.
                float top = x.Water + 0.3f;
                Obj("moving_platform", name, near, x.Water - 0.2f, yaw,
                    new JsonObject { ["width"] = 4.6, ["length"] = 8, ["height"] = 0.5, ["travel"] = V3(far.X - near.X, 0, far.Z - near.Z), ["duration"] = 8 }, absolute: true);
                // Only the front of the deck: the jeep is wholly aboard when its nose gets there.
                Vol("SliderGo", Next("platform_go"), near + dir * 2.2f, top + 1, yaw, 3.6f, 2, 1.5f, new JsonObject { ["platform"] = name }, absolute: true);
                Vol("SliderExit", Next("platform_exit"), plan.At(site.Mid + 13), 1.5f, yaw, width + 2, 3, 3, new JsonObject { ["platform"] = name });
                // This volume lies on the bed under the platform's path, and the pair after it
                // covers the river from 15 to 33 m out on both sides.
                Vol("failed", Next("river_fall"), mid, x.Bed + 0.7f, yaw, 8, 1.4f, 14, absolute: true);
                foreach (int sgn in new[] { -1, 1 })
                    Vol("failed", Next("river_deep"), mid + right * (sgn * 24f), x.Bed + 0.7f, Geo.YawOf(right), x.Width - 2, 1.4f, 18, absolute: true);
                // One waypoint at each resting place of the deck, at a slower speed than Fixed's
                // default. Between the forced ground points 13 m either side of the middle, these
                // are the only ones.
                Fixed(site.Mid - 7, top, 5);
                Fixed(site.Mid + 7, top, 5);
                noGroundWaypoints.Add((site.Mid - 12.5f, site.Mid + 12.5f));
                Ground(site.Mid - 13);
                Ground(site.Mid + 13);
                Hint("TranON", site.S0 - 18, "Drive onto the platform and wait");
                break;
            }
            case "mud":
                Obj("mud", Next("mud"), mid, 0, yaw, new JsonObject { ["width"] = 15, ["length"] = 16 });
                Vol("MudTrigger", Next("mud_volume"), mid, 0.5f, yaw, 15, 1, 16);
                break;
            case "logs":
                for (int k = 0; k < 4; k++)
                    Obj("log", Next("log"), plan.At(site.S0 + 8 + 6 * k), 0, plan.YawAt(site.S0 + 8 + 6 * k) + 90,
                        new JsonObject { ["width"] = 0.3, ["height"] = 0.3, ["length"] = width + 1.5 });
                break;
            case "rolling":
            {
                // The trap springs well before the held logs, so whatever they do happens ahead of
                // the jeep, in plain view, rather than on top of it. The logs across the road are
                // fixed: loose ones only get shoved along under the wheels.
                string trap = Next("log_trap");
                Vol("LogTrap", trap, plan.At(site.S0 - 10), 1.5f, plan.YawAt(site.S0 - 10), width + 4, 3, 4);
                // Logs lie at 12, 18, 24, 30 and 36 m into the site, so the first is 22 m beyond
                // the trap volume's centre.
                for (int k = 0; k < 5; k++)
                    Obj("log", Next("road_log"), plan.At(site.S0 + 12 + 6 * k), 0, plan.YawAt(site.S0 + 12 + 6 * k) + 90,
                        new JsonObject { ["width"] = 0.32, ["height"] = 0.32, ["length"] = width + 1 });
                // Held logs on the flank of the bank (see ShapeBank), lying along the road so they
                // roll down across it.
                for (int k = 0; k < 3; k++)
                    Obj("log", Next("bank_log"), Side(site.S0 + 18 + 8 * k, site.Side * (BankCrest - 2f)), 0, plan.YawAt(site.S0 + 18 + 8 * k),
                        new JsonObject { ["width"] = 0.5, ["height"] = 0.5, ["length"] = 6, ["rolling"] = true, ["detector"] = trap });
                // The logs come to rest at the road's edge below the bank; the lane keeps to the far side.
                lane.Add((site.S0 + 8, 0));
                // The minus sign takes the lane away from the bank. The shift is held from 16 to
                // 40 m, past the last held log, which ends at 37 m, and the knots around it ease
                // the line in and out.
                lane.Add((site.S0 + 16, -site.Side * 1.2f));
                lane.Add((site.S0 + 40, -site.Side * 1.2f));
                lane.Add((site.S1 + 2, 0));
                Hint("TranON", site.S0 - 26, "Loose logs ahead");
                break;
            }
            case "rocks":
            {
                int side = site.Side;
                lane.Add((site.S0, 0));
                float s = site.S0 + 6;
                // Rocks alternate sides every 9 m and the lane knot at each is on the opposite
                // side, which makes a slalom. A site from 100 to 136 gets rocks at 106, 115 and
                // 124. The zero knots at both ends bring the line back to the centre.
                for (; s < site.S1 - 4; s += 9, side = -side)
                {
                    Obj("rock", Next("garden_rock"), Side(s, side * 3.9f), 0, plan.YawAt(s) + R(-20, 20), null, V3(R(0.9f, 1.2f), R(0.8f, 1.3f), R(0.8f, 1.1f)));
                    lane.Add((s, -side * 0.9f));
                    Obj("rock", Next("pebble"), Side(s + 4, R(-2, 2)), 0, R(0, 360), null, V3(0.35f, 0.2f, 0.3f));
                }
                lane.Add((site.S1, 0));
                Hint("TranON", site.S0 - 16, "Rocks: 4x4, low gear");
                break;
            }
            case "gate":
            {
                var at = plan.At(site.Mid);
                // The gate and its tracker have fixed names rather than numbered ones, so they are
                // unique only while a level has a single gate site. The tracker volume reaches
                // from 14 m before the gate to 6 m after it.
                Obj("gate", "gate", at, 0, yaw, new JsonObject { ["width"] = width + 1, ["height"] = 3 });
                Obj("building", Next("gatehouse"), Side(site.Mid, -(width / 2 + 5)), 0, yaw, new JsonObject { ["size"] = V3(4, 3, 4) });
                Vol("GateTracker", "gate_tracker", plan.At(site.Mid - 4), 2, yaw, width + 3, 4, 20);
                break;
            }
            case "spikes":
            {
                lane.Add((site.S0, 0));
                int side = site.Side;
                // The strips are on opposite sides. Each is 4.5 m wide and centred 2.6 m out, so
                // it leaves the other half of the road free, where the lane runs at 2.4 m. The
                // lane holds that side for 6 m before and after a strip, then has from 20 to 30 m
                // into the site to cross over.
                foreach (float ds in new[] { 14f, 36f })
                {
                    float s = site.S0 + ds;
                    string strip = Next("spike_strip");
                    Obj("spike_strip", strip, Side(s, side * 2.6f), 0, plan.YawAt(s), new JsonObject { ["width"] = 4.5 });
                    // The spikes rise while the jeep is still well short of them, across the whole
                    // road, so the player sees them come up and has room to take the clear lane.
                    Vol("tirekillerOn", Next("spike_trap"), plan.At(s - SpikeWarning), 1.5f, plan.YawAt(s - SpikeWarning), width + 4, 3, 3, new JsonObject { ["strip"] = strip });
                    lane.Add((s - 6, -side * 2.4f));
                    lane.Add((s + 6, -side * 2.4f));
                    side = -side;
                }
                lane.Add((site.S1, 0));
                Hint("TranON", site.S0 - 14, "Spike strips: keep to the clear lane");
                break;
            }
            case "containers":
                for (float s = site.S0; s <= site.S1; s += 7)
                    foreach (int sgn in new[] { -1, 1 })
                    {
                        var p = Side(s, sgn * (width / 2 + 2.4f));
                        Obj("container", Next("container"), p, 0, plan.YawAt(s));
                        // About one container in three carries another on top, 2.6 m up. The draw
                        // is made at every position, so changing the spacing shifts all later
                        // random results.
                        if (rng.Next(3) == 0) Obj("container", Next("container"), p, 2.6f, plan.YawAt(s));
                    }
                break;
            case "ledge":
            {
                int side = site.Side;
                // The drop is covered in pieces of at most 20 m, each turned to the road at its
                // own middle so that the row follows a bend. A ledge from 100 to 150 gives pieces
                // of 20, 20 and 6 m. They start 7 m from the centre line, leaving the road outside
                // them.
                for (float s = site.S0 + 2; s < site.S1 - 2; s += 20)
                {
                    float len = MathF.Min(20, site.S1 - 2 - s);
                    Vol("failed", Next("ledge_fall"), Side(s + len / 2, side * 15), 1.5f, plan.YawAt(s + len / 2), 16, 3, len);
                }
                Hint("TranON", site.S0 - 18, "Narrow ledge: slow and steady");
                Hint("TranOFF", site.S1 + 6, "Ledge behind you");
                break;
            }
            case "pond":
            {
                var pond = ponds.First(p => p.Site == site);
                // BowlWater returns null when the bowl is too shallow to hold water. The failure
                // volume is added only when the water is more than 2 m deep, while the area is
                // kept clear in either case.
                var w = BowlWater(t, pond.Centre, pond.Radius, Next("pond"));
                if (w is { } level && level.Top > level.Bottom + 2)
                    Vol("failed", Next("pond_deep"), pond.Centre, level.Bottom + 0.8f, 0, pond.Radius * 0.9f, 1.6f, pond.Radius * 0.9f, absolute: true);
                keepClear.Add((pond.Centre, pond.Radius + 3));
                break;
            }
        }
    }

    /// <summary>
    /// Lays one water box per segment of the river's line, from the bed up to the water level. Each
    /// box is 1 m longer than its segment, so neighbours overlap at the joints. Consecutive points
    /// must differ, since the direction is found by dividing by the segment's length.
    /// </summary>
    private void RiverWater(Crossing x, string name)
    {
        for (int k = 0; k + 1 < x.Line.Length; k++)
        {
            var a = x.Line[k];
            var b = x.Line[k + 1];
            var seg = b - a;
            float len = seg.Length;
            Obj("water", Next(name), (a + b) * 0.5f, x.Bed, Geo.YawOf(seg * (1 / len)),
                new JsonObject { ["width"] = Math.Round(x.Width + x.Banks, 2), ["length"] = Math.Round(len + 1, 2), ["height"] = Math.Round(x.Water - x.Bed, 2) }, absolute: true);
            keepClear.Add(((a + b) * 0.5f, len / 2 + x.Width));
        }
    }

    /// <summary>
    /// Finds the water level from the terrain on a 2 m grid and places the box, or returns null and
    /// places nothing.
    /// </summary>
    private (float Bottom, float Top)? BowlWater(TerrainData t, Point2 c, float r, string name)
    {
        // The box covers the whole bowl; its top stays below the ground all round outside the bowl.
        float side = r * 2 + 4, bottom = float.MaxValue, top = float.MaxValue;
        for (float x = -side / 2; x <= side / 2; x += 2)
            for (float z = -side / 2; z <= side / 2; z += 2)
            {
                float h = t.HeightAt(c.X + x, c.Z + z);
                bottom = MathF.Min(bottom, h);
                // Only ground at or beyond the radius limits the level, since the lowest point of
                // the rim is where water would spill. With a rim low of 12.0 and a floor of 9.5,
                // the top is 11.7 and the depth 2.2 m.
                if (x * x + z * z >= r * r) top = MathF.Min(top, h);
            }
        top -= 0.3f;
        if (top < bottom + 0.5f) return null;
        Obj("water", name, c, bottom, 0, new JsonObject { ["width"] = Math.Round(side, 2), ["length"] = Math.Round(side, 2), ["height"] = Math.Round(top - bottom, 2) }, absolute: true);
        return (bottom, top);
    }

    // ---- route ----

    private void Fixed(float s, float height, float speed = 8)
    {
        var p = plan.At(s);
        fixedWaypoints.Add((s, new JsonObject { ["position"] = At(p, height), ["absolute"] = true, ["targetSpeed"] = speed, ["gear"] = "low", ["drive"] = "4x4" }));
    }

    /// <summary>
    /// Distances where an ordinary waypoint is required, whatever the regular spacing.
    /// </summary>
    private readonly List<float> groundExtra = new();
    private void Ground(float s) => groundExtra.Add(s);

    /// <summary>
    /// Interpolates between the two knots around s: with 0 at 100 m and -1.2 at 108 m, 104 m gives
    /// -0.6. Outside the knots, and in gaps of more than 80 m, the result is the centre line, so
    /// separate sites do not pull on each other. Two knots at the same distance are handled without
    /// dividing by zero.
    /// </summary>
    private float LaneOffset(float s)
    {
        var pts = lane.OrderBy(p => p.S).ToList();
        for (int k = 0; k + 1 < pts.Count; k++)
            if (s >= pts[k].S && s <= pts[k + 1].S && !(pts[k].Offset == 0 && pts[k + 1].Offset == 0 && pts[k + 1].S - pts[k].S > 80))
            {
                float span = pts[k + 1].S - pts[k].S;
                if (span > 80) return 0;
                float u = span > 0 ? (s - pts[k].S) / span : 0;
                return pts[k].Offset + (pts[k + 1].Offset - pts[k].Offset) * u;
            }
        return 0;
    }

    /// <summary>
    /// Slope in degrees over 12 m of road, the same for climbs and descents. A rise of 3 m gives
    /// about 14 degrees.
    /// </summary>
    private float LocalGrade(float s) =>
        MathF.Atan(MathF.Abs(RoadHeight(s + 6) - RoadHeight(s - 6)) / 12) * 180 / MathF.PI;

    /// <summary>
    /// Radius as arc length over turning angle, across 20 m of road: a turn of 30 degrees gives
    /// about 38 m. A nearly straight road returns 1000 to avoid dividing by almost zero.
    /// </summary>
    private float BendRadius(float s)
    {
        float turn = MathF.Abs(Geo.Fold(plan.YawAt(s + 10) - plan.YawAt(s - 10))) * MathF.PI / 180;
        return turn < 1e-3f ? 1000 : 20 / turn;
    }

    /// <summary>
    /// Builds a ground waypoint. Grade, bend and sites can only lower the speed, and can only add
    /// low gear or four-wheel drive, so the strictest demand wins where several apply.
    /// </summary>
    private JsonObject Waypoint(float s)
    {
        float length = plan.Length;
        float speed = d.Race ? 48 - d.Number * 0.5f : 36 - d.Number * 0.4f;
        float g = LocalGrade(s);
        // The cheapest jeep (55 kW, rear drive) must climb every level: it pulls only about 16° in
        // high range first gear, and a rear pair alone slips on dirt well before that.
        bool low = g > 11, four = g > 7 || (d.Snow && g > 4);
        // A 38 m bend allows about 21. The lower clamp keeps bends alone from slowing the jeep
        // below 12.
        speed = MathF.Min(speed, Math.Clamp(MathF.Sqrt(BendRadius(s)) * 3.4f, 12, 60));
        if (g > 18) speed = MathF.Min(speed, 10);
        else if (g > 12) speed = MathF.Min(speed, 15);
        foreach (var site in sites.Where(x => x.Has(s, 12)))
        {
            (float v, bool lo, bool fx) = site.Kind switch
            {
                "rocks" => (8f, true, true), "logs" => (8f, true, true), "rolling" => (9f, true, true),
                "ford" or "deepford" => (8f, true, true), "mud" => (10f, true, true), "bridge" => (8f, false, false),
                "platform" => (6f, true, false), "ledge" => (12f, false, true), "spikes" => (12f, false, false),
                "gate" => (12f, false, false), "containers" => (15f, false, false), _ => (99f, false, false),
            };
            speed = MathF.Min(speed, v);
            low |= lo;
            four |= fx;
        }
        // The extra half metre makes sure the required waypoint at 30 m before the end is
        // included.
        if (s > length - 30.5f && !d.Race) speed = 5;
        var p = plan.At(s) + Geo.Right(plan.DirAt(s)) * LaneOffset(s);
        return new JsonObject
        {
            ["position"] = At(p, 0), ["targetSpeed"] = MathF.Round(speed),
            ["gear"] = low ? "low" : "high", ["drive"] = four ? "4x4" : "4x2",
        };
    }

    /// <summary>
    /// Collects the required distances, fills the gaps between them, then merges in the fixed
    /// waypoints by distance. Those become children of the returned array, so a second call would
    /// throw if there are any.
    /// </summary>
    private JsonArray RouteWaypoints()
    {
        float length = plan.Length;
        var must = new SortedSet<float> { 8, length - 30, length - 20, length - 10, length };
        foreach (var c in checkpoints) must.Add(c);
        foreach (var (s, _) in lane) must.Add(s);
        foreach (var s in groundExtra) must.Add(s);
        foreach (var site in sites) { must.Add(site.S0); must.Add(site.S1); }
        var all = new SortedSet<float>(must);
        // The step is added before the point is tested, as 8 is already required. Points come
        // every 8 m in bends, 7 m near sites and 15 m elsewhere, and one within 3.5 m of a
        // required point is dropped to avoid crowding.
        for (float s = 8; s < length - 30;)
        {
            bool bend = plan.Legs.Any(l => !l.Straight && s >= l.S0 - 4 && s <= l.S1 + 4);
            bool busy = sites.Any(x => x.Has(s, 6));
            s += bend ? 8 : busy ? 7 : 15;
            if (must.Any(m => MathF.Abs(m - s) < 3.5f)) continue;
            if (s < length - 30) all.Add(s);
        }
        var list = new List<(float S, JsonObject width)>();
        foreach (float s in all)
        {
            // Required points taken from sites or lane knots can lie before the start or past the
            // end.
            if (s < 8 || s > length) continue;
            if (noGroundWaypoints.Any(g => s > g.A && s < g.B)) continue;
            list.Add((s, Waypoint(s)));
        }
        list.AddRange(fixedWaypoints);
        return new JsonArray(list.OrderBy(x => x.S).Select(x => (JsonNode)x.width).ToArray());
    }
}
