/*
 * Checks the animal, mud and plank bridge objects of a scene and adds each problem to the report
 * under the path of the offending parameter, without throwing. Run first gathers the names of the
 * deer, then goes through the objects by kind, handing animals to Animal and numeric limits to
 * Positive. Objects of other kinds pass unchecked.
 */
using Offroad.Game.WorldKit.SceneData;

namespace Offroad.Game.WorldActors;

/// <summary>
/// Refuses world-actor entries that cannot work: an unknown species, a walking animal without
/// waypoints, a list of points that is not whole points, a speed or radius that is not above
/// zero, a prey that is not a deer; and mud and bridge settings out of range.
/// </summary>
public static class ActorChecks
{
    public static void Run(SceneFile scene, ContentReport report)
    {
        // Gathered in a pass of its own, so a big_cat may name a deer that stands later in the
        // list. Unnamed deer and the species "deer_static" do not count as prey.
        var deer = new HashSet<string>(StringComparer.Ordinal);
        foreach (var o in scene.Objects)
            if (o.Kind == ActorData.AnimalKind && o.Parameters.Text("species") == "deer" && o.Name is { Length: > 0 } n) deer.Add(n);
        for (int i = 0; i < scene.Objects.Count; i++)
        {
            var o = scene.Objects[i];
            string at = $"objects[{i}].parameters";
            switch (o.Kind)
            {
                case ActorData.AnimalKind: Animal(o.Parameters, at, deer, report); break;
                case "mud":
                    Positive(o.Parameters, "rutDepth", at, report, max: 1f);
                    Positive(o.Parameters, "rutForce", at, report, max: 100f);
                    break;
                case "plank_bridge":
                    // The default of -1 makes a value that cannot be read as a number fail the
                    // range test. 0 and 3 pass; 2.5 fails because its floor is 2.
                    if (o.Parameters.Has("weakEvery") && o.Parameters.Number("weakEvery", -1) is var w && (w < 0 || w != MathF.Floor(w)))
                        report.Add(at + ".weakEvery", "must be a whole number, 0 or more (0: no weak planks)");
                    break;
            }
        }
    }

    private static void Animal(SceneParameters p, string at, HashSet<string> deer, ContentReport report)
    {
        string? species = p.Text("species");
        // Without a known species the later rules have nothing to go by, so this and the next test
        // end the check; problems found after them are reported side by side.
        if (species is null) { report.Add(at + ".species", "an animal needs a species: " + string.Join(", ", ActorData.SpeciesNames.Keys)); return; }
        if (!ActorData.SpeciesNames.ContainsKey(species)) { report.Add(at + ".species", $"unknown species '{species}' (known: {string.Join(", ", ActorData.SpeciesNames.Keys)})"); return; }
        // A list that is present but malformed is reported here; the rules below look only for
        // missing ones, so one mistake is not reported twice.
        foreach (var key in new[] { "walk", "run", "target", "target2" })
            if (p.Has(key) && ActorData.Points(p, key) is null)
                report.Add(at + "." + key, "must be a list of points: x, y, z for each, at least one");
        if (ActorData.Walkers.Contains(species) && !p.Has("walk")) report.Add(at + ".walk", $"a {species} needs its walking waypoints");
        if (species is "frog" && !p.Has("target")) report.Add(at + ".target", "a frog needs the point it walks to");
        // With both points missing, the report names "target" first.
        if (species is "cactus_ball" && (!p.Has("target") || !p.Has("target2"))) report.Add(at + (p.Has("target") ? ".target2" : ".target"), "a cactus ball needs both points it rolls between");
        foreach (var key in new[] { "walkSpeed", "runSpeed", "speed", "sense" }) Positive(p, key, at, report, max: 100f);
        if (p.Has("prey"))
        {
            if (species != "big_cat") report.Add(at + ".prey", "only a big_cat stalks a prey");
            else if (p.Text("prey") is not { Length: > 0 } prey) report.Add(at + ".prey", "must name a deer of the scene");
            else if (!deer.Contains(prey)) report.Add(at + ".prey", $"names '{prey}', which is not a deer of the scene");
        }
    }

    private static void Positive(SceneParameters p, string key, string at, ContentReport report, float max)
    {
        // An absent key is accepted, so these settings are optional.
        if (!p.Has(key)) return;
        // NaN as the default tells an unreadable value from one out of range. The limit itself is
        // allowed: a rutDepth of 1 passes, while 0 and 1.2 are refused.
        float v = p.Number(key, float.NaN);
        if (float.IsNaN(v)) report.Add($"{at}.{key}", "must be a number");
        else if (!(v > 0) || v > max) report.Add($"{at}.{key}", $"must be above 0 and at most {max:0.##}, not {v:0.###}");
    }
}
