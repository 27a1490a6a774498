using System.Text.Json;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.Drive;
using Offroad.Game.Modes.Career;

namespace Offroad.Game.Startup;

/// <summary>
/// A career level played by the autopilot with the analytics written to a real event log (a
/// temporary folder): after the finish, Next; the log must then hold the level's start, its
/// completion, the move on and the next level's start, in that order, each a JSON line with its time.
/// </summary>
public static class AnalyticsPlaytest
{
    public static int Run(TextWriter output, int level = 1)
    {
        var folder = Path.Combine(Path.GetTempPath(), "offroad-analytics-" + Guid.NewGuid().ToString("N"));
        try
        {
            string contentRoot = ContentFolder.Find();
            var vehicles = DriveTemplates.Build(JeepCatalogue.Load(Path.Combine(contentRoot, "jeeps", "catalogue.json")));
            var registry = CareerPlaytest.LevelRegistry(contentRoot, output);
            var log = new JsonLinesEventLog(Path.Combine(folder, JsonLinesEventLog.FileName));
            bool nextStarted = false;
            var result = CareerPlaytest.PlayLevel(level, registry, vehicles, prepare: c =>
            {
                var outer = WorldContext.Current;
                c.MakeCurrent();
                CustomAnalytics.UseSink(log);
                outer.MakeCurrent();
            }, afterFinish: host =>
            {
                GameManager.Instance?.Next();
                nextStarted = host.RunUntil(() => host.World.Scenes.LoadedScenes.Any(s => s.BuildIndex == State.SceneIndex.OfCareerLevel(level + 1)), 20);
            });
            var expected = new[]
            {
                AnalyticsEvents.Numbered(AnalyticsEvents.CareerStartLevel, level),
                AnalyticsEvents.Numbered(AnalyticsEvents.CareerCompleteLevel, level),
                AnalyticsEvents.Numbered(AnalyticsEvents.CareerNextLevel, level),
                AnalyticsEvents.Numbered(AnalyticsEvents.CareerStartLevel, level + 1),
            };
            var lines = File.Exists(log.Path) ? File.ReadAllLines(log.Path) : Array.Empty<string>();
            var events = lines.Select(l => JsonDocument.Parse(l).RootElement).Select(e => (Event: e.GetProperty("event").GetString(), HasTime: e.TryGetProperty("time", out _))).ToList();
            bool inOrder = InOrder(events.Select(e => e.Event!).ToList(), expected);
            bool ok = result.Finished && nextStarted && inOrder && events.All(e => e.HasTime);
            output.WriteLine((ok ? "ok    " : "MISS  ") + $"analytics: level {level} {(result.Finished ? "finished" : "NOT finished")}, the log holds {string.Join(", ", events.Select(e => e.Event))}");
            return ok ? 0 : 1;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Whether <paramref name="expected"/> appear in <paramref name="events"/> in that order (other events may come between).</summary>
    public static bool InOrder(IReadOnlyList<string> events, IReadOnlyList<string> expected)
    {
        int at = 0;
        foreach (var e in events) if (at < expected.Count && e == expected[at]) at++;
        return at == expected.Count;
    }
}
