/*
 * Plays one career level four times with simulated input and returns 0 or 1 by whether any step
 * missed. Run keeps one keyboard save through three drives, with Rebind between the first and
 * second, then takes a fresh save for the gamepad; the order matters, since the later drives
 * expect the lessons, hint count and key left by the earlier ones. Drive gives
 * CareerPlaytest.PlayLevel a callback that passes the autopilot's wishes to RouteToControls, notes
 * the hints on screen and works through a queue of timed acts. Results go through Run's Step
 * function, which prints them and counts the misses.
 */
using System.Globalization;
using System.Numerics;
using Offroad.Engine.Cameras;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Input;
using Offroad.Engine.Physics;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Engine.Vehicles;
using Offroad.Game.Garage;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.Drive;
using Offroad.Game.Garage.Menu;
using Offroad.Game.Modes.Career;
using Offroad.Game.State;

namespace Offroad.Game.Input;

/// <summary>
/// Career level 1 played through the player's own controls: the autopilot's throttle, brake and
/// steering turned into key presses (then gamepad triggers and stick) that go through the
/// bindings like a player's; pause, camera, reset, gear and drive type pressed on the way; the
/// key lessons and the stuck-jeep hint watched at their moments; throttle rebound on the settings
/// screen and the level driven again on the new key; the gamepad pulled out and plugged back in.
/// One line a step; non-zero on any miss.
/// </summary>
public static class ControlsPlaytest
{
    /// <summary>
    /// Has to be a key no other action holds, or the rebind is refused. The letter T is also
    /// written out in the step texts and in the check of the stored name, so those change together
    /// with this.
    /// </summary>
    public const Key NewThrottleKey = Key.T;
    /// <summary>The drive's stuck-jeep hint shows on this many drives.</summary>
    public const int StuckHintLimit = 2;

    private enum Device { Keyboard, Gamepad }

    /// <summary>
    /// A miss does not stop the run, so the later steps are still tried. An exception is not turned
    /// into a miss: it leaves through the finally block.
    /// </summary>
    public static int Run(TextWriter output, int? seed = null)
    {
        var outer = WorldContext.Current;
        int misses = 0;
        void Step(bool ok, string line)
        {
            output.WriteLine((ok ? "ok    " : "MISS  ") + line);
            if (!ok) misses++;
        }
        try
        {
            string contentRoot = ContentFolder.Find();
            var vehicles = DriveTemplates.Build(JeepCatalogue.Load(Path.Combine(contentRoot, "jeeps", "catalogue.json")));
            var registry = CareerPlaytest.LevelRegistry(contentRoot, output);

            // One store serves all three keyboard drives: the second needs the rebound throttle
            // from it, and the third needs the hint count to have gone from 0 to 2, so that the
            // case where the hint stays away is covered.
            var keyboard = NewSave(Device.Keyboard);
            Drive("keyboard", Device.Keyboard, keyboard, registry, vehicles, seed, Step, firstDrive: true);
            Rebind(keyboard, Step);
            Drive("keyboard, throttle on T", Device.Keyboard, keyboard, registry, vehicles, seed, Step, firstDrive: false);
            Drive("keyboard, third drive", Device.Keyboard, keyboard, registry, vehicles, seed, Step, firstDrive: false);

            var gamepad = NewSave(Device.Gamepad);
            Drive("gamepad", Device.Gamepad, gamepad, registry, vehicles, seed, Step, firstDrive: true);
            output.WriteLine(misses == 0 ? "controls playtest: every step passed" : $"controls playtest: {misses} steps missed");
            return misses == 0 ? 0 : 1;
        }
        finally
        {
            outer.MakeCurrent();
        }
    }

    /// <summary>
    /// Holds nothing but the two device flags, so no lesson is marked as shown and no key is
    /// rebound.
    /// </summary>
    private static InMemoryKeyValueStore NewSave(Device device)
    {
        var store = new InMemoryKeyValueStore();
        store.SetInt(PrefKeys.PlayingOnPC, 1);
        store.SetInt(PrefKeys.PlayWithJoyStick, device == Device.Gamepad ? 1 : 0);
        return store;
    }

