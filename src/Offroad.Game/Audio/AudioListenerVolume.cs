using Offroad.Engine.Audio;

namespace Offroad.Game.Audio;

/// <summary>The global audio volume, 0 silent to 1 full: the listener every sound is heard through.</summary>
public static class AudioListenerVolume
{
    public static float Volume
    {
        get => AudioListener.Volume;
        set => AudioListener.Volume = value;
    }
}
