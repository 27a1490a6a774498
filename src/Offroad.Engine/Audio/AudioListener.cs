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
        public volatile bool Paused;
    }
}
