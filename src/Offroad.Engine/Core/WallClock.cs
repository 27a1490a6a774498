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

/// <summary>The wall clock of the current world (<see cref="WorldContext.WallClock"/>); tests replace it.</summary>
public static class WallClock
{
    public static IWallClock Current => WorldContext.Current.WallClock;
    public static DateTime Now => Current.Now;
    public static void Use(IWallClock clock) => WorldContext.Current.WallClock = clock ?? throw new ArgumentNullException(nameof(clock));
}
