/*
 * Builds the engine and brake upgrade screens, both driven by one InfoBoxAndEngineCustomization
 * component on the menu object. BuildEngineAndBrakeLists first hands the component the catalogue
 * lists, then makes a box, item buttons, a figure row and the buy, install and badge group for
 * each screen, storing the widgets in the component's fields. Clicks go straight back to the
 * component with the item's index, so button i has to stand for catalogue entry i. Each screen is
 * registered with the navigator and then hidden, and both are returned through out parameters.
 */
using System.Globalization;
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.UI;
using Offroad.Engine.UI.Text;
using Offroad.Game.Garage.Drive;
using Offroad.Game.Upgrades;
using static Offroad.Game.Garage.Menu.UiKit;

namespace Offroad.Game.Garage.Menu;

internal sealed partial class GarageUi
{
    /// <summary>
    /// Both looks pass null first and differ only in colour, which matches the Slate background
    /// ItemButton gives a new button.
    /// </summary>
    private static readonly SelectionLook ListNormal = new(null, GarageStyle.Slate), ListHighlighted = new(null, GarageStyle.Orange);

    /// <summary>The engine list and the brake list, two screens over one component on the menu object.</summary>
    private InfoBoxAndEngineCustomization BuildEngineAndBrakeLists(out GameObject engineScreen, out GameObject brakeScreen)
    {
        // The two catalogue lists have to be set before the loops below, which take their button
        // counts from them.
        var lists = menu.GameObject.AddComponent<InfoBoxAndEngineCustomization>(l =>
        {
            l.menuSc = menu;
            l.jeepEngines = GarageJeeps.Catalogue.Upgrades.Engines;
            l.bikeBrakes = GarageJeeps.Catalogue.Upgrades.Brakes;
            l.cashText = menu.ScoreText;
            l.normalButton = ListNormal;
            l.highlightedButton = ListHighlighted;
        });

        engineScreen = UpgradeScreen("EnginePanel", "ENGINES", null, out _);
        var engineBox = ListBox(engineScreen, "EngineBox", out var engineName, out var engineRating);
        lists.jeepName = engineName;
        lists.jeepRating = engineRating;
        int engines = lists.jeepEngines.Count;
        // One slot per catalogue entry, so the component can find the image of item i at position
        // i.
        lists.engineButtons = new Image?[engines];
        Button? firstEngine = null;
        for (int i = 0; i < engines; i++)
        {
            // The click handler captures this copy. Capturing i itself would leave every button
            // passing the loop's final value, one past the last engine.
            int index = i;
            // Two columns, filled row by row: i = 3 is column 1, row 1, which gives x = 30 + 355 =
            // 385 and y = -130 - 120 = -250. The index is passed as the title value for stock too,
            // but "STOCK" has no placeholder and so ignores it. The cast drops any fraction of the
            // power gain.
            var b = ItemButton(engineBox, "Engine" + i, i == 0 ? "STOCK" : "STAGE {0}", "+{0} kW", (int)(i * loadcustomization.PowerPerEngineLevel), i,
                new Vector2(30 + (i % 2) * 355, -130 - (i / 2) * 120), new Vector2(340, 105), () => lists.EngineBtn_Click(index));
            lists.engineButtons[i] = b.GetComponent<Image>();
            // Keeps only the first button made, which becomes the screen's default focus.
            firstEngine ??= b;
        }
        (lists.powerYellowBar, lists.powerYellowText, lists.powerPreviewBar, lists.powerPreviewText) = FigureRow(engineBox, "POWER", -520);
        // The prefix "Engine" keeps these object names apart from the brake set, and the two
        // callbacks are the component's own buy and install methods.
        var engineActions = BuyInstallBadge(engineBox, "Engine", lists.EngineBuyBtn_Click, lists.InstallEngine);
        (lists.PurchaseBtnEngine, lists.purchasePriceEngine, lists.installBtnEngine, lists.alreadyInstalledEngine) = engineActions;
        // The catalogue needs at least one engine, as firstEngine is still null after an empty
        // loop. screenBacks must already have an entry for this screen.
        navigator.Add(engineScreen, firstEngine!, screenBacks[engineScreen]);
        engineScreen.SetActive(false);

        brakeScreen = UpgradeScreen("BrakeListPanel", "BRAKES", null, out _);
        // The name and rating texts are still created, but nothing here keeps them, so on the
        // brake screen they stay empty.
        var brakeBox = ListBox(brakeScreen, "BrakeBox", out _, out _);
        int brakes = lists.bikeBrakes.Count;
        lists.brakeButtons = new Image?[brakes];
        Button? firstBrake = null;
        for (int i = 0; i < brakes; i++)
        {
            // A copy per pass again, so each handler keeps its own brake index.
            int index = i;
            // Four narrower columns: i = 5 is column 1, row 1, which gives x = 30 + 177 = 207 and
            // y = -130 - 112 = -242. Titles and gains are finished strings here, so the shorter
            // overload is used and no pattern is filled.
            var b = ItemButton(brakeBox, "BrakeItem" + i, i == 0 ? "STOCK" : N(i), "+" + N((int)(i * loadcustomization.BrakeTorquePerBrakeLevel)),
                new Vector2(30 + (i % 4) * 177, -130 - (i / 4) * 112), new Vector2(165, 100), () => lists.BrakeBtn_Click(index));
            lists.brakeButtons[i] = b.GetComponent<Image>();
            firstBrake ??= b;
        }
        (lists.brakingYellowBar, lists.brakingYellowText, lists.brakingPreviewBar, lists.brakingPreviewText) = FigureRow(brakeBox, "BRAKING", -520);
        // The component receives these four widgets in the order the helper returns them: buy,
        // price, install, badge.
        var brakeActions = BuyInstallBadge(brakeBox, "Brake", lists.BrakeBuyBtn_Click, lists.InstallBrake);
        (lists.PurchaseBtnBrake, lists.purchasePriceBrake, lists.installBtnBrake, lists.alreadyInstalledBrake) = brakeActions;
        // As with the engines, one brake entry at least is required for the default focus.
        navigator.Add(brakeScreen, firstBrake!, screenBacks[brakeScreen]);
        brakeScreen.SetActive(false);
        return lists;
    }

