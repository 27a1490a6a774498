using Offroad.Engine.Core;
using Offroad.Engine.UI;

namespace Offroad.Game.Modes;

/// <summary>Gives a panel's main button the keyboard and gamepad focus each time the panel is shown, so Enter or A presses it.</summary>
public sealed class FocusOnShow : Component
{
    public Button? Target;
    private bool pending;

    // The button may wake after this component when the panel is shown, so the focus is given once it can take it.
    protected override void OnEnable() => pending = true;

    protected override void Update()
    {
        if (!pending || Target is null) return;
        if (!Target.IsAvailable || UiContext.Of(World).Input is not { } ui) return;
        ui.FirstSelected = Target;
        ui.SetSelected(Target);
        pending = false;
    }

    /// <summary>Adds the focus to <paramref name="panel"/> for <paramref name="button"/>.</summary>
    public static void Add(GameObject panel, Button button) => panel.AddComponent<FocusOnShow>(f => f.Target = button);
}
