/*
 * Reads a scene's JSON into records, carrying on past faults so that one pass can report many of
 * them. Read takes the root's fields and hands each nested object or list entry to the matching
 * Read method through JsonFields, which supplies the typed values and the paths used in faults. A
 * value that is missing or unusable is mostly replaced by a plain default, so a returned scene may
 * be partly made of defaults and is only good if the report gained no faults. Rules within one
 * item are checked here; those that compare items with each other are left to SceneFileChecks,
 * which SceneDataLoader runs next on the result.
 */
using System.Numerics;
using System.Text.Json;
using Offroad.Engine.Core;
using Offroad.Game.State;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Game.WorldKit.SceneData;

/// <summary>Turns a scene file's JSON into a <see cref="SceneFile"/>, recording every fault in the report.</summary>
internal static class SceneFileReader
{

    /// <summary>
    /// Returns a scene even when required fields are absent. Without a usable terrain it holds a
    /// default TerrainRecipe, whose size says nothing about the file, which is why the loader then
    /// turns the off-terrain checks off.
    /// </summary>
    public static SceneFile Read(JsonElement root, ContentReport report, string sourcePath)
    {
        var f = JsonFields.Of(report, root, "");
        var scene = new SceneFile
        {
            SourcePath = sourcePath,
            BuildIndex = f.Integer("buildIndex", 0, required: true, min: SceneVocabulary.MinBuildIndex, max: SceneVocabulary.MaxBuildIndex),
            Name = f.String("name", required: true) ?? "",
            Environment = f.String("environment", required: true) ?? "",
            Terrain = f.Object("terrain", TerrainRecipeReader.Read, required: true) ?? new TerrainRecipe(),
            Settings = f.Object("settings", ReadSettings) ?? new SceneSettingsData(),
            Objects = f.List("objects", ReadObject),
            Triggers = f.List("triggers", ReadTrigger),
            SpawnPoints = f.List("spawnPoints", ReadSpawn),
            CameraMarks = f.List("cameraMarks", ReadCameraMark),
            Route = f.Object("route", ReadRoute),
        };
        // Called only after every root field has been asked for; a new field must be read above
        // this line.
        f.Finish();
        // A missing name also ends up as "", so Has limits this message to a name that is present
        // in the file.
        if (f.IsValid && scene.Name.Length == 0 && f.Has("name")) report.Add("name", "must not be empty");
        // The hub is also loaded by its name, so its file must keep it.
        if (scene.BuildIndex == SceneIndex.ExtremeOffroad && scene.Name.Length > 0 && scene.Name != SceneIndex.ExtremeOffroadName)
            report.Add("name", $"scene {SceneIndex.ExtremeOffroad} must be named '{SceneIndex.ExtremeOffroadName}'");
        return scene;
    }

    /// <summary>
    /// The kind falls back to "" when it is missing or not in the vocabulary, so later checks can
    /// still compare it without a null test.
    /// </summary>
    private static SceneObjectData ReadObject(JsonFields f)
    {
        var data = new SceneObjectData
        {
            Kind = f.Choice("kind", SceneVocabulary.ObjectKinds, required: true, what: "object kind") ?? "",
            Name = f.String("name"),
            Position = f.Vector3("position", required: true) ?? Vector3.Zero,
            Rotation = f.Vector3("rotation") ?? Vector3.Zero,
            Scale = ReadScale(f),
            Absolute = f.Bool("absolute", false),
            Layer = f.String("layer"),
            Parameters = ReadParameters(f),
        };
        // FromName gives a negative number for a name it does not know. The object keeps the
        // unknown name; the recorded fault is what stops the file from being used.
        if (data.Layer is { } layer && Layers.FromName(layer) < 0) f.Report.Add(f.PathOf("layer"), $"unknown layer '{layer}'");
        return data;
    }

