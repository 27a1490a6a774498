/*
 * Checks that ShutdownSignals passes a quit request to the loop once, whether the signal comes
 * before or after QuitWith hands over the callback. Handle returns true for a signal it takes and
 * false for a second one.
 */
namespace Offroad.Desktop.Tests;

public sealed class ShutdownSignalsTests
{
    [Fact]
    public void ASignalAsksTheLoopToQuitOnceAndASecondIsLeftToEndTheProcess()
    {
        using var signals = new ShutdownSignals();
        int asked = 0;
        signals.QuitWith(() => asked++);
        Assert.False(signals.Requested);
        Assert.True(signals.Handle());
        Assert.False(signals.Handle());
        Assert.Equal(1, asked);
        Assert.True(signals.Requested);
    }

    [Fact]
    public void ASignalBeforeTheLoopExistsEndsItAsSoonAsItIsHandedOver()
    {
        using var signals = new ShutdownSignals();
        Assert.True(signals.Handle());
        bool asked = false;
        signals.QuitWith(() => asked = true);
        Assert.True(asked);
    }
}
