/*
 * Covers ControlBindings from its default table to the values a drive reads. Bindings are loaded
 * from the test's Store, changed through BindKey and BindPad, and read back through a second
 * WorldContext over that same Store. Damaged stored text must give way to the default of its
 * action, and BoundVehicleInput must turn bound keys, sticks and triggers into throttle, brake and
 * steer.
 */
using Offroad.Engine.Core;
using Offroad.Engine.Input;
using Offroad.Game.Input;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Input;

public sealed class ControlBindingsTests : ProcessStateTest
{
    [Fact]
    public void TheDefaultsPutNoKeyOrGamepadControlOnTwoActions()
    {
        // None marks an empty slot and may occur many times, so it is left out before looking for
        // duplicates.
        var keys = ControlBindings.Defaults.Values.SelectMany(b => new[] { b.Key, b.AltKey }).Where(k => k != Key.None).ToList();
        var pads = ControlBindings.Defaults.Values.Select(b => b.Pad).Where(p => p != PadControl.None).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.Equal(pads.Count, pads.Distinct().Count());
        // A new action needs an entry in Defaults too, or the counts part here.
        Assert.Equal(DriveActions.All.Length, ControlBindings.Defaults.Count);
    }

    [Fact]
    public void ACollidingRebindIsRefusedUnlessSwappedAndEveryChangeSurvivesAReload()
    {
        var b = ControlBindings.Load();
        // Gear holds G, so without swap the bind fails, names the holder and its slot, and leaves
        // both actions as they were.
        var refused = b.BindKey(DriveAction.Throttle, BindingSlot.Key, Key.G);
        Assert.Equal((false, DriveAction.Gear, BindingSlot.Key), (refused.Done, refused.Holder, refused.HolderSlot));
        Assert.Equal((Key.Up, Key.G), (b[DriveAction.Throttle].Key, b[DriveAction.Gear].Key));

        // With swap, Gear receives the key that Throttle gives up: Throttle gets G and Gear gets
        // Up.
        Assert.True(b.BindKey(DriveAction.Throttle, BindingSlot.Key, Key.G, swap: true).Done);
        Assert.Equal((Key.G, Key.Up), (b[DriveAction.Throttle].Key, b[DriveAction.Gear].Key));
        // The action's own other slot trades places too: never one key twice.
        Assert.False(b.BindKey(DriveAction.Throttle, BindingSlot.Key, Key.W).Done);
        // W sat in Throttle's AltKey, so the two slots change over: Key becomes W and AltKey
        // becomes G.
        Assert.True(b.BindKey(DriveAction.Throttle, BindingSlot.Key, Key.W, swap: true).Done);
        Assert.Equal((Key.W, Key.G), (b[DriveAction.Throttle].Key, b[DriveAction.Throttle].AltKey));

        Assert.False(b.BindPad(DriveAction.Reset, PadControl.X).Done);
        // Camera held X and Reset held Y; the swap hands Y to Camera.
        Assert.True(b.BindPad(DriveAction.Reset, PadControl.X, swap: true).Done);
        Assert.Equal((PadControl.X, PadControl.Y), (b[DriveAction.Reset].Pad, b[DriveAction.Camera].Pad));

        // A new context over the same Store has no bindings in memory, so Current must come from
        // what was saved.
        var reloaded = new WorldContext(Store);
        reloaded.MakeCurrent();
        var again = ControlBindings.Current;
        Assert.NotSame(b, again);
        Assert.Equal((Key.W, Key.Up, PadControl.X, PadControl.Y), (again[DriveAction.Throttle].Key, again[DriveAction.Gear].Key, again[DriveAction.Reset].Pad, again[DriveAction.Camera].Pad));
        again.ResetToDefaults();
        Assert.All(DriveActions.All, a => Assert.Equal(ControlBindings.Defaults[a], again[a]));
        // Puts the test's own context back, since making the other one current replaced it.
        Context.MakeCurrent();
    }

    /// <summary>
    /// The rows cover an unknown name, a bare number, an unknown pad control, and a key and a pad
    /// control that Camera already holds by default.
    /// </summary>
    [Theory]
    [InlineData("BindKeyThrottle", "Banana", "no key")]
    [InlineData("BindKeyThrottle", "99", "no key")]
    [InlineData("BindPadThrottle", "Trigger9", "does not exist")]
    [InlineData("BindKeyReset", "C", "also on Camera")]
    [InlineData("BindPadMap", "X", "also on Camera")]
    public void ADamagedBindingFallsBackToItsDefaultWithOneLogLine(string key, string value, string reason)
    {
        var logged = new List<string>();
        Log.UseSink((_, m) => logged.Add(m));
        Store.SetString(key, value);
        var b = ControlBindings.Load();
        // The stored key is a prefix plus the action's name, so "BindPadMap" leads to Map.
        var action = Enum.Parse<DriveAction>(key.Replace("BindKey", "").Replace("BindPad", ""));
        Assert.Equal(ControlBindings.Defaults[action], b[action]);
        Assert.Single(logged);
        Assert.Contains(reason, logged[0]);
        ControlBindings.Load();
        Assert.Equal(2, logged.Count); // once per read of the store, not per frame
    }

    [Fact]
    public void TheDriveReadsTheBoundKeysWithTheDeadZonesAndSensitivity()
    {
        var host = NewHost();
        var input = new BoundVehicleInput(host.World.Input);
        // T replaces Up in the Key slot, so holding Up must then give no throttle.
        ControlBindings.Load().BindKey(DriveAction.Throttle, BindingSlot.Key, Key.T);
        host.Input.Hold(Key.Up);
        host.Frame();
        Assert.Equal(0f, input.Throttle);
        host.Input.Hold(Key.T);
        host.Frame();
        Assert.Equal(1f, input.Throttle);

        host.Input.GamepadConnected = true;
        host.Input.SetAxis(GamepadLayout.LeftStickX, 0.15f); // inside the 0.2 dead zone
        host.Input.SetAxis(GamepadLayout.LeftTrigger, 0.6f);
        host.Frame();
        Assert.Equal(0f, input.Steer);
        // The trigger's dead zone is 0.05 and the rest is stretched to a full range: 0.55 / 0.95
        // is about 0.579.
        Assert.Equal((0.6f - 0.05f) / 0.95f, input.Brake, 4);
        host.Input.SetAxis(GamepadLayout.LeftStickX, 0.6f);
        host.Frame();
        float plain = input.Steer;
        // Past the 0.2 dead zone the stick is rescaled the same way: (0.6 - 0.2) / 0.8 = 0.5.
        Assert.Equal(0.5f, plain, 4);
        PlayerSettings.SteerSensitivity.Write(2f);
        // No frame runs between the write and this read, so the sensitivity has to be looked up
        // when Steer is read.
        Assert.True(input.Steer > plain + 0.15f, "a keener setting turns harder on the same push");
        host.Input.SetAxis(GamepadLayout.LeftStickX, 1f);
        host.Frame();
        // Full push stays at 1 even with the sensitivity at 2.
        Assert.Equal(1f, input.Steer);
    }
}
