/*
 * Runs CareerPlaytest and CareerLevelScenes on throwaway content folders filled with copies of the
 * small level. Run gives an exit code and a text report; PlayLevels gives the results themselves,
 * which Exact turns into comparable bits. The fixture is varied by text replacement:
 * WithGateAndLog adds obstacles, and other replacements change the name and build index. Each
 * folder is deleted in a finally block, so it goes even when an assertion fails.
 */
using System.Numerics;
using Offroad.Engine.Storage;
using Offroad.Game.Modes.Career;
using Offroad.Game.Tests.State;
using Offroad.Game.Tests.WorldKit;

namespace Offroad.Game.Tests.Modes;

public sealed class CareerPlaytestTests : ProcessStateTest
{
    [Fact]
    public void ThePlaytestReportsEachLevelAndFailsWhenOneIsNotFinished()
    {
        var content = Directory.CreateTempSubdirectory("career-playtest");
        try
        {
            var scenes = Directory.CreateDirectory(Path.Combine(content.FullName, "scenes", "career"));
            File.Copy(Path.Combine(WorldTestFiles.ContentRoot, "scenes", "environments.json"), Path.Combine(content.FullName, "scenes", "environments.json"));
            // Only level 1 gets a file, so asking for levels 1 to 2 leaves the second one
            // unfinished.
            File.Copy(Path.Combine(WorldTestFiles.RepoRoot, "tests", "Offroad.Game.Tests", "Modes", "Fixtures", "career-small-level.json"), Path.Combine(scenes.FullName, "level-01.json"));
            Prefs.SetInt("HighScoreDB", 123);
            var output = new StringWriter();

            int code = CareerPlaytest.Run(1, 2, output, content.FullName, CareerFixture.Vehicles);

            // Trimming also takes off the carriage return that a Windows line ending leaves after
            // the split.
            var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            // One unfinished level is enough for exit code 1. The report holds a line for each
            // level and a summary, three here.
            Assert.Equal(1, code);
            Assert.Equal(3, lines.Length);
            Assert.StartsWith("level  1: finished in", lines[0]);
            Assert.Contains("resets 0", lines[0]);
            Assert.StartsWith("level  2: NOT finished", lines[1]);
            Assert.StartsWith("career playtest: 1/2 levels finished", lines[2]);
            Assert.Equal(123, Prefs.GetInt("HighScoreDB")); // each level plays on a store of its own
        }
        finally
        {
            content.Delete(recursive: true);
        }
    }

    [Fact]
    public void ThePlaytestDrivesThroughTheGamesOwnPropsABarrierThatOpensAndALogLaidAcrossTheRoad()
    {
        var content = Directory.CreateTempSubdirectory("career-playtest-props");
        try
        {
            var scenes = Directory.CreateDirectory(Path.Combine(content.FullName, "scenes", "career"));
            File.Copy(Path.Combine(WorldTestFiles.ContentRoot, "scenes", "environments.json"), Path.Combine(content.FullName, "scenes", "environments.json"));
            string fixture = WithGateAndLog(SmallLevel());
            // Replace returns the text unchanged when its pattern is missing, so these two checks
            // make sure the obstacles are really in the file; without them a drive along an empty
            // road would pass.
            Assert.Contains("gate_tracker", fixture);
            Assert.Contains("log1", fixture);
            File.WriteAllText(Path.Combine(scenes.FullName, "level-01.json"), fixture);
            var output = new StringWriter();

            int code = CareerPlaytest.Run(1, 1, output, content.FullName, CareerFixture.Vehicles);

            Assert.True(code == 0, output.ToString());
            // Finishing is not enough: no reset may have helped the jeep past the barrier or the
            // log.
            Assert.Contains("resets 0", output.ToString());
        }
        finally
        {
            content.Delete(recursive: true);
        }
    }

    [Fact]
    public async Task ASeededRunPlaysTheSameBitForBitEvenWithAnotherWorldSteppingBesideIt()
    {
        var content = Directory.CreateTempSubdirectory("career-playtest-seed");
        try
        {
            var scenes = Directory.CreateDirectory(Path.Combine(content.FullName, "scenes", "career"));
            File.Copy(Path.Combine(WorldTestFiles.ContentRoot, "scenes", "environments.json"), Path.Combine(content.FullName, "scenes", "environments.json"));
            File.WriteAllText(Path.Combine(scenes.FullName, "level-01.json"), SmallLevel());
            // The copy needs its own name and build index 4, as level n belongs at index n + 2.
            File.WriteAllText(Path.Combine(scenes.FullName, "level-02.json"), WithGateAndLog(SmallLevel()).Replace("CareerSmallLevel", "Second").Replace("\"buildIndex\": 3", "\"buildIndex\": 4"));
            // The seed is the same for each call; starting from 1 gives two results, starting from
            // 2 only the second level's.
            List<PlaytestResult> Play(int from) => CareerPlaytest.PlayLevels(from, 2, content.FullName, CareerFixture.Vehicles, seed: 5, TextWriter.Null);

            var first = Play(1);
            List<PlaytestResult> second;
            // Shapes of a world stepping on another thread take ids from the same counter as ours.
            using (var beside = new CancellationTokenSource())
            {
                var other = Task.Run(() => StepAWorldOfFallingBoxes(beside.Token));
                second = Play(1);
                // The other world is stopped and awaited here, so that the run below is truly
                // alone and an exception from the task comes out in the test.
                beside.Cancel();
                await other;
            }
            // Alone, the second level plays as it did after the first.
            var alone = Play(2);

            // Unfinished runs could agree with each other too, so finishing is checked first.
            Assert.All(first, r => Assert.True(r.Finished, CareerPlaytest.Describe(r)));
            Assert.Equal(Exact(first), Exact(second));
            // Both entries are level 2: what playing level 1 left behind must not change it.
            Assert.Equal(Exact(first)[1], Exact(alone)[0]);
            Assert.Equal(CareerPlaytest.Fingerprint(first), CareerPlaytest.Fingerprint(second));
        }
        finally
        {
            content.Delete(recursive: true);
        }
    }

