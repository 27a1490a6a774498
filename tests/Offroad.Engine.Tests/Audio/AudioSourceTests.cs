/*
 * Tests AudioSource playback on a HeadlessHost, where RunFor advances the time. The Source helper
 * loads a scene with one auto-playing half-second clip, and the tests run the host for set spans
 * and read IsPlaying, Time and PlayCount.
 */
using Offroad.Engine.Audio;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;

namespace Offroad.Engine.Tests.Audio;

public class AudioSourceTests
{
    private static (HeadlessHost, AudioSource) Source(bool loop)
    {
        var registry = new SceneRegistry();
        // Filled by the scene builder, which runs during LoadScene.
        AudioSource? made = null;
        var clip = AudioClip.FromSamples("beep", new float[22050], 44100); // half a second
        registry.Register(1, scene => made = scene.CreateObject("Speaker").AddComponent<AudioSource>(s => { s.Clip = clip; s.Loop = loop; s.AutoPlay = true; }));
        var host = new HeadlessHost(new World(registry), 0.05f);
        host.LoadScene(1);
        return (host, made!);
    }

    [Fact]
    public void AClipPlaysToItsEndUnlessItLoops()
    {
        var (host, once) = Source(loop: false);
        Assert.True(once.IsPlaying);
        host.RunFor(0.6);
        Assert.False(once.IsPlaying);

        var (loopHost, looping) = Source(loop: true);
        // 1.3 s is two full passes of the 0.5 s clip and 0.3 s of a third, so Time has to have
        // wrapped.
        loopHost.RunFor(1.3);
        Assert.True(looping.IsPlaying);
        Assert.InRange(looping.Time, 0f, 0.5f);
        Assert.Contains(looping, AudioSource.Sources(loopHost.World));
    }

    [Fact]
    public void PausingTheSourceOrTheListenerHoldsItsPlaceAndPlayRestartsIt()
    {
        var (host, s) = Source(loop: false);
        host.RunFor(0.2);
        s.Pause();
        float at = s.Time;
        host.RunFor(1.0);
        Assert.Equal(at, s.Time);
        s.Resume();
        AudioListener.Paused = true;
        // Paused is static and would stay set for later tests if an assertion threw, hence the
        // finally.
        try
        {
            host.RunFor(1.0);
            Assert.Equal(at, s.Time);
        }
        finally { AudioListener.Paused = false; }
        int plays = s.PlayCount;
        s.Play();
        Assert.Equal(0f, s.Time);
        Assert.Equal(plays + 1, s.PlayCount);
    }
}
