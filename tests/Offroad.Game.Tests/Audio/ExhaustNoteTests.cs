/*
 * Checks that an exhaust part changes the engine note and that the right jeep gets it. The first
 * test compares the signal energy of the stock and top voices directly in the synth; the second
 * installs a part in the stored state and lets JeepEngineSound components pick their voices while
 * the host runs.
 */
using Offroad.Game.Audio;
using Offroad.Game.Audio.Synth;
using Offroad.Game.State;
using Offroad.Game.Tests.State;
using Offroad.Game.Upgrades;

namespace Offroad.Game.Tests.Audio;

/// <summary>The installed exhaust colours the engine note of the jeep it is on.</summary>
public sealed class ExhaustNoteTests : ProcessStateTest
{
    /// <summary>
    /// Returns sums of squares, not averages, which compare fairly because each call measures the
    /// same 44100 samples. The second Render overwrites the first, so only the settled note counts.
    /// </summary>
    private static (float Low, float All) Energy(ExhaustVoice voice)
    {
        var synth = new EngineNoteSynth { Voice = voice };
        var x = new float[44100];
        synth.Render(x, 2500, 0.8f);
        synth.Render(x, 2500, 0.8f);
        // A one-pole low-pass near 150 Hz splits off the thump the pipes let through.
        float lowState = 0, low = 0, all = 0, a = 1 - MathF.Exp(-MathF.Tau * 150f / 44100f);
        foreach (float v in x)
        {
            lowState += (v - lowState) * a;
            low += lowState * lowState;
            all += v * v;
        }
        return (low, all);
    }

    [Fact]
    public void AFreerExhaustSoundsDeeperAndLouderAndStockIsUnchanged()
    {
        Assert.Equal(ExhaustVoice.Stock, ExhaustVoice.ForItem(0, PartItems.Count));
        // An item number past the end gives the last item's voice: 99 acts like PartItems.Count -
        // 1.
        Assert.Equal(ExhaustVoice.ForItem(PartItems.Count - 1, PartItems.Count), ExhaustVoice.ForItem(99, PartItems.Count));
        var stock = Energy(ExhaustVoice.Stock);
        var top = Energy(ExhaustVoice.ForItem(PartItems.Count - 1, PartItems.Count));
        Assert.True(top.Low > 1.3f * stock.Low, $"low band {top.Low:F1} against {stock.Low:F1}");
        Assert.True(top.All > stock.All, $"all {top.All:F1} against {stock.All:F1}");
    }

    [Fact]
    public void TheDrivenJeepsInstalledExhaustSetsTheVoice()
    {
        // Item 7 goes on jeep 2, which is then selected. The component without an index of its own
        // must follow that selection, while the one set to jeep 0 has no exhaust installed and
        // stays on Stock.
        UpgradePlayerPrefManager.InstallPart(PartKeyWords.Exhaust, 2, 7, 0.5f);
        GameState.SelCarDB = 2;
        var host = NewHost();
        var selected = host.World.Scenes.Persistent.CreateObject("Selected").AddComponent<JeepEngineSound>();
        var other = host.World.Scenes.Persistent.CreateObject("Other").AddComponent<JeepEngineSound>();
        other.jeepIndex = 0;
        host.RunFor(0.1);
        Assert.Equal(ExhaustVoice.ForItem(7, PartItems.Count), selected.Note.Voice);
        Assert.Equal(ExhaustVoice.Stock, other.Note.Voice);
    }
}
