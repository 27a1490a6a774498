/*
 * Checks the shipped jeep catalogue and the loader that guards it. The first tests load the real
 * file and compare jeeps with each other by price, ownership, speed and grip. The others hand
 * damaged documents to Parse or Load and expect a CatalogueException whose errors give file, path
 * and reason. Most of those documents come from Edited, which applies one small change to the
 * shipped text. The edits address entries by position, so reordering the shipped file can upset
 * them.
 */
using System.Text.Json.Nodes;
using Offroad.Game.Garage.Catalogue;

namespace Offroad.Game.Tests.Garage;

public class CatalogueTests
{
    /// <summary>
    /// Read at first use and shared as text; Edited parses a new tree from it on each call, so one
    /// test's changes cannot reach another.
    /// </summary>
    private static readonly Lazy<string> shippedJson = new(() => File.ReadAllText(JeepCatalogue.FindDefault()!));

    [Fact]
    public void ShippedCatalogueLoadsWithTheGaragesOwnershipRows()
    {
        var catalogue = JeepCatalogue.LoadDefault();

        // Indexes must run from 0 to 21 in file order, because the checks below use them as row
        // numbers.
        Assert.Equal(Enumerable.Range(0, 22), catalogue.Jeeps.Select(j => j.Index));
        Assert.True(catalogue.WheelSets.Count >= 8);
        Assert.Equal(0, catalogue[0].Price);
        Assert.False(catalogue[0].ProJeep);
        // Jeep 0 is free, 1 to 17 are sold at strictly rising prices, and 18 to 21 are the pro
        // jeeps.
        for (int i = 1; i <= 17; i++)
        {
            Assert.False(catalogue[i].ProJeep);
            Assert.True(catalogue[i].Price > catalogue[i - 1].Price, $"jeep {i} should cost more than jeep {i - 1}");
        }
        for (int i = 18; i <= 21; i++)
        {
            Assert.True(catalogue[i].ProJeep);
            // DefaultWheelSets.For gives a position in the jeep's own list of wheel sets.
            Assert.True(catalogue[i].WheelSets[DefaultWheelSets.For(i)].Pro, $"pro jeep {i} should start on a pro wheel set");
        }
        Assert.All(catalogue.Jeeps, j =>
        {
            Assert.True(j.Palette.Count >= 8);
            Assert.Equal(3, j.UpgradePrice.Count);
            Assert.True(j.Suspension.Count >= 3);
        });
    }

    /// <summary>
    /// Launch compares pull per kilogram. Power divided by angular speed is torque, so 100 kW at
    /// 4000 rpm (about 419 rad/s) gives about 239 N·m; gearing multiplies it, the wheel radius
    /// turns it into force, and the mass divides it.
    /// </summary>
    [Fact]
    public void DearerJeepsAreFasterClimbBetterAndGripHarder()
    {
        var catalogue = JeepCatalogue.LoadDefault();
        // Pull in first gear at peak power, per kilogram: what decides launches and climbs.
        static float Launch(JeepHandling h) =>
            h.MaxPowerKw * 1000f / (h.PeakPowerRpm * MathF.Tau / 60f) * h.GearRatios[0] * h.FinalGearRatio / h.WheelRadius / h.MassKg;
        var (cheap, top) = (catalogue[0].Handling, catalogue[17].Handling);

        Assert.True(top.TopSpeedKmh > cheap.TopSpeedKmh + 60);
        Assert.True(Launch(top) > 1.5f * Launch(cheap), $"launch {Launch(cheap)} -> {Launch(top)}");
        Assert.True(top.ForwardGrip > cheap.ForwardGrip && top.LateralGrip > cheap.LateralGrip);
        Assert.True(catalogue[17].Speed.Max > catalogue[0].Speed.Max);
        Assert.Equal(DriveLayout.AllWheel, top.DriveLayout);
        // Neighbours may share a top speed, unlike prices, which must rise at every step.
        for (int i = 1; i < 18; i++)
            Assert.True(catalogue[i].Handling.TopSpeedKmh >= catalogue[i - 1].Handling.TopSpeedKmh, $"jeep {i} is slower than jeep {i - 1}");
    }

