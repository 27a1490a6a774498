/*
 * Draws the whole art catalogue once in memory, then times ArtCache three ways over one temporary
 * folder and prints each result to the console. The first GetAll fills that folder, and the two
 * later passes read it back, so their order matters. The folder is deleted even when a pass
 * throws. The pictures from the uncached drawing are kept to the end, because the optional contact
 * sheets are composed from them.
 */
using System.Diagnostics;
using Offroad.Game.Presentation.Art;
using Offroad.Game.Presentation.Art.Png;

namespace Offroad.Bench;

/// <summary>
/// How long drawing every picture takes, and how long loading them back from the art cache takes.
/// With a path argument it also writes a contact sheet of everything for looking it over.
/// </summary>
public static class ArtBenchmark
{
    public static int Run(string[] args)
    {
        var watch = Stopwatch.StartNew();
        var timings = new List<(string Name, double Ms)>();
        // ToList forces the drawing to happen here, inside the watch's span; left lazy, the query
        // would draw again at every enumeration and add to the timings each time.
        var pictures = ArtCatalogue.All.Select(e =>
        {
            var one = Stopwatch.StartNew();
            var t = e.Draw();
            timings.Add((e.Name, one.Elapsed.TotalMilliseconds));
            return t;
        }).ToList();
        Console.WriteLine($"drew {pictures.Count} pictures one at a time in {watch.Elapsed.TotalMilliseconds:F0} ms; slowest: "
            + string.Join(", ", timings.OrderByDescending(t => t.Ms).Take(6).Select(t => $"{t.Name} {t.Ms:F0} ms")));

        var folder = Path.Combine(Path.GetTempPath(), "offroad-art-bench-" + Environment.ProcessId);
        try
        {
            var cache = new Offroad.Game.Presentation.Art.Cache.ArtCache(folder);
            watch.Restart();
            cache.GetAll(ArtCatalogue.All);
            Console.WriteLine($"first start, side by side (draw + write PNG): {watch.Elapsed.TotalMilliseconds:F0} ms");
            // A new cache object over the same folder keeps anything the previous one holds in
            // memory out of the timing, so this pass measures the files.
            cache = new Offroad.Game.Presentation.Art.Cache.ArtCache(folder);
            watch.Restart();
            foreach (var e in ArtCatalogue.All) cache.Get(e);
            Console.WriteLine($"later start, one at a time (read PNG): {watch.Elapsed.TotalMilliseconds:F0} ms, {cache.Loaded} loaded, {cache.Rebuilt} rebuilt");
            cache = new Offroad.Game.Presentation.Art.Cache.ArtCache(folder);
            watch.Restart();
            cache.GetAll(ArtCatalogue.All);
            Console.WriteLine($"later start, side by side (read PNG): {watch.Elapsed.TotalMilliseconds:F0} ms");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }

        if (args.Length > 0)
        {
            foreach (var group in pictures.GroupBy(p => p.Name.Split('-')[0]))
            {
                var list = group.ToList();
                int cell = Math.Max(list.Max(p => p.Width), list.Max(p => p.Height));
                // As many columns as fit in 1200 pixels with 8 to spare per cell, held between 1
                // and 8: a cell of 256 gives 1200 / 264 = 4, and one of 1400 gives 0, raised to 1.
                var sheet = ContactSheet.Compose(list, Math.Max(1, Math.Min(8, 1200 / (cell + 8))), cell);
                var path = args[0].Replace(".png", "-" + group.Key + ".png", StringComparison.Ordinal);
                File.WriteAllBytes(path, PngEncoder.Encode(sheet));
                Console.WriteLine($"wrote {path}");
            }
        }
        if (args.Length > 1)
        {
            // A closer look at a few pictures: NAME[,NAME...] drawn at three times their size.
            var names = args[1].Split(',');
            // Names must match exactly, and others are passed over. Each match is drawn afresh at
            // the larger size, not stretched, so a 64 by 32 picture is drawn at 192 by 96.
            var zoomed = ArtCatalogue.All.Where(e => names.Contains(e.Name)).Select(e => e.Draw(e.Width * 3, e.Height * 3)).ToList();
            var path = args[0].Replace(".png", "-zoom.png", StringComparison.Ordinal);
            File.WriteAllBytes(path, PngEncoder.Encode(ContactSheet.Compose(zoomed, 2, zoomed.Max(p => Math.Max(p.Width, p.Height)))));
            Console.WriteLine($"wrote {path}");
        }
        return 0;
    }
}