    /// <summary>What a run must repeat exactly: the bits of the game time and the jeep's position, resets and coins.</summary>
    private static List<(int, bool, long, int, int, int, int, int)> Exact(List<PlaytestResult> results) => results.Select(r =>
        (r.Level, r.Finished, BitConverter.DoubleToInt64Bits(r.GameSeconds), BitConverter.SingleToInt32Bits(r.JeepPosition.X),
         BitConverter.SingleToInt32Bits(r.JeepPosition.Y), BitConverter.SingleToInt32Bits(r.JeepPosition.Z), r.Resets, r.CoinsPaid)).ToList();

    /// <summary>
    /// Keeps a second physics world busy until cancelled, adding a new box before each frame so
    /// that shape ids go on being taken during the other run.
    /// </summary>
    private static void StepAWorldOfFallingBoxes(CancellationToken stop)
    {
        var registry = new Engine.Core.SceneRegistry();
        registry.Register(0, _ => { }, "boxes");
        var host = new Engine.Hosting.HeadlessHost(new Engine.Core.World(registry));
        var scene = host.LoadScene(0);
        // The ground has no Rigidbody, so it stays in place under the falling boxes.
        scene.CreateObject("ground").AddComponent<Engine.Physics.BoxVolume>(c => c.Size = new Vector3(200, 1, 200));
        for (int i = 0; !stop.IsCancellationRequested; i++)
        {
            var box = scene.CreateObject("box");
            // Boxes start on a 20 by 20 grid from -10 to 9, row by row: box 25 gets x = 5 - 10 =
            // -5 and z = 1 - 10 = -9. After 400 boxes the places repeat.
            box.Transform.Position = new Vector3(i % 20 - 10, 5, i / 20 % 20 - 10);
            box.AddComponent<Engine.Physics.BoxVolume>();
            box.AddComponent<Engine.Physics.Rigidbody>();
            host.Frame();
        }
    }

    private static string SmallLevel() =>
        File.ReadAllText(Path.Combine(WorldTestFiles.RepoRoot, "tests", "Offroad.Game.Tests", "Modes", "Fixtures", "career-small-level.json"));

    /// <summary>
    /// A barrier across the straight with its tracker volume before it, and a thin log across the
    /// road as the level files lay one (the file's log lies along its Z, turned across).
    /// </summary>
    private static string WithGateAndLog(string fixture) =>
        fixture
            .Replace(Json("{'kind': 'rock', 'name': 'rock1', 'position': [-12, 0, 0]},"), Json("""
                {'kind': 'rock', 'name': 'rock1', 'position': [-12, 0, 0]},
                {'kind': 'gate', 'name': 'gate', 'position': [0, 0, -20], 'parameters': {'width': 9, 'height': 3}},
                {'kind': 'log', 'name': 'log1', 'position': [0, 0, -55], 'rotation': [0, 90, 0], 'parameters': {'width': 0.3, 'height': 0.3, 'length': 9}},
                """))
            .Replace(Json("'triggers': ["), Json("""
                'triggers': [
                {'tag': 'GateTracker', 'name': 'gate_tracker', 'center': [0, 2, -24], 'size': [11, 4, 20]},
                """));

    /// <summary>
    /// Lets the JSON snippets be written with single quotes; an apostrophe inside a value would be
    /// turned into a double quote as well.
    /// </summary>
    private static string Json(string singleQuoted) => singleQuoted.Replace('\'', '"');

    [Fact]
    public void LevelFilesOutOfPlaceAreRefusedWithTheReason()
    {
        var content = Directory.CreateTempSubdirectory("career-levels");
        try
        {
            var scenes = Directory.CreateDirectory(Path.Combine(content.FullName, "scenes", "career"));
            string fixture = File.ReadAllText(Path.Combine(WorldTestFiles.RepoRoot, "tests", "Offroad.Game.Tests", "Modes", "Fixtures", "career-small-level.json"));
            File.WriteAllText(Path.Combine(scenes.FullName, "level-01.json"), fixture);
            // Still carries build index 3, which level 1 already has, where level 2 needs 4. The
            // 40 given to level 3 lies outside the range 3 to 32.
            File.WriteAllText(Path.Combine(scenes.FullName, "level-02.json"), fixture.Replace("CareerSmallLevel", "Second"));
            File.WriteAllText(Path.Combine(scenes.FullName, "level-03.json"), fixture.Replace("\"buildIndex\": 3", "\"buildIndex\": 40"));
            var registry = new Engine.Core.SceneRegistry();

            // Bad files do not make Register throw: it registers level 1 and reports the others.
            // The Collection check below demands exactly two errors, level 2's before level 3's.
            var report = CareerLevelScenes.Register(registry, content.FullName);

            Assert.True(registry.HasBuilder(3));
            Assert.False(registry.HasBuilder(4));
            Assert.False(registry.HasBuilder(40));
            Assert.Collection(report.Errors,
                e => Assert.Contains("level 2 belongs at build index 4, not 3", e.Reason),
                e => Assert.Contains("needs a build index from 3 to 32", e.Reason));
        }
        finally
        {
            content.Delete(recursive: true);
        }
    }
}
