/*
 * Tells the player why the game cannot start and hands back the exit status for it. Show is the
 * way in: it writes the message to standard error, runs the window unless the run is headless, and
 * returns only once that window is gone. The window redraws the wrapped message and the button
 * until something ends the loop, and no state is kept between calls.
 */
using Offroad.Desktop.Overlays;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Offroad.Desktop;

/// <summary>
/// What the player is told when another running copy of the game holds the data folder: headless,
/// the message on standard error; in a window, the message and a Quit button (Enter, Escape or a
/// click quits). Either way the game does not start, and the exit status is <see cref="ExitCode"/>.
/// </summary>
public static class FolderInUseScreen
{
    public const int ExitCode = 3;

    private const int Width = 760, Height = 300, TextSize = 20, Margin = 32;

    public static int Show(HostOptions options, string message)
    {
        // Written before the window is tried, so the reason is on record even when no window
        // opens.
        Console.Error.WriteLine(message);
        if (!options.Headless) RunWindow(options, message);
        return ExitCode;
    }

    private static void RunWindow(HostOptions options, string message)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(Width, Height, "Offroad");
        // With no window there is nothing to close, and Show still returns its exit code.
        if (!IsWindowReady()) return;
        // Raylib closes on Escape by default; clearing that leaves the key to the test at the end
        // of the loop.
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(60);
        var lines = Wrap("The game cannot start. " + message, Width - 2 * Margin);
        var quit = new Utf8Text();
        quit.Set("Quit");
        // Centred near the bottom: x runs from 310 to 450 and y from 220 to 268.
        var button = new Rectangle(Width / 2f - 70, Height - 80, 140, 48);
        for (long frame = 1; !WindowShouldClose(); frame++)
        {
            bool over = CheckCollisionPointRec(GetMousePosition(), button);
            // A frame limit of zero or less means no limit; with a limit of 1 the first frame is
            // also the last.
            bool last = options.Frames > 0 && frame >= options.Frames;
            BeginDrawing();
            ClearBackground(new Color(24, 28, 32, 255));
            for (int i = 0; i < lines.Count; i++) lines[i].Draw(Margin, Margin + i * (TextSize + 8), TextSize, Color.RayWhite);
            DrawRectangleRec(button, over ? new Color(235, 150, 40, 255) : new Color(205, 120, 20, 255));
            quit.Draw((int)(button.X + (button.Width - quit.Measure(TextSize + 4)) / 2), (int)button.Y + 12, TextSize + 4, Color.White);
            // Taken before EndDrawing, because swapping the buffers may leave the drawn picture
            // unreadable.
            if (last && options.ScreenshotPath is { } path) SaveScreenshot(path);
            EndDrawing();
            if (last || IsKeyPressed(KeyboardKey.Enter) || IsKeyPressed(KeyboardKey.KpEnter) || IsKeyPressed(KeyboardKey.Escape)
                || (over && IsMouseButtonPressed(MouseButton.Left))) break;
        }
        CloseWindow();
    }

    /// <summary>
    /// Fills each line greedily. A single word wider than the limit gets a line of its own
    /// unbroken, and empty text gives one empty line.
    /// </summary>
    private static List<Utf8Text> Wrap(string text, int width)
    {
        var lines = new List<Utf8Text>();
        var line = new Utf8Text();
        string current = "";
        foreach (string word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = current.Length == 0 ? word : current + " " + word;
            line.Set(candidate);
            if (current.Length > 0 && line.Measure(TextSize) > width)
            {
                // The line was set to the candidate that proved too wide, so it goes back to the
                // words that fit.
                line.Set(current);
                lines.Add(line);
                line = new Utf8Text();
                candidate = word;
            }
            current = candidate;
        }
        line.Set(current);
        lines.Add(line);
        return lines;
    }

    private static void SaveScreenshot(string path)
    {
        // Raylib batches its drawing; without this flush, shapes and text still queued would be
        // missing from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        if (!ExportImage(image, path)) Console.Error.WriteLine($"The screenshot could not be written to '{path}'.");
        // The image's pixels are unmanaged memory, which the garbage collector does not free.
        UnloadImage(image);
    }
}
