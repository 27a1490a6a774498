/*
 * Polls the horn button every frame and starts or stops a looping clip when the held state and the
 * playing state disagree.
 */
using Offroad.Engine.Audio;
using Offroad.Engine.Core;
using Offroad.Engine.UI;

namespace Offroad.Game.Audio;

/// <summary>The drive's horn: sounds while its button is held, stops when it is let go.</summary>
public sealed class HornManager : Component
{
    public AudioSource? audioSource;
    public Button? hornButton;

    protected override void Start()
    {
        audioSource ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        audioSource.Clip = GameSounds.Get("Horn");
        audioSource.Loop = true;
        if (hornButton is not null) hornButton.AnnounceClicks = false;
    }

    protected override void Update()
    {
        // A missing button counts as not held, and one that becomes unavailable while pressed
        // silences the horn.
        bool held = hornButton is { IsAvailable: true, IsPressed: true };
        if (held && audioSource is { IsPlaying: false }) PlayHorn();
        else if (!held && audioSource is { IsPlaying: true }) StopHorn();
    }

    public void PlayHorn()
    {
        if (SoundSetting.IsOn) audioSource?.Play();
    }

    public void StopHorn() => audioSource?.Stop();

    /// <summary>
    /// Update no longer runs once disabled, so the looping clip has to be stopped here.
    /// </summary>
    protected override void OnDisable() => audioSource?.Stop();
}
