using Offroad.Game.State;

namespace Offroad.Game.Startup;

/// <summary>What the machine offers for play, as the host knows it at start-up.</summary>
public readonly record struct DeviceFacts(bool HasKeyboard, bool IsTelevision)
{
    /// <summary>Every host this game has today runs on a desktop, which has a keyboard.</summary>
    public static readonly DeviceFacts Desktop = new(HasKeyboard: true, IsTelevision: false);

    /// <summary>Played with keys or a gamepad (focus navigation, the drive keys) rather than by touch.</summary>
    public bool PlaysWithKeysOrGamepad => HasKeyboard || IsTelevision;
}

/// <summary>
/// Stores "PlayingOnPC" from the device's facts on every launch, before the first scene wakes:
/// the drive keys, the garage's focus navigation and the camera keys switch themselves off when
/// it reads 0, so a fresh store must not leave it unwritten.
/// </summary>
public static class DeviceDetection
{
    public static void Store(DeviceFacts facts) => PlayerPrefManager.SetPlayingOnPC(facts.PlaysWithKeysOrGamepad ? 1 : 0);
}
