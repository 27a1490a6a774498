/*
 * Renders the interface off a scripted input for a fixed number of frames and saves the last one
 * as an image, or checks font coverage without opening a window. Main builds the panel, then each
 * frame feeds the script, ticks the world and draws it, timing the tick and the drawing
 * separately. Coverage instead runs the sample texts through the font library and reports missing
 * characters through its exit code. Both modes read the same sample texts.
 */
using Offroad.Desktop.UI;
using Offroad.Engine.Core;
using Offroad.Engine.Input;
using Offroad.Engine.UI.Text;
using Raylib_cs;

namespace Offroad.Tools.UiPreview;

/// <summary>
/// Opens a window with a panel of every control and texts in several scripts, runs a few frames
/// and writes a screenshot: uiPreview [--out file.png] [--size 1280x720] [--frames N] [--scroll 0..1] [--crop x,y,w,h] [--coverage] [--bench].
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string output = Arg(args, "--out") ?? "ui-preview.png";
        // "1280x720" splits into 1280 and 720; a malformed number throws here, even when only
        // coverage was asked for.
        var size = (Arg(args, "--size") ?? "1280x720").Split('x');
        int width = int.Parse(size[0]), height = int.Parse(size[1]);
        int frames = int.Parse(Arg(args, "--frames") ?? "30");

        // Coverage needs no window, so it is chosen before the display check and also works on a
        // headless machine.
        if (args.Contains("--coverage")) return Coverage();
        bool bench = args.Contains("--bench");
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("No display: run under xvfb-run.");
            return 2;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, "Interface preview");
        // The drawer comes after InitWindow because its textures need the graphics context the
        // window creates.
        var drawer = new UiDrawer();
        var world = new World();
        var script = new ScriptedInput();
        world.Input.Source = script;
        drawer.Attach(world, width, height);
        // Invariant culture keeps "0.62" readable on systems whose decimal separator is a comma.
        var preview = PreviewPanel.Build(world, float.Parse(Arg(args, "--scroll") ?? "0.62", System.Globalization.CultureInfo.InvariantCulture));
        var clock = System.Diagnostics.Stopwatch.StartNew();
        drawer.Prewarm(world, width, height, Samples.All.Select(s => s.Text), 24, 30, 40);
        double prewarmMs = clock.Elapsed.TotalMilliseconds;
        var uiTimes = new List<double>();
        var drawTimes = new List<double>();

        for (int frame = 0; frame < frames; frame++)
        {
            // Input for this frame has to be scripted before the tick, which runs with the script
            // as its input source.
            preview.Script(frame, script);
            clock.Restart();
            world.Tick(1.0 / 60.0);
            uiTimes.Add(clock.Elapsed.TotalMilliseconds);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(40, 52, 46, 255));
            clock.Restart();
            drawer.Draw(world, width, height);
            // Raylib queues geometry in a batch; flushing it before the clock is read counts its
            // submission in the drawing time.
            Rlgl.DrawRenderBatchActive();
            drawTimes.Add(clock.Elapsed.TotalMilliseconds);
            if (frame == frames - 1)
            {
                Rlgl.DrawRenderBatchActive();
                // The pixels are read before EndDrawing swaps the buffers, while this frame is
                // still in the back buffer.
                var shot = Raylib.LoadImageFromScreen();
                if (Arg(args, "--crop") is { } crop)
                {
                    var c = crop.Split(',').Select(float.Parse).ToArray();
                    Raylib.ImageCrop(ref shot, new Rectangle(c[0], c[1], c[2], c[3]));
                }
                Raylib.ExportImage(shot, output);
                Raylib.UnloadImage(shot);
            }
            Raylib.EndDrawing();
            world.EndFrame();
        }
        Console.WriteLine($"{output}: {drawer.Text.Atlas.GlyphCount} glyphs on {drawer.Text.Atlas.PageCount} atlas page(s)");
        if (bench)
        {
            // Skips the first five frames as warm-up, so it needs more than five. With 30 frames
            // 25 times remain: the median is index 12, and p99 is index 24, the slowest.
            static string Stats(List<double> t) { var s = t.Skip(5).Order().ToList(); return $"median {s[s.Count / 2]:0.000} ms, p99 {s[(int)(s.Count * 0.99)]:0.000} ms"; }
            Console.WriteLine($"prewarm (13 languages × 3 sizes, {drawer.Text.Atlas.GlyphCount} glyphs): {prewarmMs:0.0} ms");
            Console.WriteLine($"frame tick with interface input: {Stats(uiTimes)}");
            Console.WriteLine($"interface drawing: {Stats(drawTimes)}");
        }
        // The drawer's textures and fonts go while the window's graphics context is still there.
        drawer.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>Prints, per language, any character no game font can draw.</summary>
    private static int Coverage()
    {
        using var fonts = new Offroad.Desktop.UI.Fonts.FontLibrary(Offroad.Desktop.UI.Fonts.FontLibrary.FindFontFolder());
        int missingTotal = 0;
        foreach (var (language, sample) in Samples.All)
        {
            // Arabic letters are drawn as joined presentation forms, so the shaped text is
            // checked; the sample's first letter decides the script.
            var shaped = TextScripts.Of(sample.First(char.IsLetter)) == Script.Arabic ? ArabicShaper.Shape(sample) : sample;
            // A character missing from both fonts counts once per language.
            var missing = fonts.Missing("default", shaped).Concat(fonts.Missing("bold", shaped)).Distinct().ToList();
            missingTotal += missing.Count;
            Console.WriteLine($"{language,-11} {(missing.Count == 0 ? "ok" : "missing " + string.Join(" ", missing.Select(m => $"U+{m:X4}")))}");
        }
        // Every presentation form the Arabic shaper can produce.
        var forms = new System.Text.StringBuilder();
        // Both ends are included, giving 125 code points; the ranges and pair below add 22 more.
        for (int cp = 0xFE80; cp <= 0xFEFC; cp++) forms.Append((char)cp);
        foreach (int start in new[] { 0xFB56, 0xFB7A, 0xFB8E, 0xFB92, 0xFBFC })
            for (int k = 0; k < 4; k++) forms.Append((char)(start + k));
        forms.Append('\uFB8A').Append('\uFB8B');
        var missingForms = fonts.Missing("default", forms.ToString());
        missingTotal += missingForms.Count;
        Console.WriteLine($"{"Arabic forms",-11} {(missingForms.Count == 0 ? "ok" : "missing " + string.Join(" ", missingForms.Select(m => $"U+{m:X4}")))}");
        return missingTotal == 0 ? 0 : 1;
    }

    /// <summary>
    /// Returns the token after the first match, even if it is another option, or null when the name
    /// is absent or last.
    /// </summary>
    private static string? Arg(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
