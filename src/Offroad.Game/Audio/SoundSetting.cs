using Offroad.Engine.Storage;

namespace Offroad.Game.Audio;

/// <summary>The player's sound switch, stored under "SoundStatus": 0 sound on (the default), 1 sound off.</summary>
public static class SoundSetting
{
    public const string Key = "SoundStatus";

    public static bool IsOn => Prefs.GetInt(Key) != 1;
}