    /// <summary>A scale is one number (uniform) or [x, y, z]; every part must be above 0.</summary>
    private static Vector3 ReadScale(JsonFields f)
    {
        // An absent scale means unchanged size. The number 2 becomes (2, 2, 2), while [1, 2, 0] is
        // reported and replaced by (1, 1, 1), so the scale returned has no part at or below 0.
        if (f.Raw("scale", false) is not { } v) return Vector3.One;
        string path = f.PathOf("scale");
        Vector3 scale;
        if (v.ValueKind == JsonValueKind.Number)
        {
            if (JsonFields.ReadNumber(f.Report, v, path) is not { } s) return Vector3.One;
            scale = new Vector3(s);
        }
        else
        {
            if (JsonFields.ReadNumbers(f.Report, v, path, 3, 3) is not { } n) return Vector3.One;
            scale = new Vector3(n[0], n[1], n[2]);
        }
        if (scale.X <= 0 || scale.Y <= 0 || scale.Z <= 0) { f.Report.Add(path, "every part of a scale must be above 0"); return Vector3.One; }
        return scale;
    }

    /// <summary>
    /// Passes itself as the reader of "children", so nested volumes obey the same rules as
    /// top-level ones, including the required tag, centre and size.
    /// </summary>
    private static TriggerVolumeData ReadTrigger(JsonFields f)
    {
        // A missing size becomes (1, 1, 1), which passes the next test and so draws no second
        // fault. A size such as [0, 1, 1] is reported but kept as read.
        var size = f.Vector3("size", required: true) ?? Vector3.One;
        if (size.X <= 0 || size.Y <= 0 || size.Z <= 0) f.Report.Add(f.PathOf("size"), "every side of a volume must be above 0");
        return new TriggerVolumeData
        {
            Tag = f.Choice("tag", SceneVocabulary.TriggerTags, required: true, what: "trigger tag") ?? "",
            Name = f.String("name"),
            Center = f.Vector3("center", required: true) ?? Vector3.Zero,
            Size = size,
            Rotation = f.Vector3("rotation") ?? Vector3.Zero,
            Absolute = f.Bool("absolute", false),
            Children = f.List("children", ReadTrigger),
            Parameters = ReadParameters(f),
        };
    }

    /// <summary>
    /// The name is required because the builder makes the scene object's name from it. Heading is
    /// in degrees and may be given either way round, so -90 and 270 are both accepted.
    /// </summary>
    private static SpawnPointData ReadSpawn(JsonFields f) => new()
    {
        Name = RequiredName(f),
        Position = f.Vector3("position", required: true) ?? Vector3.Zero,
        Heading = f.Number("heading", 0, min: -360, max: 360),
        Absolute = f.Bool("absolute", false),
    };

    /// <summary>
    /// LookAt stays null when it is not given, and that null is what makes the builder use
    /// Rotation. When both are given, LookAt wins.
    /// </summary>
    private static CameraMarkData ReadCameraMark(JsonFields f) => new()
    {
        Name = RequiredName(f),
        Position = f.Vector3("position", required: true) ?? Vector3.Zero,
        LookAt = f.Vector3("lookAt"),
        Rotation = f.Vector3("rotation") ?? Vector3.Zero,
        Absolute = f.Bool("absolute", false),
    };

    private static RouteDefinition ReadRoute(JsonFields f)
    {
        var route = new RouteDefinition
        {
            Name = f.String("name") ?? "main",
            Loop = f.Bool("loop", false),
            Waypoints = f.List("waypoints", ReadWaypoint, required: true),
        };
        // Has keeps an absent list, already covered by required, from being reported again as too
        // short. A list that is present with no points or one point is reported.
        if (f.Has("waypoints") && route.Waypoints.Count < 2) f.Report.Add(f.PathOf("waypoints"), "a route needs at least 2 waypoints");
        return route;
    }

    /// <summary>
    /// The three driving hints stay null when absent, so whoever follows the route can tell "not
    /// given" from a real value such as a target speed of 0.
    /// </summary>
    private static RouteWaypointData ReadWaypoint(JsonFields f) => new()
    {
        Position = f.Vector3("position", required: true) ?? Vector3.Zero,
        Absolute = f.Bool("absolute", false),
        TargetSpeed = f.OptionalNumber("targetSpeed", min: 0, max: 400),
        Gear = f.Choice("gear", SceneVocabulary.Gears, what: "gear"),
        Drive = f.Choice("drive", SceneVocabulary.Drives, what: "drive"),
    };

