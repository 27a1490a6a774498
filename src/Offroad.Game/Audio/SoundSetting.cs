using Offroad.Engine.Storage;
using Offroad.Game.State;

namespace Offroad.Game.Audio;

/// <summary>The player's sound switch, stored under "SoundStatus": 0 sound on (the default), 1 sound off.</summary>
public static class SoundSetting
{
    public static bool IsOn => Prefs.GetInt(PrefKeys.SoundStatus) != 1;
}
