using Offroad.Engine.Core;
using Offroad.Engine.Input;
using Offroad.Engine.UI;

namespace Offroad.Game.Condition;

/// <summary>
/// Keyboard and gamepad play of the drive's fuel and repair offers: focus moves to the buy button
/// when an offer opens, and Escape, the back key or B gives up for the garage.
/// </summary>
public sealed class ConditionOfferKeys : Component
{
    public ConditionOffer[] Offers = Array.Empty<ConditionOffer>();
    private ConditionOffer? open;

    protected override void Update()
    {
        ConditionOffer? now = null;
        foreach (var offer in Offers)
            if (offer.IsOpen) { now = offer; break; }
        if (now != open)
        {
            open = now;
            if (now?.FirstButton is { } first && UiContext.Of(World).Input is { } ui)
            {
                ui.FirstSelected = first;
                ui.SetSelected(first);
            }
        }
        if (now is null) return;
        var input = World.Input;
        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Back) || input.GetGamepadButtonDown(GamepadLayout.B)) now.Cancel();
    }
}
