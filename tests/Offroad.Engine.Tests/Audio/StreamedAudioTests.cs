/*
 * Tests streamed audio at two levels: AudioStreamCursor filling buffers directly, and AudioSource
 * playing streamed or sampled clips in a scene run by HeadlessHost. Ramp supplies a finite stream
 * whose samples identify their frames, and Endless one with no end. The scene tests capture the
 * source from the builder, so it is set only once LoadScene has run.
 */
using Offroad.Engine.Audio;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;

namespace Offroad.Engine.Tests.Audio;

public class StreamedAudioTests
{
    /// <summary>A stereo ramp: frame n holds (n, -n), so every fed frame tells where it came from.</summary>
    private static PcmAudioStream Ramp(int frames, int sampleRate = 1000)
    {
        var samples = new short[frames * 2];
        for (int i = 0; i < frames; i++) { samples[2 * i] = (short)i; samples[2 * i + 1] = (short)-i; }
        return new PcmAudioStream(samples, sampleRate, 2);
    }

    [Fact]
    public void ALoopingStreamRunsFromItsLastFrameStraightIntoItsFirstAndOneThatDoesNotLoopEndsInSilence()
    {
        var looping = new AudioStreamCursor(Ramp(5));
        var chunk = new short[2 * 4];
        var fed = new List<short>();
        // Each fill takes four frames of the five-frame ramp, so the second one crosses the seam:
        // 4, 0, 1, 2. Only the left samples are kept, as the right ones are their negatives.
        for (int i = 0; i < 3; i++) { looping.Fill(chunk, loop: true); fed.AddRange(chunk.Where((_, k) => k % 2 == 0)); }
        Assert.Equal(new short[] { 0, 1, 2, 3, 4, 0, 1, 2, 3, 4, 0, 1 }, fed);
        Assert.False(looping.Ended);

        var once = new AudioStreamCursor(Ramp(5));
        once.Fill(chunk, loop: false);
        once.Fill(chunk, loop: false);
        // The first fill took frames 0 to 3, leaving frame 4 for the second; the other three
        // frames must be zeroed, or old samples would be heard again.
        Assert.Equal(new short[] { 4, -4, 0, 0, 0, 0, 0, 0 }, chunk);
        Assert.True(once.Ended);
        once.Restart();
        once.Fill(chunk, loop: false);
        Assert.Equal(new short[] { 0, 0, 1, -1, 2, -2, 3, -3 }, chunk);
    }

    [Fact]
    public void AStreamedSourceKeepsTheSemanticsOfAWholeClip()
    {
        var registry = new SceneRegistry();
        AudioSource? speaker = null;
        var clip = AudioClip.FromStream("track", Ramp(500)); // half a second at 1 kHz
        registry.Register(1, scene => speaker = scene.CreateObject("Speaker").AddComponent<AudioSource>(s => { s.Clip = clip; s.Volume = 0.5f; }));
        var host = new HeadlessHost(new World(registry), 0.05f);
        host.LoadScene(1);
        var s = speaker!;
        Assert.Equal(0.5f, clip.Length);
        Assert.Equal(0.5f, s.EffectiveVolume);

        s.Play();
        host.RunFor(0.3);
        Assert.True(s.IsPlaying);
        // The range allows one 0.05 s step either way of the 0.3 s run.
        Assert.InRange(s.Time, 0.25f, 0.35f);
        host.RunFor(0.3);
        Assert.False(s.IsPlaying);

        s.Loop = true;
        s.Play();
        host.RunFor(1.2);
        Assert.True(s.IsPlaying);
        Assert.InRange(s.Time, 0f, 0.5f);
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);

        var endless = AudioClip.FromStream("note", new Endless());
        s.Clip = endless;
        s.Loop = false;
        s.Play();
        host.RunFor(5);
        Assert.True(s.IsPlaying, "a stream without an end plays until stopped");
    }

    [Fact]
    public void OneShotsOverlapOutliveAStopAndLeaveWhenDone()
    {
        var registry = new SceneRegistry();
        AudioSource? speaker = null;
        registry.Register(1, scene => speaker = scene.CreateObject("Speaker").AddComponent<AudioSource>());
        var host = new HeadlessHost(new World(registry), 0.05f);
        host.LoadScene(1);
        var shortClip = AudioClip.FromSamples("tick", new float[4410], 44100); // 0.1 s
        var longClip = AudioClip.FromSamples("bell", new float[44100], 44100); // 1 s
        speaker!.PlayOneShot(longClip);
        speaker.PlayOneShot(shortClip, 0.5f);
        speaker.Stop();
        Assert.Equal(new[] { "bell", "tick" }, speaker.OneShots.Select(o => o.Clip.Name));
        Assert.NotEqual(speaker.OneShots[0].Id, speaker.OneShots[1].Id);
        // 0.3 s outlasts the 0.1 s tick but not the 1 s bell; the further second below takes the
        // bell to 1.3 s and past its end.
        host.RunFor(0.3);
        Assert.Equal("bell", Assert.Single(speaker.OneShots).Clip.Name);
        host.RunFor(1);
        Assert.Empty(speaker.OneShots);
    }

    private sealed class Endless : IAudioStream
    {
        public int SampleRate => 1000;
        public int Channels => 1;
        /// <summary>
        /// A FrameCount of zero marks the stream as having no end, so a source that does not loop
        /// still plays on.
        /// </summary>
        public long FrameCount => 0;
        public int Read(long frame, Span<short> output) { output.Fill(1); return output.Length; }
    }
}
