/*
 * Checks how the amount of memory selects a DeviceTier, how DeviceTiers stores and applies it, and
 * two small helpers for reflections and for reading the machine's memory. DeviceTiers is static
 * and writes to Prefs, so Apply has to come before the tier's values are read.
 */
using Offroad.Engine.Storage;
using Offroad.Game.Presentation.Quality;
using Offroad.Game.State;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Presentation;

public sealed class DeviceTierTests : ProcessStateTest
{
    /// <summary>
    /// The rows sit on both sides of the limits: 6000, 3500 and 2201 MB are the lowest values of
    /// their tiers. Below that the order is not even: 1025 to 2048 MB get view distance 300, while
    /// 2049 to 2200 and 1024 or less get 200.
    /// </summary>
    [Theory]
    [InlineData(16000, 0, false, 1f, 3, 600f)]
    [InlineData(6000, 0, false, 1f, 3, 600f)]
    [InlineData(5999, 0, false, 1f, 2, 500f)]
    [InlineData(3500, 0, false, 1f, 2, 500f)]
    [InlineData(3499, 0, true, 1.25f, 1, 400f)]
    [InlineData(2201, 0, true, 1.25f, 1, 400f)]
    [InlineData(2200, 1, true, 1.5f, 0, 200f)]
    [InlineData(2100, 1, true, 1.5f, 0, 200f)]
    [InlineData(2049, 1, true, 1.5f, 0, 200f)]
    [InlineData(2048, 2, true, 1.5f, 0, 300f)]
    [InlineData(2000, 2, true, 1.5f, 0, 300f)]
    [InlineData(1025, 2, true, 1.5f, 0, 300f)]
    [InlineData(1024, 1, true, 1.5f, 0, 200f)]
    [InlineData(512, 1, true, 1.5f, 0, 200f)]
    public void MemoryChoosesTheTier(long memoryMb, int lowerDvc, bool offDecal, float divisor, int quality, float far) =>
        Assert.Equal(new DeviceTier(lowerDvc, offDecal, divisor, quality, far), DeviceTier.ForMemory(memoryMb));

    [Fact]
    public void TheTierIsStoredAndTheSettingsChoiceOfQualityWins()
    {
        // Before Apply has run no tier is known, and the view distance reads 0.
        Assert.Equal(0f, DeviceTiers.CameraFar);
        DeviceTiers.Apply(3000);
        // 3000 MB falls into the tier from 2201 to 3499. Its divisor of 1.25 turns 1920 by 1080
        // into 1536 by 864.
        Assert.Equal((0, 1, 1), (Prefs.GetInt(PrefKeys.LowerDvc), Prefs.GetInt(PrefKeys.OffDecal), Prefs.GetInt(PrefKeys.QualityLevel)));
        Assert.Equal((1536, 864), DeviceTiers.Current!.RenderSize(1920, 1080));
        Assert.Equal(400f, DeviceTiers.CameraFar);
        Assert.Equal(1, DeviceTiers.Quality.Level);
        DeviceTiers.Override(3);
        Assert.Equal(3, DeviceTiers.Quality.Level);
        // A level that does not exist is no choice at all, so the quality falls back to the tier's
        // own 1 instead of keeping the 3 set before.
        DeviceTiers.Override(-7);
        Assert.Equal(1, DeviceTiers.Quality.Level);
    }

    /// <summary>
    /// The share left is 1 minus the reduction and never below 0: 0.25 leaves 0.75 * 0.8 = 0.6, and
    /// 1.2 gives 0, not a negative intensity.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.75f)]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(1.2f, 0f)]
    public void DirtLowersTheReflections(float reduction, float share) =>
        Assert.Equal(share * 0.8f, ReflectionIntensityManager.IntensityFor(0.8f, reduction), 5);

    [Fact]
    public void TheMachinesMemoryIsReadFromItsMeminfoLine()
    {
        Assert.Equal(16318412L, MachineMemory.ParseKb("MemTotal:       16318412 kB"));
        // A line without a number gives null, so an unreadable size is not mistaken for 0 kB.
        Assert.Null(MachineMemory.ParseKb("MemTotal: lots"));
        // Reads the machine that runs the tests, so only a loose lower limit can be checked.
        Assert.True(MachineMemory.TotalMb() > 256);
    }
}
