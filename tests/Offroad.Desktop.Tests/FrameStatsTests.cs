
namespace Offroad.Desktop.Tests;

public class FrameStatsTests
{
    private static FrameReport Report(params (int Count, double Ms)[] groups)
    {
        var stats = new FrameStats(capacity: 16);
        foreach (var (count, ms) in groups)
            for (int i = 0; i < count; i++) stats.Add(ms);
        return stats.Report();
    }

    [Fact]
    public void EvenFramesGiveTheirOwnRate()
    {
        var r = Report((500, 10.0));
        Assert.Equal((500, 10.0, 10.0, 100.0), (r.Frames, r.MedianMs, r.P99Ms, r.SteadyFps));
    }

    [Fact]
    public void OneLongStallTakingOverOnePercentOfTheTimeDragsTheSteadyRateDownToIt()
    {
        // 1,000 ms of 10 ms frames and one 50 ms stall: the stall is 4.8 % of the time.
        var r = Report((100, 10.0), (1, 50.0));
        Assert.Equal(10.0, r.MedianMs);
        Assert.Equal(10.0, r.P99Ms);
        Assert.Equal(20.0, r.SteadyFps, 6);
    }

    [Fact]
    public void SlowFramesUnderOnePercentOfTheTimeDoNotCount()
    {
        // 10,000 ms of 10 ms frames, 5 frames of 15 ms (0.75 %): steady at the 10 ms rate.
        var r = Report((1000, 10.0), (5, 15.0));
        Assert.Equal(100.0, r.SteadyFps, 6);

        // Twice as many (1.5 %): the budget must allow 15 ms frames.
        var worse = Report((1000, 10.0), (10, 15.0));
        Assert.Equal(1000.0 / 15.0, worse.SteadyFps, 6);
    }

    [Fact]
    public void PercentilesUseTheNearestRankAndBadSamplesAreIgnored()
    {
        var stats = new FrameStats(capacity: 16);
        for (int i = 1; i <= 200; i++) stats.Add(i);
        stats.Add(double.NaN);
        stats.Add(-1);
        stats.Add(double.PositiveInfinity);
        var r = stats.Report();
        Assert.Equal(200, r.Frames);
        Assert.Equal(100, r.MedianMs);
        Assert.Equal(198, r.P99Ms);
        Assert.Equal(new FrameReport(0, 0, 0, 0, 0), new FrameStats().Report());
        // 200 and 199 together pass 1 % of the 20,100 ms, so the budget is 199 ms.
        Assert.Equal("frames: 200  median: 100.00 ms  p99: 198.00 ms  max after 1 s: 200.00 ms  steady: 5.0 FPS", r.ToString());
    }
}

public class MaxAfterSettleTests
{
    [Fact]
    public void StallsInTheFirstSecondOfEachScenesPlayAreLeftOutOfTheWorstFrame()
    {
        var stats = new FrameStats(capacity: 16);
        long frame = 10;
        stats.Add(60, frame++);                                  // the first frame of the first scene
        for (int i = 0; i < 100; i++) stats.Add(10, frame++);    // 1,060 ms of play...
        stats.Add(20, frame++);                                  // ...then a 20 ms frame counts
        frame += 2;                                              // two load frames, not recorded
        stats.Add(45, frame++);                                  // the next scene's first frames
        for (int i = 0; i < 50; i++) stats.Add(12, frame++);
        Assert.Equal(20, stats.Report().MaxAfterSettleMs);

        var headless = new FrameStats(capacity: 16);
        for (int i = 0; i < 50; i++) headless.Add(30);          // frames without numbers are one run
        Assert.Equal(30, headless.Report().MaxAfterSettleMs);
    }
}

public class AllocationTallyTests
{
    [Fact]
    public void SceneLoadsAreToldApartFromTheFramesOfPlay()
    {
        var tally = new AllocationTally();
        Assert.Equal("0 gen0 collections and 0 bytes allocated a frame (0 of 0 frames allocated)", tally.ToString());
        for (int i = 0; i < 98; i++) tally.Add(loading: false, bytes: 100, gen0Collections: 0);
        tally.Add(loading: false, bytes: 0, gen0Collections: 0);
        tally.Add(loading: true, bytes: 60L * 1048576, gen0Collections: 3);
        tally.Add(loading: false, bytes: 1100, gen0Collections: 1);
        Assert.Equal((100L, 109L, 99L, 1), (tally.PlayFrames, tally.BytesPerPlayFrame, tally.AllocatingFrames, tally.PlayCollections));
        Assert.Equal("1 gen0 collections and 109 bytes allocated a frame (99 of 100 frames allocated) (not counting 1 scene load frame: 60.0 MB)", tally.ToString());
    }
}

public class LoadTimesTests
{
    [Fact]
    public void ALoadAndTheFrameAfterItAreOneWaitAndChainedLoadsJoinIt()
    {
        var loads = new LoadTimes();
        Assert.Equal("no scene loads", loads.ToString());
        loads.Add(loaded: true, starting: false, 400);   // the first scene
        loads.Add(loaded: false, starting: true, 100);
        loads.Add(loaded: false, starting: false, 10);   // play
        loads.Add(loaded: true, starting: false, 300);   // a host scene...
        loads.Add(loaded: true, starting: true, 900);    // ...that loads its level at once
        loads.Add(loaded: false, starting: true, 50);
        loads.Add(loaded: false, starting: false, 10);
        Assert.Equal(new[] { 500.0, 1250.0 }, loads.Waits);
        Assert.Equal("scene loads 500, 1250 ms", loads.ToString());
    }
}
