/*
 * Checks the sounds of a scene as a whole: named effects, button clicks and background music, and
 * which of them obey the sound switch. SceneWithSounds registers a scene that builds the sound
 * objects and one button, then loads it in a headless host. The tests trigger sounds and inspect
 * the audio sources. In the SoundStatus preference 0 means on and 1 means off, and only the music
 * follows it.
 */
using Offroad.Engine.Audio;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Audio;
using Offroad.Game.State;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Audio;

public sealed class SoundsManagerTests : ProcessStateTest
{
    /// <summary>
    /// The scene callback cannot capture an out parameter, so the button passes through a local
    /// variable. It is set while LoadScene builds the scene and must not be read before that.
    /// </summary>
    private HeadlessHost SceneWithSounds(out Button button)
    {
        var registry = new SceneRegistry();
        Button? made = null;
        registry.Register(1, scene =>
        {
            SceneSounds.Create(scene);
            var canvas = UiFactory.CreateCanvas(scene, "Canvas").GameObject;
            made = UiFactory.Button(canvas, "Ok", "OK", new(0.5f, 0.5f), default, new(200, 100), Engine.Rendering.Rgba.White, Engine.Rendering.Rgba.Black);
        });
        var host = NewHost(registry);
        host.World.Scenes.Persistent.CreateObject("Ui").AddComponent<UiInput>();
        host.LoadScene(1);
        button = made!;
        return host;
    }

    /// <summary>
    /// Looked up afresh on each call, so it finds the source of the scene that is loaded at that
    /// moment.
    /// </summary>
    private static AudioSource EffectsSource(HeadlessHost host) =>
        host.World.Find(SceneSounds.ObjectName)!.GetComponent<SoundsManager>()!.audioSource!;

    [Fact]
    public void TheSceneSoundManagerPlaysTheNamedClipsOverEachOtherWhateverTheMusicSwitch()
    {
        var host = SceneWithSounds(out _);
        var manager = Assert.IsType<SoundsManager>(SoundsManager.Instance);
        Assert.All(Offroad.Game.Audio.Synth.SynthSounds.EffectNames, n => Assert.NotNull(manager.soundsHolder!.Find(n)));

        SoundsManager.Instance!.PlaySound(SoundsManager.CheckPointSound);
        manager.PlaySound("CoinCollectSound");
        // An unknown name is ignored: it neither throws nor adds a one-shot, so the list below
        // holds just the two known clips.
        manager.PlaySound("NoSuchSound");
        Assert.Equal(new[] { "CheckPointSound", "CoinCollectSound" }, EffectsSource(host).OneShots.Select(o => o.Clip.Name));

        // The sound switch is the music's: effects still play with it off.
        Prefs.SetInt(PrefKeys.SoundStatus, 1);
        // Lets the earlier one-shots run out, so the next check sees only the effect played with
        // the switch off.
        host.RunFor(5);
        manager.PlaySound(SoundsManager.SomethingUnlockedSound);
        Assert.Equal(new[] { SoundsManager.SomethingUnlockedSound }, EffectsSource(host).OneShots.Select(o => o.Clip.Name));

        host.World.Scenes.LoadScene(1);
        host.Frame();
        // Loading the scene again must put its new manager in Instance; keeping the old one would
        // leave callers with an object of the unloaded scene.
        Assert.NotSame(manager, SoundsManager.Instance);
    }

    [Fact]
    public async Task ButtonsClickAndTheMusicFollowsTheSoundSwitch()
    {
        var host = SceneWithSounds(out var button);
        var click = host.World.Find(SceneSounds.ObjectName)!.GetComponent<ButtonClickAudio>()!;
        var music = host.World.Find(SceneSounds.MusicObjectName)!;

        button.OnSubmit();
        Assert.True(click.audioSource!.IsPlaying);
        Assert.Equal(GameSounds.ButtonClick, click.audioSource.Clip!.Name);
        Assert.True(music.ActiveSelf);
        var track = music.GetComponent<BackgroundMusic>()!;
        // The track is prepared in a task that runs in real time, which host frames do not
        // advance. The test waits for it, then gives the music one frame to start playing.
        await GameSounds.Music(track.Track!).WaitAsync(TimeSpan.FromMinutes(2));
        host.Frame();
        var source = music.GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying && source.Loop);
        Assert.NotNull(source.Clip!.Stream);

        Prefs.SetInt(PrefKeys.SoundStatus, 1);
        music.SetActive(true); // whatever switches it on, the sound switch wins by the end of the frame
        host.Frame();
        Assert.False(music.ActiveSelf);
        // Stopped first, so that IsPlaying afterwards can only come from the second click, made
        // with the switch off.
        click.audioSource.Stop();
        button.OnSubmit();
        Assert.True(click.audioSource.IsPlaying);

        // Switching back on must both reactivate the music object and restart its source; two
        // frames are allowed for that.
        Prefs.SetInt(PrefKeys.SoundStatus, 0);
        host.Frame();
        host.Frame();
        Assert.True(music.ActiveSelf && source.IsPlaying);
    }
}
