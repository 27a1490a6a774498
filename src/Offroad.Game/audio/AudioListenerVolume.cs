namespace Offroad.Game.Audio;

/// <summary>The global audio volume, 0 silent to 1 full; the host's audio output follows it.</summary>
public static class AudioListenerVolume
{
    private static float volume = 1f;

    public static float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }
}
