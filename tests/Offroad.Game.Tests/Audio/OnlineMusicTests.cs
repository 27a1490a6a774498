/*
 * Checks the online music player: it falls back to the plain music object when it cannot stream,
 * and otherwise steps through its tracks in a ring. The Player helper replaces the random pick,
 * the reachability test and the download with fixed delegates, so no network is used and the list
 * of fetched addresses records what was loaded and in which order.
 */
using Offroad.Engine.Audio;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.UI;
using Offroad.Game.Audio;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Audio;

public sealed class OnlineMusicTests : ProcessStateTest
{
    /// <summary>
    /// The shown name comes from the last part of the address: Dust_Road.mp3 becomes "Dust Road"
    /// and Last%20Light.mp3 becomes "Last Light".
    /// </summary>
    private static readonly string[] Urls = { "https://music.example/a/Dust_Road.mp3", "https://music.example/b.mp3", "https://music.example/Last%20Light.mp3" };

    private (HeadlessHost Host, PlayerAudioManager Player, GameObject Plain, UiText Name, List<string> Fetched) Player(string[] urls, bool online)
    {
        var host = NewHost();
        var scene = host.World.Scenes.Persistent;
        var plain = scene.CreateObject("PlainMusic");
        plain.SetActive(false);
        var name = scene.CreateObject("Name").AddComponent<UiText>();
        var fetched = new List<string>();
        // The fields are filled in the set-up callback, so they are in place before the
        // component's first frame.
        var player = scene.CreateObject("Online").AddComponent<PlayerAudioManager>(p =>
        {
            p.audioUrls = urls;
            p.normalMusic = plain;
            p.trackNameText = name;
            p.pick = _ => 2;
            p.Reachable = () => Task.FromResult(online);
            // 44100 samples at 44100 Hz make a clip of exactly 1 s, short enough for a test to run
            // past its end.
            p.Fetch = url => { fetched.Add(url); return Task.FromResult<AudioClip?>(AudioClip.FromSamples(url, new float[44100], 44100)); };
        });
        return (host, player, plain, name, fetched);
    }

    /// <summary>
    /// One row is offline with tracks, the other online without any; either condition alone must
    /// cause the fallback, and nothing may be fetched.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void OfflineOrWithNothingToPlayThePlainMusicTakesOver(bool online, bool withTracks)
    {
        var (host, player, plain, name, fetched) = Player(withTracks ? Urls : Array.Empty<string>(), online);
        host.RunFrames(3);
        Assert.True(plain.ActiveSelf);
        Assert.False(player.GameObject.ActiveSelf);
        Assert.Equal("Stopped", name.Value);
        Assert.Empty(fetched);
    }

    [Fact]
    public void OnlineItPlaysARandomTrackThenEachInTurnWrappingBothWays()
    {
        var (host, player, plain, name, fetched) = Player(Urls, online: true);
        host.RunFrames(3);
        Assert.Equal((2, "Last Light", true), (player.currentTrackIndex, name.Value, player.audioSource!.IsPlaying));
        Assert.False(plain.ActiveSelf);

        // With three tracks, next goes from 2 round to 0, and previous goes from 0 back to 2.
        player.NextTrack();
        host.RunFrames(3);
        Assert.Equal((0, "Dust Road"), (player.currentTrackIndex, name.Value));
        player.PreviousTrack();
        host.RunFrames(3);
        Assert.Equal(2, player.currentTrackIndex);

        host.RunFor(1.1); // the 1 s track ends: the next one plays
        Assert.Equal(0, player.currentTrackIndex);

        player.TogglePlayStop();
        Assert.Equal(("Stopped", false), (name.Value, player.nextButton?.Interactable ?? false));
        player.TogglePlayStop();
        Assert.Equal("Dust Road", name.Value);
        // The entries are the first pick, next, previous and the automatic advance. Returning to a
        // track fetches it again, but stopping and restarting the current one adds no entry.
        Assert.Equal(new[] { Urls[2], Urls[0], Urls[2], Urls[0] }, fetched);
    }
}
