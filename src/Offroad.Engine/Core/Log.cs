namespace Offroad.Engine.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's diagnostic log. The start-up scene may switch it off for the whole run; errors
/// are still passed to the sink so crash reports keep them.
/// </summary>
public static class Log
{
    private static Action<LogLevel, string> sink = DefaultSink;

    public static bool Enabled { get; set; } = true;

    public static void UseSink(Action<LogLevel, string> newSink) => sink = newSink ?? DefaultSink;

    public static void Info(string message) { if (Enabled) sink(LogLevel.Info, message); }
    public static void Warning(string message) { if (Enabled) sink(LogLevel.Warning, message); }
    public static void Error(string message) => sink(LogLevel.Error, message);

    /// <summary>The game's convention for an error caught so play can go on.</summary>
    public static void Exception(Exception e) => Error("Exception:" + e.Message);

    private static void DefaultSink(LogLevel level, string message)
    {
        if (level == LogLevel.Info) Console.Out.WriteLine(message);
        else Console.Error.WriteLine($"[{level}] {message}");
    }
}
