/*
 * Builds the customisation room once, as a tree of screens that start hidden, and wires each
 * control to the component that does its work. BuildCustomization adds the shop and the managers
 * to the menu's object, then creates the room, its door and the category row. One builder per
 * category follows; each starts from CategoryPanel and ItemGrid, then hands the resulting buttons,
 * locks and labels to its manager. The order matters because the builders read the room and door
 * fields, and the managers need the shop. After the build, clicks go straight to the door or to a
 * manager.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI;
using Offroad.Engine.UI.Text;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.CustomizationRoom;
using Offroad.Game.Presentation.Art.Flags;
using Offroad.Game.Presentation.Art.Plates;
using Offroad.Game.Presentation.Cameras;
using static Offroad.Game.Garage.Menu.UiKit;

namespace Offroad.Game.Garage.Menu;

// The customisation room: the garage's customise button, the category row and the six panels
// (paint, wheels, rims, suspension, flag, plate), with the camera poses and unlock effects.
internal sealed partial class GarageUi
{
    /// <summary>
    /// These looks go to the managers for use after the build. The colour a button starts with is
    /// passed separately when it is created, so a recolour has to be made in both places.
    /// </summary>
    private static readonly SelectionLook CategoryNormal = new(null, GarageStyle.Slate);
    private static readonly SelectionLook CategoryHighlight = new(null, GarageStyle.Orange);
    private static readonly SelectionLook ItemNormal = new(null, GarageStyle.Slate);
    /// <summary>
    /// BuildWheelPanel repeats this hex value as the starting colour of the pro buttons; keep the
    /// two equal or a button changes shade once the manager restyles it.
    /// </summary>
    private static readonly SelectionLook ItemPro = new(null, Rgba.FromHex("#6B4FA0"));
    private static readonly SelectionLook ItemHighlight = new(null, GarageStyle.Orange);

    /// <summary>
    /// Null until BuildCustomization assigns it. Handlers given as door.OpenRoom or door.CloseRoom
    /// bind to the instance at that moment, so the door must exist before those buttons are made.
    /// </summary>
    private CustomizationRoomDoor door = null!;
    /// <summary>
    /// Parent of the category panels and the room's dialogs, so hiding it hides them too.
    /// CategoryPanel reads it, so it has to be created before any category is built.
    /// </summary>
    private GameObject room = null!;

    /// <summary>
    /// Needs the menu's garage panel, camera rig and customisation position to be in place already;
    /// the null-forgiving marks below do not check them, and a missing one fails during the build.
    /// </summary>
    private void BuildCustomization()
    {
        var garage = menu.GaragePanel!;
        var root = menu.GameObject;
        // Created first because the paint, wheel, suspension and plate components each take a
        // reference to it.
        var shop = root.AddComponent<CustomizationShop>(s => s.menu = menu);
        var camera = BuildCameraMoves(root);
        var custom = root.AddComponent<Customization>(c =>
        {
            c.menuSc = menu;
            c.shop = shop;
            c.cameraAnimation = camera;
            c.normalButton = CategoryNormal;
            c.highlightedButton = CategoryHighlight;
        });
        var wheels = root.AddComponent<WheelChangeManager>(w =>
        {
            w.menu = menu;
            w.shop = shop;
            w.normalSprite = ItemNormal;
            w.normalSpritePro = ItemPro;
            w.highlightedSprite = ItemHighlight;
        });
        var tuining = root.AddComponent<Tuining>(t =>
        {
            t.menu = menu;
            t.shop = shop;
            t.selectedSuspention = ItemHighlight;
            t.normalSuspenstion = ItemNormal;
            // One entry per jeep in catalogue order, so the position in this array is the jeep's
            // index. Reordering it separately from the catalogue would give a jeep another one's
            // suspension options.
            t.suspensionData = GarageJeeps.Catalogue.Jeeps.Select(j => j.CreateSuspensionOptions()).ToArray();
        });
        // Set afterwards because the suspension component did not exist yet when the wheel manager
        // was configured.
        wheels.tuining = tuining;
        var plates = root.AddComponent<NumberPlateCus>(p => { p.MenuScScript = menu; p.shop = shop; });
        // The menu keeps these references for later use; BuildDecals, for one, reads the camera
        // moves back from menu.cameraAnimation.
        menu.customization = custom;
        menu.wheelChangeManager = wheels;
        menu.cameraAnimation = camera;
        BuildUnlockEffects(custom);

        room = Screen(main, "CustomizationPanel");
        door = root.AddComponent<CustomizationRoomDoor>(d =>
        {
            d.menu = menu;
            d.customization = custom;
            d.wheels = wheels;
            d.tuining = tuining;
            d.plates = plates;
            d.cameraAnimation = camera;
            d.roomPanel = room;
        });
        // This button sits on the garage panel, not in the room, since it has to be visible while
        // the room is closed.
        var open = Button(garage, "CustomizeButton", "CUSTOMISE", TopLeft, new Vector2(290, -130), new Vector2(280, 86), GarageStyle.Orange, door.OpenRoom);
        menu.customizationBtn = open.GameObject;

        var back = Button(room, "CustomizationBackButton", "< BACK", TopLeft, new Vector2(30, -24), new Vector2(240, 86), GarageStyle.Slate, door.CloseRoom);
        Box(room, "TitleBack", Top, new Vector2(0, -24), new Vector2(760, 90), GarageStyle.PanelDark);
        Text(room, "Title", "CUSTOMISE", Top, new Vector2(0, -32), new Vector2(720, 74), GarageStyle.Heading, GarageStyle.Orange);

        var row = Box(room, "CategoryRow", Left, new Vector2(30, -20), new Vector2(430, 790), GarageStyle.PanelDark);
        custom.MainPanel = row.GameObject;
        // The price is written into the text once, here, so the line would not follow a price that
        // changed after the build.
        custom.infoBox = Text(row.GameObject, "Price", $"Every item {CustomizationShop.Price} coins. Choices preview on the jeep; leave without buying and it keeps what it had.",
            Bottom, new Vector2(0, 20), new Vector2(400, 90), 22, GarageStyle.TextDim).GameObject;
        custom.infoBox.GetComponent<UiText>()!.Wrap = true;
        // The order must match CustomizationCategory, because the index is cast to it and also
        // selects the panel. For example, i = 3 gives the SUSPENSION button at y = -30 - 300 =
        // -330, and its panel must be panels[3].
        string[] labels = { "PAINT", "WHEELS", "RIMS", "SUSPENSION", "FLAG", "PLATE", "DECALS" };
        var categoryButtons = new Image?[labels.Length];
        var panels = new GameObject?[labels.Length];
        Button? first = null;
        for (int i = 0; i < labels.Length; i++)
        {
            // Declared inside the loop so that each handler captures its own category. Capturing i
            // instead would leave all the buttons with its final value, 7.
            var category = (CustomizationCategory)i;
            var b = Button(row.GameObject, labels[i] + "Category", labels[i], Top, new Vector2(0, -30 - i * 100), new Vector2(380, 88), GarageStyle.Slate, () => door.OpenCategory(category));
            categoryButtons[i] = b.GameObject.GetComponent<Image>();
            first ??= b;
        }
        // Decals come with their own screen (CustomizationRoomDoor.AddDecals); until then the category stays hidden.
        categoryButtons[(int)CustomizationCategory.Decals]!.GameObject.SetActive(false);
        custom.customizationButtons = categoryButtons;
        navigator.Add(room, first!, door.CloseRoom);

        // Each index has to equal the number of the category named inside the builder. Slot 6, for
        // decals, stays null here and its panel is handed to the door separately.
        panels[0] = BuildPaintPanel(custom);
        panels[1] = BuildWheelPanel(wheels);
        panels[2] = BuildRimPanel(wheels);
        panels[3] = BuildSuspensionPanel(tuining);
        panels[4] = BuildFlagPanel(custom);
        panels[5] = BuildPlatePanel(plates);
        custom.customizationPanels = panels;
        // CategoryPanel returns its panel active, so without this loop opening the room would show
        // the six on top of each other. The null check covers the empty decal slot.
        foreach (var p in panels) p?.SetActive(false);
        BuildNotEnoughCoins(shop);
        _ = back;
        room.SetActive(false);
    }

    /// <summary>A category's panel along the bottom: title, info line, buy and watch-video buttons and the way back.</summary>
    private GameObject CategoryPanel(CustomizationCategory category, string title, out GameObject body, out UiText info, out Button buy, out Button watch, float height = 330)
    {
        // The object's name is the title without spaces, so "RIM COLOUR" becomes "RIMCOLOURPanel".
        // Renaming a title therefore renames the object too.
        var panel = Screen(room, title.Replace(" ", "") + "Panel");
        var box = Box(panel, "Box", Bottom, new Vector2(0, 20), new Vector2(1860, height), GarageStyle.PanelSolid, catchesPointer: true);
        body = box.GameObject;
        Text(body, "Title", title, TopLeft, new Vector2(30, -16), new Vector2(520, 56), 40, GarageStyle.Orange, TextAnchor.MiddleLeft);
        // Starts empty; the caller passes it to its manager, which gets it as the label for the
        // current choice.
        info = Text(body, "Info", "", TopLeft, new Vector2(560, -16), new Vector2(1000, 56), 28, GarageStyle.Text, TextAnchor.MiddleLeft);
        // One function serves both the button and the navigator, so the two ways out close the
        // category through the same door call.
        void Back() => door.CloseCategory(category);
        var back = Button(body, "Back", "< BACK", TopRight, new Vector2(-20, -12), new Vector2(220, 70), GarageStyle.Slate, Back);
        // The handler is empty because this method does not know which manager sells the item. The
        // caller adds the real action to OnClick, and the decal panel also replaces the caption.
        buy = Button(body, "Buy", $"BUY  {CustomizationShop.Price}", BottomRight, new Vector2(-20, 20), new Vector2(300, 84), GarageStyle.Green, () => { });
        Picture(buy.GameObject, "Coin", Left, new Vector2(26, 0), new Vector2(44, 44), GarageIcons.CoinIcon);
        // The caption's area begins 60 units in, which shifts the text away from the coin at the
        // left edge.
        buy.GameObject.GetComponentInChildren<UiText>(true)?.RectTransform.Stretch(left: 60);
        watch = Button(body, "Watch", "WATCH VIDEO", BottomRight, new Vector2(-340, 20), new Vector2(300, 84), GarageStyle.Gold, () => { }, GarageStyle.TextDark);
        // Both start hidden. Callers hand the objects to their manager, which can then show
        // whichever fits the selected item.
        buy.GameObject.SetActive(false);
        watch.GameObject.SetActive(false);
        navigator.Add(panel, back, Back);
        return panel;
    }

    /// <summary>A grid of item buttons in the panel body; each gets a lock marker in its corner.</summary>
    private (Image?[] Buttons, GameObject?[] Locks, RectTransform Selector) ItemGrid(GameObject body, string name, int count, int columns, Vector2 itemSize, float gap,
        Vector2 origin, Action<int> onClick, Func<int, string> label, Func<int, Rgba> colour)
    {
        // The height of 10 is only nominal: items are placed by offsets from the top left corner
        // and extend below it. The width does follow the column count.
        var grid = UiFactory.Element(body, name, TopLeft, origin, new Vector2(columns * (itemSize.X + gap), 10)).GameObject;
        // Created at the size of one item and returned, so that a manager can move it to the
        // chosen item. Panels that mark the choice by button colour hide it instead.
        var selector = Box(grid, "Selector", TopLeft, Vector2.Zero, itemSize, GarageStyle.Gold).RectTransform;
        var buttons = new Image?[count];
        var locks = new GameObject?[count];
        for (int i = 0; i < count; i++)
        {
            // A for loop shares one variable between its passes, so the click handler needs this
            // copy to report its own item.
            int index = i;
            // Fills left to right, then down. With the flag grid's 20 columns, 72 by 50 items and
            // a gap of 10, item 23 is column 3, row 1: x = 8 + 3 * 82 = 254 and y = -8 - 60 = -68.
            var at = new Vector2(8 + (i % columns) * (itemSize.X + gap), -8 - (i / columns) * (itemSize.Y + gap));
            var b = Button(grid, name + i, label(i), TopLeft, at, itemSize, colour(i), () => onClick(index));
            buttons[i] = b.GameObject.GetComponent<Image>();
            // Each item gets a visible marker at first. The locks array runs parallel to the
            // buttons, so one index addresses both.
            var lockMark = Box(b.GameObject, "Lock", TopRight, new Vector2(-3, -3), new Vector2(30, 30), new Rgba(0, 0, 0, 0.65f));
            Picture(lockMark.GameObject, "Icon", Centre, Vector2.Zero, new Vector2(22, 22), GarageIcons.LockIcon);
            locks[i] = lockMark.GameObject;
        }
        return (buttons, locks, selector);
    }

    /// <summary>
    /// Clicks go to custom.ChangeBodyColor with the paint's index; the buy and video buttons carry
    /// no index, so custom has to know the current choice itself.
    /// </summary>
    private GameObject BuildPaintPanel(Customization custom)
    {
        var panel = CategoryPanel(CustomizationCategory.Paint, "PAINT", out var body, out var info, out var buy, out var watch);
        // Takes the smallest palette so that each button has a paint on each jeep: palettes of 8
        // and 10 give 8 buttons. Min throws if the catalogue holds no jeeps.
        int paints = GarageJeeps.Catalogue.Jeeps.Min(j => j.Palette.Count);
        // Passing the count as the column count too keeps the paints in a single row. Buttons
        // begin white and without a caption; the finish name is added below as a separate text.
        var (buttons, locks, selector) = ItemGrid(body, "Paint", paints, paints, new Vector2(150, 150), 26, new Vector2(30, -90), custom.ChangeBodyColor, _ => "", _ => Rgba.White);
        for (int i = 0; i < paints; i++)
            Text(buttons[i]!.GameObject, "Finish", Offroad.Game.Garage.Models.PaintFinish.For(i).Name, Bottom, new Vector2(0, 6), new Vector2(140, 30), 20, GarageStyle.TextDark);
        custom.bodyColorButtons = buttons;
        custom.bodyColorLocks = locks;
        custom.BodySelector = selector;
        custom.paintNameText = info;
        custom.perchaseBtnBC = buy.GameObject;
        custom.WatchAdBtnBC = watch.GameObject;
        buy.OnClick.AddListener(custom.PurchaseBtnBC);
        watch.OnClick.AddListener(custom.WatchAdToUnlockColor);
        return panel;
    }

    /// <summary>
    /// Fills the wheel half of WheelChangeManager; BuildRimPanel fills the rim half of the same
    /// component.
    /// </summary>
    private GameObject BuildWheelPanel(WheelChangeManager wheels)
    {
        var panel = CategoryPanel(CustomizationCategory.Wheels, "WHEELS", out var body, out var info, out var buy, out var watch);
        // Captions, count and the split into ordinary and pro sets come from the first jeep alone,
        // so the row relies on the other jeeps listing their sets in the same number and order.
        var sets = GarageJeeps.Catalogue.Jeeps[0].WheelSets;
        var (buttons, locks, wheelSelector) = ItemGrid(body, "WheelChoice", sets.Count, sets.Count, new Vector2(190, 130), 18, new Vector2(30, -90), wheels.SelectWheel,
            i => sets[i].Name.ToUpperInvariant(), i => i >= WheelSetRow.FirstProIndex ? Rgba.FromHex("#6B4FA0") : GarageStyle.Slate);
        for (int i = 0; i < sets.Count; i++)
        {
            var caption = buttons[i]!.GameObject.GetComponentInChildren<UiText>(true)!;
            caption.FontSize = caption.MaxFontSize = 24;
            caption.Wrap = true;
            // Ordinary sets keep their lock marker and get no badge.
            if (i < WheelSetRow.FirstProIndex) continue;
            // Pro sets are every jeep's from the start: no lock, a badge instead.
            locks[i]!.SetActive(false);
            // Hiding the marker is not enough, because the manager could show it again through the
            // array. The null entry takes it out of reach while later indexes still line up with
            // the buttons.
            locks[i] = null;
            var badge = Box(buttons[i]!.GameObject, "ProBadge", TopLeft, new Vector2(6, -6), new Vector2(56, 26), GarageStyle.Gold);
            Text(badge.GameObject, "Pro", "PRO", Centre, Vector2.Zero, new Vector2(56, 26), 20, GarageStyle.TextDark);
        }
        // The fitted set is shown by the button's own highlight.
        wheelSelector.GameObject.SetActive(false);
        wheels.WheelChangeButtons = buttons;
        wheels.wheelLock = locks;
        wheels.wheelNameText = info;
        wheels.BuyButton = buy.GameObject;
        wheels.buyWithAd = watch.GameObject;
        buy.OnClick.AddListener(wheels.BuyWheel);
        watch.OnClick.AddListener(wheels.WatchAdToUnlockWheel);
        return panel;
    }

    /// <summary>
    /// Uses the same manager as the wheel panel, so these buttons must go to the fields with Rim in
    /// their names; the plain BuyButton and buyWithAd belong to wheels.
    /// </summary>
    private GameObject BuildRimPanel(WheelChangeManager wheels)
    {
        var panel = CategoryPanel(CustomizationCategory.Rims, "RIM COLOUR", out var body, out var info, out var buy, out var watch);
        int n = RimColours.Count;
        // The swatches are coloured once, with the catalogue's first wheel set passed along for
        // each index, whichever jeep is on show. Only index 0 carries a caption.
        var factory = GarageJeeps.Catalogue.WheelSets[0];
        var (buttons, locks, selector) = ItemGrid(body, "RimColour", n, n, new Vector2(100, 100), 20, new Vector2(30, -100), wheels.SelectRimColor,
            i => i == 0 ? "F" : "", i => RimColours.Colour(i, factory));
        wheels.ColorButtons = buttons;
        wheels.rimColorLocks = locks;
        wheels.Selector = selector;
        wheels.rimNameText = info;
        wheels.RimBuyButton = buy.GameObject;
        wheels.RimBuyAdButton = watch.GameObject;
        buy.OnClick.AddListener(wheels.BuyRimColor);
        watch.OnClick.AddListener(wheels.WatchAdToUnlockColor);
        return panel;
    }

    /// <summary>
    /// Buttons are made without captions because the options differ by jeep; the labels are handed
    /// to Tuining, which also has the options of each jeep.
    /// </summary>
    private GameObject BuildSuspensionPanel(Tuining tuining)
    {
        var panel = CategoryPanel(CustomizationCategory.Suspension, "SUSPENSION", out var body, out var info, out var buy, out var watch);
        // Max, where the paint row uses Min: the row must have room for the jeep with the most
        // options. With counts of 3 and 4 it gets 4 buttons, and one has no option on the first
        // jeep.
        int most = GarageJeeps.Catalogue.Jeeps.Max(j => j.Suspension.Count);
        var (buttons, locks, suspensionSelector) = ItemGrid(body, "Suspension", most, most, new Vector2(260, 120), 24, new Vector2(30, -100), tuining.SelectSuspension, _ => "", _ => GarageStyle.Slate);
        // The selected option is shown by Tuining's own pair of looks, so the grid's selector is
        // hidden and not handed over.
        suspensionSelector.GameObject.SetActive(false);
        tuining.suspensionButtons = buttons;
        tuining.suspensionLocks = locks;
        // Keeps one entry per button, null where a button has no text, so a label shares its
        // button's index.
        tuining.suspensionLabels = buttons.Select(b => b?.GameObject.GetComponentInChildren<UiText>(true)).ToArray();
        tuining.suspensionNameText = info;
        tuining.BuyButton = buy.GameObject;
        tuining.buyWithAd = watch.GameObject;
        buy.OnClick.AddListener(tuining.BuySuspension);
        watch.OnClick.AddListener(tuining.WatchAdToUnlockSuspention);
        return panel;
    }

    /// <summary>
    /// Taller than the default panel to fit several rows of flags, with a separate button for
    /// having none.
    /// </summary>
    private GameObject BuildFlagPanel(Customization custom)
    {
        var panel = CategoryPanel(CustomizationCategory.Flag, "FLAG", out var body, out var info, out var buy, out var watch, height: 420);
        // The last column ends at 200 + 8 + 19 * 82 + 72 = 1838, just inside the 1860 wide box, so
        // another column would run over the edge.
        int n = JeepFlags.Count, columns = 20;
        var (buttons, locks, selector) = ItemGrid(body, "Flag", n, columns, new Vector2(72, 50), 10, new Vector2(200, -84), custom.SelectFlag, _ => "", _ => Rgba.White);
        for (int i = 0; i < n; i++) buttons[i]!.Sprite = JeepFlags.Picture(i);
        // The 30 unit markers of ItemGrid would cover much of a flag only 50 high, so they shrink
        // to 20.
        foreach (var l in locks) if (l is not null) l.GetComponent<RectTransform>()!.SizeDelta = new Vector2(20, 20);
        // Ends at x = 30 + 150 = 180, which is why the grid starts at 200.
        var none = Button(body, "NoFlag", "NO FLAG", TopLeft, new Vector2(30, -92), new Vector2(150, 100), GarageStyle.Slate, custom.NoFlag);
        var noneSelector = selector;
        custom.FlagButtons = buttons;
        custom.flagLocks = locks;
        custom.NoFlagButton = none.GameObject.GetComponent<Image>();
        custom.flagSelector = noneSelector;
        custom.flagNameText = info;
        custom.BuyFlagButton = buy.GameObject;
        custom.WatchAdFlagButton = watch.GameObject;
        buy.OnClick.AddListener(custom.BuyFlag);
        watch.OnClick.AddListener(custom.WatchAdToUnlockFlag);
        return panel;
    }

    /// <summary>
    /// The watch button is discarded, so it gets no action and stays hidden as CategoryPanel left
    /// it; plates are wired for coins only.
    /// </summary>
    private GameObject BuildPlatePanel(NumberPlateCus plates)
    {
        var panel = CategoryPanel(CustomizationCategory.Plate, "NUMBER PLATE", out var body, out var info, out var buy, out _, height: 380);
        int n = PlateCatalogue.Count;
        // Six columns end at 30 + 8 + 5 * 214 + 200 = 1308, which leaves the space from 1330 for
        // the large plate.
        var (buttons, locks, selector) = ItemGrid(body, "PlateStyle", n, 6, new Vector2(200, 50), 14, new Vector2(30, -96), plates.NumberP_ChangeBtnClick, _ => "", _ => Rgba.White);
        plates.styleButtons = buttons;
        plates.styleLocks = locks;
        plates.styleSelector = selector;
        plates.styleNameText = info;
        plates.PurchaseBtn = buy.GameObject;
        buy.OnClick.AddListener(plates.NumberPlateBuyBtn_Click);
        plates.NumberUIImage = Box(body, "BigPlate", TopLeft, new Vector2(1330, -96), new Vector2(480, 120), Rgba.White);
        Text(body, "TextLabel", "PLATE TEXT", TopLeft, new Vector2(30, -236), new Vector2(220, 50), 28, GarageStyle.TextDim, TextAnchor.MiddleLeft);
        var field = UiFactory.InputField(body, "PlateTextField", TopLeft, new Vector2(250, -230), new Vector2(420, 80), GarageStyle.Slate, GarageStyle.Text, "Plate text");
        // Limits typing to the length PlateText allows, so the field and the plate rules share one
        // number.
        field.CharacterLimit = PlateText.MaxLength;
        // Both events go to the same handler, so confirming passes the full text again and the
        // handler must accept a text it has already seen.
        field.OnValueChanged.AddListener(t => plates.NumberP_TextChanged(t));
        field.OnEnter.AddListener(t => plates.NumberP_TextChanged(t));
        plates.EnterNPText = field;
        plates.plateMessage = Text(body, "PlateMessage", "", TopLeft, new Vector2(700, -236), new Vector2(900, 50), 26, GarageStyle.Gold, TextAnchor.MiddleLeft);
        return panel;
    }

    /// <summary>
    /// One dialog serves the whole room: the shop receives the screen and its empty hint line. OK
    /// and the navigator's back action only hide it, leaving the category beneath open.
    /// </summary>
    private void BuildNotEnoughCoins(CustomizationShop shop)
    {
        var cash = Screen(room, "CustomizationNotEnoughCoins", GarageStyle.Curtain);
        var box = Box(cash, "Box", Centre, Vector2.Zero, new Vector2(900, 380), GarageStyle.PanelSolid, catchesPointer: true);
        Text(box.GameObject, "Message", "NOT ENOUGH COINS", Top, new Vector2(0, -80), new Vector2(840, 80), GarageStyle.Heading, GarageStyle.Gold);
        var text = Text(box.GameObject, "Hint", "", Top, new Vector2(0, -170), new Vector2(820, 90), GarageStyle.Body, GarageStyle.Text);
        text.Wrap = true;
        var ok = Button(box.GameObject, "OkButton", "OK", Bottom, new Vector2(0, 40), new Vector2(300, 90), GarageStyle.Orange, () => cash.SetActive(false));
        navigator.Add(cash, ok, () => cash.SetActive(false));
        shop.notEnoughCoinsMsg = cash;
        shop.notEnoughCoinsText = text;
        cash.SetActive(false);
    }

    /// <summary>The camera's moves, with their poses on the camera rig (they travel with it from stand to stand).</summary>
    private CameraAnimation BuildCameraMoves(GameObject root)
    {
        var rig = menu.cameraPositions!;
        // Looked up by name, so renaming the camera object breaks the build at the first use of
        // cam.
        var cam = rig.Find("Main Camera")!;
        // Makes a child of the rig, so a pose moves with it. The position is local to the rig, but
        // the aim is an offset along world axes from the rig's position; the two agree while the
        // rig is unrotated. With the rig at (10, 0, 0), CameraPaint stands at (5.2, 2.2, -4.6) and
        // aims at (10.5, -0.2, 0.4).
        Transform Pose(string name, Vector3 at, Vector3 lookAt)
        {
            var pose = rig.GameObject.CreateChild(name).Transform;
            pose.LocalPosition = at;
            pose.LookAt(rig.Position + lookAt);
            return pose;
        }
        return cam.GameObject.AddComponent<CameraAnimation>(c =>
        {
            c.cameraRot = cam.GameObject.GetComponent<CameraRot>();
            c.menuSc = menu;
            c.me = cam;
            c.NormalPos = Pose("NormalPos", new Vector3(5.0f, 2.3f, 5.7f), new Vector3(0, GarageScene.JeepFocusHeight, 0));
            c.cameraPaint = Pose("CameraPaint", new Vector3(-4.8f, 2.2f, -4.6f), new Vector3(0.5f, -0.2f, 0.4f));
            c.cameraRim = Pose("CameraRim", new Vector3(5.3f, 1.6f, -4.7f), new Vector3(0.5f, 0.3f, -0.5f));
            c.cameraDecal = Pose("CameraDecal", new Vector3(5.6f, 1.4f, 0f), new Vector3(0, 0.3f, 0));
            c.cameraFlag = Pose("CameraFlag", new Vector3(-4.8f, 2.5f, 7.6f), new Vector3(-0.3f, 0.95f, 0.8f));
            // The shot and circle poses pass a zero offset, so they aim at the rig's own position
            // instead of a chosen part of the jeep.
            c.startPoint1 = Pose("Shot1Start", new Vector3(-6.5f, 1.0f, -3.0f), Vector3.Zero);
            c.endPoint1 = Pose("Shot1End", new Vector3(-3.0f, 1.6f, -5.5f), Vector3.Zero);
            c.startPoint2 = Pose("Shot2Start", new Vector3(6.0f, 0.6f, 4.0f), Vector3.Zero);
            c.endPoint2 = Pose("Shot2End", new Vector3(3.0f, 2.6f, 6.0f), Vector3.Zero);
            c.rotationPoint1 = Pose("Circle1", new Vector3(0f, 1.2f, -6.5f), Vector3.Zero);
            c.rotationPoint2 = Pose("Circle2", new Vector3(5.0f, 3.4f, 5.0f), Vector3.Zero);
            c.carSelectionPanel = menu.GaragePanel;
            // Found by name under main, so the coin bar has to be built before this runs;
            // otherwise the reference is null.
            c.coinBar = main.Transform.Find("CoinBar")?.GameObject;
            // Starts fully transparent and ignores the pointer, so it cannot take clicks meant for
            // the controls while it is active.
            var fade = Screen(main, "CinematicFade", new Rgba(0, 0, 0, 0));
            fade.GetComponent<Image>()!.RaycastTarget = false;
            fade.AddComponent<CinematicFade>(f => f.image = fade.GetComponent<Image>());
            fade.SetActive(false);
            c.blackPanel = fade;
        });
    }

    private void BuildUnlockEffects(Customization custom)
    {
        // The position is read once and the effects are separate scene objects, not children of
        // it, so they stay where they are if it moves later.
        var at = menu.carCustomizationPosition!;
        ParticleSystem Effect(string name, Action<ParticleSystem> set)
        {
            var go = scene.CreateObject(name);
            go.Transform.Position = at.Position + new Vector3(0, 0.2f, 0);
            go.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(-90, 0, 0));
            // AutoPlay is turned off before the caller's settings run, so the effect waits for
            // custom to play it unless set turns it back on.
            return go.AddComponent<ParticleSystem>(p => { p.AutoPlay = false; set(p); });
        }
        custom.auraEffect = Effect("UnlockAura", p =>
        {
            // At 90 a second for 1.4 seconds about 126 particles live at once, under the cap of
            // 200. Raising the rate or lifetime past that cap would thin the effect. Negative
            // gravity makes them drift upwards.
            p.MaxParticles = 200; p.RateOverTime = 90f; p.Lifetime = 1.4f; p.StartSpeed = 2.4f; p.StartSize = 0.18f; p.EndSizeMultiplier = 0.3f;
            p.ShapeAngle = 70f; p.ShapeRadius = 1.8f; p.Additive = true; p.GravityScale = -0.1f;
        });
        custom.smokeEffect = Effect("UnlockSmoke", p =>
        {
            // About 40 * 1.8 = 72 particles at once, below the cap of 120. Each grows from 0.9 to
            // 2.7, unlike the aura's, which shrink.
            p.MaxParticles = 120; p.RateOverTime = 40f; p.Lifetime = 1.8f; p.StartSpeed = 1.2f; p.StartSize = 0.9f; p.EndSizeMultiplier = 3f;
            p.ShapeAngle = 80f; p.ShapeRadius = 2.2f; p.Damping = 0.6f;
        });
    }
}
