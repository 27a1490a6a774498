using Offroad.Engine.Core;

namespace Offroad.Game.Garage.Menu;

/// <summary>
/// Ending the run. The game only asks; the host that owns the window and the process sets
/// <see cref="QuitHandler"/> (on the current world) and decides how to close. Without a handler
/// nothing happens.
/// </summary>
public static class Application
{
    public static Action? QuitHandler
    {
        get => WorldContext.Current.Find<QuitSlot>()?.Handler;
        set => WorldContext.Current.Set(value is null ? null : new QuitSlot(value));
    }

    public static void Quit() => QuitHandler?.Invoke();

    private sealed record QuitSlot(Action Handler);
}
