/*
 * Builds the decal category and connects it to a DecalManager on its own child object. It relies
 * on BuildCustomization having run, since it uses the room, the door, the shop and the camera
 * moves made there. BuildDecals creates the manager, stops if decals are switched off, and
 * otherwise builds the design row, zones, sliders and preview, then the limit dialog and the
 * hints. Controls call the manager, and the manager gets the objects it must show, hide or read.
 * The finished panel goes to the door last.
 */
using System.Numerics;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI;
using Offroad.Engine.UI.Text;
using Offroad.Game.Garage.CustomizationRoom;
using Offroad.Game.Garage.Decals;
using Offroad.Game.Presentation.Art.Decals;
using static Offroad.Game.Garage.Menu.UiKit;

namespace Offroad.Game.Garage.Menu;

// The decal category of the customisation room: the design row, zone buttons, the rotation and
// scale sliders, apply / video / remove-all, preview, the eight-decal limit and the one-time hints.
internal sealed partial class GarageUi
{
    /// <summary>
    /// Together they set the step between designs, 134 units, which both the content width and each
    /// button's position must use.
    /// </summary>
    public const float DecalButtonSize = 120f, DecalButtonGap = 14f;

    /// <summary>
    /// Stays null when the stored setting turns decals off, so code that reads it has to allow for
    /// that.
    /// </summary>
    private DecalManager? decalManager;

