using Offroad.Engine.Audio;
using Offroad.Engine.Core;
using Offroad.Game.State;

namespace Offroad.Game.Audio;

/// <summary>
/// The plain background music: one of the tracks, streamed and looping on this object's audio
/// source. It starts as soon as the track is ready, and from the top each time the object is
/// switched back on.
/// </summary>
public sealed class BackgroundMusic : Component
{
    public AudioSource? audioSource;
    /// <summary>The tracks to choose from; one is picked at random when the object first wakes.</summary>
    public string[] tracks = GameSounds.MusicNames.ToArray();
    public float volume = 0.45f;
    public Func<int, int> pick = n => GameRandom.Current.Next(n);

    private Task<AudioClip>? loading;
    private bool reported;

    public string? Track { get; private set; }

    protected override void Awake()
    {
        audioSource ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        audioSource.Channel = AudioChannel.Music;
        if (tracks.Length == 0) return;
        Track = tracks[Math.Clamp(pick(tracks.Length), 0, tracks.Length - 1)];
        loading = GameSounds.Music(Track);
    }

    protected override void OnEnable()
    {
        if (audioSource is not null && audioSource.Clip is not null) Begin(audioSource);
    }

    protected override void Update()
    {
        if (audioSource is null || loading is null || audioSource.Clip is not null) return;
        if (loading.IsCompletedSuccessfully)
        {
            audioSource.Clip = loading.Result;
            Begin(audioSource);
        }
        else if (loading.IsFaulted && !reported)
        {
            reported = true;
            Log.Error($"The music '{Track}' could not be made: {loading.Exception?.GetBaseException().Message}");
        }
    }

    /// <summary>Switches to <paramref name="track"/> (made on a worker if need be), from the top; the same track playing already goes on.</summary>
    public void Play(string track)
    {
        audioSource ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        if (Track == track && audioSource.Clip is not null) return;
        Track = track;
        reported = false;
        audioSource.Stop();
        audioSource.Clip = null;
        loading = GameSounds.Music(track);
    }

    private void Begin(AudioSource source)
    {
        source.Loop = true;
        source.Volume = volume;
        source.Play();
    }
}
