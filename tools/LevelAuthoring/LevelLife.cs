using System.Text.Json.Nodes;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Tools.LevelAuthoring;

internal sealed partial class LevelBuilder
{
    /// <summary>
    /// Animals, loose stones, weak planks and a car to tow, laid after everything else from a
    /// random stream of their own, so the rest of a level comes out as it did before them.
    /// </summary>
    private void PlaceLife(TerrainData t)
    {
        var life = new Random(d.Seed * 31 + 7);
        float L(float a, float b) => a + (float)life.NextDouble() * (b - a);
        float length = plan.Length;
        bool grassy = d.Environment is "green_meadows" or "hills";

        if (grassy)
        {
            // A pair of deer grazing beside the road; they bolt away from it as the jeep comes by.
            for (int k = 0; k < 2; k++)
            {
                float s = length * 0.22f + k * 6;
                int side = life.Next(2) == 0 ? 1 : -1;
                var at = Side(s, side * L(9f, 11f));
                var away = Geo.Right(plan.DirAt(s)) * side;
                Animal("deer", Next("deer"), at, plan.YawAt(s) + 90 * side, Loop(at, plan.DirAt(s), 3f),
                    [at + away * 25 + plan.DirAt(s) * 10, at + away * 60 + plan.DirAt(s) * 25], sense: 12);
            }
        }
        if (d.Environment == "hills")
        {
            // A big cat stalking a deer further from the road; the jeep coming near sets it creeping.
            float s = length * 0.55f;
            int side = -1;
            var dir = plan.DirAt(s);
            var away = Geo.Right(dir) * side;
            var deerAt = Side(s, side * 16);
            var catAt = Side(s + 4, side * 30);
            string prey = Next("deer");
            Animal("deer", prey, deerAt, plan.YawAt(s), Loop(deerAt, dir, 2f), [deerAt + away * 30 + dir * 20, deerAt + away * 70 + dir * 40], sense: 4);
            Animal("big_cat", Next("big_cat"), catAt, plan.YawAt(s) + 180, Loop(catAt, dir, 2f), [], sense: 4,
                extra: new JsonObject { ["prey"] = prey, ["trigger"] = 24, ["runSpeed"] = 8 });
        }
        if (d.Environment == "green_meadows")
        {
            var at = Side(length * 0.7f, 28);
            Animal("deer_static", Next("deer"), at, plan.YawAt(length * 0.7f), Loop(at, plan.DirAt(length * 0.7f), 2.5f), [], sense: 3);
        }

        // Ducks on the water of each crossing, and a hippo wading beside a ford on the grassy levels.
        foreach (var x in crossings)
        {
            var dir = plan.DirAt(x.Site.Mid);
            var across = Geo.Right(dir);
            var mid = plan.At(x.Site.Mid);
            for (int k = 0; k < 2; k++)
            {
                var at = mid + across * ((k == 0 ? 1 : -1) * L(9f, 13f));
                var loop = new[] { at + across * 2, at + dir * 1.2f, at - across * 2 };
                Animal("duck", Next("duck"), at, 0, loop, [], absoluteY: x.Water, sense: 0);
            }
            if (grassy && x.Site.Kind is "ford" or "deepford")
            {
                var at = mid + across * 14;
                Animal("hippo", Next("hippo"), at, Geo.YawOf(across * -1), [at + across * 3, at + across * 5], [at + across * 25, at + across * 45 + dir * 10],
                    absoluteY: x.Water - 0.35f, sense: 16);
            }
        }

        // Rolling cactus balls in the desert, off the road.
        if (d.Environment == "desert")
            for (int k = 0; k < 3; k++)
            {
                float s = length * (0.2f + 0.25f * k);
                int side = k % 2 == 0 ? 1 : -1;
                var a = Side(s, side * 10);
                var b = Side(s + 14, side * 13);
                Animal("cactus_ball", Next("cactus_ball"), a, 0, [], [], sense: 0, extra: new JsonObject { ["target"] = Flat(a), ["target2"] = Flat(b), ["speed"] = L(1.5f, 2.5f) });
            }

        // A frog heading for the parking box on the first level.
        if (d.Number == 1)
        {
            var c = plan.At(length);
            var f = Geo.Dir(plan.YawAt(length));
            var at = c + f * 1.5f + Geo.Right(f) * 5f;
            Animal("frog", "frog", at, 0, [], [], sense: 0, extra: new JsonObject { ["target"] = Flat(c + f * 1.5f), ["speed"] = 0.5 });
        }

        // Loose stones at the edge of every rock garden, and weak planks on every plank bridge.
        foreach (var site in sites.Where(x => x.Kind == "rocks"))
            for (int k = 0; k < 3; k++)
            {
                float s = site.S0 + 10 + k * 12;
                Obj("rock", Next("loose_stone"), Side(s, (k % 2 == 0 ? 1 : -1) * 4.2f), 0, L(0, 360), new JsonObject { ["variant"] = "stone" }, V3(0.8f, 0.7f, 0.8f));
            }
        foreach (var o in objects.OfType<JsonObject>())
            if (o["kind"]?.GetValue<string>() == "plank_bridge" && o["parameters"] is JsonObject p)
            {
                p["weakEvery"] = 3;
                p["dummyEvery"] = 0;
            }

        // A broken-down car to tow, nose to the road just past the start, on the levels that ask for one.
        if (d.Number is 9 or 16)
        {
            // Where the verge is level with the road, so the car's hitch volume lies across it.
            for (float s = 30; s < length * 0.5f; s += 3)
            {
                var at = Side(s, 6);
                var road = plan.At(s);
                if (sites.Any(x => x.Has(s, 12)) || MathF.Abs(t.HeightAt(at.X, at.Z) - t.HeightAt(road.X, road.Z)) > 0.4f) continue;
                Obj("towed_car", Next("towed_car"), at, 0, Geo.YawOf(Geo.Right(plan.DirAt(s)) * -1));
                break;
            }
        }
    }

    private static JsonArray Flat(Point2 p) => V3(p.X, 0, p.Z);

    private static Point2[] Loop(Point2 at, Point2 dir, float size) =>
        [at + dir * size, at + Geo.Right(dir) * size, at - dir * size, at - Geo.Right(dir) * size];

    private void Animal(string species, string name, Point2 at, float yaw, Point2[] walk, Point2[] run, float sense, float? absoluteY = null, JsonObject? extra = null)
    {
        var p = extra ?? new JsonObject();
        p["species"] = species;
        float y = absoluteY ?? 0;
        JsonArray Points(Point2[] list)
        {
            var a = new JsonArray();
            foreach (var q in list) { a.Add(Math.Round(q.X, 2)); a.Add(Math.Round(y, 2)); a.Add(Math.Round(q.Z, 2)); }
            return a;
        }
        if (walk.Length > 0) p["walk"] = Points(walk);
        if (run.Length > 0) p["run"] = Points(run);
        if (sense > 0) p["sense"] = sense;
        Obj("animal", name, at, y, yaw, p, absolute: absoluteY is not null);
    }
}
