using Offroad.Engine.Core;

namespace Offroad.Engine.Audio;

/// <summary>
/// The ears of the game: one volume over every sound and a pause switch for all of them. Each
/// world has its own (kept on its context); the host plays what the current world hears.
/// </summary>
public static class AudioListener
{
    public static float Volume
    {
        get => Ears.Volume;
        set => Ears.Volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>The player's master level over every sound, beside <see cref="Volume"/> (which the game moves for pauses).</summary>
    public static float MasterVolume
    {
        get => Ears.Master;
        set => Ears.Master = Level(value);
    }

    /// <summary>The player's level for sources on the music channel.</summary>
    public static float MusicVolume
    {
        get => Ears.Music;
        set => Ears.Music = Level(value);
    }

    /// <summary>The player's level for every other source (effects, engines, clicks).</summary>
    public static float EffectsVolume
    {
        get => Ears.Effects;
        set => Ears.Effects = Level(value);
    }

    /// <summary>What a source on <paramref name="channel"/> is multiplied by: the game's volume, the master level and the channel's level.</summary>
    public static float LevelOf(AudioChannel channel)
    {
        var ears = Ears;
        return ears.Volume * ears.Master * (channel == AudioChannel.Music ? ears.Music : ears.Effects);
    }

    private static float Level(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;

    /// <summary>While paused every source holds its place and resumes where it was.</summary>
    public static bool Paused
    {
        get => Ears.Paused;
        set => Ears.Paused = value;
    }

    private static ListenerState Ears => WorldContext.Current.Get<ListenerState>();

    private sealed class ListenerState
    {
        public volatile float Volume = 1f;
        public volatile float Master = 1f, Music = 1f, Effects = 1f;
        public volatile bool Paused;
    }
}

/// <summary>Which of the player's volume levels a source follows.</summary>
public enum AudioChannel { Effects, Music }
