using Offroad.Engine.Core;

namespace Offroad.Game.Audio;

/// <summary>A scene's sound object: the effect player, the button click and the background music kept in step with the sound switch.</summary>
public static class SceneSounds
{
    public const string ObjectName = "Sounds";
    public const string MusicObjectName = "BackgroundMusic";

    public static SoundsManager Create(Scene scene)
    {
        var sounds = scene.CreateObject(ObjectName);
        var manager = sounds.AddComponent<SoundsManager>();
        sounds.AddComponent<ButtonClickAudio>();
        var music = sounds.CreateChild(MusicObjectName);
        music.AddComponent<BackgroundMusic>();
        var keeper = sounds.AddComponent<GamePlayBGMusicScriptt>(g => g.BgMusicobjj = music);
        // With music addresses in the settings the online player plays first and hands over when offline.
        if (Startup.ServiceAddresses.Current.MusicTracks is { Length: > 0 } tracks)
        {
            keeper.BgMusicobjj = null;
            music.SetActive(false);
            sounds.CreateChild("OnlineMusic").AddComponent<PlayerAudioManager>(p =>
            {
                p.audioUrls = tracks;
                p.normalMusic = music;
                p.handOver = () => keeper.BgMusicobjj = music;
            });
        }
        return manager;
    }
}
