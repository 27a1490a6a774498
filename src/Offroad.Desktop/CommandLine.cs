using System.Globalization;

namespace Offroad.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record HostOptions
{
    public string? DataDir { get; init; }
    public int Scene { get; init; }
    /// <summary>Quit after this many frames; 0 runs until the window closes.</summary>
    public int Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public bool Headless { get; init; }
    public bool FpsReport { get; init; }
    /// <summary>Window size from --windowed; null keeps the player's setting.</summary>
    public (int Width, int Height)? WindowSize { get; init; }
    /// <summary>True from --fullscreen, false from --windowed, null keeps the player's setting.</summary>
    public bool? Fullscreen { get; init; }
    public bool ShowHelp { get; init; }
    /// <summary>Check every content file and exit.</summary>
    public bool ValidateContent { get; init; }
    /// <summary>The autopilot drives career levels.</summary>
    public bool Autopilot { get; init; }
    /// <summary>Career levels to play headless with the autopilot (first, last), or null.</summary>
    public (int From, int To)? Playtest { get; init; }
    /// <summary>Which playtest: the career levels each on a fresh save, all of them chained on one save, the condition run or the upgrade shopping.</summary>
    public PlaytestKind PlaytestKind { get; init; }
    /// <summary>Press start as soon as the splash offers it and print the time from the process's start to the first garage frame, then quit.</summary>
    public bool StartupReport { get; init; }
    /// <summary>The system language a first start chooses its language from, instead of the machine's.</summary>
    public string? SystemLanguage { get; init; }
    /// <summary>The memory in MB the device tier is chosen by, instead of the machine's.</summary>
    public int? MemoryMb { get; init; }
    /// <summary>Every random draw of the run comes from this seed; null draws at random.</summary>
    public int? Seed { get; init; }
    /// <summary>The fill rate of both in-process ad networks, in percent; null for full fill.</summary>
    public int? AdFill { get; init; }
}

public enum PlaytestKind { Career, CareerChain, Condition, Shopping, Garage, Controls, Meta, Languages, Decals, Focus, Races, OpenWorld, Hub }

public sealed class CommandLineException(string message) : Exception(message);

/// <summary>Reads the executable's options; anything unknown or malformed is an error with a reason.</summary>
public static partial class CommandLine
{
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            string Value()
            {
                if (inline is not null) return inline;
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"{arg} needs a value.");
                return args[++i];
            }
            void NoValue()
            {
                if (inline is not null) throw new CommandLineException($"{arg} takes no value.");
            }

            switch (arg)
            {
                case "--data-dir":
                    o = o with { DataDir = NonEmpty(arg, Value()) };
                    break;
                case "--scene":
                    o = o with { Scene = Int(arg, Value(), 0, LastScene) };
                    break;
                case "--frames":
                    o = o with { Frames = Int(arg, Value(), 1, int.MaxValue) };
                    break;
                case "--screenshot":
                    o = o with { ScreenshotPath = NonEmpty(arg, Value()) };
                    break;
                case "--headless":
                    NoValue();
                    o = o with { Headless = true };
                    break;
                case "--fps-report":
                    NoValue();
                    o = o with { FpsReport = true };
                    break;
                case "--windowed":
                    o = o with { WindowSize = Size(arg, Value()), Fullscreen = false };
                    break;
                case "--fullscreen":
                    NoValue();
                    o = o with { Fullscreen = true };
                    break;
                case "--autopilot":
                    NoValue();
                    o = o with { Autopilot = true };
                    break;
                case "--playtest":
                    string playtest = Value();
                    o = playtest switch
                    {
                        "career-chain" => o with { Playtest = (1, 30), PlaytestKind = PlaytestKind.CareerChain },
                        "shopping" => o with { Playtest = (1, 1), PlaytestKind = PlaytestKind.Shopping },
                        "condition" => o with { Playtest = (1, 1), PlaytestKind = PlaytestKind.Condition },
                        "garage" => o with { Playtest = (1, 1), PlaytestKind = PlaytestKind.Garage },
                        "controls" => o with { Playtest = (1, 1), PlaytestKind = PlaytestKind.Controls },
                        "meta" => o with { Playtest = (1, 1), PlaytestKind = PlaytestKind.Meta },
                        "languages" => o with { Playtest = (1, 1), PlaytestKind = PlaytestKind.Languages },
                        "decals" => o with { Playtest = (1, 1), PlaytestKind = PlaytestKind.Decals },
                        "focus" => o with { Playtest = (1, 1), PlaytestKind = PlaytestKind.Focus },
                        "races" => o with { Playtest = (1, 1), PlaytestKind = PlaytestKind.Races },
                        "openworld" => o with { Playtest = (1, 1), PlaytestKind = PlaytestKind.OpenWorld },
                        "hub" => o with { Playtest = (1, 1), PlaytestKind = PlaytestKind.Hub },
                        _ => o with { Playtest = PlaytestRange(arg, playtest), PlaytestKind = PlaytestKind.Career },
                    };
                    break;
                case "--seed":
                    o = o with { Seed = Int(arg, Value(), 0, int.MaxValue) };
                    break;
                case "--ad-fill":
                    o = o with { AdFill = Int(arg, Value(), 0, 100) };
                    break;
                case "--startup-report":
                    NoValue();
                    o = o with { StartupReport = true };
                    break;
                case "--system-language":
                    o = o with { SystemLanguage = NonEmpty(arg, Value()) };
                    break;
                case "--memory-mb":
                    o = o with { MemoryMb = Int(arg, Value(), 1, int.MaxValue) };
                    break;
                case "--validate-content":
                    NoValue();
                    o = o with { ValidateContent = true };
                    break;
                case "--help" or "-h":
                    o = o with { ShowHelp = true };
                    break;
                default:
                    throw new CommandLineException($"Unknown option '{args[i]}'.");
            }
        }
        if (o.Headless && o.ScreenshotPath is not null)
            throw new CommandLineException("--screenshot needs a window; it cannot be used with --headless.");
        if (o.ScreenshotPath is not null && !o.ScreenshotPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new CommandLineException("--screenshot must name a .png file.");
        return o;
    }

    /// <summary>"career" (every level) or "career:FROM-TO"; "career-chain" and "condition" are taken before.</summary>
    private static (int, int) PlaytestRange(string option, string value)
    {
        const int last = 30;
        if (value == "career") return (1, last);
        var parts = value.StartsWith("career:", StringComparison.Ordinal) ? value["career:".Length..].Split('-') : Array.Empty<string>();
        if (parts.Length is 1 or 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int from)
            && int.TryParse(parts[^1], NumberStyles.None, CultureInfo.InvariantCulture, out int to)
            && from is >= 1 and <= last && to >= from && to <= last)
            return (from, to);
        throw new CommandLineException($"{option} expects career, career:FROM-TO with levels 1 to {last}, career-chain, condition, shopping, races, openworld or hub, not '{value}'.");
    }

    private static string NonEmpty(string option, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new CommandLineException($"{option} needs a value.") : value;

    private static int Int(string option, string value, int min, int max)
    {
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
            throw new CommandLineException($"{option} expects a whole number from {min} to {max}, not '{value}'.");
        return n;
    }

    private static (int, int) Size(string option, string value)
    {
        var parts = value.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && DisplaySettings.IsAllowedSize(w, h))
            return (w, h);
        throw new CommandLineException(
            $"{option} expects a size like 1280x720, from {DisplaySettings.MinWidth}x{DisplaySettings.MinHeight} to {DisplaySettings.MaxWidth}x{DisplaySettings.MaxHeight}, not '{value}'.");
    }
}
