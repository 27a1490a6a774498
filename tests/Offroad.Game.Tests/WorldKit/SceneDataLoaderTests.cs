/*
 * Pins down which scene files are accepted and how faults are worded and located. Parse takes JSON
 * text and adds faults to the caller's ContentReport, while Load reads a file and throws a
 * ContentException that carries them. The inline tests start from a scene without faults and
 * replace one piece of its text, so an error can be traced to that change. The others load fixture
 * files and the example scene.
 */
using Offroad.Game.WorldKit.SceneData;


namespace Offroad.Game.Tests.WorldKit;

public sealed class SceneDataLoaderTests
{
    /// <summary>
    /// The tests below replace pieces of this text letter for letter, spaces included. A change
    /// here must keep those pieces, and keep each one unique, since Replace changes every match.
    /// </summary>
    private const string ValidScene = """
        {
          "buildIndex": 47, "name": "Small", "environment": "hills",
          "terrain": { "size": [200, 200], "cells": [40, 40] },
          "objects": [ { "kind": "tree", "name": "t1", "position": [1, 0, 2] } ],
          "triggers": [ { "tag": "checkpoint", "name": "cp", "center": [0, 1, 0], "size": [4, 2, 4] } ],
          "spawnPoints": [ { "name": "start", "position": [0, 1, 0] } ],
          "route": { "waypoints": [ { "position": [0, 0, 0] }, { "position": [50, 0, 0], "gear": "low" } ] }
        }
        """;

    /// <summary>
    /// The parsed scene is dropped and only the faults are returned. The file name is just a label
    /// for them, as the JSON comes from the string.
    /// </summary>
    private static IReadOnlyList<ContentError> ErrorsOf(string json, string file = "scene.json")
    {
        var report = new ContentReport();
        SceneDataLoader.Parse(json, file, report);
        return report.Errors;
    }

    [Fact]
    public void ValidSceneHasNoFaults()
    {
        Assert.Empty(ErrorsOf(ValidScene));
    }

    /// <summary>
    /// Each case gives the text to find, its replacement, the path of the faulty field and part of
    /// the reason. 1e999 is a well-formed number too large to be finite, while the quoted NaN is a
    /// string and fails earlier as no number. A terrain 200 wide reaches 100 from its centre, so X
    /// 150 lies off it.
    /// </summary>
    [Theory]
    [InlineData("\"kind\": \"tree\"", "\"kind\": \"spaceship\"", "objects[0].kind", "unknown object kind 'spaceship'")]
    [InlineData("\"position\": [1, 0, 2]", "\"position\": [1, 1e999, 2]", "objects[0].position[1]", "not a finite number")]
    [InlineData("\"position\": [1, 0, 2]", "\"position\": [1, \"NaN\", 2]", "objects[0].position[1]", "expected a number")]
    [InlineData("\"position\": [1, 0, 2]", "\"position\": [1, 2]", "objects[0].position", "expected 3 numbers, found 2")]
    [InlineData("\"name\": \"t1\", \"position\": [1, 0, 2]", "\"name\": \"t1\"", "objects[0].position", "required field is missing")]
    [InlineData("\"tag\": \"checkpoint\"", "\"tag\": \"Checkpoint\"", "triggers[0].tag", "unknown trigger tag 'Checkpoint'")]
    [InlineData("\"size\": [4, 2, 4]", "\"size\": [4, 0, 4]", "triggers[0].size", "above 0")]
    [InlineData("[50, 0, 0]", "[150, 0, 0]", "route.waypoints[1].position", "lies off the terrain")]
    [InlineData("\"gear\": \"low\"", "\"gear\": \"reverse\"", "route.waypoints[1].gear", "unknown gear 'reverse'")]
    [InlineData("\"buildIndex\": 47", "\"buildIndex\": 64", "buildIndex", "outside 0 to 63")]
    [InlineData("\"cells\": [40, 40]", "\"cells\": [40, 40], \"cellSize\": 2", "terrain.cells", "either cells")]
    [InlineData("\"name\": \"start\",", "\"name\": \"start\", \"heding\": 4,", "spawnPoints[0].heding", "unknown field")]
    [InlineData("\"environment\": \"hills\",", "", "environment", "required field is missing")]
    [InlineData("\"cells\": [40, 40]", "\"cells\": [40, 40], \"noise\": [ { \"frequency\": 0, \"amplitude\": 3 } ]", "terrain.noise[0].frequency", "outside")]
    [InlineData("\"cells\": [40, 40]", "\"cells\": [40, 40], \"paths\": [ { \"points\": [[0, 0], [10, 0]], \"heights\": [1], \"width\": 6 } ]", "terrain.paths[0].heights", "one height per point")]
    [InlineData("\"cells\": [40, 40]", "\"cells\": [4000, 40]", "terrain.cells", "1 to 2048 cells")]
    [InlineData("\"buildIndex\": 47", "\"buildIndex\": 46", "name", "must be named 'OffroadNewMode'")]
    public void FaultIsReportedWithFileFieldAndReason(string find, string replace, string path, string reason)
    {
        // Without this check, a piece no longer in the scene would leave it unchanged, and the
        // test would fail for a misleading reason.
        Assert.Contains(find, ValidScene);
        var errors = ErrorsOf(ValidScene.Replace(find, replace), "levels/bad.json");

        // One fault must give one error, with no follow-up complaints about the same field.
        var error = Assert.Single(errors);
        Assert.Equal("levels/bad.json", error.File);
        Assert.Equal(path, error.Path);
        Assert.Contains(reason, error.Reason);
        Assert.StartsWith("levels/bad.json: " + path + ": ", error.ToString());
    }

