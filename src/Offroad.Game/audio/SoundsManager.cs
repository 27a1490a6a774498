namespace Offroad.Game.Audio;

/// <summary>The scene's effect sounds, by clip name.</summary>
public interface ISoundPlayer
{
    void PlaySound(string clip);
}

/// <summary>The current scene's sound manager; null until one has started.</summary>
public partial class SoundsManager
{
    public const string CheckPointSound = "CheckPointSound";
    public static ISoundPlayer? Instance;
}
