using System.Diagnostics;
using System.Globalization;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Storage;
using Offroad.Game.Garage.CustomizationRoom;
using Offroad.Game.Garage.Menu;
using Offroad.Game.Presentation.Art.Flags;
using Offroad.Game.Presentation.Art.Plates;
using Offroad.Game.State;

namespace Offroad.Bench;

/// <summary>
/// What a choice in the customisation room costs on the game thread, in the real garage scene
/// (headless): a paint preview, a wheel set swap with its rim colour, a rim colour, a suspension
/// option, a flag, a plate style (it draws the plate picture) and a typed plate text; median, p99
/// and the slowest of each against a 60 FPS frame (16.7 ms; a wheel set swap must stay far under
/// the 50 ms hitch limit). Also the time to draw a plate and a fun flag picture alone.
/// </summary>
public static class CustomizationBenchmark
{
    private const int Rounds = 200;

    public static int Run(string[] args)
    {
        var context = new WorldContext(new InMemoryKeyValueStore());
        context.MakeCurrent();
        Prefs.SetInt(PrefKeys.SetPlayerName, 1);
        MenuSc.showAppOpen = false;
        var registry = new SceneRegistry();
        GarageScene.Register(registry);
        var host = new HeadlessHost(new World(registry, context: context));
        host.LoadScene(SceneIndex.Garage);
        host.RunFor(1);
        var menu = MenuSc.Instance!;
        var door = menu.GetComponent<CustomizationRoomDoor>()!;
        var custom = menu.GetComponent<Customization>()!;
        var wheels = menu.GetComponent<WheelChangeManager>()!;
        var tuning = menu.GetComponent<Tuining>()!;
        var plates = menu.GetComponent<NumberPlateCus>()!;
        menu.ShowGaragePanel();
        door.OpenRoom();
        host.RunFor(2);

        int i = 0;
        Report("paint preview", () => custom.ChangeBodyColor(i++ % 8));
        Report("wheel set swap", () => wheels.SelectWheel(i++ % 8));
        Report("rim colour", () => wheels.SelectRimColor(i++ % 14));
        Report("suspension option", () => tuning.SelectSuspension(i++ % 3));
        Report("flag", () => custom.SelectFlag(i++ % JeepFlags.Count));
        Report("plate style", () => plates.NumberP_ChangeBtnClick(i++ % PlateCatalogue.Count));
        Report("plate text + plate drawn", () => { plates.NumberP_TextChanged("MUD " + (i++ % 100)); plates.DelaySetText(); });
        Report("plate picture alone", () => PlatePicture.Draw(i++ % 12, "RIDGE 7", Offroad.Engine.Rendering.Rgba.Black));
        Report("fun flag picture (uncached)", () => JeepFlags.Get(JeepFlags.CountryFlags + i++ % FunFlags.All.Count).Draw(JeepFlags.Width, JeepFlags.Height));
        return 0;
    }

    private static void Report(string what, Action action)
    {
        for (int w = 0; w < 10; w++) action();
        var samples = new double[Rounds];
        for (int r = 0; r < Rounds; r++)
        {
            long start = Stopwatch.GetTimestamp();
            action();
            samples[r] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var (median, p99) = Stats.Summarise(samples);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what,-30} median {median,7:0.000} ms  p99 {p99,7:0.000} ms  max {samples.Max(),7:0.000} ms  (frame 16.7 ms)"));
    }
}
