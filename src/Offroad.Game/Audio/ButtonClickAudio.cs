using Offroad.Engine.Audio;
using Offroad.Engine.Core;
using Offroad.Engine.UI;

namespace Offroad.Game.Audio;

/// <summary>
/// The click of the interface's buttons: while enabled it plays <see cref="clickClip"/> for every
/// button click of its world, cutting off the previous click.
/// </summary>
public sealed class ButtonClickAudio : Component
{
    public AudioSource? audioSource;
    public AudioClip? clickClip;

    protected override void Awake()
    {
        // Its own source, so a click never takes the clip of another player on the object.
        audioSource ??= GameObject.AddComponent<AudioSource>();
        clickClip ??= GameSounds.Get(GameSounds.ButtonClick);
    }

    protected override void OnEnable() => UiContext.Of(World).ButtonClicked += OnButtonClicked;

    protected override void OnDisable() => UiContext.Of(World).ButtonClicked -= OnButtonClicked;

    private void OnButtonClicked(Button _) => PlayAudioClip(clickClip);

    /// <summary>Stops what it plays, then plays the clip once.</summary>
    public void PlayAudioClip(AudioClip? ac)
    {
        if (ac is null || audioSource is null) return;
        audioSource.Stop();
        audioSource.Loop = false;
        audioSource.Clip = ac;
        audioSource.Play();
    }
}
