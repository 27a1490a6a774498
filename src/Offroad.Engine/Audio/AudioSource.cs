using System.Runtime.CompilerServices;
using Offroad.Engine.Core;

namespace Offroad.Engine.Audio;

/// <summary>
/// Plays a clip, and one-shots over it. The source keeps its own play position on the real clock,
/// so whether it is playing is known headless too; the host makes the sound and follows
/// <see cref="PlayCount"/> to (re)start it and <see cref="OneShots"/> for the overlapping sounds.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private readonly List<OneShot> oneShots = new();
    private int nextOneShotId;

    public AudioClip? Clip;
    public bool Loop;
    public bool AutoPlay;
    public bool Mute;
    public float Pitch = 1f;
    public AudioChannel Channel;

    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }
    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }
    /// <summary>Bumped by each <see cref="Play"/>, so the host restarts the sound even if it was playing.</summary>
    public int PlayCount { get; private set; }

    /// <summary>The volume the player hears: own volume, mute, the listener's volume and the player's levels.</summary>
    public float EffectiveVolume => Mute ? 0f : volume * AudioListener.LevelOf(Channel);

    public void Play()
    {
        if (Clip is null) return;
        IsPlaying = true;
        IsPaused = false;
        Time = 0;
        PlayCount++;
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        Time = 0;
    }

    /// <summary>The one-shots still sounding, oldest first; each keeps its id while it plays.</summary>
    public IReadOnlyList<OneShot> OneShots => oneShots;

    /// <summary>Plays <paramref name="clip"/> once over whatever the source plays; Stop does not cut it short.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || clip.Stream is not null) return;
        float scale = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 0f;
        oneShots.Add(new OneShot(++nextOneShotId, clip, scale, 0f));
    }

    public void Pause() { if (IsPlaying) IsPaused = true; }
    public void Resume() => IsPaused = false;

    protected internal override void Awake()
    {
        if (AutoPlay) Play();
    }

    protected internal override void OnEnable() => Sources(World).Add(this);

    protected internal override void OnDisable()
    {
        Sources(World).Remove(this);
        Stop();
        oneShots.Clear();
    }

    protected internal override void Update()
    {
        if (!AudioListener.Paused) AdvanceOneShots(Clock.UnscaledDeltaTime);
        if (!IsPlaying || IsPaused || AudioListener.Paused || Clip is null) return;
        Time += Clock.UnscaledDeltaTime * MathF.Max(0f, Pitch);
        float length = Clip.Length;
        if (length <= 0f || Time < length) return;
        if (Loop) Time %= length;
        else Stop();
    }

    private void AdvanceOneShots(float dt)
    {
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var shot = oneShots[i] with { Time = oneShots[i].Time + dt * MathF.Max(0f, Pitch) };
            if (shot.Time >= shot.Clip.Length) oneShots.RemoveAt(i);
            else oneShots[i] = shot;
        }
    }

    private static readonly ConditionalWeakTable<World, List<AudioSource>> registry = new();

    /// <summary>The enabled sources of a world, for the host to play.</summary>
    public static List<AudioSource> Sources(World world) => registry.GetValue(world, _ => new List<AudioSource>());
}

/// <summary>A clip played once over a source's own clip: its id, clip, volume scale and seconds played.</summary>
public readonly record struct OneShot(int Id, AudioClip Clip, float VolumeScale, float Time);
