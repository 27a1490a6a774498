using Offroad.Engine.Audio;

namespace Offroad.Game.Audio;

/// <summary>The shared set of effect clips the sound manager plays, by the names other screens ask for.</summary>
public sealed class SoundsHolder
{
    public AudioClip? CheckPointSound, CoinCollectSound, StoneHitSound, TransitionSound,
        SomethingUnlockedSound, UnlockItemSound, CarWashShowerSound, CutSceneSound;

    private static readonly Lazy<SoundsHolder> made = new(() => FromClips(GameSounds.Effects));

    /// <summary>The one holder of the process, with the clips made in code.</summary>
    public static SoundsHolder Default => made.Value;

    public static SoundsHolder FromClips(IReadOnlyDictionary<string, AudioClip> clips)
    {
        AudioClip? Clip(string name) => clips.TryGetValue(name, out var c) ? c : null;
        return new SoundsHolder
        {
            CheckPointSound = Clip(nameof(CheckPointSound)),
            CoinCollectSound = Clip(nameof(CoinCollectSound)),
            StoneHitSound = Clip(nameof(StoneHitSound)),
            TransitionSound = Clip(nameof(TransitionSound)),
            SomethingUnlockedSound = Clip(nameof(SomethingUnlockedSound)),
            UnlockItemSound = Clip(nameof(UnlockItemSound)),
            CarWashShowerSound = Clip(nameof(CarWashShowerSound)),
            CutSceneSound = Clip(nameof(CutSceneSound)),
        };
    }

    /// <summary>The clip of that name, or null for a name the holder does not have.</summary>
    public AudioClip? Find(string name) => name switch
    {
        nameof(CheckPointSound) => CheckPointSound,
        nameof(CoinCollectSound) => CoinCollectSound,
        nameof(StoneHitSound) => StoneHitSound,
        nameof(TransitionSound) => TransitionSound,
        nameof(SomethingUnlockedSound) => SomethingUnlockedSound,
        nameof(UnlockItemSound) => UnlockItemSound,
        nameof(CarWashShowerSound) => CarWashShowerSound,
        nameof(CutSceneSound) => CutSceneSound,
        _ => null,
    };
}
