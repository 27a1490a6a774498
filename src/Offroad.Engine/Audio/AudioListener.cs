namespace Offroad.Engine.Audio;

/// <summary>The ears of the game: one volume over every sound and a pause switch for all of them.</summary>
public static class AudioListener
{
    private static float volume = 1f;

    public static float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>While paused every source holds its place and resumes where it was.</summary>
    public static bool Paused { get; set; }
}