    [Fact]
    public void TheJeepsOwnedFromTheStartLookTheirOwnButDriveMidField()
    {
        var catalogue = JeepCatalogue.LoadDefault();
        var sold = catalogue.Jeeps.Where(j => j.Price > 0).ToList();
        // Takes the element at Count / 2 of the sorted values: the median for an odd count, the
        // upper of the two middle values for an even one.
        double Middle(Func<JeepRow, double> f) => sold.Select(f).OrderBy(v => v).ElementAt(sold.Count / 2);
        foreach (var pro in catalogue.Jeeps.Where(j => j.ProJeep))
        {
            // Between the lower and the upper quarter of the jeeps for sale, by power and by top speed.
            var power = sold.Select(j => (double)j.Handling.MaxPowerKw).OrderBy(v => v).ToList();
            // The quarters are positions in the sorted list with whole-number division; 17 rows
            // would give positions 4 and 12.
            Assert.InRange(pro.Handling.MaxPowerKw, power[sold.Count / 4], power[3 * sold.Count / 4]);
            // Top speed is held to within 15 km/h of the median instead.
            Assert.InRange(pro.Handling.TopSpeedKmh, Middle(j => j.Handling.TopSpeedKmh) - 15, Middle(j => j.Handling.TopSpeedKmh) + 15);
            Assert.True(pro.Style.RoofRack || pro.Style.LightBar || pro.Style.Snorkel, pro.Name + " should stand out");
        }
    }

    /// <summary>
    /// Edits use the same path notation as the error messages, and each row expects the error at
    /// the very path it changes. A row breaks one rule on purpose: Spoiler is no paintable part at
    /// all, while Cabin is one that jeep 0 lacks.
    /// </summary>
    public static TheoryData<string, string, string> BadEdits => new()
    {
        // edit applied to the shipped file, expected path, words of the reason
        { "jeeps[3].palette[2]=#12345", "jeeps[3].palette[2]", "colour" },
        { "jeeps[3].palette=cut:5", "jeeps[3].palette", "has 5 entries; 8 to 32 are needed" },
        { "jeeps[4].price=delete", "jeeps[4].price", "missing field" },
        { "jeeps[4].price=text:cheap", "jeeps[4].price", "whole number" },
        { "jeeps[6].price=100", "jeeps[6].price", "does not rise above jeep 5" },
        { "jeeps[19].proJeep=false", "jeeps[19].proJeep", "pro jeeps" },
        { "jeeps[2].proJeep=true", "jeeps[2].proJeep", "sold for coins" },
        { "jeeps[0].price=500", "jeeps[0].price", "must cost 0" },
        { "jeeps[7].index=6", "jeeps[7].index", "duplicate jeep index 6" },
        { "jeeps[1].upgradePrice=cut:2", "jeeps[1].upgradePrice", "exactly 3" },
        { "jeeps[5].speed.max=10", "jeeps[5].speed.max", "below the minimum" },
        { "jeeps[5].handling.massKg=90000", "jeeps[5].handling.massKg", "out of range" },
        { "jeeps[5].handling.driveLayout=text:sideways", "jeeps[5].handling.driveLayout", "\"rear\", \"allWheel\"" },
        { "jeeps[5].style.cabin=text:bubble", "jeeps[5].style.cabin", "must be one of" },
        { "jeeps[0].paintedParts[0].part=text:Spoiler", "jeeps[0].paintedParts[0].part", "not a paintable part" },
        { "jeeps[0].paintedParts[0].part=text:Cabin", "jeeps[0].paintedParts[0].part", "has no Cabin" },
        { "jeeps[0].paintedParts[0].slot=7", "jeeps[0].paintedParts[0].slot", "slots 0 to 3" },
        { "jeeps[8].suspension=cut:2", "jeeps[8].suspension", "has 2 entries; 3 to 8" },
        { "jeeps[8].handling.gearRatios[2]=5", "jeeps[8].handling.gearRatios[2]", "must fall" },
        { "jeeps[9].wheelSets[1]=6", "jeeps[9].wheelSets[1]", "positions 0 to 4" },
        { "jeeps[19].wheelSets=cut:7", "jeeps[19].wheelSets", "does not offer" },
        { "wheelSets[6].pro=false", "wheelSets[6].pro", "pro sets" },
        { "jeeps=cut:21", "jeeps", "exactly 22" },
        { "wheelSets[3].index=2", "wheelSets[3].index", "duplicate wheel set index 2" },
        { "jeeps[2].palette[0]=7", "jeeps[2].palette[0]", "#RRGGBBAA" },
        { "jeeps[2].style=delete", "jeeps[2].style", "missing field" },
    };

    [Theory]
    [MemberData(nameof(BadEdits))]
    public void BadFileIsRejectedNamingFileFieldAndReason(string edit, string path, string reason)
    {
        var ex = Assert.Throws<CatalogueException>(() => JeepCatalogue.Parse(Edited(edit), "bad.json"));

        // Exactly one error must carry this path; errors at other paths are allowed, since one
        // edit can upset a related rule elsewhere.
        var error = Assert.Single(ex.Errors, e => e.Path == path);
        Assert.Equal("bad.json", error.File);
        Assert.Contains(reason, error.Reason);
        Assert.Contains($"bad.json: {path}: ", ex.Message);
    }

