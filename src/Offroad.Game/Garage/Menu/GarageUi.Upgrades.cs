/*
 * Connects the garage to its upgrade screens and supplies the building blocks they share.
 * BuildUpgrades runs once the garage panel exists: it adds the upgrade button and information box,
 * then the hub, its screens and one hub button for each. Opening a screen hides the hub and turns
 * the camera to the matching part; the back action made by UpgradeScreen reverses this. The hub
 * itself trades places with the garage panel through OpenUpgradeHub and CloseUpgradeHub. Button
 * actions read upgradeHub and framing when pressed, so both fields must be set by the end of the
 * build.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.UI;
using Offroad.Engine.UI.Text;
using Offroad.Game.Presentation.Cameras;
using Offroad.Game.Upgrades;
using static Offroad.Game.Garage.Menu.UiKit;

namespace Offroad.Game.Garage.Menu;

// The upgrade screens: the garage's upgrade button and information box, the upgrade hub and its
// six screens (upgrade level, engines, brakes, exhaust, air intake, brake parts).
internal sealed partial class GarageUi
{
    /// <summary>
    /// Null until BuildUpgrades assigns it; the back action of each upgrade screen switches it on
    /// again.
    /// </summary>
    private GameObject upgradeHub = null!;
    private UpgradeCameraFraming framing = null!;

    private void BuildUpgrades()
    {
        var garage = menu.GaragePanel!;
        var open = Button(garage, "UpgradeButton", "UPGRADE", TopLeft, new Vector2(30, -130), new Vector2(240, 86), GarageStyle.Orange, OpenUpgradeHub);
        // MenuSc switches this button with ownership: CarStatus hides it while the shown jeep
        // isn't owned.
        menu.upgradeBtn = open.GameObject;
        BuildInfoBox(garage);
        menu.jeepParts = menu.GameObject.AddComponent<JeepPartsView>(v => v.menu = menu);

        framing = menu.GameObject.AddComponent<UpgradeCameraFraming>(f =>
        {
            // Looked up once, during the build. If cameraPositions or its "Main Camera" child is
            // missing, orbit stays null.
            f.orbit = menu.cameraPositions?.Find("Main Camera")?.GameObject.GetComponent<CameraRot>();
            f.stand = menu.carUpgradePosition;
        });

        upgradeHub = Screen(main, "UpgradePanel");
        var back = Button(upgradeHub, "UpgradeBackButton", "< BACK", TopLeft, new Vector2(30, -24), new Vector2(240, 86), GarageStyle.Slate, CloseUpgradeHub);
        Box(upgradeHub, "TitleBack", Top, new Vector2(0, -24), new Vector2(760, 90), GarageStyle.PanelDark);
        Text(upgradeHub, "Title", "UPGRADES", Top, new Vector2(0, -32), new Vector2(720, 74), GarageStyle.Heading, GarageStyle.Orange);
        var column = Box(upgradeHub, "Screens", Left, new Vector2(30, -20), new Vector2(430, 700), GarageStyle.PanelDark);

        // The screens are built before the table below, which holds the finished objects. Engines
        // and brakes come from one call and share the object behind lists.
        var level = BuildUpgradeLevelScreen();
        var lists = BuildEngineAndBrakeLists(out var engineScreen, out var brakeScreen);
        var exhaust = BuildPartScreen<ExhaustUpgradeCarScript>("ExhaustPanel", "EXHAUST", "Tips and pipes: they show on the jeep and deepen its note.");
        var intake = BuildPartScreen<AirIntakeUpgradeCarScript>("AirIntakePanel", "AIR INTAKE", "Air intakes and snorkels, for the look of the jeep.");
        var brakeParts = BuildPartScreen<BrakeUpgradeCarScript>("BrakePartsPanel", "BRAKE PARTS", "Discs and callipers: each step adds 50 N·m of brake torque in a drive.");

        // One row per hub button, top to bottom: its label, the screen it opens, the camera view,
        // and an optional action for a screen that has to be prepared on each opening.
        var entries = new (string Label, GameObject Screen, UpgradeView View, Action? Opened)[]
        {
            ("LEVEL UP", level, UpgradeView.Overview, null),
            ("ENGINES", engineScreen, UpgradeView.EngineBay, lists.MainEngineBtn_Click),
            ("BRAKES", brakeScreen, UpgradeView.Wheels, lists.MainBrakeBtn_Click),
            ("EXHAUST", exhaust, UpgradeView.Exhaust, null),
            ("AIR INTAKE", intake, UpgradeView.EngineBay, null),
            ("BRAKE PARTS", brakeParts, UpgradeView.Wheels, null),
        };
        Button? first = null;
        for (int i = 0; i < entries.Length; i++)
        {
            // Declared inside the loop so that each button's action keeps its own row; variables
            // shared across the loop would leave every button opening the last screen.
            var (label, screen, view, opened) = entries[i];
            // Buttons start at -30 and step down by 110, so the sixth starts at -580 and ends at
            // -676, inside the 700-high column. A seventh would start at -690 and overrun it.
            var b = Button(column.GameObject, label.Replace(" ", "") + "Button", label, Top, new Vector2(0, -30 - i * 110), new Vector2(380, 96),
                i == 0 ? GarageStyle.Green : GarageStyle.Slate, () =>
                {
                    upgradeHub.SetActive(false);
                    screen.SetActive(true);
                    // Runs after the screen is active, so the lists' click handlers work on a
                    // visible screen.
                    opened?.Invoke();
                    framing.Frame(view);
                });
            first ??= b;
        }
        // The top button, LEVEL UP, is the hub's starting control, and the navigator's back action
        // closes the hub just as the on-screen button does.
        navigator.Add(upgradeHub, first!, CloseUpgradeHub);
        upgradeHub.SetActive(false);
    }

    /// <summary>The garage's upgrade button: the jeep turns on its upgrade stand and the hub opens.</summary>
    private void OpenUpgradeHub()
    {
        // The garage panel gives way to the hub before the jeep is moved and the whole-jeep view
        // requested; CloseUpgradeHub undoes each of these steps.
        menu.GaragePanel?.SetActive(false);
        upgradeHub.SetActive(true);
        menu.GoToUpgradePosition();
        framing.Frame(UpgradeView.Whole);
    }

    private void CloseUpgradeHub()
    {
        upgradeHub.SetActive(false);
        menu.GoToOriginalPosition();
        framing.Release();
        menu.GaragePanel?.SetActive(true);
    }

    /// <summary>A screen of the hub: back returns to the hub with the whole jeep in view.</summary>
    private GameObject UpgradeScreen(string name, string title, Action? onBack, out Button back)
    {
        var screen = Screen(main, name);
        // One action serves both the back button and the navigator, so the two can't drift apart.
        // onBack runs first, while the screen is still active.
        void Back()
        {
            onBack?.Invoke();
            screen.SetActive(false);
            upgradeHub.SetActive(true);
            framing.Frame(UpgradeView.Whole);
        }
        back = Button(screen, name + "BackButton", "< BACK", TopLeft, new Vector2(30, -24), new Vector2(240, 86), GarageStyle.Slate, Back);
        Box(screen, "TitleBack", Top, new Vector2(0, -24), new Vector2(760, 90), GarageStyle.PanelDark);
        Text(screen, "Title", title, Top, new Vector2(0, -32), new Vector2(720, 74), GarageStyle.Heading, GarageStyle.Orange);
        // Only stored here: the caller still has to register the screen with the navigator and
        // switch it off, as BuildUpgradeLevelScreen does.
        screenBacks[screen] = Back;
        return screen;
    }

    /// <summary>
    /// Back action of each screen made by UpgradeScreen, keyed by the screen object. Reading it by
    /// index throws for a screen that was not made there.
    /// </summary>
    private readonly Dictionary<GameObject, Action> screenBacks = new();

    /// <summary>The information box beside the jeep selection: the shown jeep's name, rating and figures.</summary>
    private void BuildInfoBox(GameObject garage)
    {
        var box = Box(garage, "InfoBox", BottomLeft, new Vector2(30, 215), new Vector2(460, 270), GarageStyle.PanelDark);
        var name = Text(box.GameObject, "JeepName", "", TopLeft, new Vector2(20, -12), new Vector2(420, 50), 36, GarageStyle.Text, TextAnchor.MiddleLeft);
        var rating = Text(box.GameObject, "JeepRating", "", TopLeft, new Vector2(20, -60), new Vector2(420, 34), 24, GarageStyle.TextDim, TextAnchor.MiddleLeft);
        var figures = new (Image Bar, UiText Value)[3];
        string[] labels = { "SPEED", "POWER", "BRAKES" };
        for (int r = 0; r < 3; r++)
        {
            // Rows start at -112, -162 and -212; the last ends at -248, within the 270-high box.
            float y = -112 - r * 50;
            Text(box.GameObject, labels[r] + "Label", labels[r], TopLeft, new Vector2(20, y), new Vector2(120, 36), 24, GarageStyle.TextDim, TextAnchor.MiddleLeft);
            figures[r] = (FillBar(box.GameObject, labels[r] + "Track", TopLeft, new Vector2(140, y - 10), new Vector2(220, 18), GarageStyle.Orange),
                Text(box.GameObject, labels[r] + "Value", "0", TopLeft, new Vector2(370, y), new Vector2(70, 36), 26, GarageStyle.Text, TextAnchor.MiddleRight));
        }
        // Sits on the garage panel and not on the box it fills. MenuSc calls its AssignValues
        // after each browsing step, so the figures follow the shown jeep.
        menu.infoBox = garage.AddComponent<InfoBox>(i =>
        {
            i.menuScript = menu;
            i.jeepName = name;
            i.jeepRating = rating;
            (i.speedFillImage, i.speedValue) = figures[0];
            (i.powerFillImage, i.powerValue) = figures[1];
            (i.brakeFillImage, i.brakeValue) = figures[2];
        });
    }

    /// <summary>A slate track with a fill bar of <paramref name="colour"/> inside; returns the fill.</summary>
    private static Image FillBar(GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Offroad.Engine.Rendering.Rgba colour)
    {
        var track = Box(parent, name, anchor, pos, size, GarageStyle.Slate);
        return Fill(track.GameObject, "Fill", size, colour);
    }

    private static Image Fill(GameObject track, string name, Vector2 size, Offroad.Engine.Rendering.Rgba colour)
    {
        var fill = Box(track, name, Centre, Vector2.Zero, size, colour);
        // Filled mode lets FillAmount, from 0 to 1, set how much of the bar shows while its size
        // stays that of the track. It starts empty until a component writes a value.
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0f;
        return fill;
    }
}