    /// <summary>A scripted action on the way: when it is due, what it presses, and what must follow.</summary>
    private sealed record Act(double At, string What, Action<HeadlessHost> Press, Func<HeadlessHost, bool> Check);

    private static void Drive(string name, Device device, InMemoryKeyValueStore store, SceneRegistry registry, VehicleSelection vehicles, int? seed,
        Action<bool, string> step, bool firstDrive)
    {
        // Read from the store the level is played on, so the driver presses the keys the game
        // should be listening to, such as T after the rebind.
        var bindings = ReadBindings(store);
        // Taken before the level runs, because the drive may raise the count: with 0 or 1 showings
        // behind it the hint is expected, with 2 it must stay away.
        int stuckBefore = store.GetInt(PrefKeys.FourByFourTutorial);
        bool stuckDue = stuckBefore < StuckHintLimit;
        var driver = new RouteToControls(device, bindings);
        double start = -1;
        var acts = new Queue<Act>();
        var lessons = new List<(double At, string Text)>();
        GameObject? lastLesson = null;
        bool stuckShown = false, pulledOut = false, unplugChecked = false;
        Vector3 before = default;
        ChaseView view = default;
        int gear = 0, drive = 0;
        Rigidbody? held = null;

        // Queues the acts by seconds since the start. The times have to rise, because EachFrame
        // looks only at the head of the queue. Acts with an empty name set something up or report
        // for themselves; named ones are judged by their check.
        void Plan(HeadlessHost host)
        {
            var gm = GameManager.Instance!;
            var k = bindings;
            if (device == Device.Gamepad) host.Input.GamepadConnected = true;
            // From the second keyboard drive on, the driver is silenced and Up alone is held for
            // 0.2 s. Up is no longer the throttle, so the driver's Release, which runs while it is
            // paused, does not let it go.
            acts.Enqueue(new Act(1.0, "", h => { if (device == Device.Keyboard && !firstDrive) { driver.Paused = true; h.Input.Hold(Key.Up); } }, h => true));
            acts.Enqueue(new Act(1.2, "", h =>
            {
                if (device == Device.Keyboard && !firstDrive)
                {
                    // -1 stands for a missing jeep, controller or input; it equals neither the 0
                    // nor the 1 expected below, so it counts as a miss.
                    float old = gm.Jeep?.GetComponent<VehicleController>()?.Input?.Throttle ?? -1f;
                    h.Input.Release(Key.Up);
                    h.Input.Hold(NewThrottleKey);
                    // T has only just been pressed, so a frame has to run before the throttle is
                    // read again.
                    h.Frame();
                    float now = gm.Jeep?.GetComponent<VehicleController>()?.Input?.Throttle ?? -1f;
                    step(old == 0f && now == 1f, Say($"{name}: the old throttle key (Up) gives throttle {old:0.00}, the new one (T) {now:0.00}"));
                }
                driver.Paused = false;
            }, h => true));
            // The value is noted just before the press and compared after it, so the test does not
            // depend on the view or gear the drive starts with.
            acts.Enqueue(Tap(6.0, "camera", DriveAction.Camera, k, device, h => view = gm.DriveCamera!.View, h => gm.DriveCamera!.View != view));
            acts.Enqueue(Tap(7.0, "gear", DriveAction.Gear, k, device, h => gear = LoadCarControlsCustomization.Instance!.gearCounter, h => LoadCarControlsCustomization.Instance!.gearCounter != gear));
            acts.Enqueue(Tap(7.5, "gear back", DriveAction.Gear, k, device, h => gear = LoadCarControlsCustomization.Instance!.gearCounter, h => LoadCarControlsCustomization.Instance!.gearCounter != gear));
            // Each press must move the counter on by one, wrapping at 3: from 0 it goes 1, 2, 0,
            // so the jeep ends in the drive type it began with.
            for (int i = 0; i < 3; i++)
                acts.Enqueue(Tap(8.0 + i * 0.5, "drive type " + (i + 1) + "/3", DriveAction.DriveType, k, device, h => drive = LoadCarControlsCustomization.Instance!.wheelTypeCounter,
                    h => LoadCarControlsCustomization.Instance!.wheelTypeCounter == (drive + 1) % 3));
            acts.Enqueue(Tap(10.0, "pause", DriveAction.Pause, k, device, null, h => gm.IsAlreadyPaused && h.World.Clock.TimeScale == 0f));
            acts.Enqueue(Tap(10.5, "pause again resumes", DriveAction.Pause, k, device, null, h => !gm.IsAlreadyPaused && h.World.Clock.TimeScale == 1f));
            // Passes once the jeep is more than 2 units from where it was at the press, within the
            // half second EachFrame allows.
            acts.Enqueue(Tap(13.0, "reset", DriveAction.Reset, k, device, h => before = gm.Jeep!.Transform.Position,
                h => Vector3.Distance(gm.Jeep!.Transform.Position, before) > 2f));
            acts.Enqueue(new Act(15.0, "", h =>
            {
                // Held fast on full throttle: the stuck-jeep hint must come within a little over a second.
                held = gm.Jeep?.GetComponent<Rigidbody>();
                if (held is not null)
                {
                    // With its speeds cleared and the body kinematic, the throttle cannot move the
                    // jeep, which makes it stuck at any point of the route.
                    held.Velocity = Vector3.Zero;
                    held.AngularVelocity = Vector3.Zero;
                    held.IsKinematic = true;
                }
                driver.ForceThrottle = true;
            }, h => true));
            acts.Enqueue(new Act(16.6, "", h =>
            {
                // Freed again so the route can go on to the finish. The flag compared below covers
                // the drive up to now, so a hint that came before the hold counts too.
                if (held is not null) held.IsKinematic = false;
                driver.ForceThrottle = false;
                step(stuckShown == stuckDue, Say($"{name}: held fast on full throttle for a second, the four-wheel-drive hint {(stuckShown ? "showed" : "did not show")} (shown {stuckBefore} of {StuckHintLimit} times before)"));
            }, h => true));
            if (device == Device.Gamepad)
            {
                // The 0.2 s steps between pulling out, checking and checking again give the game a
                // few frames to react each time.
                acts.Enqueue(new Act(18.0, "", h => { h.Input.GamepadConnected = false; pulledOut = true; }, h => true));
                acts.Enqueue(new Act(18.2, "", h =>
                {
                    unplugChecked = true;
                    // Inactive children are searched as well, so a hidden message is found too;
                    // the step then asks that it is active in the hierarchy, not merely present.
                    var message = gm.PausePanel?.GetComponentsInChildren<RectTransform>(true).FirstOrDefault(r => r.Name == "GamepadLost");
                    step(gm.IsAlreadyPaused && message is { GameObject.ActiveInHierarchy: true }, $"{name}: the gamepad pulled out pauses the drive and says so");
                    h.Input.GamepadConnected = true;
                }, h => true));
                // The stored flag is checked too, so a drive that resumes but has switched the
                // player to the keyboard is a miss.
                acts.Enqueue(new Act(18.4, "", h => step(!gm.IsAlreadyPaused && PlayerPrefManager.GetPlayWithJoyStick() == 1, $"{name}: plugged back in, the drive goes on with the gamepad"), h => true));
            }
        }

        Act? waiting = null;
        double waitingSince = 0;
        // Does nothing until the jeep exists and its autopilot has started, so the times of the
        // acts count from the start of driving and not from loading.
        void EachFrame(HeadlessHost host)
        {
            if (GameManager.Instance is not { Jeep: { } jeep } gm || jeep.GetComponent<Autopilot>() is not { Started: true } pilot) return;
            // Unscaled, because the pause act sets the time scale to 0; on scaled time the press
            // that resumes the drive would never come due.
            double now = host.World.Clock.UnscaledTime;
            if (start < 0)
            {
                start = now;
                Plan(host);
            }
            driver.Feed(host.Input, pilot);
            var tutorial = host.World.FindObjectOfType<TutorialKeyBoardCareer>();
            // A lesson is logged when the shown object changes, not on each frame it stays up. A
            // gap with nothing showing resets the comparison, so the same object shown again is
            // logged again.
            if (tutorial?.Showing is { } shown && shown != lastLesson)
                lessons.Add((host.World.Clock.FrameTime - tutorial.StartedAt, shown.GetComponentInChildren<UiText>(true)?.Value ?? ""));
            lastLesson = tutorial?.Showing;
            // Kept once set, as the hint may be gone again by the time the act at 16.6 s looks.
            if (host.World.FindObjectOfType<TutorialManager>()?.fourByFour?.IsShowing == true) stuckShown = true;

            // No other act starts while a press awaits its effect, so one press cannot take credit
            // for the next. Acts that come due meanwhile are delayed, not dropped. The check is
            // tried on each call and becomes a miss after more than 0.5 s.
            if (waiting is { } w)
            {
                if (w.Check(host)) { step(true, Say($"{name}: {w.What} ({Press(w.What, device)})")); waiting = null; }
                else if (now - waitingSince > 0.5) { step(false, Say($"{name}: {w.What} had no effect")); waiting = null; }
                return;
            }
            // At most one act leaves the queue per call. A named one becomes the waiting act and
            // is first checked on the next call.
            if (acts.Count > 0 && now - start >= acts.Peek().At && !pulledOut || acts.Count > 0 && pulledOut && now - start >= acts.Peek().At)
            {
                var act = acts.Dequeue();
                act.Press(host);
                if (act.What.Length > 0 && !act.What.StartsWith("the old", StringComparison.Ordinal)) { waiting = act; waitingSince = now; }
            }
        }

        // The last argument gives the jeep an input made from the world's own, the one the driver
        // presses keys on.
        var result = CareerPlaytest.PlayLevel(1, registry, vehicles, null, seed, store, EachFrame, jeep => new BoundVehicleInput(jeep.World!.Input));
        step(result.Finished, Say($"{name}: level 1 {(result.Finished ? "finished" : "NOT finished")} in {result.GameSeconds:0.0} s through the {(device == Device.Keyboard ? "keys" : "gamepad")}, {result.Resets} resets by the route"));
        // A level that ends early leaves acts queued or waiting, and their steps unreported; this
        // keeps that from passing as success.
        step(acts.Count == 0 && waiting is null, $"{name}: every planned press was made" + (acts.Count > 0 ? $" ({acts.Count} left)" : ""));
        if (device == Device.Gamepad) step(unplugChecked, $"{name}: the unplug check ran");
        CheckLessons(name, device, firstDrive, lessons, store, step);
    }