    /// <summary>
    /// The name and rating start empty and are handed out so the caller can let the component write
    /// them. The box catches the pointer, so its empty areas take clicks as well.
    /// </summary>
    private static GameObject ListBox(GameObject screen, string name, out UiText jeepName, out UiText jeepRating)
    {
        var box = Box(screen, name, TopRight, new Vector2(-30, -130), new Vector2(760, 800), GarageStyle.PanelSolid, catchesPointer: true);
        jeepName = Text(box.GameObject, "JeepName", "", Top, new Vector2(0, -16), new Vector2(700, 56), 44);
        jeepRating = Text(box.GameObject, "JeepRating", "", Top, new Vector2(0, -70), new Vector2(700, 36), 26, GarageStyle.TextDim);
        return box.GameObject;
    }

    /// <summary>
    /// For texts that need no filling: the two null values make the longer overload show title and
    /// subtitle exactly as given.
    /// </summary>
    private static Button ItemButton(GameObject box, string name, string title, string subtitle, Vector2 pos, Vector2 size, Action click) =>
        ItemButton(box, name, title, subtitle, null, null, pos, size, click);

    /// <summary>An item with a title and a subtitle, each a pattern filled with its value when one is given (written in the player's language).</summary>
    private static Button ItemButton(GameObject box, string name, string title, string subtitle, object? subtitleValue, object? titleValue, Vector2 pos, Vector2 size, Action click)
    {
        var b = Button(box, name, "", TopLeft, pos, size, GarageStyle.Slate, click);
        // Taken before the subtitle is added, while the caption is the only text under the button.
        var caption = b.GameObject.GetComponentInChildren<UiText>()!;
        // A value alone is not enough: the title must also contain a brace. "STAGE {0}" with 2 is
        // filled by Texts.Set, while "STOCK" with 0 is written as it is.
        if (titleValue is not null && title.Contains('{')) Localisation.Texts.Set(caption, title, titleValue);
        else caption.Value = title;
        // The bottom inset is 45% of the height, 47.25 on a button 105 high, which leaves the
        // lower part to the subtitle.
        caption.RectTransform.Stretch(top: 6, bottom: size.Y * 0.45f);
        caption.FontSize = caption.MaxFontSize = 34;
        // With a value the text starts empty and the next step fills the pattern, so a raw "{0}"
        // is not written first.
        var sub = Text(b.GameObject, "Subtitle", subtitleValue is null ? subtitle : "", Bottom, new Vector2(0, 8), new Vector2(size.X - 16, size.Y * 0.4f), 26, GarageStyle.TextDim);
        if (subtitleValue is not null) Localisation.Texts.Set(sub, subtitle, subtitleValue);
        return b;
    }

