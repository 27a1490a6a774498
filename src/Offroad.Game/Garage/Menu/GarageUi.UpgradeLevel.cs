/*
 * Lays out the jeep's level-up screen and leaves its running to UpgradeBoxManager.
 * BuildUpgradeLevelScreen, called from BuildUpgrades, takes a titled frame with a back button from
 * UpgradeScreen, adds three rows of bars and figures, a price button and a set of hidden coins,
 * then hands these to the manager. The coin bar has to be built earlier, because menu.ScoreText is
 * read during the build and not when the screen opens. The screen is returned inactive, and the
 * hub's LEVEL UP button shows it.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI;
using Offroad.Engine.UI.Text;
using Offroad.Game.Upgrades;
using static Offroad.Game.Garage.Menu.UiKit;

namespace Offroad.Game.Garage.Menu;

internal sealed partial class GarageUi
{
    /// <summary>
    /// Sets how many coin pictures are made, and so the length of the array the manager receives.
    /// </summary>
    public const int UpgradeCoins = 6;
    private static readonly Rgba Yellow = Rgba.FromHex("#FFC933"), GreenBar = Rgba.FromHex("#3CC55A");

    /// <summary>The upgrade level screen: level, yellow (now) and green (next) bars, the upgrade button and its price.</summary>
    private GameObject BuildUpgradeLevelScreen()
    {
        // Leaving needs no extra step here, so onBack is null. The call also stores the back
        // action in screenBacks, which the navigator registration at the end looks up.
        var screen = UpgradeScreen("UpgradeLevelPanel", "LEVEL UP", null, out var back);
        var box = Box(screen, "UpgradeBox", TopRight, new Vector2(-30, -130), new Vector2(760, 700), GarageStyle.PanelSolid, catchesPointer: true);
        var name = Text(box.GameObject, "JeepName", "", Top, new Vector2(0, -20), new Vector2(700, 60), GarageStyle.Heading);
        var levelText = Text(box.GameObject, "Level", "", Top, new Vector2(0, -90), new Vector2(400, 60), 40, Yellow);
        Localisation.Texts.Set(levelText, "LEVEL {0}/{1}", 0, Garage.Catalogue.JeepInfo.MaxUpgradeLevel);
        var glow = Box(box.GameObject, "Glow", Top, new Vector2(0, -170), new Vector2(720, 330), new Rgba(1f, 0.85f, 0.3f, 0.12f));
        glow.GameObject.SetActive(false);

        // Row order is a contract: index 0 is speed, 1 power and 2 brakes in each array below, and
        // the manager's fields are filled by those indices.
        string[] labels = { "SPEED", "POWER", "BRAKES" };
        var yellow = new Image[3];
        var green = new Image[3];
        var current = new UiText[3];
        var increment = new UiText[3];
        var plus = new GameObject?[3];
        for (int r = 0; r < 3; r++)
        {
            // Rows are 100 units apart: y is -190, -290 and -390, which puts the tracks at -240,
            // -340 and -440.
            float y = -190 - r * 100;
            Text(box.GameObject, labels[r] + "Label", labels[r], TopLeft, new Vector2(30, y), new Vector2(160, 44), 30, GarageStyle.TextDim, TextAnchor.MiddleLeft);
            var track = Box(box.GameObject, labels[r] + "Track", TopLeft, new Vector2(30, y - 50), new Vector2(480, 26), GarageStyle.Slate);
            // Both fills cover the same 480 by 26 area of the track, so they overlap and are told
            // apart only by colour, fill amount and order of creation.
            green[r] = Fill(track.GameObject, "Green", new Vector2(480, 26), GreenBar);
            yellow[r] = Fill(track.GameObject, "Yellow", new Vector2(480, 26), Yellow);
            current[r] = Text(box.GameObject, labels[r] + "Value", "0", TopLeft, new Vector2(530, y - 30), new Vector2(90, 50), 36, GarageStyle.Text, TextAnchor.MiddleRight);
            plus[r] = Text(box.GameObject, labels[r] + "Plus", "+", TopLeft, new Vector2(625, y - 30), new Vector2(30, 50), 34, GreenBar).GameObject;
            increment[r] = Text(box.GameObject, labels[r] + "Increment", "0", TopLeft, new Vector2(655, y - 30), new Vector2(80, 50), 34, GreenBar, TextAnchor.MiddleLeft);
        }

        var upgrade = Button(box.GameObject, "UpgradeJeepButton", "", Bottom, new Vector2(0, 40), new Vector2(560, 110), GarageStyle.Green, () => { });
        // Fetched before the price is added: at this point the label is the button's only text, so
        // the search can't return the wrong one.
        var label = upgrade.GameObject.GetComponentInChildren<UiText>()!;
        label.Value = "UPGRADE";
        // The 260 units kept free on the right hold the price (20 to 190 from the edge) and the
        // coin icon (196 to 250).
        label.RectTransform.Stretch(left: 30, right: 260);
        Picture(upgrade.GameObject, "CoinIcon", Right, new Vector2(-196, 0), new Vector2(54, 54), GarageIcons.CoinIcon);
        var price = Text(upgrade.GameObject, "Price", "0", Right, new Vector2(-20, 0), new Vector2(170, 70), 40, GarageStyle.TextDark, TextAnchor.MiddleRight);
        // Has the same place and size as the upgrade button, so the two are alternatives; the
        // manager gets both.
        var full = Box(box.GameObject, "FullyUpgraded", Bottom, new Vector2(0, 40), new Vector2(560, 110), GarageStyle.Slate);
        Text(full.GameObject, "Text", "FULLY UPGRADED", Centre, Vector2.Zero, new Vector2(520, 90), 44, Yellow);

        // Coins fly from the coin bar (top right of the canvas) to the upgrade button.
        var coins = new RectTransform?[UpgradeCoins];
        for (int i = 0; i < coins.Length; i++)
        {
            var coin = Picture(screen, "FlyingCoin" + i, Centre, Vector2.Zero, new Vector2(56, 56), GarageIcons.CoinIcon);
            coin.GameObject.SetActive(false);
            coins[i] = coin.RectTransform;
        }
        var manager = screen.AddComponent<UpgradeBoxManager>(m =>
        {
            m.menuScript = menu;
            m.upgradeBox = box.GameObject;
            m.glow = glow.GameObject;
            m.jeepNameText = name;
            m.jeepUpgradeLevelText = levelText;
            (m.yellowSpeedFillImage, m.yellowPowerFillImage, m.yellowBrakeFillImage) = (yellow[0], yellow[1], yellow[2]);
            (m.greenSpeedFillImage, m.greenPowerFillImage, m.greenBrakeFillImage) = (green[0], green[1], green[2]);
            (m.currentSpeedValueText, m.currentPowerValueText, m.currentBrakeValueText) = (current[0], current[1], current[2]);
            (m.incrementSpeedValueText, m.incrementPowerValueText, m.incrementBrakeValueText) = (increment[0], increment[1], increment[2]);
            m.plusTexts = plus;
            m.upgradeBtn = upgrade.GameObject;
            m.fullyUpgradeBtn = full.GameObject;
            m.upgradePriceText = price;
            m.backBtn = back.GameObject;
            m.coinText = menu.ScoreText;
            m.upgradeCoinAnimation = coins;
            // Both points count from the canvas centre and assume 1920 by 1080. The origin (630,
            // 473) lies in the coin bar at half its height; the target (550, -195) is the middle
            // of the upgrade button. Moving or resizing the bar, box or button means changing
            // these sums too.
            m.coinsAnimOrigin = new Vector2(960 - 30 - 300, 540 - 24 - 43);
            m.animationTargetPoint = new Vector2(960 - 30 - 380, 540 - 130 - 700 + 40 + 55);
        });
        // Connected only now because the manager needs the button first; until here the button has
        // an empty action.
        upgrade.OnClick.AddListener(manager.UpgradeJeep);
        navigator.Add(screen, upgrade, screenBacks[screen], preferred: () => upgrade.IsAvailable ? upgrade : back);
        screen.SetActive(false);
        return screen;
    }
}