    private static void CheckLessons(string name, Device device, bool firstDrive, List<(double At, string Text)> lessons, IKeyValueStore store, Action<bool, string> step)
    {
        string Shown() => string.Join("; ", lessons.Select(l => Say($"{l.At:0.0} s '{l.Text}'")));
        if (!firstDrive)
        {
            step(lessons.Count == 0, $"{name}: no key lessons once they have all been shown" + (lessons.Count > 0 ? " (" + Shown() + ")" : ""));
            return;
        }
        if (device == Device.Gamepad)
        {
            // The stored flags must agree with what was seen: the forward lesson given, the
            // reverse one not.
            bool one = lessons.Count == 1 && Math.Abs(lessons[0].At - TutorialKeyBoardCareer.FirstDelay) < 1.2 && lessons[0].Text.Contains("RT", StringComparison.Ordinal);
            step(one && store.GetInt(PrefKeys.ForwardTutorialKeyBoard) == 1 && store.GetInt(PrefKeys.ReverseTutorialKeyBoard) == 0,
                $"{name}: one gamepad lesson, naming RT, at 5 s: " + Shown());
            return;
        }
        // Each lesson is held against the schedule and not against the one before, so small delays
        // cannot add up: the third (i = 2) is due at FirstDelay + 2 * StepDelay, give or take 1.2
        // s. Any count but 7 makes this false, which also keeps lessons[0] below from being read
        // on an empty list.
        bool spaced = lessons.Count == 7;
        for (int i = 0; spaced && i < lessons.Count; i++)
            spaced = Math.Abs(lessons[i].At - (TutorialKeyBoardCareer.FirstDelay + i * TutorialKeyBoardCareer.StepDelay)) < 1.2;
        step(spaced && lessons[0].Text.Contains("UP ARROW", StringComparison.Ordinal), $"{name}: seven key lessons, 5 s apart, naming the player's keys: " + Shown());
        step(store.GetInt(PrefKeys.TutorialForPCDone) == 1, $"{name}: the key lessons are marked done");
    }