    private void BuildDecals()
    {
        var holder = menu.GameObject.CreateChild("DecalManager");
        var manager = holder.AddComponent<DecalManager>(d =>
        {
            d.menuScript = menu;
            d.graphicRaycasterMenuCanvas = menu.graphicRaycasterMenuCanvas;
            // Falls back to the component on the menu's object when the static instance is not
            // set.
            d.shop = CustomizationShop.Instance ?? menu.GetComponent<CustomizationShop>();
            // The cast gives null, not an exception, if the menu holds another type or nothing.
            d.cameraAnimation = menu.cameraAnimation as CameraAnimation;
            d.decalNormal = ItemNormal;
            d.decalSelector = ItemHighlight;
        });
        // Off on this device: the screen switches itself off when it wakes and no panel is built.
        if (Offroad.Engine.Storage.Prefs.GetInt(Offroad.Game.State.PrefKeys.OffDecal) == 1) return;
        // Reached only when decals are on. After the early return door.AddDecals is never called,
        // so the category button keeps the hidden state BuildCustomization gave it.
        decalManager = manager;

        // The shared buy button serves as apply here, so its caption is replaced below with the
        // decal price in place of the shop price.
        var panel = CategoryPanel(CustomizationCategory.Decals, "DECALS", out var body, out var info, out var apply, out var watch, height: 420);
        manager.infoText = info;
        manager.applyButtonTransform = apply.GameObject;
        manager.watchAdButton = watch.GameObject;
        apply.GameObject.GetComponentInChildren<UiText>(true)!.Value = $"APPLY  {DecalManager.Price}";
        apply.OnClick.AddListener(manager.ApplyDecal);
        watch.OnClick.AddListener(manager.WatchAdToUnlockDecal);

        // The designs in one scrolling row; the focused one scrolls into view.
        int n = DecalCatalogue.Names.Count;
        var rowView = UiFactory.ScrollView(body, "DecalRow", TopLeft, new Vector2(30, -84), new Vector2(1240, DecalButtonSize + 24), 0, GarageStyle.PanelDark);
        rowView.Horizontal = true;
        rowView.Vertical = false;
        // Anchored to the left edge and stretched over the full height, so SizeDelta.X is the real
        // width and a Y of 0 means as tall as the view.
        rowView.Content!.AnchorMin = new Vector2(0, 0);
        rowView.Content.AnchorMax = new Vector2(0, 1);
        rowView.Content.Pivot = new Vector2(0, 0.5f);
        // One step per design plus a closing gap. Nine designs need 9 * 134 + 14 = 1220 and fit
        // the 1240 wide view; ten need 1354 and scroll.
        rowView.Content.SizeDelta = new Vector2(n * (DecalButtonSize + DecalButtonGap) + DecalButtonGap, 0);
        var buttons = new Image?[n];
        for (int i = 0; i < n; i++)
        {
            // Copied for the handler, which would otherwise see the loop variable's final value.
            // The button at index 2 sits at 14 + 2 * 134 = 282.
            int design = i;
            var b = Button(rowView.Content.GameObject, "Decal" + i, "", Left, new Vector2(DecalButtonGap + i * (DecalButtonSize + DecalButtonGap), 0),
                new Vector2(DecalButtonSize, DecalButtonSize), GarageStyle.Slate, () => manager.AddDecal(design));
            // The picture covers most of the button, so it ignores the pointer to let clicks reach
            // the button behind.
            Picture(b.GameObject, "Picture", Centre, Vector2.Zero, new Vector2(DecalButtonSize - 16, DecalButtonSize - 16), DecalSettings.Picture(i))
                .RaycastTarget = false;
            buttons[i] = b.GameObject.GetComponent<Image>();
        }
        manager.decalButtons = buttons;

        // Zones: right, left, hood.
        Text(body, "ZoneLabel", "ZONE", TopLeft, new Vector2(1300, -84), new Vector2(200, 40), 26, GarageStyle.TextDim, TextAnchor.MiddleLeft);
        // These strings are passed unchanged to SelectDecalZone, so they are keys as well as
        // captions; only the caption is put in capitals.
        string[] zones = { "Right", "Left", "Hood" };
        for (int z = 0; z < zones.Length; z++)
        {
            string zone = zones[z];
            Button(body, "Zone" + zone, zone.ToUpperInvariant(), TopLeft, new Vector2(1300 + z * 180, -130), new Vector2(168, 74), GarageStyle.Slate, () => manager.SelectDecalZone(zone));
        }

        // What the edited decal offers: turn, size, preview.
        var settings = UiFactory.Element(body, "DecalSettingsPanel", TopLeft, new Vector2(30, -240), new Vector2(1240, 160)).GameObject;
        Text(settings, "RotationLabel", "TURN", TopLeft, new Vector2(0, 0), new Vector2(150, 60), 28, GarageStyle.Text, TextAnchor.MiddleLeft);
        var turn = UiFactory.Slider(settings, "RotationSlider", TopLeft, new Vector2(150, -14), new Vector2(420, 32), GarageStyle.PanelDark, GarageStyle.Orange, GarageStyle.Text);
        // Equal reach both ways puts no turn at the middle of the slider. The range is set before
        // the listener is attached, so setting it cannot call the manager.
        turn.MinValue = -DecalManager.RotationRange;
        turn.MaxValue = DecalManager.RotationRange;
        turn.KeyStep = 15f;
        // The new value is ignored because the manager is given the slider itself, as
        // rotationSlider below.
        turn.OnValueChanged.AddListener(_ => manager.SetDecalRotation());
        Text(settings, "ScaleLabel", "SIZE", TopLeft, new Vector2(620, 0), new Vector2(150, 60), 28, GarageStyle.Text, TextAnchor.MiddleLeft);
        var size = UiFactory.Slider(settings, "ScaleSlider", TopLeft, new Vector2(770, -14), new Vector2(420, 32), GarageStyle.PanelDark, GarageStyle.Orange, GarageStyle.Text);
        // Only the key step is set here; unlike the turn slider, this one gets no range from the
        // builder.
        size.KeyStep = 0.1f;
        size.OnValueChanged.AddListener(_ => manager.SetDecalScale());
        var preview = Button(settings, "PreviewButton", "PREVIEW", TopLeft, new Vector2(0, -76), new Vector2(240, 74), GarageStyle.Slate, manager.Preview);
        Text(settings, "DragHint", "Drag the decal over the jeep with the mouse.", TopLeft, new Vector2(270, -80), new Vector2(900, 60), 26, GarageStyle.TextDim, TextAnchor.MiddleLeft);
        manager.rotationSlider = turn;
        manager.scaleSlider = size;
        manager.decalSettingsPanel = settings;
        // Hidden at first, as its controls act only on a decal being edited.
        settings.SetActive(false);

        // Continues the row from the right edge: apply takes 20 to 320, watch 340 to 640, and this
        // starts at 660.
        var remove = Button(body, "RemoveAllButton", "REMOVE ALL", BottomRight, new Vector2(-660, 20), new Vector2(280, 84), GarageStyle.Red, manager.RemoveDecals);
        manager.removeDecalButton = remove.GameObject;
        remove.GameObject.SetActive(false);

        // Preview: the panel hidden, the decal stays put, one button back.
        var previewPanel = Screen(room, "DecalPreview", new Rgba(0, 0, 0, 0));
        previewPanel.GetComponent<Image>()!.RaycastTarget = false;
        var endPreview = Button(previewPanel, "EndPreviewButton", "END PREVIEW", Bottom, new Vector2(0, 40), new Vector2(340, 90), GarageStyle.Orange, manager.BackFromPreview);
        navigator.Add(previewPanel, endPreview, manager.BackFromPreview);
        manager.previewPanel = previewPanel;
        previewPanel.SetActive(false);

        BuildDecalLimit(manager);
        BuildDecalHints(holder, settings, turn, size);
        _ = preview;
        // Comes last so that the door receives a manager with its fields filled. The panel is
        // still active at this point, and its display is left to the door.
        door.AddDecals(manager, panel);
    }