    /// <summary>A figure's bar (the selected item's in green behind the shown one in yellow), its number and the change.</summary>
    private static (Image Bar, UiText Value, Image Preview, UiText Change) FigureRow(GameObject box, string label, float y)
    {
        Text(box, label + "Label", label, TopLeft, new Vector2(30, y), new Vector2(200, 44), 30, GarageStyle.TextDim, TextAnchor.MiddleLeft);
        var track = Box(box, label + "Track", TopLeft, new Vector2(30, y - 50), new Vector2(480, 28), GarageStyle.Slate);
        // Has to be made before the yellow bar to lie behind it. Green then shows only where the
        // selected item's figure goes beyond the shown one.
        var preview = Fill(track.GameObject, "Selected", new Vector2(480, 28), GreenBar);
        var bar = Fill(track.GameObject, "Shown", new Vector2(480, 28), Yellow);
        var value = Text(box, label + "Value", "0", TopLeft, new Vector2(520, y - 36), new Vector2(100, 56), 40, GarageStyle.Text, TextAnchor.MiddleRight);
        var change = Text(box, label + "Change", "", TopLeft, new Vector2(630, y - 36), new Vector2(110, 56), 36, GarageStyle.Green, TextAnchor.MiddleLeft);
        // The order is bar, value, preview, change, not the order of creation. The two images and
        // the two texts share types, so swapping names in a caller would still compile.
        return (bar, value, preview, change);
    }

    /// <summary>The buy button with its price, the install button and the installed badge, in one place at the bottom of a box.</summary>
    private static (GameObject Buy, UiText Price, GameObject Install, GameObject Badge) BuyInstallBadge(GameObject box, string name, Action buy, Action install)
    {
        // The buy button, install button and badge get the same position and size, and none is
        // hidden here. Whoever receives them must keep just one visible at a time.
        var buyButton = Button(box, name + "BuyButton", "", Bottom, new Vector2(0, 36), new Vector2(560, 104), GarageStyle.Orange, buy);
        var label = buyButton.GameObject.GetComponentInChildren<UiText>()!;
        label.Value = "BUY";
        // Insets of 30 and 260 leave the label 270 of the button's 560 units, clear of the coin
        // and the price on the right.
        label.RectTransform.Stretch(left: 30, right: 260);
        Picture(buyButton.GameObject, "CoinIcon", Right, new Vector2(-196, 0), new Vector2(54, 54), GarageIcons.CoinIcon);
        var price = Text(buyButton.GameObject, "Price", "0", Right, new Vector2(-20, 0), new Vector2(170, 70), 40, GarageStyle.TextDark, TextAnchor.MiddleRight);
        var installButton = Button(box, name + "InstallButton", "INSTALL", Bottom, new Vector2(0, 36), new Vector2(560, 104), GarageStyle.Green, install);
        var badge = Box(box, name + "InstalledBadge", Bottom, new Vector2(0, 36), new Vector2(560, 104), GarageStyle.Slate);
        Text(badge.GameObject, "Text", "INSTALLED", Centre, Vector2.Zero, new Vector2(520, 90), 44, GarageStyle.Green);
        return (buyButton.GameObject, price, installButton.GameObject, badge.GameObject);
    }

    /// <summary>
    /// Uses the invariant culture, so the digits and sign do not change with the system's regional
    /// settings.
    /// </summary>
    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