    /// <summary>Rebinds throttle to T on the garage's settings screen, through its buttons, and tries a binding that collides.</summary>
    private static void Rebind(InMemoryKeyValueStore store, Action<bool, string> step)
    {
        var registry = new SceneRegistry();
        GarageScene.Register(registry);
        var host = new HeadlessHost(new World(registry, context: new WorldContext(store)));
        GameRuntimeLite(host.World);
        host.LoadScene(SceneIndex.Garage);
        host.RunFor(0.5);
        var settings = host.World.FindObjectOfType<Settings>()!;
        settings.MainPanelSelection(Settings.ControlsTab);
        var remap = host.World.FindObjectOfType<ControlsRemap>(includeInactive: true)!;
        remap.GameObject.Transform.Parent!.Parent!.GameObject.SetActive(true);
        host.RunFrames(1);
        remap.SlotButtons[(DriveAction.Throttle, BindingSlot.Key)].OnSubmit();
        // Keeps the submit and the tap in separate frames, so the slot is already listening when T
        // goes down.
        host.RunFrames(1);
        host.Input.Tap(NewThrottleKey);
        host.RunFrames(2);
        step(ControlBindings.Current[DriveAction.Throttle].Key == NewThrottleKey && store.GetString(PrefKeys.BindingKey(nameof(DriveAction.Throttle))) == nameof(Key.T),
            "settings: throttle rebound to T on the controls tab and stored");
        remap.SlotButtons[(DriveAction.Brake, BindingSlot.Key)].OnSubmit();
        host.RunFrames(1);
        host.Input.Tap(NewThrottleKey);
        host.RunFrames(2);
        // Read before CancelSwap closes the question.
        bool asked = remap.ConflictOpen;
        remap.CancelSwap();
        step(asked && ControlBindings.Current[DriveAction.Brake].Key == Key.Down && ControlBindings.Current[DriveAction.Throttle].Key == NewThrottleKey,
            "settings: T for the brake too is refused with a question to swap; cancelled, both stay");
    }

