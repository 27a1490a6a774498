using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Input;
using Offroad.Engine.UI;

namespace Offroad.Game.Modes;

/// <summary>How the playtests press the screens' buttons: the shown button of that name, as a click would.</summary>
public static class PlaytestButtons
{
    /// <summary>Presses the active button called <paramref name="name"/>; false when none is shown.</summary>
    public static bool Press(World world, string name)
    {
        foreach (var button in world.FindObjectsOfType<Button>())
            if (button.GameObject.Name == name && button.GameObject.ActiveInHierarchy && button.IsAvailable)
            {
                button.OnSubmit();
                return true;
            }
        return false;
    }

    /// <summary>
    /// Focuses <paramref name="target"/>'s button and presses Enter over two frames, as a keyboard
    /// player would; reports <paramref name="line"/> (or a missing button) through <paramref name="check"/>.
    /// </summary>
    public static void PressWithEnter(HeadlessHost host, GameObject? target, Action<bool, string> check, string? line)
    {
        var button = target?.GetComponent<Selectable>();
        bool ok = button is { IsAvailable: true };
        if (ok)
        {
            button!.Select();
            host.Input.Hold(Key.Enter);
            host.Frame();
            host.Input.Release(Key.Enter);
            host.Frame();
        }
        if (line is not null || !ok) check(ok, line ?? $"the button {target?.Name ?? "(missing)"} was there to press");
    }

    public static bool Shown(World world, string name) =>
        world.FindObjectsOfType<Button>().Any(b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy);
}
