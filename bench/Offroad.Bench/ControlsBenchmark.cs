/*
 * Runs three independent measurements, each in a headless world of its own, and prints one line
 * for each result. Latency presses a scripted control, runs a single frame and asks the Watch
 * wrapper at which throttle read the press showed up. ReadCost calls the bound controls directly
 * in a tight loop, with no jeep or physics. SettingsScreen compares the median garage frame before
 * and after the settings panel is opened in the same host.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Input;
using Offroad.Engine.Physics;
using Offroad.Engine.Vehicles;
using Offroad.Game.Garage;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.Drive;
using Offroad.Game.Garage.Menu;
using Offroad.Game.Input;
using Offroad.Game.State;

namespace Offroad.Bench;

/// <summary>
/// The controls' costs. Latency: a key (and a gamepad trigger) pressed before a frame's poll, and
/// the physics step of that frame that first hands the jeep the throttle (target: the first step
/// after the poll, so a press waits at most one frame for the poll and nothing more); and the time
/// of one read of the bound controls. The settings screen: a garage frame's update with the
/// settings panel open on its controls tab against the garage alone (headless; the window's frame
/// time comes from <c>--fps-report</c>).
/// </summary>
public static class ControlsBenchmark
{
    public static int Run(string[] args)
    {
        // Each device is given as a press and release pair, so the same trial loop serves both.
        // The release must undo the press fully, or the next trial would start with the throttle
        // already on.
        Latency("key Up", input => input.Hold(Key.Up), input => input.Release(Key.Up));
        Latency("gamepad RT", input => { input.GamepadConnected = true; input.SetAxis(GamepadLayout.RightTrigger, 1f); }, input => input.SetAxis(GamepadLayout.RightTrigger, 0f));
        ReadCost();
        SettingsScreen();
        return 0;
    }

    /// <summary>Wraps the player's controls and notes, per physics step, whether the throttle reached the jeep.</summary>
    private sealed class Watch : IVehicleInput
    {
        private readonly IVehicleInput inner;
        public Watch(IVehicleInput inner) => this.inner = inner;
        public int Reads;
        /// <summary>
        /// The number of the first read that returned a throttle above zero, counted from 1, or -1
        /// while none has. The trial loop resets it together with Reads.
        /// </summary>
        public int FirstOn = -1;
        public float Throttle
        {
            get
            {
                float t = inner.Throttle;
                Reads++;
                if (t > 0 && FirstOn < 0) FirstOn = Reads;
                return t;
            }
        }
        public float Brake => inner.Brake;
        public float Steer => inner.Steer;
        public bool Handbrake => inner.Handbrake;
    }

    /// <summary>
    /// Drives a jeep on a flat road and repeats 60 presses. Every trial releases the control, lets
    /// ten frames pass, clears the counters, presses and runs exactly one frame, so the number
    /// noted belongs to that frame alone.
    /// </summary>
    private static void Latency(string what, Action<ScriptedInput> press, Action<ScriptedInput> release)
    {
        var template = DriveTemplates.Build(JeepCatalogue.LoadDefault()).vahicle[0];
        var registry = new SceneRegistry();
        registry.Register(0, scene => scene.CreateObject("DriveSettings").AddComponent<LoadCarControlsCustomization>(), "bench");
        var host = new HeadlessHost(new World(registry));
        var scene = host.LoadScene(0);
        var road = scene.CreateObject("road");
        road.Transform.Position = new Vector3(0, -0.5f, 0);
        road.AddComponent<BoxVolume>(c => { c.Size = new Vector3(400, 1, 4000); c.Surface = PhysicsSurface.Dirt; });
        var jeep = host.World.Instantiate(template, new Vector3(0, 0.5f, 0), Quaternion.Identity);
        var watch = new Watch(new BoundVehicleInput(host.World.Input));
        jeep.GetComponent<VehicleController>()!.Input = watch;
        host.RunFor(1);

        var stepsAfterPoll = new List<int>();
        int trials = 60;
        for (int i = 0; i < trials; i++)
        {
            release(host.Input);
            host.RunFrames(10);
            // Cleared only after the ten released frames, since their reads would otherwise be
            // counted into this press.
            watch.Reads = 0;
            watch.FirstOn = -1;
            press(host.Input);
            host.Frame();
            // Stays -1 if the throttle did not arrive within the frame, which would show up as a
            // minimum of -1 in the printed range.
            stepsAfterPoll.Add(watch.FirstOn);
        }
        release(host.Input);
        int worst = stepsAfterPoll.Max();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"latency {what,-11}: the throttle reached the jeep on physics step {stepsAfterPoll.Min()}..{worst} after the frame's poll in {trials} presses (1 = the first step); a press waits at most one frame ({1000.0 / 60:0.0} ms at 60 FPS) for the poll"));
    }

    /// <summary>
    /// Times the four properties read together, as one read. A key is held and the stick is off
    /// centre, so the controls have both a key and an axis to report.
    /// </summary>
    private static void ReadCost()
    {
        var host = new HeadlessHost(new World());
        var input = new BoundVehicleInput(host.World.Input);
        host.Input.Hold(Key.Up);
        host.Input.GamepadConnected = true;
        host.Input.SetAxis(GamepadLayout.LeftStickX, 0.6f);
        // The held key and the axis are set on the scripted input; the frame lets the host poll
        // them before the loop reads.
        host.Frame();
        host.World.Context.MakeCurrent();
        float sink = 0;
        // Warms the code up before the counted loop, so that first-call compilation stays out of
        // its time and bytes.
        for (int i = 0; i < 10000; i++) sink += input.Throttle + input.Brake + input.Steer;
        const int n = 200000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        // The sum is printed at the end, which keeps the reads from being optimised away as
        // unused.
        for (int i = 0; i < n; i++) sink += input.Throttle + input.Brake + input.Steer + (input.Handbrake ? 1 : 0);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Milliseconds times 1e6 are nanoseconds, shared over the reads: 20 ms for 200000 reads is
        // 100 ns each.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bound controls read (throttle, brake, steer, handbrake): {sw.Elapsed.TotalMilliseconds * 1e6 / n:0} ns, {allocated / (double)n:0.0} bytes allocated per read (sum {sink:0})"));
    }

    private static void SettingsScreen()
    {
        var registry = new SceneRegistry();
        GarageScene.Register(registry);
        var host = new HeadlessHost(new World(registry));
        host.World.Scenes.Persistent.CreateObject("UiInput").AddComponent<Offroad.Engine.UI.UiInput>();
        PlayerPrefManager.SetPlayingOnPC(1);
        host.LoadScene(SceneIndex.Garage);
        host.RunFor(1);
        // The garage alone has to be measured first, because the panel is opened in this same
        // world and stays open.
        var (closed, closedBytes) = FrameMedian(host);
        // The search includes inactive objects so that a closed panel is found too, and Single
        // throws unless exactly one has this name.
        var panel = host.World.FindObjectsOfType<Offroad.Engine.UI.RectTransform>(includeInactive: true).Single(r => r.Name == "SettingsPanel").GameObject;
        panel.SetActive(true);
        host.World.FindObjectOfType<Settings>()!.MainPanelSelection(Settings.ControlsTab);
        host.RunFor(0.5);
        var (open, openBytes) = FrameMedian(host);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"garage frame update, headless median: {closed:0.000} ms alone, {open:0.000} ms with the settings open on the controls tab (budget 16.7 ms a frame); allocated {closedBytes:0} and {openBytes:0} bytes a frame"));
    }

    /// <summary>
    /// Runs 300 frames and returns the median time in milliseconds with the mean bytes allocated on
    /// this thread. The sample array is created before the first byte reading and sorted out after
    /// the last, so neither counts.
    /// </summary>
    private static (double Median, double BytesPerFrame) FrameMedian(HeadlessHost host)
    {
        var samples = new double[300];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < samples.Length; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Frame();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)samples.Length;
        return (Stats.Summarise(samples).Median, bytes);
    }
}
