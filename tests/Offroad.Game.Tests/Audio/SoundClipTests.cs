/*
 * Checks the synthesized sound effects and game sounds: their names, levels, lengths, loop flags
 * and repeatability. AudioChecks supplies the level checks and the sample hashes, while the
 * countdown test measures the rhythm of its beeps from the samples themselves.
 */
using Offroad.Game.Audio.Synth;

namespace Offroad.Game.Tests.Audio;

public sealed class SoundClipTests
{
    [Fact]
    public void TheEffectSetHasTheEightHolderNames()
    {
        var effects = SynthSounds.CreateEffects();
        // Sorted by ordinal comparison, so neither dictionary order nor the culture of the machine
        // matters.
        Assert.Equal(new[]
        {
            "CarWashShowerSound", "CheckPointSound", "CoinCollectSound", "CutSceneSound",
            "SomethingUnlockedSound", "StoneHitSound", "TransitionSound", "UnlockItemSound",
        }, effects.Keys.Order(StringComparer.Ordinal));
        Assert.All(effects, e => Assert.Equal(e.Key, e.Value.Name));
        Assert.True(effects["CarWashShowerSound"].Loop);
    }

    [Fact]
    public void EveryClipIsAudibleUnclippedCentredAndLoopsCleanly()
    {
        foreach (var clip in SynthSounds.CreateEffects().Values.Concat(SynthSounds.CreateGameSounds().Values))
        {
            AudioChecks.AssertHealthy(clip);
            Assert.True(clip.Seconds is > 0.02 and < 6, clip.Name);
        }
        var loops = SynthSounds.CreateGameSounds().Values.Where(c => c.Loop).Select(c => c.Name);
        Assert.Equal(new[] { "EngineIdle", "Horn", "TyreSkid" }, loops.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void ClipsAreTheSameEveryTime()
    {
        var first = SynthSounds.CreateEffects().Values.Concat(SynthSounds.CreateGameSounds().Values).Select(AudioChecks.Hash).ToList();
        var second = SynthSounds.CreateEffects().Values.Concat(SynthSounds.CreateGameSounds().Values).Select(AudioChecks.Hash).ToList();
        Assert.Equal(first, second);
        // The hash covers samples only, not names, so this fails if two sounds share the same
        // waveform.
        Assert.Equal(first.Count, first.Distinct().Count());
    }

    [Fact]
    public void TheCountdownIsThreeShortBeepsAndOneLong()
    {
        var clip = SynthSounds.CreateGameSounds()["Countdown"];
        // Loud stretches, measured in 10 ms windows.
        int window = clip.SampleRate / 100;
        // Marks each window whose peak exceeds 3000 of 32767. The windows index the sample array
        // without a channel factor, so their length is 10 ms for a mono clip.
        var loud = Enumerable.Range(0, clip.Frames / window)
            .Select(w => clip.Samples.Skip(w * window).Take(window).Max(v => Math.Abs((int)v)) > 3000).ToArray();
        // Holds the length of each loud stretch in windows. A loud window after a quiet one opens
        // a new entry, and each loud window adds one to the last: quiet, loud, loud, quiet, loud
        // gives 2, 1.
        var runs = new List<int>();
        for (int i = 0; i < loud.Length; i++)
            if (loud[i]) { if (i == 0 || !loud[i - 1]) runs.Add(0); runs[^1]++; }
        Assert.Equal(4, runs.Count);
        // In 10 ms windows this is 100 to 200 ms for a short beep, and 500 to 650 ms for the long
        // one below.
        Assert.All(runs.Take(3), r => Assert.InRange(r, 10, 20));
        Assert.InRange(runs[3], 50, 65);
    }
}