    /// <summary>
    /// The first text is 12 characters long, so position 13 is just past its end, counted from one.
    /// A syntax error has an empty path because no field can be named.
    /// </summary>
    [Theory]
    [InlineData("{ \"jeeps\": [", "", "is not valid JSON (line 1, position 13)")]
    [InlineData("[1, 2]", "(top level)", "must be an object")]
    [InlineData("{}", "wheelSets", "missing field")]
    public void UnreadableDocumentsAreRejected(string json, string path, string reason)
    {
        var ex = Assert.Throws<CatalogueException>(() => JeepCatalogue.Parse(json, "tiny.json"));

        Assert.Contains(ex.Errors, e => e.File == "tiny.json" && e.Path == path && e.Reason.Contains(reason));
    }

    [Fact]
    public void EveryFaultOfOneFileIsReported()
    {
        var json = JsonNode.Parse(Edited("jeeps[2].name=delete"))!;
        // A second fault in another jeep shows that checking goes on after the first. The
        // comparison below also fixes the order of the errors.
        json["jeeps"]![4]!["rating"] = 12;

        var ex = Assert.Throws<CatalogueException>(() => JeepCatalogue.Parse(json.ToJsonString(), "bad.json"));

        Assert.Equal(new[] { "jeeps[2].name", "jeeps[4].rating" }, ex.Errors.Select(e => e.Path));
    }

    [Fact]
    public void MissingFileIsNamed()
    {
        // The new GUID makes a folder that cannot exist yet, so Load must report the path in its
        // own exception type.
        var path = Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid(), "catalogue.json");

        var ex = Assert.Throws<CatalogueException>(() => JeepCatalogue.Load(path));

        Assert.Equal(path, Assert.Single(ex.Errors).File);
    }

    [Fact]
    public void ADamagedFileIsNamedByItsPathWithOneLineNumber()
    {
        var path = Path.Combine(Path.GetTempPath(), "catalogue-" + Guid.NewGuid().ToString("N") + ".json");
        var lines = shippedJson.Value.Split('\n');
        // Three arrays are opened on the third line and not closed, which makes the whole text
        // invalid JSON.
        lines[2] = "  \"oops\": [[[";
        File.WriteAllText(path, string.Join('\n', lines));
        try
        {
            var ex = Assert.Throws<CatalogueException>(() => JeepCatalogue.Load(path));

            var error = Assert.Single(ex.Errors);
            Assert.Equal(path, error.File);
            Assert.StartsWith($"Bad jeep catalogue: {path}: is not valid JSON (line ", ex.Message);
            // The JSON library's own message has a line number too, and this makes sure it is not
            // repeated. The file name cannot add a match, as a GUID in "N" format has just
            // hexadecimal digits.
            Assert.Single(System.Text.RegularExpressions.Regex.Matches(ex.Message, "line", System.Text.RegularExpressions.RegexOptions.IgnoreCase));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>The shipped file with one edit "path=value": a number, true/false, "text:..", "delete" or "cut:n" (keep n entries).</summary>
    private static string Edited(string edit)
    {
        var root = JsonNode.Parse(shippedJson.Value)!;
        var (path, value) = (edit[..edit.IndexOf('=')], edit[(edit.IndexOf('=') + 1)..]);
        // Closing brackets go first, then dots and opening brackets split the rest:
        // "jeeps[3].palette[2]" becomes jeeps, 3, palette, 2.
        var steps = path.Replace("]", "").Split('.', '[');
        JsonNode parent = root;
        // Stops one step early, because a value is replaced or removed through its parent.
        for (int i = 0; i < steps.Length - 1; i++) parent = Step(parent, steps[i])!;
        string last = steps[^1];

        // Works for fields of an object; AsObject throws if the parent is an array.
        if (value == "delete") { parent.AsObject().Remove(last); return root.ToJsonString(); }
        if (value.StartsWith("cut:"))
        {
            // Entries are dropped from the end, so those that stay keep their positions.
            var list = Step(parent, last)!.AsArray();
            while (list.Count > int.Parse(value[4..])) list.RemoveAt(list.Count - 1);
            return root.ToJsonString();
        }
        // "text:" marks a string and a leading # is kept as part of one. Other values are parsed
        // as doubles in the invariant culture, and a whole one is written without a decimal point,
        // so 6 still reads as a whole number.
        JsonNode? node = value.StartsWith("text:") ? JsonValue.Create(value[5..])
            : value.StartsWith('#') ? JsonValue.Create(value)
            : value is "true" or "false" ? JsonValue.Create(value == "true")
            : JsonValue.Create(double.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
        // A numeric last step replaces an array entry, which must exist; a name sets the field,
        // adding it if it is missing.
        if (int.TryParse(last, out int index)) parent.AsArray()[index] = node;
        else parent[last] = node;
        return root.ToJsonString();
    }

    /// <summary>
    /// A numeric step indexes an array and any other names a field. A missing field gives null, so
    /// a mistyped path in an edit fails at the following step.
    /// </summary>
    private static JsonNode? Step(JsonNode node, string step) => int.TryParse(step, out int i) ? node[i] : node[step];
}
