namespace Offroad.Engine.Core;

/// <summary>The local calendar date and time, injected so timers measured in days or hours can be tested.</summary>
public interface IWallClock
{
    DateTime Now { get; }
}

public sealed class SystemWallClock : IWallClock
{
    public DateTime Now => DateTime.Now;
}

/// <summary>A wall clock that tests set and move by hand.</summary>
public sealed class ManualWallClock : IWallClock
{
    public ManualWallClock(DateTime start) => Now = start;
    public DateTime Now { get; set; }
    public void Advance(TimeSpan by) => Now += by;
}

/// <summary>The process-wide wall clock; the host may replace it (tests do).</summary>
public static class WallClock
{
    private static IWallClock current = new SystemWallClock();
    public static IWallClock Current => current;
    public static DateTime Now => current.Now;
    public static void Use(IWallClock clock) => current = clock ?? throw new ArgumentNullException(nameof(clock));
}