    private static void GameRuntimeLite(World world) => world.Scenes.Persistent.CreateObject("UiInput").AddComponent<UiInput>();

    private static ControlBindings ReadBindings(IKeyValueStore store)
    {
        var context = new WorldContext(store);
        var outer = WorldContext.Current;
        // Load takes no store, so the context made from this one is current just for the call; the
        // outer one returns even if loading throws.
        context.MakeCurrent();
        try { return ControlBindings.Load(); }
        finally { outer.MakeCurrent(); }
    }

    /// <summary>
    /// The before callback runs ahead of the press so that it can note the old value. On the
    /// keyboard the action's first key is used, not AltKey.
    /// </summary>
    private static Act Tap(double at, string what, DriveAction action, ControlBindings k, Device device, Action<HeadlessHost>? before, Func<HeadlessHost, bool> check) =>
        new(at, what, h =>
        {
            before?.Invoke(h);
            if (device == Device.Keyboard) h.Input.Tap(k[action].Key);
            else TapPad(h.Input, k[action].Pad);
        }, check);

    private static void TapPad(ScriptedInput input, PadControl pad)
    {
        // A negative index means the control has no button; nothing is pressed then, and the act
        // is left to its check.
        int button = PadControls.ButtonOf(pad);
        if (button >= 0) input.TapButton(button);
    }

    private static string Press(string what, Device device) => device == Device.Keyboard ? "by key" : "by gamepad button";

