/*
 * Feeds small, hand-made race and open-world data to the content checks and reads the faults from
 * a ContentReport. A bad case differs from acceptable data in one point, and Assert.Single then
 * proves that this point alone is reported, with the right path. The last test runs the same kind
 * of check over the real content folder.
 */
using System.Numerics;
using Offroad.Game.Modes.OpenWorld;
using Offroad.Game.Modes.Races;
using Offroad.Game.Startup;
using Offroad.Game.Tests.WorldKit;
using Offroad.Game.WorldKit.SceneData;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Game.Tests.Modes.Races;

/// <summary>Race and open-world data that would break a race is refused with the file, the field and the reason.</summary>
public sealed class RaceContentTests
{
    /// <summary>
    /// Twelve races with build indices 34 to 45, each with three tiers of three opponents. The
    /// scene checks look races up here, so the indices used in the tests below must stay within
    /// that range.
    /// </summary>
    private static readonly RaceCatalogue Catalogue = new(Enumerable.Range(34, 12).Select(i => new RaceInfo(i, "R" + i, "Hills",
        Enumerable.Range(0, 3).Select(t => (IReadOnlyList<OpponentRecord>)Enumerable.Range(0, 3).Select(k => new OpponentRecord("A", "FR", 100 + k)).ToList()).ToList())).ToList());

    /// <summary>
    /// Builds a race scene that passes apart from its checkpoints: the named spawn points, a finish
    /// trigger after the given checkpoints, and a route of two different points. Since only the
    /// checkpoint names vary, an error found in it comes from the chain.
    /// </summary>
    private static SceneFile Race(params string[] checkpointNames) => new()
    {
        SourcePath = "race-01.json",
        BuildIndex = 34,
        SpawnPoints = new[] { "start", "finish_park", "grid1", "grid2", "grid3", "cut1", "cut2", "cut3" }.Select(n => new SpawnPointData { Name = n }).ToList(),
        Triggers = checkpointNames.Select(n => new TriggerVolumeData { Tag = "OpenWCheckPoint", Name = n })
            .Append(new TriggerVolumeData { Tag = "OpenWFinishPoint", Name = "finish" }).ToList(),
        Route = new RouteDefinition { Waypoints = new[] { new RouteWaypointData(), new RouteWaypointData { Position = Vector3.UnitX } } },
    };

    [Fact]
    public void AnUnbrokenChainIsAcceptedAndAGapIsNamed()
    {
        var good = new ContentReport("race-01.json");
        RaceChecks.Run(Race("checkpoint1", "checkpoint2", "checkpoint3"), Catalogue, good);
        Assert.True(good.Ok, string.Join("\n", good.Errors));

        var bad = new ContentReport("race-01.json");
        // Two checkpoints named 1 and 3 leave one gap, so the report must hold one fault that
        // names checkpoint2, not a mere complaint about the count.
        RaceChecks.Run(Race("checkpoint1", "checkpoint3"), Catalogue, bad);
        var fault = Assert.Single(bad.Errors);
        Assert.Equal("race-01.json", fault.File);
        Assert.Equal("triggers", fault.Path);
        Assert.Contains("checkpoint2 is missing", fault.Reason);
    }

    [Fact]
    public void AnOpponentTierWithFewerThanThreeRowsIsRefused()
    {
        // Only the second tier is short, with two opponents. Counting from zero it is tiers[1],
        // which is the path expected below.
        string json = """
            { "races": [ { "buildIndex": 34, "title": "T", "levelName": "Hills", "tiers": [
              { "opponents": [ {"name": "A", "country": "FR", "seconds": 90}, {"name": "B", "country": "DE", "seconds": 95}, {"name": "C", "country": "IT", "seconds": 99} ] },
              { "opponents": [ {"name": "A", "country": "FR", "seconds": 80}, {"name": "B", "country": "DE", "seconds": 85} ] },
              { "opponents": [ {"name": "A", "country": "FR", "seconds": 60}, {"name": "B", "country": "DE", "seconds": 61}, {"name": "C", "country": "IT", "seconds": 62} ] } ] } ] }
            """;
        var report = new ContentReport();
        // One short tier makes Parse return null for the whole catalogue; no partly filled one is
        // handed back.
        Assert.Null(RaceCatalogue.Parse(json, "races.json", report));
        var fault = Assert.Single(report.Errors);
        Assert.Equal(("races.json", "races[0].tiers[1].opponents"), (fault.File, fault.Path));
        Assert.Contains("needs 3 opponents, has 2", fault.Reason);
    }

    [Fact]
    public void ATriggerPointOnATrackThatJoinsNoOtherIsUnreachable()
    {
        // Two parallel tracks 300 units apart with no shared point, so nothing links the island to
        // the main track.
        var tracks = new[]
        {
            new TerrainPath { Name = "main", Points = new[] { new Point2(0, 0), new Point2(200, 0) } },
            new TerrainPath { Name = "island", Points = new[] { new Point2(0, 300), new Point2(200, 300) } },
        };
        // One trigger point per race. Eleven stand on the main track at X = (i - 34) * 15, from 0
        // to 165 and so within its 200 units. Race 40 is moved to (100, 300), on the island, and
        // is item 40 - 34 = 6 of the list.
        var points = Enumerable.Range(34, 12).Select(i => new SceneObjectData
        {
            Kind = "trigger_point",
            Name = "trigger" + (i - 33),
            Position = new Vector3(i == 40 ? 100 : (i - 34) * 15, 0, i == 40 ? 300 : 0),
            Parameters = new SceneParameters(new Dictionary<string, object> { ["race"] = (float)i }),
        }).ToList();
        // The spawn points, one to start from and one to return to after each of the twelve races,
        // keep the other checks quiet so that only the unreachable point is reported.
        var file = new SceneFile
        {
            SourcePath = "open-world.json",
            BuildIndex = 33,
            Terrain = new TerrainRecipe { Paths = tracks },
            Objects = points,
            SpawnPoints = new[] { new SpawnPointData { Name = "spawn1" } }.Concat(Enumerable.Range(1, 12).Select(n => new SpawnPointData { Name = "after" + n })).ToList(),
        };
        var report = new ContentReport("open-world.json");
        OpenWorldChecks.Run(file, Catalogue, report);
        var fault = Assert.Single(report.Errors);
        Assert.Equal("objects[6].position", fault.Path);
        Assert.Contains("cannot be reached", fault.Reason);
    }

    [Fact]
    public void TheShippedRacesAndOpenWorldPassTheContentCheck()
    {
        // Reads the real content from disk, so an edit to a race or to the open world can fail
        // this test; the joined errors in the message tell which file and field to look at.
        var report = ContentCheck.Run(WorldTestFiles.ContentRoot);
        Assert.True(report.Ok, string.Join("\n", report.Errors));
    }
}
