/*
 * Walks the parsed JSON tree from the root down to single fields and builds wheel set rows and
 * jeep rows from it. Values are read through one shared JsonFieldReader, which is handed the
 * allowed bounds and the path to blame. A bad value does not stop the walk, so one pass can report
 * many faults. Rows may therefore hold placeholder values, and a caller must look at the reader's
 * faults before using them.
 */
using System.Text.Json;

namespace Offroad.Game.Garage.Catalogue;

/// <summary>Turns the catalogue's JSON into rows, one field at a time, recording every fault with its path.</summary>
internal sealed class CatalogueParser
{
    private readonly JsonFieldReader r;

    public CatalogueParser(JsonFieldReader reader) => r = reader;

    /// <summary>
    /// Returns each row with its path in the file, so that checks made after parsing can still
    /// point at the right entry. Both lists are empty when the root is not an object.
    /// </summary>
    public (List<(JeepRow Row, string Path)> Jeeps, List<(WheelSetRow Row, string Path)> WheelSets) Parse(JsonElement root)
    {
        var jeeps = new List<(JeepRow, string)>();
        var wheelSets = new List<(WheelSetRow, string)>();
        if (!r.IsObject(root, "(top level)")) return (jeeps, wheelSets);

        var sets = r.Array(root, "", "wheelSets", 8);
        for (int i = 0; i < sets.Length; i++)
        {
            string path = JsonFieldReader.At("wheelSets", i);
            // An entry that is not an object is left out, so a row's place in the list can differ
            // from its place in the file: if wheelSets[1] is a string, the row from wheelSets[2]
            // comes second but keeps its own path.
            if (r.IsObject(sets[i], path)) wheelSets.Add((WheelSet(sets[i], path), path));
        }

        // The same number is given as both bounds, which asks for exactly JeepCount entries.
        var rows = r.Array(root, "", "jeeps", DefaultWheelSets.JeepCount, DefaultWheelSets.JeepCount);
        for (int i = 0; i < rows.Length; i++)
        {
            string path = JsonFieldReader.At("jeeps", i);
            if (r.IsObject(rows[i], path)) jeeps.Add((Jeep(rows[i], path), path));
        }
        return (jeeps, wheelSets);
    }

    private WheelSetRow WheelSet(JsonElement o, string path)
    {
        var tread = r.Object(o, path, "tread");
        var rim = r.Object(o, path, "rim");
        string treadPath = JsonFieldReader.At(path, "tread"), rimPath = JsonFieldReader.At(path, "rim");
        // Colour takes the element itself rather than a parent and a name, so the field is fetched
        // first; without one the colour stays at its default.
        var rimColor = r.Field(rim, rimPath, "color") is { } c ? r.Colour(c, JsonFieldReader.At(rimPath, "color")) : default;
        return new WheelSetRow(
            Index: r.Int(o, path, "index", 0, 63),
            Name: r.Text(o, path, "name", 40),
            Pro: r.Bool(o, path, "pro"),
            Tread: r.Enum<TreadPattern>(tread, treadPath, "pattern"),
            TreadBlocks: r.Int(tread, treadPath, "blocks", 6, 32),
            TreadDepth: r.Float(tread, treadPath, "depth", 0.01f, 0.1f),
            Rim: r.Enum<RimStyle>(rim, rimPath, "style"),
            RimSpokes: r.Int(rim, rimPath, "spokes", 3, 16),
            RimColor: rimColor);
    }

    private JeepRow Jeep(JsonElement o, string path)
    {
        // Nesting At gives paths such as jeeps[3].palette[2]. ToArray runs the lazy Select here
        // and once, so a bad entry is reported once, however often the row is read later.
        var palette = r.Array(o, path, "palette", 8, 32)
            .Select((c, i) => r.Colour(c, JsonFieldReader.At(JsonFieldReader.At(path, "palette"), i))).ToArray();

        var paintedPath = JsonFieldReader.At(path, "paintedParts");
        var painted = r.Array(o, path, "paintedParts", 1, 8).Select((p, i) =>
        {
            string at = JsonFieldReader.At(paintedPath, i);
            // The placeholder keeps the later parts at their own positions in the array.
            if (!r.IsObject(p, at)) return new PaintedPart("", 0);
            return new PaintedPart(r.Text(p, at, "part", 40), r.Int(p, at, "slot", 0, 15));
        }).ToArray();

        var pricesPath = JsonFieldReader.At(path, "upgradePrice");
        // One price per upgrade level, so the length is fixed by MaxUpgradeLevel and must follow
        // it when that changes.
        var upgradePrice = r.Array(o, path, "upgradePrice", JeepInfo.MaxUpgradeLevel, JeepInfo.MaxUpgradeLevel)
            .Select((p, i) => r.IntValue(p, JsonFieldReader.At(pricesPath, i), 1, 10_000_000)).ToArray();

        var setsPath = JsonFieldReader.At(path, "wheelSets");
        // The lower bound of FirstProIndex + 1 entries makes sure a list that passes has an
        // element at FirstProIndex. The values share the 0 to 63 range of a wheel set's own index;
        // whether such a set exists is not checked here.
        var wheelSets = r.Array(o, path, "wheelSets", WheelSetRow.FirstProIndex + 1, 16)
            .Select((w, i) => r.IntValue(w, JsonFieldReader.At(setsPath, i), 0, 63)).ToArray();

        var suspensionPath = JsonFieldReader.At(path, "suspension");
        var suspension = r.Array(o, path, "suspension", 3, 8).Select((s, i) =>
        {
            string at = JsonFieldReader.At(suspensionPath, i);
            if (!r.IsObject(s, at)) return default;
            return new SuspensionSetting(r.Float(s, at, "springLength", 0.05f, 1.0f), r.Float(s, at, "springForce", 1000f, 300_000f));
        }).ToArray();

        return new JeepRow(
            Index: r.Int(o, path, "index", 0, DefaultWheelSets.JeepCount - 1),
            Name: r.Text(o, path, "name", 40),
            Rating: r.Text(o, path, "rating", 80),
            Price: r.Int(o, path, "price", 0, 100_000_000),
            ProJeep: r.Bool(o, path, "proJeep"),
            Palette: palette,
            PaintedParts: painted,
            ActualTopSpeed: r.Int(o, path, "actualTopSpeed", 1, 1000),
            Speed: Range(o, path, "speed"),
            Power: Range(o, path, "power"),
            Brake: Range(o, path, "brake"),
            UpgradePrice: upgradePrice,
            Style: Style(r.Object(o, path, "style"), JsonFieldReader.At(path, "style")),
            WheelSetIndices: wheelSets,
            Suspension: suspension,
            Handling: Handling(r.Object(o, path, "handling"), JsonFieldReader.At(path, "handling")));
    }

