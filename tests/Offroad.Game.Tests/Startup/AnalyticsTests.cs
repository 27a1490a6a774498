/*
 * Tests the start-up services: the analytics event log, the check for store services and the crash
 * reports. An event message has its spaces replaced, is dropped if Prefs marks the service
 * unusable, and otherwise goes to the current sink, where the JSON log splits off a trailing
 * number and writes one line. Files go to a temporary folder, and times are passed in so that
 * results can be compared exactly.
 */
using System.Text.Json;
using Offroad.Engine.Storage;
using Offroad.Game.Startup;
using Offroad.Game.State;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Startup;

public sealed class AnalyticsTests : ProcessStateTest, IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each one has its own folder and Dispose
    /// removes it.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("offroad-analytics-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// A number is split off only when it follows an underscore, has text before that underscore
    /// and fits an int. "Level12" lacks the underscore, "_7" lacks the text, and 12345678901
    /// exceeds 2147483647, so these stay whole.
    /// </summary>
    [Theory]
    [InlineData("Career_Start_Level_12", "Career_Start_Level_", 12)]
    [InlineData("OffroadTrail_Completed_3", "OffroadTrail_Completed_", 3)]
    [InlineData("Racing_Restart_Level_0", "Racing_Restart_Level_", 0)]
    [InlineData("Menu_Start", "Menu_Start", null)]
    [InlineData("Level12", "Level12", null)]
    [InlineData("_7", "_7", null)]
    [InlineData("Career_Start_Level_12345678901", "Career_Start_Level_12345678901", null)]
    public void NumberedEventsSplitIntoTheirNameAndNumber(string eventName, string name, int? number) =>
        Assert.Equal((name, number), AnalyticsEvents.Split(eventName));

    [Fact]
    public void EventsAreJsonLinesWithTimeNameAndNumberAndTheLogRotatesAtItsLimit()
    {
        var time = new DateTime(2026, 12, 26, 1, 2, 3, DateTimeKind.Utc);
        // Folder "a" does not exist yet, so the log has to create it. The small limit forces
        // rotation within a few events.
        var log = new JsonLinesEventLog(Path.Combine(folder, "a", JsonLinesEventLog.FileName), maxBytes: 400, now: () => time);
        CustomAnalytics.UseSink(log);
        CustomAnalytics.eventMessage(AnalyticsEvents.Numbered(AnalyticsEvents.CareerStartLevel, 4));
        var line = JsonDocument.Parse(File.ReadAllLines(log.Path)[0]).RootElement;
        Assert.Equal(("2026-12-26T01:02:03.0000000Z", "Career_Start_Level_4", "Career_Start_Level_", 4),
            (line.GetProperty("time").GetString(), line.GetProperty("event").GetString(), line.GetProperty("name").GetString(), line.GetProperty("number").GetInt32()));

        // Each of these lines takes 81 bytes, so four fit into 400 and a fifth would make 405.
        // Twenty therefore rotate the log several times.
        for (int i = 0; i < 20; i++) CustomAnalytics.eventMessage("Menu Start"); // spaces become underscores
        Assert.True(new FileInfo(log.Path).Length <= 400);
        Assert.True(new FileInfo(log.RotatedPath).Length <= 400);
        // The numbered first event is gone from the current file, which proves that the log
        // rotated.
        Assert.All(File.ReadAllLines(log.Path), l => Assert.Equal("Menu_Start", JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()));
        // The current file and one rotated file remain, so a later rotation replaces the older one
        // instead of piling up files.
        Assert.Equal(2, Directory.GetFiles(Path.GetDirectoryName(log.Path)!).Length);
    }

    [Theory]
    [InlineData("Career_Start_Level_12")]
    [InlineData("Menu_Start")]
    [InlineData("Odd \"name\" <é> + 7")]
    public void ALineReadsAsTheSerializerWroteIt(string eventName)
    {
        // Lines already in players' logs were written by the reflecting serializer; new ones match them byte for byte.
        var time = new DateTime(2026, 12, 26, 1, 2, 3, DateTimeKind.Utc);
        var (name, number) = AnalyticsEvents.Split(eventName);
        // The dictionary is written in the order its keys were added, which fixes the field order
        // as time, event, name and then number.
        var fields = new Dictionary<string, object?> { ["time"] = time.ToString("O", System.Globalization.CultureInfo.InvariantCulture), ["event"] = eventName, ["name"] = name };
        // An event without a number has no such field at all, rather than a null.
        if (number is { } n) fields["number"] = n;
        Assert.Equal(JsonSerializer.Serialize(fields) + "\n", JsonLinesEventLog.Line(eventName, time));
    }

    [Fact]
    public void AnUnusableServiceOrAFailingLogNeverReachesTheCaller()
    {
        var events = new MemoryEventLog();
        CustomAnalytics.UseSink(events);
        Prefs.SetInt(PrefKeys.AnalyticsDB, 1);
        CustomAnalytics.eventMessage("Menu_Start");
        Assert.Empty(events.Events);
        // The service must count as usable again, or the next message would be dropped before it
        // reached the failing log.
        Prefs.SetInt(PrefKeys.AnalyticsDB, 0);
        // A log whose folder is a file: the write fails, the caller goes on.
        File.WriteAllText(Path.Combine(folder, "file"), "");
        CustomAnalytics.UseSink(new JsonLinesEventLog(Path.Combine(folder, "file", "events.jsonl")));
        // No assertion follows: the test passes if the write error stays inside.
        CustomAnalytics.eventMessage("Menu_Start");
    }

    [Fact]
    public void TheStartUpCheckMarksTheServiceUnusableWhenItsFolderTakesNoFile()
    {
        // A file takes the place of the parent folder, so nothing can be created beneath it.
        File.WriteAllText(Path.Combine(folder, "taken"), "");
        Assert.False(AnalyticsSetup.CheckService(Path.Combine(folder, "taken", "analytics")));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.AnalyticsDB));
        Assert.True(AnalyticsSetup.CheckService(Path.Combine(folder, "analytics")));
        // A successful check also clears the mark left by the failed one.
        Assert.Equal(0, Prefs.GetInt(PrefKeys.AnalyticsDB));
    }

    /// <summary>
    /// The digits right after the first dash are taken, so "API-27 (OPM1" gives 27. No dash, or no
    /// digit after it, gives 0.
    /// </summary>
    [Theory]
    [InlineData("Android OS 8.1.0 / API-27 (OPM1.171019)", 27)]
    [InlineData("Android OS 13 / API-33 (TP1A)", 33)]
    [InlineData("Unix 6.1.0.13", 0)]
    [InlineData("Linux-x", 0)]
    [InlineData("", 0)]
    public void TheApiLevelIsReadAfterTheFirstDash(string description, int level) =>
        Assert.Equal(level, PlayservicesChecker.ApiLevelOf(description));

    /// <summary>
    /// Having no store decides the matter alone. With a store, level 27 counts as missing at 1024
    /// of memory but not at 2048, and level 33 has its services even at 1024.
    /// </summary>
    [Theory]
    [InlineData(true, 27, 1024, true)]
    [InlineData(true, 27, 2048, false)]
    [InlineData(true, 33, 1024, false)]
    [InlineData(false, 33, 8000, true)]
    public void StoreServicesAreMissingWithoutAStoreOrOnSmallLevel27Devices(bool store, int api, long memory, bool missing) =>
        Assert.Equal(missing, PlayservicesChecker.ServicesMissing(store, api, memory));

    [Fact]
    public void ACrashReportNamesTheTimeAndTheException()
    {
        var path = CrashReports.Write(folder, new InvalidOperationException("the jeep fell through"), new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc))!;
        // The name is built from the given time, down to milliseconds in the last group.
        Assert.Equal("crash-20260102-030405-000.txt", Path.GetFileName(path));
        var text = File.ReadAllText(path);
        Assert.Contains("2026-01-02T03:04:05", text);
        Assert.Contains("InvalidOperationException: the jeep fell through", text);
    }

    [Fact]
    public void TheEventsOfALevelAreFoundInOrderAmongOthers()
    {
        var expected = new[] { "Career_Start_Level_1", "Career_Complete_Level_1", "Career_Next_Level_1" };
        // Other events may stand between the expected ones; the second list holds all three but in
        // the wrong order, and fails.
        Assert.True(AnalyticsPlaytest.InOrder(new[] { "Menu_End", "Career_Start_Level_1", "Career_Complete_Level_1", "Menu_Start", "Career_Next_Level_1" }, expected));
        Assert.False(AnalyticsPlaytest.InOrder(new[] { "Career_Complete_Level_1", "Career_Start_Level_1", "Career_Next_Level_1" }, expected));
    }
}