    /// <summary>
    /// The first replacement gives the volume the spawn point's name, which is allowed because the
    /// two are separate lists.
    /// </summary>
    [Fact]
    public void DuplicateNamesAcrossObjectsAndVolumesAreKeptApartButWithinOneListRefused()
    {
        // The same name for a prop and a volume is fine; within one kind of item it is not.
        Assert.Empty(ErrorsOf(ValidScene.Replace("\"name\": \"cp\"", "\"name\": \"start\"")));
        // A nested volume shares its names with the top-level ones. The error points at the second
        // use, the child, not at the parent that had the name first.
        var errors = ErrorsOf(ValidScene.Replace("\"name\": \"cp\"", "\"name\": \"cp\", \"children\": [ { \"tag\": \"ParkF\", \"name\": \"cp\", \"center\": [0, 0, 1], \"size\": [1, 1, 1] } ]"));
        Assert.Equal("triggers[0].children[0].name", Assert.Single(errors).Path);
    }

    [Fact]
    public void EveryFaultOfAFileIsReportedTogether()
    {
        var path = WorldTestFiles.Fixture("many-faults.json");
        var e = Assert.Throws<ContentException>(() => SceneDataLoader.Load(path));

        var found = e.Errors.Select(x => (x.Path, x.Reason)).ToList();
        Assert.All(e.Errors, x => Assert.Equal(path, x.File));
        Assert.Contains(found, x => x.Path == "objects[1].kind" && x.Reason.Contains("spaceship"));
        Assert.Contains(found, x => x.Path == "objects[2].position[1]" && x.Reason == "not a finite number");
        Assert.Contains(found, x => x.Path == "objects[4].position" && x.Reason == "required field is missing");
        // The later object gets the error, and the reason names the place of the first use.
        Assert.Contains(found, x => x.Path == "objects[3].name" && x.Reason.Contains("already used at objects[0].name"));
        Assert.Contains(found, x => x.Path == "triggers[0].tag" && x.Reason.Contains("checkpiont"));
        Assert.Contains(found, x => x.Path == "spawnPoints[0].heding" && x.Reason == "unknown field");
        Assert.Contains(found, x => x.Path == "route.waypoints[1].position" && x.Reason.Contains("off the terrain"));
        // Seven faults are looked for above, so this rules out extra ones.
        Assert.Equal(7, e.Errors.Count);
        // The exception's message also spells out the faults, each with its path and reason.
        Assert.Contains("objects[2].position[1]: not a finite number", e.Message);
    }

    [Fact]
    public void BrokenJsonAndMissingFilesAreReportedNotThrownAsSomethingElse()
    {
        // Broken JSON and a missing file both arrive as a ContentException with a single error, so
        // callers need to catch only one type.
        var broken = Assert.Throws<ContentException>(() => SceneDataLoader.Load(WorldTestFiles.Fixture("not-json.json")));
        Assert.Contains("is not valid JSON (line", Assert.Single(broken.Errors).Reason);

        var missing = Assert.Throws<ContentException>(() => SceneDataLoader.Load(WorldTestFiles.Fixture("no-such-file.json")));
        Assert.StartsWith("cannot be read", Assert.Single(missing.Errors).Reason);
    }

    [Fact]
    public void ExampleSceneLoadsWithItsParts()
    {
        var scene = SceneDataLoader.Load(WorldTestFiles.TestGround);

        Assert.Equal((48, "TestGround"), (scene.BuildIndex, scene.Name));
        // 600 across 300 cells makes each cell 2 wide.
        Assert.Equal((600f, 600f, 300), (scene.Terrain.SizeX, scene.Terrain.SizeZ, scene.Terrain.CellsX));
        Assert.Contains(scene.Objects, o => o.Kind == "mud");
        Assert.Contains(scene.Objects, o => o.Kind == "water");
        Assert.Contains(scene.Terrain.Paths, p => p.Closed);
        Assert.True(scene.Route!.Waypoints.Count >= 10);
        // Both values must be on the same waypoint; low gear on one and 4x4 on another would not
        // do.
        Assert.Contains(scene.Route.Waypoints, w => w is { Gear: "low", Drive: "4x4" });
        Assert.Equal(120f, scene.Settings.CullDistances["SmallObjects"]);
    }
}
