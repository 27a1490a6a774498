using Offroad.Engine.Audio;
using Offroad.Engine.Core;

namespace Offroad.Game.Audio;

/// <summary>The scene's effect sounds, by clip name.</summary>
public interface ISoundPlayer
{
    void PlaySound(string clip);
}

/// <summary>
/// The scene's player of short effect sounds: each plays once on its audio source, over whatever
/// is sounding. Registers itself as <see cref="Instance"/> when it wakes and lives with its scene.
/// The sound switch belongs to the background music; effects play whatever it says.
/// </summary>
public sealed class SoundsManager : Component, ISoundPlayer
{
    public const string CheckPointSound = "CheckPointSound";
    public const string SomethingUnlockedSound = "SomethingUnlockedSound";

    /// <summary>The current scene's sound manager; null until one has woken.</summary>
    public static ISoundPlayer? Instance
    {
        get => WorldContext.Current.Find<ISoundPlayer>();
        set => WorldContext.Current.Set(value);
    }

    public AudioSource? audioSource;
    public SoundsHolder? soundsHolder;

    protected override void Awake()
    {
        Instance = this;
        audioSource ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        soundsHolder ??= SoundsHolder.Default;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void PlaySound(AudioClip? clip)
    {
        if (clip is null || audioSource is null) return;
        audioSource.PlayOneShot(clip);
    }

    /// <summary>Plays the holder's clip of that name; an unknown name is logged and nothing plays.</summary>
    public void PlaySound(string clip)
    {
        if (soundsHolder?.Find(clip) is { } found) PlaySound(found);
        else Log.Warning($"No effect sound named '{clip}'.");
    }

    public void StopSound() => audioSource?.Stop();
}
