/*
 * Turns the environment list in a JSON file into palettes that can be looked up by name, recording
 * faults in a ContentReport and reading on. Load and TryLoad both lead to Parse, which has
 * ReadPalette build one palette per list entry and ReadGround fill its surface colours. Parse then
 * indexes the palettes by name and checks that the required ones are there. A catalogue can come
 * back although faults were recorded, so callers of TryLoad and Parse must look at the report as
 * well as at the result.
 */
using System.Numerics;
using Offroad.Engine.Rendering;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Game.WorldKit.SceneData;

/// <summary>The environments of content/scenes/environments.json, by name.</summary>
public sealed class EnvironmentCatalog
{
    public const string FileName = "environments.json";

    /// <summary>Environments every build of the game relies on.</summary>
    public static readonly IReadOnlyList<string> RequiredNames = new[] { "green_meadows", "hills", "desert", "snow", "extreme_offroad" };

    /// <summary>
    /// Keyed by ordinal comparison, so "Snow" and "snow" are different environments.
    /// </summary>
    private readonly Dictionary<string, EnvironmentPalette> palettes;

    private EnvironmentCatalog(Dictionary<string, EnvironmentPalette> palettes) => this.palettes = palettes;

    public IReadOnlyCollection<string> Names => palettes.Keys;
    public bool Contains(string name) => palettes.ContainsKey(name);

    /// <summary>The named palette, or the fallback look when it is not in the catalogue.</summary>
    public EnvironmentPalette Get(string name) => palettes.TryGetValue(name, out var p) ? p : EnvironmentPalette.Fallback;

    public static string PathUnder(string contentRoot) => System.IO.Path.Combine(contentRoot, "scenes", FileName);

    /// <summary>Reads and checks the catalogue; throws <see cref="ContentException"/> listing every fault.</summary>
    public static EnvironmentCatalog Load(string path) => ContentFile.LoadOrThrow(path, TryLoad);

    /// <summary>
    /// Null means the text could not be read or parsed as JSON; faults within the content still
    /// give a catalogue.
    /// </summary>
    public static EnvironmentCatalog? TryLoad(string path, ContentReport report) =>
        ContentFile.ReadText(path, report) is { } text ? Parse(text, path, report) : null;

    public static EnvironmentCatalog? Parse(string json, string fileName, ContentReport report)
    {
        if (ContentFile.ParseJson(json, fileName, report) is not { } doc) return null;
        // The JSON elements read from the document, so all reading has to end before it is
        // disposed; the palettes keep only values already taken out.
        using (doc)
        {
            var f = JsonFields.Of(report, doc.RootElement, "");
            var list = f.List("environments", ReadPalette, required: true);
            f.Finish();
            var byName = new Dictionary<string, EnvironmentPalette>(StringComparer.Ordinal);
            for (int i = 0; i < list.Count; i++)
            {
                // On a repeated name the first palette stays and the later one is only reported.
                if (!byName.TryAdd(list[i].Name, list[i])) report.Add($"environments[{i}].name", $"the environment '{list[i].Name}' is defined twice");
            }
            // Without this test a file lacking the list would get a further fault for each
            // required name on top of the one for the list.
            if (f.Has("environments"))
                foreach (var required in RequiredNames)
                    if (!byName.ContainsKey(required)) report.Add("environments", $"the environment '{required}' is missing");
            return new EnvironmentCatalog(byName);
        }
    }

    private static EnvironmentPalette? ReadPalette(JsonFields f)
    {
        var name = f.String("name", required: true);
        var ground = f.Object("ground", ReadGround, required: true);
        var fog = f.Object("fog", g => new
        {
            Color = g.Color("color", required: true),
            Start = g.Number("start", 150, required: true, min: 0),
            End = g.Number("end", 600, required: true, min: 0),
            Path = g.Path,
        }, required: true);
        // Equal distances are refused too. A missing or faulty number takes part with its default,
        // so an end of 100 without a start is compared with 150.
        if (fog is not null && fog.End <= fog.Start) f.Report.Add(fog.Path + ".end", "fog must end beyond where it starts");
        var sun = f.Object("sun", s =>
        {
            var dir = s.Vector3("direction", required: true);
            // Y points up, so a level direction (Y = 0) is refused along with a rising one, as is
            // one shorter than about 0.0001.
            if (dir is { } d && (d.LengthSquared() < 1e-8f || d.Y >= 0)) s.Report.Add(s.PathOf("direction"), "the sunlight must point downwards");
            return new { Direction = dir, Color = s.Color("color", required: true) };
        }, required: true);
        var skyTop = f.Color("skyTop", required: true);
        var skyHorizon = f.Color("skyHorizon", required: true);
        var ambient = f.Color("ambient", required: true);
        // Tested only after the last field has been asked for; returning earlier would hide faults
        // in the later fields and make Finish call them unknown.
        if (name is null || ground is null) return null;
        var fallback = EnvironmentPalette.Fallback;
        // The fallback look fills the gaps left by fields already reported, which lets reading
        // continue with a usable palette.
        return new EnvironmentPalette
        {
            Name = name,
            Ground = ground,
            SkyTop = skyTop ?? fallback.SkyTop,
            SkyHorizon = skyHorizon ?? fallback.SkyHorizon,
            FogColor = fog?.Color ?? fallback.FogColor,
            FogStart = fog?.Start ?? fallback.FogStart,
            FogEnd = fog?.End ?? fallback.FogEnd,
            SunDirection = sun?.Direction is { } dir && dir.LengthSquared() > 1e-8f ? Vector3.Normalize(dir) : fallback.SunDirection,
            SunColor = sun?.Color ?? fallback.SunColor,
            Ambient = ambient ?? fallback.Ambient,
        };
    }

    /// <summary>One colour for each surface kind, all required.</summary>
    private static IReadOnlyList<Rgba>? ReadGround(JsonFields f)
    {
        // Indexed by the enum's number, so the SurfaceKind values must run from 0 to KindCount -
        // 1.
        var colors = new Rgba[SurfaceMapColors.KindCount];
        bool complete = true;
        foreach (var kind in Enum.GetValues<SurfaceKind>())
        {
            if (f.Color(SurfaceMapColors.NameOf(kind), required: true) is { } c) colors[(int)kind] = c;
            else complete = false;
        }
        // One missing colour drops the whole environment: a "snow" without one surface is reported
        // for that colour and then again by Parse as a missing environment.
        return complete ? colors : null;
    }
}
