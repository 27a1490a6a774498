/*
 * Adds the components that move keyboard, gamepad and remote focus through the garage's item rows.
 * BuildFocus creates no buttons: it reads those already stored in the menu, customisation, wheel,
 * suspension and decal objects, so it must run after they are built. The garage panel gets its own
 * navigator, while Row puts one on each customisation panel that exists and lets a callback set
 * what is special to that row. Sel and Find turn absent objects into null, so optional buttons
 * simply stay unset.
 */
using Offroad.Engine.Core;
using Offroad.Engine.UI;
using Offroad.Game.Garage.CustomizationRoom;
using Offroad.Game.Garage.Focus;

namespace Offroad.Game.Garage.Menu;

// Keyboard, gamepad and remote play of the garage's item rows: the jeep bar and every
// customisation row keep the focus on the chosen item and preview it as the focus steps.
internal sealed partial class GarageUi
{
    /// <summary>
    /// Needs the garage panel and its selection buttons in place, because their count is read at
    /// once.
    /// </summary>
    private void BuildFocus()
    {
        var garage = menu.GaragePanel!;
        var barScroll = garage.GetComponentInChildren<ScrollRect>(true);
        var barScroller = garage.AddComponent<ScrollingAdvance>(s =>
        {
            s.scrollRect = barScroll;
            // Takes the count from the card array, so the scroll positions follow the number of
            // jeeps.
            s.scrollRectBtnValues = ScrollingAdvance.Even(menu.CarSelectionButton.Length);
        });
        garage.AddComponent<EventSelectCustomGarage>(g =>
        {
            g.menu = menu;
            g.SelectButton = Sel(menu.CarSelectBtn);
            g.BuyButton = Sel(menu.CarBuyBtn);
            g.MaintenanceButton = Sel(menu.MaintenanceButton);
            g.CustomizeButton = Sel(menu.customizationBtn);
            g.UpgradeButton = Sel(menu.upgradeBtn);
            g.Scroller = barScroller;
        });

        // Without a Customization component the rows are skipped, but the garage panel's navigator
        // above is already in place.
        if (menu.GetComponent<Customization>() is not { } custom) return;
        var panels = custom.customizationPanels;
        var wheels = menu.GetComponent<WheelChangeManager>();
        var tuining = menu.GetComponent<Tuining>();
        Row<EventSelectCustomPaint>(panels, CustomizationCategory.Paint, custom.bodyColorButtons, custom.perchaseBtnBC, custom.WatchAdBtnBC, n => n.customization = custom);
        // Wheels and rims share one manager, so they are wired together or not at all.
        if (wheels is not null)
        {
            Row<EventSelectCustomWheelChange>(panels, CustomizationCategory.Wheels, wheels.WheelChangeButtons, wheels.BuyButton, wheels.buyWithAd, n => n.wheels = wheels);
            Row<EventSelectCustomRimColor>(panels, CustomizationCategory.Rims, wheels.ColorButtons, wheels.RimBuyButton, wheels.RimBuyAdButton, n => n.wheels = wheels);
        }
        // Suspension depends on its own manager and is skipped alone when that is absent.
        if (tuining is not null)
            Row<EventSelectCustomSuspension>(panels, CustomizationCategory.Suspension, tuining.suspensionButtons, tuining.BuyButton, tuining.buyWithAd, n => n.tuining = tuining);
        Row<EventSelectCustomFlag>(panels, CustomizationCategory.Flag, custom.FlagButtons, custom.BuyFlagButton, custom.WatchAdFlagButton, n =>
        {
            n.customization = custom;
            n.NoFlagButton = custom.NoFlagButton;
        });
        // The decal callback looks up parts inside the panel, which is possible because Row runs
        // it only once the panel is known to exist.
        if (decalManager is { } decals)
            Row<EventSelectCustomDecal>(panels, CustomizationCategory.Decals, decals.decalButtons, decals.applyButtonTransform, decals.watchAdButton, n =>
            {
                n.decals = decals;
                n.RemoveAllButton = Sel(decals.removeDecalButton);
                n.ScaleSlider = decals.scaleSlider;
                n.RotationSlider = decals.rotationSlider;
                n.leftButton = Sel(Find(panels, CustomizationCategory.Decals, "Box/ZoneRight"));
                var row = Find(panels, CustomizationCategory.Decals, "Box/DecalRow")?.GetComponent<ScrollRect>();
                // The scroller sits on the "Box" child, which must exist. The row it scrolls may
                // be missing, in which case scrollRect is null.
                n.Scroller = Find(panels, CustomizationCategory.Decals, "Box")!.AddComponent<ScrollingAdvance>(s =>
                {
                    s.scrollRect = row;
                    s.scrollRectBtnValues = ScrollingAdvance.Even(decals.decalButtons.Length);
                });
            });
    }

    /// <summary>
    /// Gives null both for a null object and for one that has no Selectable.
    /// </summary>
    private static Selectable? Sel(GameObject? o) => o?.GetComponent<Selectable>();

    /// <summary>
    /// The category's number is the index into panels. An index past the end, an empty slot or an
    /// unknown child path gives null instead of an exception.
    /// </summary>
    private static GameObject? Find(GameObject?[] panels, CustomizationCategory category, string path) =>
        (int)category < panels.Length ? panels[(int)category]?.Transform.Find(path)?.GameObject : null;

    /// <summary>An item-row navigator on a category panel, wired to its row, buy, video and back buttons.</summary>
    private static void Row<T>(GameObject?[] panels, CustomizationCategory category, Image?[] items, GameObject? buy, GameObject? watch, Action<T> set)
        where T : ItemRowNavigator, new()
    {
        // A category without a panel ends here, so no navigator is added and the callback never
        // runs.
        if ((int)category >= panels.Length || panels[(int)category] is not { } panel) return;
        panel.AddComponent<T>(n =>
        {
            // The shared fields are filled first and the callback runs last, so a row can rely on
            // them or replace them.
            n.Items = items;
            n.BuyButton = Sel(buy);
            n.WatchButton = Sel(watch);
            n.BackButton = Sel(panel.Transform.Find("Box/Back")?.GameObject);
            set(n);
        });
    }
}
