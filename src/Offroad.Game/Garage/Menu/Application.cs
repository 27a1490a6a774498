namespace Offroad.Game.Garage.Menu;

/// <summary>
/// Ending the run. The game only asks; the host that owns the window and the process sets
/// <see cref="QuitHandler"/> and decides how to close. Without a handler nothing happens.
/// </summary>
public static class Application
{
    public static Action? QuitHandler { get; set; }

    public static void Quit() => QuitHandler?.Invoke();
}
