using Offroad.Engine.Core;
using Offroad.Engine.Input;
using Offroad.Engine.UI;

namespace Offroad.Game.Garage.Menu;

/// <summary>
/// Keyboard and gamepad play of the garage's panels: when another panel comes to the top, focus
/// moves to its main control (so Enter or A presses it at once); Escape, the back key or B runs
/// the top panel's way back; F1 opens the developer menu.
/// </summary>
internal sealed class GaragePanelNavigator : Component
{
    private sealed record Entry(GameObject Panel, Selectable First, Action Back, Func<Selectable?>? Preferred);

    private readonly List<Entry> entries = new();
    private Entry? top;

    public GameObject? DeveloperPanel;

    public void Add(GameObject panel, Selectable first, Action back, Func<Selectable?>? preferred = null) =>
        entries.Add(new Entry(panel, first, back, preferred));

    /// <summary>The panel keyboard and gamepad input acts on now (the last-built active one), if any.</summary>
    public GameObject? TopPanel => FindTop()?.Panel;

    protected override void Update()
    {
        var input = World.Input;
        var ui = UiContext.Of(World).Input;
        var current = FindTop();
        if (current != top)
        {
            top = current;
            if (current is not null && ui is not null)
            {
                var focus = current.Preferred?.Invoke() is { IsAvailable: true } p ? p : current.First;
                ui.FirstSelected = focus;
                ui.SetSelected(focus);
            }
        }
        if (ui?.Selected is InputField { IsEditing: true }) return;
        // A key being bound on the settings screen is not a way back.
        if (Offroad.Game.Input.BindingCapture.Active(World)) return;
        // An advertisement or the consent form over the garage takes the keys itself.
        if (Ads.AdvertisingObject.CoversScreen) return;

        // The way back answers Escape, the back key and B, and whatever key the player put pause on.
        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Back) || input.GetGamepadButtonDown(GamepadLayout.B)
            || Offroad.Game.Input.ControlBindings.Current.WentDown(input, Offroad.Game.Input.DriveAction.Pause, Offroad.Game.Input.PlayerSettings.Comfort))
            current?.Back();
        else if (input.GetKeyDown(Key.F1) && DeveloperPanel is not null)
            DeveloperPanel.SetActive(!DeveloperPanel.ActiveSelf);
    }

    private Entry? FindTop()
    {
        for (int i = entries.Count - 1; i >= 0; i--)
            if (entries[i].Panel.ActiveInHierarchy) return entries[i];
        return null;
    }
}