    /// <summary>
    /// Colours and fog distances left out stay null rather than getting a default here, because the
    /// builder fills each null from the environment's palette.
    /// </summary>
    private static SceneSettingsData ReadSettings(JsonFields f)
    {
        var sky = f.Object("sky", s => new { Top = s.Color("top"), Horizon = s.Color("horizon") });
        // Path is carried out with the values so that the check below can name the fog object
        // after its reader has returned.
        var fog = f.Object("fog", s => new
        {
            Enabled = s.Bool("enabled", true),
            Color = s.Color("color"),
            Start = s.OptionalNumber("start", min: 0),
            End = s.OptionalNumber("end", min: 0),
            Path = s.Path,
        });
        // Compared only when the file gives both, as a missing one comes from the palette at build
        // time. Equal values are a fault too: start 50 with end 50 is refused.
        if (fog is { Start: { } start, End: { } end } && end <= start) f.Report.Add(fog.Path + ".end", "fog must end beyond where it starts");

        // Holds only known layers with a distance of at least 0.01. The builder leaves unlisted
        // layers at 0, a value the file itself cannot set. If a layer is listed twice, the later
        // distance replaces the earlier.
        var cull = new Dictionary<string, float>(StringComparer.Ordinal);
        if (f.Raw("cullDistances", false) is { } c)
        {
            string path = f.PathOf("cullDistances");
            if (c.ValueKind != JsonValueKind.Object) f.Report.Add(path, $"expected an object of layer names and distances, found {JsonFields.Describe(c)}");
            else
                foreach (var layer in c.EnumerateObject())
                {
                    string layerPath = path + "." + layer.Name;
                    if (Layers.FromName(layer.Name) < 0) f.Report.Add(layerPath, $"unknown layer '{layer.Name}'");
                    else if (JsonFields.ReadNumber(f.Report, layer.Value, layerPath, min: 0.01f) is { } d) cull[layer.Name] = d;
                }
        }
        return new SceneSettingsData
        {
            SkyTop = sky?.Top,
            SkyHorizon = sky?.Horizon,
            FogEnabled = fog?.Enabled ?? true,
            FogColor = fog?.Color,
            FogStart = fog?.Start,
            FogEnd = fog?.End,
            CullDistances = cull,
            FarPlane = f.Number("farPlane", 600, min: 1, max: 100000),
        };
    }

    /// <summary>
    /// A missing name gives null, which the length test does not match, so only a name written as
    /// "" gets this message. Callers receive "" in both cases.
    /// </summary>
    private static string RequiredName(JsonFields f)
    {
        var name = f.String("name", required: true);
        if (name is { Length: 0 }) f.Report.Add(f.PathOf("name"), "must not be empty");
        return name ?? "";
    }

    /// <summary>The optional "parameters" object: numbers, texts, true/false or lists of numbers.</summary>
    private static SceneParameters ReadParameters(JsonFields f)
    {
        if (f.Raw("parameters", false) is not { } p) return SceneParameters.Empty;
        string path = f.PathOf("parameters");
        if (p.ValueKind != JsonValueKind.Object) { f.Report.Add(path, $"expected an object, found {JsonFields.Describe(p)}"); return SceneParameters.Empty; }
        // Keys are kept as written and are not checked against a list; SceneFileChecks later looks
        // at the ones that refer to other items.
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var entry in p.EnumerateObject())
        {
            string at = path + "." + entry.Name;
            // The value's JSON type decides what is stored, and a list may hold up to 64 numbers.
            // A number that could not be read boxes to null, like an unsupported value.
            object? value = entry.Value.ValueKind switch
            {
                JsonValueKind.Number => JsonFields.ReadNumber(f.Report, entry.Value, at),
                JsonValueKind.String => entry.Value.GetString(),
                JsonValueKind.True or JsonValueKind.False => entry.Value.GetBoolean(),
                JsonValueKind.Array => JsonFields.ReadNumbers(f.Report, entry.Value, at, 0, 64),
                _ => Unsupported(f.Report, at, entry.Value),
            };
            // Entries without a value are left out, so the parameters never hold a null.
            if (value is not null) values[entry.Name] = value;
        }
        return new SceneParameters(values);
    }

    /// <summary>
    /// Returns null only so that it can serve as an arm of the switch. Nested objects and JSON null
    /// end up here.
    /// </summary>
    private static object? Unsupported(ContentReport report, string path, JsonElement v)
    {
        report.Add(path, $"a parameter is a number, a text, true/false or a list of numbers, not {JsonFields.Describe(v)}");
        return null;
    }
}
