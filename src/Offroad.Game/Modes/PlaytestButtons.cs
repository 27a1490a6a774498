using Offroad.Engine.Core;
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

    public static bool Shown(World world, string name) =>
        world.FindObjectsOfType<Button>().Any(b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy);
}