    /// <summary>
    /// Invariant culture keeps the decimal point the same on every machine.
    /// </summary>
    private static string Say(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Turns the route's throttle, brake and steering into the player's controls: keys pressed
    /// for a share of the frames that matches the amount (so a half throttle is every other
    /// frame), or the gamepad's triggers and stick pushed past their dead zones.
    /// </summary>
    private sealed class RouteToControls
    {
        private readonly Device device;
        private readonly ControlBindings bindings;
        /// <summary>
        /// What Share carries from frame to frame, from 0 up to but not including 1. Left and right
        /// steering use one remainder between them.
        /// </summary>
        private float throttleShare, brakeShare, steerShare;

        public RouteToControls(Device device, ControlBindings bindings) => (this.device, this.bindings) = (device, bindings);

        public bool Paused;
        public bool ForceThrottle;

        public void Feed(ScriptedInput input, Autopilot pilot)
        {
            if (Paused) { Release(input); return; }
            // Forcing the throttle overrides the route's brake and steering, but the handbrake
            // still follows the route.
            float throttle = ForceThrottle ? 1f : pilot.Throttle, brake = ForceThrottle ? 0f : pilot.Brake, steer = ForceThrottle ? 0f : pilot.Steer;
            if (device == Device.Gamepad)
            {
                var comfort = PlayerSettings.Comfort;
                // Throttle, brake and steering go to fixed axes here and only the handbrake is
                // looked up in the bindings, so a test that rebinds them on the gamepad has to
                // change these lines. With a dead zone of 0.2, an amount of 0.5 is sent as 0.2 +
                // 0.5 * 0.8 + 0.0001 = 0.6001.
                input.SetAxis(GamepadLayout.RightTrigger, Beyond(throttle, comfort.TriggerDeadZone));
                input.SetAxis(GamepadLayout.LeftTrigger, Beyond(brake, comfort.TriggerDeadZone));
                input.SetAxis(GamepadLayout.LeftStickX, MathF.Sign(steer) * Beyond(MathF.Abs(steer), comfort.StickDeadZone));
                Hold(input, Key.None, pilot.Handbrake, pad: bindings[DriveAction.Handbrake].Pad);
                return;
            }
            Hold(input, bindings[DriveAction.Throttle].Key, Share(ref throttleShare, throttle));
            Hold(input, bindings[DriveAction.Brake].Key, Share(ref brakeShare, brake));
            // The sign picks the key and the other one is released in the same call, so left and
            // right are not held together.
            bool turn = Share(ref steerShare, MathF.Abs(steer));
            Hold(input, bindings[DriveAction.SteerRight].Key, turn && steer > 0);
            Hold(input, bindings[DriveAction.SteerLeft].Key, turn && steer < 0);
            Hold(input, bindings[DriveAction.Handbrake].Key, pilot.Handbrake);
        }

        private void Release(ScriptedInput input)
        {
            foreach (var a in new[] { DriveAction.Throttle, DriveAction.Brake, DriveAction.SteerLeft, DriveAction.SteerRight, DriveAction.Handbrake })
                if (bindings[a].Key != Key.None) input.Release(bindings[a].Key);
            input.SetAxis(GamepadLayout.RightTrigger, 0f);
            input.SetAxis(GamepadLayout.LeftTrigger, 0f);
            input.SetAxis(GamepadLayout.LeftStickX, 0f);
        }

        /// <summary>
        /// Adds the amount up and presses on each frame the sum reaches 1. At 0.75 the sums are
        /// 0.75, 1.5, 1.25 and 1.0, with 1 taken off after each press, so the key is down on three
        /// frames of four; at 1 it is down on all of them.
        /// </summary>
        private static bool Share(ref float carried, float amount)
        {
            carried += Math.Clamp(amount, 0f, 1f);
            if (carried < 1f) return false;
            carried -= 1f;
            return true;
        }

        /// <summary>The raw value that reads back as <paramref name="amount"/> through a dead zone.</summary>
        private static float Beyond(float amount, float dead) => amount <= 0f ? 0f : Math.Min(1f, dead + Math.Clamp(amount, 0f, 1f) * (1f - dead) + 1e-4f);

        /// <summary>
        /// The key and the button are handled apart: Key.None skips the first half, and a control
        /// without a button index ends the second.
        /// </summary>
        private static void Hold(ScriptedInput input, Key key, bool on, PadControl pad = PadControl.None)
        {
            if (key != Key.None)
            {
                if (on) input.Hold(key);
                else input.Release(key);
            }
            int button = PadControls.ButtonOf(pad);
            if (button < 0) return;
            if (on) input.HoldButton(button);
            else input.ReleaseButton(button);
        }
    }
}
