/*
 * Builds the garage's maintenance feature: the entry button with its messages and pointers, and
 * the screen with fuel, repair and car wash tabs. BuildMaintenance creates the logic components on
 * the menu object and links them to one another, then the entry and screen builders fill in their
 * widgets. Tabs, back button and entry button all go through Maintenance.SpecificMaintenanceClick,
 * while amounts and purchases go to the manager of the service concerned. The garage panel and its
 * two condition bars must exist beforehand.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI;
using Offroad.Game.Condition;
using static Offroad.Game.Garage.Menu.UiKit;

namespace Offroad.Game.Garage.Menu;

internal sealed partial class GarageUi
{
    /// <summary>
    /// The X value is also the width of the service sub-panels, so they span the column.
    /// </summary>
    private static readonly Vector2 ColumnSize = new(780, 800);

    /// <summary>
    /// The maintenance button on the garage panel, its messages and first-time pointers, and the
    /// maintenance screen: tabs for fuel, repair and the car wash over the left of the garage, the jeep in view.
    /// </summary>
    private void BuildMaintenance()
    {
        // Maintenance receives the tutorial when it is created, so the tutorial has to be added
        // first.
        var root = menu.GameObject;
        var tutorial = root.AddComponent<MaintenanceTutorial>();
        var maintenance = root.AddComponent<Maintenance>(m => { m.menu = menu; m.maintenanceTutorial = tutorial; });
        menu.maintenance = maintenance;

        // menu.fuelManager and menu.healthManager still hold the garage's condition bars here.
        // They must be read before the assignment below replaces them with the managers. After
        // that the casts would give null.
        var fuel = root.AddComponent<FuelManagerMenu>(f => f.SelectionBar = menu.fuelManager as GarageConditionBar);
        var health = root.AddComponent<HealthManagerMenu>(h => { h.menu = menu; h.SelectionBar = menu.healthManager as GarageConditionBar; });
        var wash = root.AddComponent<CarWashManagerMenu>(w => w.menu = menu);
        (maintenance.fuelManager, maintenance.healthManager, maintenance.carWashManager) = (fuel, health, wash);
        (menu.fuelManager, menu.healthManager, menu.carWashManager) = (fuel, health, wash);
        // The shower is built at the place where the jeep stands. Without such a place,
        // showerEffect is left unset.
        if (menu.carNormalPosition is { } stand) wash.showerEffect = CarWashShower.Build(scene, stand.Position);

        // The entry comes first and stores the maintenance button on the menu. Both builders
        // complete the same two components.
        BuildMaintenanceEntry(maintenance, tutorial);
        BuildMaintenanceScreen(maintenance, tutorial, fuel, health, wash);
    }

    private void BuildMaintenanceEntry(Maintenance maintenance, MaintenanceTutorial tutorial)
    {
        var garage = menu.GaragePanel!;
        // Under the upgrade button: the bottom left holds the information box.
        var button = Button(garage, "MaintenanceButton", "MAINTENANCE", TopLeft, new Vector2(30, -230), new Vector2(330, 86), GarageStyle.Orange,
            () => OpenMaintenance(maintenance, tutorial));
        menu.MaintenanceButton = button.GameObject;

        // The three pointers lie on top of one another in this group. The group stays active while
        // each pointer starts hidden, so they can be switched one by one.
        var pointers = UiFactory.Element(garage, "MaintenancePointers", TopLeft, new Vector2(380, -228), new Vector2(520, 90)).GameObject;
        tutorial.mainPanelOnCarSelectionPanel = pointers;
        tutorial.pointingArrowFuel = Pointer(pointers, "FuelPointer", "< REFUEL HERE");
        tutorial.pointingArrowHealth = Pointer(pointers, "HealthPointer", "< REPAIR HERE");
        tutorial.pointingArrowCarWash = Pointer(pointers, "CarWashPointer", "< WASH IT HERE");

        // Both messages use the same spot below the top edge and belong to the garage panel, so
        // they are visible only while it is.
        maintenance.FuelNotEnoughMessage = Message(garage, "FuelNotEnoughMessage", "THE TANK IS EMPTY: REFUEL IN MAINTENANCE", new Vector2(0, -150));
        maintenance.HealthNotEnoughMessage = Message(garage, "HealthNotEnoughMessage", "THIS JEEP IS WRECKED: REPAIR IT IN MAINTENANCE", new Vector2(0, -150));
    }

    /// <summary>Opens the service the shown jeep needs most: fuel, then repair, then the wash.</summary>
    private void OpenMaintenance(Maintenance maintenance, MaintenanceTutorial tutorial)
    {
        // Health and dirt are looked up for the shown jeep, while the fuel figure is asked for
        // without one.
        int jeep = menu.CarCounter;
        // The first limit reached wins. Fuel consumed 40, health used 100 and dirt 1 opens repair,
        // since fuel is below 100 and repair is tested before the wash. When no limit is reached
        // the fuel tab opens.
        int tab = State.PlayerPrefManager.GetFuelConsumed() >= 100f ? Maintenance.Fuel
            : State.PlayerPrefManager.GetHealthUsed(jeep) >= 100f ? Maintenance.Health
            : State.PlayerPrefManager.GetDirt(jeep) >= 1f ? Maintenance.CarWash : Maintenance.Fuel;
        maintenance.SpecificMaintenanceClick(tab);
        tutorial.ShowTutorialSubPanel(1);
    }

    private void BuildMaintenanceScreen(Maintenance maintenance, MaintenanceTutorial tutorial, FuelManagerMenu fuel, HealthManagerMenu health, CarWashManagerMenu wash)
    {
        var panel = Screen(main, "MaintenancePanel");
        maintenance.maintenancePanel = panel;
        // -1 lies outside the tab indices 0 to 2 and is used as the call to close. The back button
        // and the navigator share it.
        void Close() => maintenance.SpecificMaintenanceClick(-1);
        Button(panel, "BackButton", "< BACK", TopLeft, new Vector2(30, -24), new Vector2(240, 86), GarageStyle.Slate, Close);

        var column = Box(panel, "Column", Left, new Vector2(60, -40), ColumnSize, GarageStyle.PanelDark, catchesPointer: true).GameObject;
        Text(column, "Title", "MAINTENANCE", Top, new Vector2(0, -24), new Vector2(700, 80), GarageStyle.Heading, GarageStyle.Orange);
        // The order must agree with Maintenance.Fuel, Health and CarWash: a tab passes its
        // position here, while the panels below are stored under those constants.
        string[] names = { "FUEL", "REPAIR", "CAR WASH" };
        var tabs = new Selectable?[3];
        for (int i = 0; i < 3; i++)
        {
            int index = i;
            // Tabs lie at x = -250, 0 and 250. The handler uses the copied index, since the loop
            // variable has moved on by the time of a click.
            var tab = Button(column, names[i] + "Tab", names[i], Top, new Vector2(-250 + i * 250, -120), new Vector2(236, 84), GarageStyle.Slate,
                () => maintenance.SpecificMaintenanceClick(index));
            tabs[i] = tab;
            maintenance.MaintenanceButtons[i] = tab.GameObject.GetComponent<Image>();
        }

        // Fuel and repair share one builder and differ in texts, icon and manager. The sub-panels
        // come back hidden.
        maintenance.MaintenancePanels[Maintenance.Fuel] = RefillPanel(column, "FuelPanel", "FUEL TANK", GarageIcons.FuelIcon, "FILL UP", "THE TANK IS FULL", fuel, maintenance, Maintenance.Fuel);
        maintenance.MaintenancePanels[Maintenance.Health] = RefillPanel(column, "HealthPanel", "JEEP HEALTH", GarageIcons.HealthIcon, "REPAIR", "THE JEEP IS IN PERFECT SHAPE", health, maintenance, Maintenance.Health);
        maintenance.MaintenancePanels[Maintenance.CarWash] = WashPanel(column, wash, maintenance);

        // Stored by position, so changing the order changes which pointer the tutorial shows for a
        // given index.
        tutorial.tutorialArrowOnSubPanels = new GameObject?[]
        {
            Pointer(column, "TabsPointer", "CHOOSE A SERVICE", Top, new Vector2(0, -200)),
            Pointer(column, "BuyPointer", "V  BUY IT HERE  V", Top, new Vector2(0, -480)),
            Pointer(column, "CoinsPointer", "WIN LEVELS FOR MORE COINS", Top, new Vector2(0, -200)),
        };

        maintenance.notEnoughCoins = Message(panel, "NotEnoughCoins", "NOT ENOUGH COINS", new Vector2(0, -150), Top);
        // Placed on main and not on the maintenance panel, so it can be seen while that panel is
        // hidden.
        var healing = Message(main, "SparklingClean", "SPARKLING CLEAN!", new Vector2(0, 260), Centre);
        wash.healingEffect = healing;

        // A screen-sized object with an image at 1% opacity, practically unseen by the player. It
        // starts inactive and is handed to maintenance to switch.
        var blocker = Screen(main, "InvisiblePanel");
        blocker.AddComponent<Image>(i => i.Color = new Rgba(0, 0, 0, 0.01f));
        blocker.SetActive(false);
        maintenance.invisiblePanel = blocker;

        menu.GameObject.AddComponent<MaintenanceEventSelect>(s => { s.maintenance = maintenance; s.MaintenanceButton = tabs; });
        // Prefers the tab of the service now open. When TempCounter is outside 0 to 2 there is no
        // preference, and the first tab is the default.
        navigator.Add(panel, tabs[0]!, Close, preferred: () => maintenance.TempCounter is >= 0 and < 3 ? tabs[maintenance.TempCounter] : null);
        panel.SetActive(false);
    }

    /// <summary>
    /// Works on the common GarageRefill type, so a change here affects both fuel and repair. The
    /// index is needed only to tell the video button which service to reward.
    /// </summary>
    private GameObject RefillPanel(GameObject column, string name, string caption, Texture icon, string buyLabel, string fullText,
        GarageRefill refill, Maintenance maintenance, int index)
    {
        var sub = UiFactory.Element(column, name, Top, new Vector2(0, -220), new Vector2(ColumnSize.X, 600)).GameObject;
        refill.MaintenanceBar = ServiceBar(sub, caption, icon);
        // Minus and plus pass a direction of -1 or 1. The step and its limits are left to the
        // refill manager, which also owns the amount text.
        Button(sub, "MinusButton", "-", Top, new Vector2(-240, -210), new Vector2(120, 96), GarageStyle.Slate, () => refill.PlusOrMinus(-1));
        refill.AmountText = Text(sub, "Amount", "100%", Top, new Vector2(0, -210), new Vector2(300, 96), GarageStyle.Title);
        Button(sub, "PlusButton", "+", Top, new Vector2(240, -210), new Vector2(120, 96), GarageStyle.Slate, () => refill.PlusOrMinus(1));
        // The price text is handed over because it varies with the chosen amount, unlike the wash
        // price.
        refill.PriceText = BuyButton(sub, buyLabel, refill.PurchaseWithCoins);
        VideoButton(sub, () => maintenance.WatchAdForMaintenance(index));
        refill.fullMessage = Message(sub, "FullMessage", fullText, new Vector2(0, 20), Top);
        sub.SetActive(false);
        return sub;
    }

    private GameObject WashPanel(GameObject column, CarWashManagerMenu wash, Maintenance maintenance)
    {
        var sub = UiFactory.Element(column, "CarWashPanel", Top, new Vector2(0, -220), new Vector2(ColumnSize.X, 600)).GameObject;
        // The icon argument is required but not drawn, because withIcon is false.
        wash.washFillBar = ServiceBar(sub, "CLEANLINESS", GarageIcons.CoinIcon, withIcon: false);
        Text(sub, "Hint", "Water and soap until the jeep shines.", Top, new Vector2(0, -210), new Vector2(700, 60), GarageStyle.Body, GarageStyle.TextDim);
        var price = BuyButton(sub, "WASH", wash.WashCar);
        // The wash has one constant price, so it is written once here and the text is not kept by
        // the manager.
        price.Value = CarWashManagerMenu.WashPrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
        VideoButton(sub, () => maintenance.WatchAdForMaintenance(Maintenance.CarWash));
        wash.carisCleanMessage = Message(sub, "CleanMessage", "YOUR JEEP IS ALREADY CLEAN", new Vector2(0, 20), Top);
        sub.SetActive(false);
        return sub;
    }

    private static GarageConditionBar ServiceBar(GameObject sub, string caption, Texture icon, bool withIcon = true)
    {
        if (withIcon) Picture(sub, "Icon", TopLeft, new Vector2(50, -20), new Vector2(50, 50), icon);
        // Without an icon the caption moves left from 110 to 50, into the place the icon would
        // have taken.
        Text(sub, "Caption", caption, TopLeft, new Vector2(withIcon ? 110 : 50, -20), new Vector2(500, 50), GarageStyle.Body, GarageStyle.Text, Engine.UI.Text.TextAnchor.MiddleLeft);
        var track = Box(sub, "Track", Top, new Vector2(0, -90), new Vector2(680, 40), GarageStyle.Slate);
        // Same size as its track, 680 by 40, and centred on it, so a full bar covers the track
        // exactly.
        var fill = Box(track.GameObject, "Fill", Centre, Vector2.Zero, new Vector2(680, 40), GarageConditionBar.Good);
        fill.Type = ImageType.Filled;
        return track.GameObject.AddComponent<GarageConditionBar>(b => b.fill = fill);
    }

    /// <summary>The buy button with a coin and its price; returns the price text.</summary>
    private static UiText BuyButton(GameObject sub, string label, Action buy)
    {
        var button = Button(sub, "BuyButton", "", Top, new Vector2(0, -340), new Vector2(560, 100), GarageStyle.Green, buy);
        // Fetched before the price is added, so the label is the only text this search can find.
        var text = button.GameObject.GetComponentInChildren<UiText>(true)!;
        text.Value = label;
        text.RectTransform.Stretch(left: 30, right: 260);
        Picture(button.GameObject, "CoinIcon", Right, new Vector2(-196, 0), new Vector2(54, 54), GarageIcons.CoinIcon);
        return Text(button.GameObject, "Price", "0", Right, new Vector2(-20, 0), new Vector2(170, 70), 40, GarageStyle.TextDark, Engine.UI.Text.TextAnchor.MiddleRight);
    }

    private static void VideoButton(GameObject sub, Action watch)
    {
        var video = Button(sub, "VideoButton", "FREE WITH VIDEO", Top, new Vector2(0, -460), new Vector2(560, 90), GarageStyle.Slate, watch);
        // The component sits on the sub-panel and lists the button as one of its parts, so it does
        // not depend on the button itself being active.
        sub.AddComponent<Ads.ShownWithAdvertising>(s => s.Parts.Add(video.GameObject));
    }

    /// <summary>A first-time pointer: a gold label, hidden until the tutorial shows it.</summary>
    private static GameObject Pointer(GameObject parent, string name, string text, Vector2? anchor = null, Vector2? pos = null)
    {
        // Without an anchor or position the pointer is centred in its parent, as the entry
        // pointers are. The screen's pointers pass both.
        var box = Box(parent, name, anchor ?? Centre, pos ?? Vector2.Zero, new Vector2(520, 80), GarageStyle.Gold);
        Text(box.GameObject, "Text", text, Centre, Vector2.Zero, new Vector2(500, 70), GarageStyle.Body, GarageStyle.TextDark);
        box.GameObject.SetActive(false);
        return box.GameObject;
    }

    /// <summary>A short message that hides itself after 3 s.</summary>
    private static GameObject Message(GameObject parent, string name, string text, Vector2 pos, Vector2? anchor = null)
    {
        var box = Box(parent, name, anchor ?? Top, pos, new Vector2(900, 90), GarageStyle.PanelSolid);
        Text(box.GameObject, "Text", text, Centre, Vector2.Zero, new Vector2(860, 80), GarageStyle.Body, GarageStyle.Gold);
        // The hiding component is attached to the box itself, so a caller shows the message by
        // activating that one object and need not clear it.
        box.GameObject.AddComponent<NotEnoughMSgScript>();
        box.GameObject.SetActive(false);
        return box.GameObject;
    }
}