    /// <summary>
    /// OK and the navigator's back action both go through the manager, not a plain hide, so it
    /// learns that the dialog was closed.
    /// </summary>
    private void BuildDecalLimit(DecalManager manager)
    {
        var limit = Screen(room, "MaxDecalsApplied", GarageStyle.Curtain);
        var box = Box(limit, "Box", Centre, Vector2.Zero, new Vector2(900, 380), GarageStyle.PanelSolid, catchesPointer: true);
        // The number is spelled out here while the hint below uses StoredDecals.MaxPerJeep, so a
        // new limit means editing this caption too.
        Text(box.GameObject, "Message", "EIGHT DECALS ALREADY", Top, new Vector2(0, -80), new Vector2(840, 80), GarageStyle.Heading, GarageStyle.Gold);
        var hint = Text(box.GameObject, "Hint", $"A jeep carries up to {StoredDecals.MaxPerJeep} decals. Remove them all to start again.", Top, new Vector2(0, -170), new Vector2(820, 90), GarageStyle.Body, GarageStyle.Text);
        hint.Wrap = true;
        var ok = Button(box.GameObject, "OkButton", "OK", Bottom, new Vector2(0, 40), new Vector2(300, 90), GarageStyle.Orange, manager.CloseLimitPanel);
        navigator.Add(limit, ok, manager.CloseLimitPanel);
        manager.maxDecalsAppliedPanel = limit;
        limit.SetActive(false);
    }

    private void BuildDecalHints(Offroad.Engine.Core.GameObject holder, Offroad.Engine.Core.GameObject settings, Slider turn, Slider size)
    {
        // Covers the settings area but ignores the pointer, so the sliders remain usable while a
        // hint is showing.
        var dark = Box(settings, "HintShade", Centre, Vector2.Zero, new Vector2(1240, 160), new Rgba(0, 0, 0, 0.55f));
        dark.RaycastTarget = false;
        // The hints use the same x and width as their sliders, 770 and 150 with 420 across, so
        // moving a slider means moving its hint.
        var scaleHint = Text(settings, "ScaleHint", "Slide to size the decal", TopLeft, new Vector2(770, 30), new Vector2(420, 40), 24, GarageStyle.Gold);
        var turnHint = Text(settings, "RotationHint", "Slide to turn the decal", TopLeft, new Vector2(150, 30), new Vector2(420, 40), 24, GarageStyle.Gold);
        var tutorial = holder.AddComponent<DecalTutorialManager>(t =>
        {
            t.blackPanel = dark.GameObject;
            t.decalScaleTutorial = scaleHint.GameObject;
            t.decalRotationTutorial = turnHint.GameObject;
            t.decalScaleObject = size.Transform;
            t.decalRotationObject = turn.Transform;
        });
        // The hints blink between white and their gold while they show.
        scaleHint.GameObject.AddComponent<Offroad.Game.Garage.Focus.ChangeTexColorScripttt>();
        turnHint.GameObject.AddComponent<Offroad.Game.Garage.Focus.ChangeTexColorScripttt>();
        dark.GameObject.SetActive(false);
        scaleHint.GameObject.SetActive(false);
        turnHint.GameObject.SetActive(false);
        // The hints follow the controls: the scale hint when the panel first opens, the rotation
        // hint once the size was set, done once the decal was turned.
        settings.AddComponent<DecalHintsOnOpen>(h => h.tutorial = tutorial);
        // Runs on each change of the slider, not just the first, so the tutorial's methods must
        // cope with repeated calls. The size hint goes off before the turn hint comes on.
        size.OnValueChanged.AddListener(_ => { tutorial.OffScaleTutorial(); tutorial.ShowRotationTutorial(); });
        turn.OnValueChanged.AddListener(_ => { tutorial.OffRotationTutorial(); tutorial.TutorialDone(); });
    }
}
