using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Game.State;

namespace Offroad.Game.Input;

/// <summary>
/// What the machine offers for play, on every launch: a desktop has a keyboard (so it plays with
/// keys or a gamepad, "PlayingOnPC" = 1); 2 s after the start, "PlayWithJoyStick" follows whether
/// a gamepad is connected. Later a gamepad plugged in switches the hints and guides to it, with
/// a notice; one pulled out says so too (a drive pauses itself, see the drive's own watch).
/// </summary>
public sealed class DetectAndroidDevices : Component
{
    public const float DecideAfter = 2f;

    public bool IsChromeOSBool, IsGooglePlayGamesBool, IsHasKeyboardBool = true, IsAndroidTvBool;

    private bool decided;
    private bool connected;
    private double startedAt;

    public bool PlaysWithKeysOrGamepad => IsChromeOSBool || IsGooglePlayGamesBool || IsHasKeyboardBool || IsAndroidTvBool;

    protected override void Start()
    {
        startedAt = Clock.UnscaledTime;
        PlayerPrefManager.SetPlayingOnPC(PlaysWithKeysOrGamepad ? 1 : 0);
    }

    protected override void Update()
    {
        bool now = World.Input.GamepadConnected;
        if (!decided)
        {
            if (Clock.UnscaledTime - startedAt < DecideAfter) return;
            decided = true;
            connected = now;
            PlayerPrefManager.SetPlayingOnPC(PlaysWithKeysOrGamepad ? 1 : 0);
            PlayerPrefManager.SetPlayWithJoyStick(now ? 1 : 0);
            return;
        }
        if (now == connected) return;
        connected = now;
        if (now)
        {
            PlayerPrefManager.SetPlayWithJoyStick(1);
            PlayerNotices.Post("Gamepad connected: the hints now show its buttons.");
        }
        else PlayerNotices.Post("The gamepad was disconnected.");
    }
}
