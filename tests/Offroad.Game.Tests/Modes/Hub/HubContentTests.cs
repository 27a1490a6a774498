/*
 * Feeds small hub descriptions through HubEventsReader and checks which faults end up in the
 * ContentReport. The JSON comes from templates whose EVENTS and FINISH words are replaced by each
 * test, and Faults reads it and then checks it against the hand-made Scene, so a test changes one
 * thing and looks for the matching path and reason. The last test sends the shipped content
 * through HubScene.Accept instead.
 */
using System.Numerics;
using System.Text.Json;
using Offroad.Game.Modes.Hub;
using Offroad.Game.Tests.WorldKit;
using Offroad.Game.WorldKit.SceneData;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Game.Tests.Modes.Hub;

/// <summary>Hub data that would break a trigger point or a trail is refused with the field and the reason.</summary>
public sealed class HubContentTests
{
    // A 400 m land (20 m of rim) with one track from the start north to z = -150.
    private static readonly SceneFile Scene = new()
    {
        SourcePath = "hub.json",
        BuildIndex = 46,
        Terrain = new TerrainRecipe
        {
            SizeX = 400, SizeZ = 400,
            Rim = new TerrainRim { Width = 20 },
            Paths = new[] { new TerrainPath { Name = "t", Points = new[] { new Point2(0, 0), new Point2(0, -150) }, Width = 6, Shoulder = 4 } },
        },
        SpawnPoints = new[] { "start", "back", "trail" }.Select(n => new SpawnPointData { Name = n, Position = new Vector3(0, 0, -5) }).ToList(),
        Objects = new[] { new SceneObjectData { Kind = "trigger_point", Name = "p1" } },
    };

    /// <summary>
    /// EVENTS is a bare word, so this is not valid JSON until it is replaced. The marker p1 has to
    /// match the trigger_point object in Scene, and returnSpawn one of its spawn points.
    /// </summary>
    private const string GoodPoint = """{ "number": 0, "key": "K1", "marker": "p1", "returnSpawn": "back", "events": [EVENTS] }""";
    /// <summary>
    /// One event of each kind, which is also the least number of events a point may have.
    /// </summary>
    private const string GoodEvents = """{"kind": "Trail", "index": 0, "title": ["T"]}, {"kind": "Career", "index": 3, "title": ["C"]}, {"kind": "Race", "index": 34, "title": ["R"]}""";
    private const string GoodTrail = """{ "number": 0, "start": "trail", "path": "t", "checkpoints": [[0, -60], [2, -100]], "finish": FINISH }""";

    /// <summary>
    /// The defaults give a hub whose sole fault is its number of points, and that one is filtered
    /// out at the end. Read must return a result even for bad values, because the rules are then
    /// applied by Check, into the same report.
    /// </summary>
    private static List<ContentError> Faults(string events = GoodEvents, string finish = "[0, -145]", string point = GoodPoint)
    {
        string json = "{ \"scene\": \"hub.json\", \"triggerPoints\": [" + point.Replace("EVENTS", events) + "], \"trails\": [" + GoodTrail.Replace("FINISH", finish) + "] }";
        var report = new ContentReport("events.json");
        using var doc = JsonDocument.Parse(json);
        var read = HubEventsReader.Read(doc.RootElement, report);
        Assert.NotNull(read);
        HubEventsReader.Check(read!, Scene, report);
        // The fixture has one trigger point; the rule of eight is tested on the shipped file.
        return report.Errors.Where(e => e.Path != "triggerPoints").ToList();
    }

    [Fact]
    public void AGoodHubHasNoFaultButFewerThanEightPointsIsOne()
    {
        Assert.Empty(Faults());
        var report = new ContentReport();
        using var doc = JsonDocument.Parse("{ \"scene\": \"hub.json\", \"triggerPoints\": [" + GoodPoint.Replace("EVENTS", GoodEvents) + "], \"trails\": [" + GoodTrail.Replace("FINISH", "[0, -145]") + "] }");
        HubEventsReader.Check(HubEventsReader.Read(doc.RootElement, report)!, Scene, report);
        Assert.Contains(report.Errors, e => e.Path == "triggerPoints" && e.Reason.Contains("at least 8"));
    }

    /// <summary>
    /// Each index is just outside what its kind allows: the fixture has only trail 0, career build
    /// indices end at 32, and 46 is the hub scene itself.
    /// </summary>
    [Theory]
    [InlineData("""{"kind": "Trail", "index": 4, "title": ["T"]}""", "triggerPoints[0].events[0].index", "trail 4 does not exist")]
    [InlineData("""{"kind": "Career", "index": 33, "title": ["C"]}""", "triggerPoints[0].events[0].index", "not a career level's build index")]
    [InlineData("""{"kind": "Race", "index": 46, "title": ["R"]}""", "triggerPoints[0].events[0].index", "not a race's build index")]
    [InlineData("""{"kind": "Quest", "index": 3, "title": ["Q"]}""", "triggerPoints[0].events[0].kind", "unknown event kind")]
    public void AnEventNamingNoSceneIsRefused(string badEvent, string path, string reason)
    {
        // The bad event goes first, so its path is events[0], and the three good ones after it
        // keep the minimum satisfied; Single then proves that nothing else is reported.
        var fault = Assert.Single(Faults(badEvent + ", " + GoodEvents));
        Assert.Equal(path, fault.Path);
        Assert.Contains(reason, fault.Reason);
    }

    /// <summary>
    /// The track runs along x = 0, so x = 40 is far beyond its width and shoulder. The land reaches
    /// 200 m from the centre less 20 m of rim, so z = -190 lies past the 180 m limit.
    /// </summary>
    [Theory]
    [InlineData("[40, -145]", "off the track")]
    [InlineData("[0, -190]", "outside the drivable land")]
    public void ATrailWithAnUnreachableFinishIsRefused(string finish, string reason)
    {
        var fault = Assert.Single(Faults(finish: finish));
        Assert.Equal("trails[0].finish", fault.Path);
        Assert.Contains("the finish is unreachable", fault.Reason);
        Assert.Contains(reason, fault.Reason);
    }

    [Fact]
    public void APointWithTooFewEventsOrNoMarkerIsRefused()
    {
        // Contains, unlike Single, lets other faults stand beside the expected one.
        Assert.Contains(Faults("""{"kind": "Career", "index": 3, "title": ["C"]}"""), e => e.Path == "triggerPoints[0].events" && e.Reason.Contains("at least 3"));
        Assert.Contains(Faults(point: GoodPoint.Replace("\"p1\"", "\"p9\"")), e => e.Path == "triggerPoints[0].marker");
    }

    [Fact]
    public void TheShippedHubIsAccepted()
    {
        var content = SceneContent.Read(WorldTestFiles.ContentRoot);
        var report = new ContentReport();
        var hub = HubScene.Accept(content, report);
        Assert.True(report.Ok, string.Join("\n", report.Errors));
        Assert.True(hub!.Events.TriggerPoints.Count >= 8);
        // Three distinct kinds per point means that Trail, Career and Race all occur in each
        // point's list.
        Assert.All(hub.Events.TriggerPoints, p => Assert.True(p.Events.Count >= 3 && p.Events.Select(e => e.Kind).Distinct().Count() == 3));
    }
}
