/*
 * Checks which drive actions each mode's key handler passes on, by keyboard and by gamepad. Start
 * adds a handler to a fresh host and wires it to a FakeMode, which records the calls it gets.
 * PressAll presses every control in a fixed order and joins the calls into one string to compare
 * with the mode's row in Tables. The other tests cover open panels, a remapped key and a touch
 * device.
 */
using Offroad.Engine.Hosting;
using Offroad.Engine.Input;
using Offroad.Game.Input;
using Offroad.Game.Modes;
using Offroad.Game.State;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Input;

public sealed class DriveKeysTests : ProcessStateTest
{
    /// <summary>
    /// Records each call as a word in Calls; Panels is set by the test to imitate an open panel.
    /// </summary>
    private sealed class FakeMode : IDriveModeKeys
    {
        public readonly List<string> Calls = new();
        public bool Panels;
        public bool PanelsOpen => Panels;
        public void Pause() => Calls.Add("pause");
        public void NextCamera() => Calls.Add("camera");
        public void Reset() => Calls.Add("reset");
        public void OpenMap() => Calls.Add("map");
        public void ToggleGear() => Calls.Add("gear");
        public void NextDriveType() => Calls.Add("drive");
    }

    private (HeadlessHost, FakeMode) Start<T>(Action<T, FakeMode> wire) where T : DriveKeyHandler, new()
    {
        // Must be stored before the handler is added: with 0 here the handler comes up disabled
        // and no key would answer.
        Store.SetInt(PrefKeys.PlayingOnPC, 1);
        var host = NewHost();
        var mode = new FakeMode();
        host.World.Scenes.Persistent.CreateObject("Keys").AddComponent<T>(h => wire(h, mode));
        // One frame runs first, so the handler has started before a test presses anything.
        host.Frame();
        return (host, mode);
    }

    /// <summary>
    /// The order of the pairs fixes the order of words in the result, so a change here needs the
    /// same change in Tables.
    /// </summary>
    private static string PressAll(HeadlessHost host, FakeMode mode, bool pad)
    {
        var pressed = new List<string>();
        foreach (var (key, button) in new[] { (Key.Escape, GamepadLayout.Back), (Key.C, GamepadLayout.X), (Key.R, GamepadLayout.Y), (Key.M, GamepadLayout.RightBumper), (Key.G, GamepadLayout.A), (Key.H, GamepadLayout.B) })
        {
            // Cleared before each press, so a call that came during the spare frame below is not
            // counted for the next control.
            mode.Calls.Clear();
            if (pad) host.Input.TapButton(button); else host.Input.Tap(key);
            host.Frame();
            pressed.AddRange(mode.Calls);
            // A frame without a new tap keeps one press apart from the next.
            host.Frame();
        }
        return string.Join(",", pressed);
    }

    /// <summary>
    /// A missing word means that the mode must ignore that control: career has no map, open world
    /// no gear or drive type, and race none of the three.
    /// </summary>
    public static TheoryData<string, string> Tables => new()
    {
        { "career", "pause,camera,reset,gear,drive" },
        { "trail", "pause,camera,reset,map,gear,drive" },
        { "open world", "pause,camera,reset,map" },
        { "race", "pause,camera,reset" },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void EachModeAnswersItsOwnKeysAndTheirGamepadButtons(string modeName, string expected)
    {
        // Each pass starts its own host and mode, so nothing held or recorded with the keyboard
        // reaches the gamepad pass.
        foreach (bool pad in new[] { false, true })
        {
            var (host, mode) = modeName switch
            {
                "trail" => Start<KeyBoardControllerExtreme>((h, m) => h.ModeController = m),
                "open world" => Start<KeyBoardControllerOpenWorld>((h, m) => h.ModeController = m),
                "race" => Start<KeyBoardControllerOpenWorldLevels>((h, m) => h.ModeController = m),
                _ => Start<CareerStandIn>((h, m) => h.ModeController = m),
            };
            host.Input.GamepadConnected = pad;
            Assert.Equal(expected, PressAll(host, mode, pad));
        }
    }

    /// <summary>The career's handler needs a whole career host; the trail's table with the map row taken out stands in for it here.</summary>
    private sealed class CareerStandIn : DriveKeyHandler
    {
        public IDriveModeKeys? ModeController;
        protected override IDriveModeKeys? Mode => ModeController;
        /// <summary>
        /// Tables here is the member inherited from DriveKeyHandler, not the test's own property,
        /// because inherited members are found before those of the enclosing class.
        /// </summary>
        protected override IReadOnlyList<DriveAction> Actions => Tables.Career;
    }

    [Fact]
    public void KeysWaitWhileAPanelIsUpAndAFifthOfASecondAfterButTheRaceAcceptsPauseAnyway()
    {
        var (host, mode) = Start<KeyBoardControllerOpenWorld>((h, m) => h.ModeController = m);
        mode.Panels = true;
        host.Input.Tap(Key.R);
        // Pressed while the panel is up, so this R is dropped and not kept for later.
        host.Frame();
        mode.Panels = false;
        // 0.1 s after the panel closes is still inside the 0.2 s wait, so the second R is dropped
        // too.
        host.RunFor(0.1);
        host.Input.Tap(Key.R);
        host.Frame();
        Assert.Empty(mode.Calls);
        // Brings the time since closing to about 0.3 s, past the wait.
        host.RunFor(0.2);
        host.Input.Tap(Key.R);
        host.Frame();
        Assert.Equal(new[] { "reset" }, mode.Calls);

        var (race, raceMode) = Start<KeyBoardControllerOpenWorldLevels>((h, m) => h.ModeController = m);
        // The race handler lets Pause through with the panel still open.
        raceMode.Panels = true;
        race.Input.Tap(Key.Escape);
        race.Frame();
        Assert.Equal(new[] { "pause" }, raceMode.Calls);
    }

    [Fact]
    public void ARemappedKeyActsAndTheOldOneNoLonger()
    {
        var (host, mode) = Start<KeyBoardControllerExtreme>((h, m) => h.ModeController = m);
        // V is free, so no swap is needed. The handler is already running and must pick up the
        // change without being made again.
        Assert.True(ControlBindings.Current.BindKey(DriveAction.Camera, BindingSlot.Key, Key.V).Done);
        host.Input.Tap(Key.C);
        host.Frame();
        host.Input.Tap(Key.V);
        host.Frame();
        Assert.Equal(new[] { "camera" }, mode.Calls);
    }

    [Fact]
    public void OnATouchDeviceTheKeysAreOff()
    {
        Store.SetInt(PrefKeys.PlayingOnPC, 0);
        var host = NewHost();
        var handler = host.World.Scenes.Persistent.CreateObject("Keys").AddComponent<KeyBoardControllerOpenWorld>();
        // No frame has run yet, so the handler has to switch itself off as it is added.
        Assert.False(handler.Enabled);
    }
}
