/*
 * Covers the stored facts about keyboard and gamepad, the menu steps made with a stick, and
 * analogue controls bound to pressed actions. DetectAndroidDevices writes the two preferences, and
 * JoyStickController answers according to one of them. Time is driven through the host, so the
 * two-second and half-second waits are crossed by running frames.
 */
using Offroad.Engine.Input;
using Offroad.Game.Input;
using Offroad.Game.State;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Input;

public sealed class DevicesAndGamepadTests : ProcessStateTest
{
    [Theory]
    [InlineData(true, false, 1, 0)]
    [InlineData(true, true, 1, 1)]
    [InlineData(false, false, 0, 0)]
    public void TwoSecondsInTheDeviceFactsAndAConnectedGamepadAreStored(bool keyboard, bool gamepad, int playingOnPc, int playWithPad)
    {
        // Both preferences start at the opposite of the expected value, so a match at the end
        // proves that they were written.
        Store.SetInt(PrefKeys.PlayingOnPC, 1 - playingOnPc);
        Store.SetInt(PrefKeys.PlayWithJoyStick, 1 - playWithPad);
        var host = NewHost();
        host.Input.GamepadConnected = gamepad;
        host.World.Scenes.Persistent.CreateObject("Devices").AddComponent<DetectAndroidDevices>(d => d.IsHasKeyboardBool = keyboard);
        // At 1.9 s the old value must still be there; the next 0.2 s carries the clock past two
        // seconds.
        host.RunFor(1.9);
        Assert.Equal(1 - playWithPad, Store.GetInt(PrefKeys.PlayWithJoyStick));
        host.RunFor(0.2);
        Assert.Equal((playingOnPc, playWithPad), (Store.GetInt(PrefKeys.PlayingOnPC), Store.GetInt(PrefKeys.PlayWithJoyStick)));

        // Plugged in later: the hints turn to the gamepad.
        host.Input.GamepadConnected = false;
        // This frame lets the disconnected state be seen first, so the later connection is a
        // change.
        host.Frame();
        Store.SetInt(PrefKeys.PlayWithJoyStick, 0);
        host.Input.GamepadConnected = true;
        host.Frame();
        Assert.Equal(1, Store.GetInt(PrefKeys.PlayWithJoyStick));
    }

    [Fact]
    public void APushStepsOnceAndTheNextOnlyAfterHalfASecond()
    {
        Store.SetInt(PrefKeys.PlayingOnPC, 1);
        Store.SetInt(PrefKeys.PlayWithJoyStick, 1);
        var host = NewHost();
        var pad = host.World.Scenes.Persistent.CreateObject("Pad").AddComponent<JoyStickController>();
        host.Input.GamepadConnected = true;
        int steps = 0;
        // Counts a step just on the frame it runs itself; frames passed by RunFor add nothing to
        // steps.
        void Push(float x)
        {
            host.Input.SetAxis(GamepadLayout.LeftStickX, x);
            host.Frame();
            if (pad.RightOnce) steps++;
        }
        Push(1f);
        Push(0f);
        Push(1f); // a second push within 0.5 s
        Assert.Equal(1, steps);
        // The half second has now passed since the first step, so the next push counts.
        host.RunFor(0.5);
        Push(1f);
        Assert.Equal(2, steps);

        Assert.False(pad.Left);
        // Takes effect without a frame, although the stick is still pushed right.
        Store.SetInt(PrefKeys.PlayWithJoyStick, 0);
        Assert.False(pad.Right); // directions answer only while playing with the gamepad
        Assert.Same(pad, JoyStickController.Instance);
        // The first controller keeps its place as Instance, and a second one is destroyed by the
        // next frame.
        var second = host.World.Scenes.Persistent.CreateObject("Pad2").AddComponent<JoyStickController>();
        host.Frame();
        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void AStickOrTriggerBoundToAPressedActionPressesOncePastHalfWay()
    {
        var host = NewHost();
        host.Input.GamepadConnected = true;
        var b = ControlBindings.Load();
        Assert.True(b.BindPad(DriveAction.Reset, PadControl.RightTrigger, swap: true).Done);
        var comfort = PlayerSettings.Comfort;
        var downs = new List<bool>();
        // 0.7 crosses half way and counts as a press, 0.9 is the same press still held, 0.2 lets
        // go, and 0.8 presses again.
        foreach (float v in new[] { 0.3f, 0.7f, 0.9f, 0.2f, 0.8f })
        {
            host.Input.SetAxis(GamepadLayout.RightTrigger, v);
            host.Frame();
            downs.Add(b.WentDown(host.World.Input, DriveAction.Reset, comfort));
        }
        Assert.Equal(new[] { false, true, false, false, true }, downs);
    }
}
