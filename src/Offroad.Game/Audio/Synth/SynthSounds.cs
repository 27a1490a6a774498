using Offroad.Game.Audio.Synth.Cache;
using Offroad.Game.Audio.Synth.Clips;
using Offroad.Game.Audio.Synth.Music;

namespace Offroad.Game.Audio.Synth;

/// <summary>
/// Every clip the game plays, made in code. The effect set is keyed by the names the sound holder
/// uses; the same calls always give the same samples.
/// </summary>
public static class SynthSounds
{
    public static readonly string[] EffectNames =
    {
        "CheckPointSound", "CoinCollectSound", "StoneHitSound", "TransitionSound",
        "SomethingUnlockedSound", "UnlockItemSound", "CarWashShowerSound", "CutSceneSound",
    };

    /// <summary>The eight effect clips of the sound holder, by name.</summary>
    public static IReadOnlyDictionary<string, SynthClip> CreateEffects() => new[]
    {
        EffectClips.CheckPoint(), EffectClips.CoinCollect(), EffectClips.StoneHit(), EffectClips.Transition(),
        EffectClips.SomethingUnlocked(), EffectClips.UnlockItem(), EffectClips.CarWashShower(), EffectClips.CutScene(),
    }.ToDictionary(c => c.Name);

    /// <summary>Jeep and interface sounds: engine idle, skid, splash, horn, click and the countdown.</summary>
    public static IReadOnlyDictionary<string, SynthClip> CreateGameSounds() => new[]
    {
        CarClips.EngineIdle(), CarClips.TyreSkid(), CarClips.Splash(), CarClips.Horn(),
        InterfaceClips.ButtonClick(), InterfaceClips.CountdownBeep(), InterfaceClips.CountdownGo(), InterfaceClips.Countdown(),
    }.ToDictionary(c => c.Name);

    /// <summary>
    /// The background music tracks as stereo loops. Each takes about a second at 44.1 kHz, so the
    /// tracks render side by side (each on its own, so the result is the same as one at a time).
    /// </summary>
    public static IReadOnlyList<SynthClip> CreateMusic(int sampleRate = 44100) =>
        MusicTracks.All.AsParallel().AsOrdered().Select(s => Sequencer.Render(s, sampleRate)).ToArray();

    /// <summary>The music through a clip cache: rendered on the first start, read from disk after.</summary>
    public static IReadOnlyList<SynthClip> CreateMusic(ClipCache cache, int sampleRate = 44100) =>
        MusicTracks.All.AsParallel().AsOrdered().Select(s => cache.Get(s.Name, sampleRate, () => Sequencer.Render(s, sampleRate))).ToArray();
}
