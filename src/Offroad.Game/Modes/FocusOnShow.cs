using Offroad.Engine.Core;
using Offroad.Engine.UI;

namespace Offroad.Game.Modes;

/// <summary>Gives a panel's main button the keyboard and gamepad focus each time the panel is shown, so Enter or A presses it.</summary>
public sealed class FocusOnShow : Component
{
    public Button? Target;

    protected override void OnEnable()
    {
        if (Target is not null && World is { } world) UiContext.Of(world).Input?.SetSelected(Target);
    }

    /// <summary>Adds the focus to <paramref name="panel"/> for <paramref name="button"/>.</summary>
    public static void Add(GameObject panel, Button button) => panel.AddComponent<FocusOnShow>(f => f.Target = button);
}
