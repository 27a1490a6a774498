/*
 * Builds the help text of the command line and holds the table of scene indices it ends with.
 * LastScene is shared by three users: Parse takes it as the upper bound of --scene, the option
 * text prints it, and the table's last row ends on it, so one change moves them together. The text
 * is put together once, while the class's static members are initialised, and Usage hands out that
 * same string from then on. Initialisers run in the order they are written, so Scenes has to stay
 * above Usage, whose builder walks it.
 */
using System.Text;
using Offroad.Game.State;

namespace Offroad.Desktop;

public static partial class CommandLine
{
    /// <summary>The highest build index --scene takes; an index with no scene opens a plain "not built yet" one.</summary>
    public const int LastScene = 63;

    /// <summary>What each build index opens, in ranges that together cover 0 to <see cref="LastScene"/>.</summary>
    public static readonly IReadOnlyList<(int From, int To, string What)> Scenes = new[]
    {
        (SceneIndex.Startup, SceneIndex.Startup, "start-up splash, then the garage"),
        (SceneIndex.Garage, SceneIndex.Garage, "garage"),
        (SceneIndex.CareerHost, SceneIndex.CareerHost, "career host, playing the level stored as the one to play"),
        (SceneIndex.FirstCareerLevel, SceneIndex.LastCareerLevel, "career levels 1-30 (index - 2), opened through the career host and stored as the level to play"),
        (SceneIndex.OpenWorld, SceneIndex.OpenWorld, "open world: free roam, coins, the map and the twelve races' trigger points"),
        (SceneIndex.FirstRace, SceneIndex.LastRace, "open-world races 1-12 (index - 33): cut-scene, grid, countdown, race against three opponents"),
        (SceneIndex.ExtremeOffroad, SceneIndex.ExtremeOffroad, "extreme off-road hub: free drive, eight trigger points offering trails, career levels and races in turn"),
        (SceneIndex.Showcase, SceneIndex.Showcase, "showcase"),
        (SceneIndex.Sandbox, SceneIndex.Sandbox, "driving sandbox on a test ground: N and P change the jeep, T the wheel set"),
        (SceneIndex.WorldBudget, SceneIndex.WorldBudget, "world kit at its budget: 1 km2 of terrain, 5,000 props, a camera on a slow loop (for --fps-report)"),
        (SceneIndex.WorldBudget + 1, LastScene, "no scene (not built yet: refused)"),
    };

    /// <summary>What --help prints: every option, then every build index --scene takes.</summary>
    public static string Usage { get; } = BuildUsage();

