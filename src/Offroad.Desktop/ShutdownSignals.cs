using System.Runtime.InteropServices;

namespace Offroad.Desktop;

/// <summary>
/// A shutdown, a log-out or Ctrl+C in the terminal (SIGTERM, SIGHUP, SIGINT) closes the game the
/// way its QUIT button does: the frame loop ends, every component sees the quit (a drive keeps
/// its fuel, health and dirt) and the store is flushed and closed. A second signal while the
/// game is still closing is left to end the process at once.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private readonly object gate = new();
    private Action? quit;
    private bool requested;

    public ShutdownSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT })
        {
            try { registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { }
        }
    }

    /// <summary>A signal has asked the game to close.</summary>
    public bool Requested
    {
        get { lock (gate) return requested; }
    }

    /// <summary>How the running loop is asked to end; a signal that came before the loop existed asks at once.</summary>
    public void QuitWith(Action requestQuit)
    {
        bool now;
        lock (gate)
        {
            quit = requestQuit;
            now = requested;
        }
        if (now) requestQuit();
    }

    /// <summary>What a signal does, apart from the operating system's part (tests call it directly).</summary>
    public bool Handle()
    {
        Action? ask;
        lock (gate)
        {
            if (requested) return false;
            requested = true;
            ask = quit;
        }
        ask?.Invoke();
        return true;
    }

    private void OnSignal(PosixSignalContext context) => context.Cancel = Handle();

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
