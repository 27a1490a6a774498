/*
 * Checks that the music tracks are long, stereo, repeatable and loop without a click. The real
 * tracks go through AudioChecks.AssertHealthy; a tiny one-note song shows that the sequencer
 * carries a note past the end of the loop back to its start.
 */
using Offroad.Game.Audio.Synth;
using Offroad.Game.Audio.Synth.Music;

namespace Offroad.Game.Tests.Audio;

public sealed class MusicTests
{
    [Fact]
    public void EachTrackIsAMinuteOrMoreOfStereoThatLoopsWithoutAClick()
    {
        var tracks = SynthSounds.CreateMusic();
        Assert.True(tracks.Count >= 2);
        Assert.Equal(tracks.Count, tracks.Select(t => t.Name).Distinct().Count());
        foreach (var track in tracks)
        {
            Assert.True(track.Seconds >= 60, $"{track.Name} lasts {track.Seconds:F1} s");
            Assert.Equal((2, true), (track.Channels, track.Loop));
            AudioChecks.AssertHealthy(track);
        }
    }

    [Fact]
    public void ATrackRendersTheSameEveryTime()
    {
        var song = MusicTracks.DustTrail();
        Assert.Equal(AudioChecks.Hash(Sequencer.Render(song, 22050)), AudioChecks.Hash(Sequencer.Render(MusicTracks.DustTrail(), 22050)));
    }

    [Fact]
    public void ANoteHeldOverTheEndSoundsAtTheStart()
    {
        // One long pad note on the last beat of a one-bar loop: its body wraps round to the start.
        var song = new Song("wrap", 120, 1);
        // At 120 beats a minute the bar lasts 2 s. The note starts on beat 3 and lasts 2 beats, so
        // its second half falls on beat 0 of the loop.
        song.Parts.Add(new Part(new PadSynth(), 1f, 0f, 0f).Add(3, 2, 60));
        var clip = Sequencer.Render(song, 22050);
        int quarter = clip.Frames / 4;
        // Peak level from 0 to 1. Frames are doubled because stereo samples are interleaved, and
        // the cast to int keeps Math.Abs from overflowing on -32768.
        float Level(int fromFrame, int frames) => clip.Samples.Skip(fromFrame * 2).Take(frames * 2).Max(v => Math.Abs((int)v)) / 32767f;
        Assert.True(Level(0, quarter / 2) > 0.3f);
        Assert.True(Level(quarter * 2, quarter / 2) < 0.01f);   // after the release, before the note starts again
        AudioChecks.AssertHealthy(clip);
    }
}
