using Offroad.Engine.Core;
using Offroad.Engine.Input;
using Offroad.Engine.UI;
using Offroad.Game.State;

namespace Offroad.Game.Condition;

/// <summary>
/// Keyboard and gamepad play of the maintenance tabs (on a PC only): a tab opens as soon as focus
/// lands on its button, and Q / E or the bumpers step to the tab left or right.
/// </summary>
public sealed class MaintenanceEventSelect : Component
{
    public Maintenance? maintenance;
    public Selectable?[] MaintenanceButton = Array.Empty<Selectable?>();

    protected override void Awake()
    {
        if (PlayerPrefManager.GetPlayingOnPC() == 0) Enabled = false;
    }

    protected override void Update()
    {
        if (maintenance is not { IsOpen: true }) return;
        var ui = UiContext.Of(World).Input;
        int focused = ui?.Selected is { } s ? Array.IndexOf(MaintenanceButton, s) : -1;
        if (focused >= 0 && focused != maintenance.TempCounter) maintenance.SpecificMaintenanceClick(focused);

        var input = World.Input;
        int step = input.GetKeyDown(Key.Q) || input.GetGamepadButtonDown(GamepadLayout.LeftBumper) ? -1
            : input.GetKeyDown(Key.E) || input.GetGamepadButtonDown(GamepadLayout.RightBumper) ? 1 : 0;
        int next = maintenance.TempCounter + step;
        if (step == 0 || next < 0 || next >= MaintenanceButton.Length) return;
        maintenance.SpecificMaintenanceClick(next);
        if (MaintenanceButton[next] is { } tab) ui?.SetSelected(tab);
    }
}
