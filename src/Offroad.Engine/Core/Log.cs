namespace Offroad.Engine.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's diagnostic log, written to the current world's sink (<see cref="WorldContext.LogSink"/>).
/// The start-up scene may switch it off for the whole run; errors are still passed to the sink
/// so crash reports keep them.
/// </summary>
public static class Log
{
    public static bool Enabled
    {
        get => WorldContext.Current.LogEnabled;
        set => WorldContext.Current.LogEnabled = value;
    }

    /// <summary>Sends the current world's lines to <paramref name="newSink"/>; null goes back to the console.</summary>
    public static void UseSink(Action<LogLevel, string>? newSink) => WorldContext.Current.LogSink = newSink;

    public static void Info(string message) => Write(WorldContext.Current, LogLevel.Info, message);
    public static void Warning(string message) => Write(WorldContext.Current, LogLevel.Warning, message);
    public static void Error(string message) => Write(WorldContext.Current, LogLevel.Error, message);

    /// <summary>The game's convention for an error caught so play can go on.</summary>
    public static void Exception(Exception e) => Error("Exception:" + e.Message);

    /// <summary>Writes to a given world's sink, whichever world is current.</summary>
    public static void Write(WorldContext context, LogLevel level, string message)
    {
        if (level != LogLevel.Error && !context.LogEnabled) return;
        (context.LogSink ?? DefaultSink)(level, message);
    }

    private static void DefaultSink(LogLevel level, string message)
    {
        if (level == LogLevel.Info) Console.Out.WriteLine(message);
        else Console.Error.WriteLine($"[{level}] {message}");
    }
}