    /// <summary>
    /// Reads a min and max pair, each from 1 to 10,000. Equal values pass; a min of 50 with a max
    /// of 40 is reported at the max field's path.
    /// </summary>
    private RatingRange Range(JsonElement o, string path, string name)
    {
        var range = r.Object(o, path, name);
        string at = JsonFieldReader.At(path, name);
        var result = new RatingRange(r.Int(range, at, "min", 1, 10_000), r.Int(range, at, "max", 1, 10_000));
        if (range.ValueKind == JsonValueKind.Object && result.Max < result.Min)
            r.Fail(JsonFieldReader.At(at, "max"), $"{result.Max} is below the minimum {result.Min}");
        return result;
    }

    private JeepStyle Style(JsonElement o, string path) => new(
        BodyLength: r.Float(o, path, "bodyLength", 3.0f, 5.5f),
        BodyWidth: r.Float(o, path, "bodyWidth", 1.4f, 2.3f),
        BodyHeight: r.Float(o, path, "bodyHeight", 0.8f, 1.5f),
        Cabin: r.Enum<CabinKind>(o, path, "cabin"),
        Wheelbase: r.Enum<WheelbaseKind>(o, path, "wheelbase"),
        Bonnet: r.Enum<BonnetShape>(o, path, "bonnet"),
        FenderFlares: r.Bool(o, path, "fenderFlares"),
        Bumper: r.Enum<BumperKind>(o, path, "bumper"),
        Snorkel: r.Bool(o, path, "snorkel"),
        RoofRack: r.Bool(o, path, "roofRack"),
        LightBar: r.Bool(o, path, "lightBar"),
        TyreWidth: r.Float(o, path, "tyreWidth", 0.18f, 0.5f));

    private JeepHandling Handling(JsonElement o, string path)
    {
        var gearsPath = JsonFieldReader.At(path, "gearRatios");
        var gears = r.Array(o, path, "gearRatios", 3, 8)
            .Select((g, i) => r.FloatValue(g, JsonFieldReader.At(gearsPath, i), 0.3f, 8f)).ToArray();
        // Each ratio is compared with the one before it, and equal neighbours fail too: 3.5, 2.1,
        // 2.1 is reported at gearRatios[2]. With fewer than two ratios the loop does not run.
        for (int i = 1; i < gears.Length; i++)
            if (gears[i] >= gears[i - 1])
                r.Fail(JsonFieldReader.At(gearsPath, i), "gear ratios must fall from first gear to top gear");

        // The spring length and force limits here match those of the jeep's suspension settings,
        // so a change to one pair needs the other changed as well to keep them equal.
        return new JeepHandling(
            MassKg: r.Float(o, path, "massKg", 500f, 5000f),
            MaxPowerKw: r.Float(o, path, "maxPowerKw", 20f, 800f),
            PeakPowerRpm: r.Float(o, path, "peakPowerRpm", 1500f, 9000f),
            TopSpeedKmh: r.Float(o, path, "topSpeedKmh", 30f, 300f),
            FinalGearRatio: r.Float(o, path, "finalGearRatio", 1f, 8f),
            GearRatios: gears,
            MaxBrakeTorqueNm: r.Float(o, path, "maxBrakeTorqueNm", 200f, 20_000f),
            MaxSteerAngleDeg: r.Float(o, path, "maxSteerAngleDeg", 10f, 50f),
            WheelRadius: r.Float(o, path, "wheelRadius", 0.25f, 0.8f),
            SpringLength: r.Float(o, path, "springLength", 0.05f, 1.0f),
            SpringForce: r.Float(o, path, "springForce", 1000f, 300_000f),
            Damper: r.Float(o, path, "damper", 100f, 50_000f),
            ForwardGrip: r.Float(o, path, "forwardGrip", 0.2f, 4f),
            LateralGrip: r.Float(o, path, "lateralGrip", 0.2f, 4f),
            DriveLayout: r.Enum<DriveLayout>(o, path, "driveLayout"));
    }
}