    /// <summary>
    /// Joins the fixed option text and one line per row of Scenes. It is called from the
    /// initialiser of Usage, so it may read only constants and static fields initialised before
    /// that property; if Scenes were moved below Usage, it would still be null here and the loop
    /// would throw. An exception in this method would surface as a TypeInitializationException from
    /// whichever code first touched the class's static data, not as a CommandLineException with a
    /// readable reason.
    /// </summary>
    private static string BuildUsage()
    {
        // The option list is written by hand and is not derived from the switch in Parse, so an
        // option added, renamed or given another range there has to be changed here as well. Only
        // the --scene limit follows by itself, through LastScene. In this raw string the
        // indentation of the closing quotes is cut from each line, so the columns are counted from
        // there, and a continuation line must not start left of them or it won't compile. A single
        // brace opens an interpolation, so a literal one can't simply be typed into the text.
        var text = new StringBuilder($"""
            Usage: offroad [options]
              --data-dir DIR     where the player's store lives (default: the user's data folder)
              --scene N          start at build index N, 0 to {LastScene} (the scenes are listed below)
              --frames N         quit after N frames
              --screenshot PATH  save the last frame as a PNG (needs a window)
              --headless         run the game loop without a window
              --fps-report       print frame-time statistics at exit (vsync off)
              --windowed WxH     run in a window of W by H pixels
              --fullscreen       run full screen
              --validate-content check every file the game reads (scenes, catalogue, fonts, the data
                                 folder's caches), print each fault, exit 1 on any
              --autopilot        the autopilot drives the career jeep (with --scene 2, the stored level)
              --playtest career[:FROM-TO]
                                 headless: the autopilot plays career levels FROM to TO (default all)
                                 each on a fresh in-memory save (--data-dir is not used); one line per level
                                 and a summary; exit 1 if any is not finished
              --playtest shopping
                                 headless: buys upgrade level 3, the top engine and the top brake in the
                                 garage, starts again from that save and drives the test track; exit 1
                                 unless the jeep reaches 50 km/h sooner and stops from it shorter than stock
              --playtest career-chain
                                 headless: all 30 levels on one in-memory save, fuel, health, dirt and
                                 coins carried over, refills and repairs bought at the real offers
              --playtest condition
                                 headless: run dry, wreck, repair, finish level 1, then refuel, repair
                                 and wash in the garage and check the save; one line a step
              --playtest garage
                                 headless: for two jeeps buys a paint, wheel set, rim colour, suspension,
                                 flag and plate in the customisation room, starts again from that save and
                                 checks the jeep of career level 1 carries each; one line a check
              --playtest controls
                                 headless: level 1 driven through the keys, then the gamepad (the route
                                 pressed as bindings), pause, camera, reset, gear, drive type, throttle
                                 rebound in the settings, the hints at their moments; one line a step
              --playtest meta
                                 headless, scripted calendar: consent, seven daily gifts (clock set back
                                 once), free coins, every rewarded-video reward at full fill, then the
                                 videos at zero fill granting nothing; one line a step
              --playtest languages
                                 headless: each of the 13 languages from a first start (system language
                                 set), every garage and career panel opened, every text on show checked
                                 for its language, font and glyphs; then a career level's analytics log
              --system-language NAME
                                 the system language a first start picks its language from (pt_BR, ja)
              --startup-report   press start as soon as it is offered; print the time from the process's
                                 start to the first frame of the garage, then quit
              --memory-mb N      choose the device tier as for a machine with N MB of memory
              --playtest decals
                                 headless: drags three decals onto jeep 0 (right, left, hood) in the
                                 decal screen and applies them, starts again from that save and checks
                                 the garage jeep and the jeep of career level 1 carry them; one line a check
              --playtest focus
                                 headless, keyboard only: every shown button of every garage panel must
                                 take the focus by arrows; Enter opens the next panel, Escape goes back
              --playtest races   headless: all twelve races from fresh saves, each entered at its trigger
                                 point in the open world, cut-scene, grid, countdown, race, standings,
                                 reward and back; exit 1 unless each is finished ahead of the first tier
              --playtest openworld
                                 headless: drives routes across the open world to three trigger points,
                                 reporting miles counted and coins collected; one line a stop
              --playtest hub     headless: from a fresh save, drives to each of the hub's trigger points and plays
                                 the event it offers (a trail in place, a career level or race and back);
                                 exit 1 unless each point moves on and the jeep is back beside it
              --seed N           every random draw comes from seed N (0 or more), so headless runs repeat exactly
              --ad-fill P        every in-process ad unit fills P % of loads (0-100; without it high-floor
                                 units fill half, the others 95 %); 0 shows "video not available" for every video
              --help             show this text
            """);
        // The raw string ends without a line break after its last option. The first AppendLine
        // therefore only finishes that line, the second leaves a blank one, and the third writes
        // the heading.
        text.AppendLine().AppendLine().AppendLine("Scenes (--scene N):");
        // Rows are printed in table order, with no sorting or merging, so the table itself must
        // stay ascending and free of gaps. A row whose two ends are equal prints one number,
        // others print a range: career levels 1-30 at index - 2 give "3-32". The label is
        // left-aligned in 7 characters, which holds the longest two-digit range, such as "34-45",
        // with two to spare; a longer label would not be cut but would push its description out of
        // line.
        foreach (var (from, to, what) in Scenes)
            text.AppendLine($"  {(from == to ? $"{from}" : $"{from}-{to}"),-7} {what}");
        // Each row ended with a line break, so the last one is trimmed off and the code that
        // prints the text decides how it ends.
        return text.ToString().TrimEnd();
    }
}
