/*
 * Builds the open world's canvases in code and wires them to the scene controller, the map manager
 * and the coin counter. Build makes the canvases and the HUD first, then the MiniMapManager,
 * because the map and tutorial builders fill its fields and bind buttons to its methods. Both maps
 * draw the same picture, each with its own scale from world or picture positions to UI units.
 * After that the small components do the running work: BigMapJeep moves the arrow, MilesLabel
 * refreshes its text when enabled, and MapKey turns key presses into ShowBigMap and ShowNormalMap.
 */
using System.Numerics;
using Offroad.Engine.Cameras;
using Offroad.Engine.Core;
using Offroad.Engine.Input;
using Offroad.Engine.Navigation;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI;
using Offroad.Engine.UI.Text;
using Offroad.Game.Modes.Career;
using Offroad.Game.Presentation.Art;

namespace Offroad.Game.Modes.OpenWorld;

/// <summary>
/// The open world's screens: the driving screen with the small map (top left) and the coins of the
/// visit, the trigger point's race offer, the full-screen map with its points and route, the pause
/// panel with the lifetime miles, and the loading cover.
/// </summary>
internal static class OpenWorldUi
{
    /// <summary>
    /// Anchors are fractions of the parent, x from the left and y from the bottom, so (0, 1) is the
    /// top left corner. Offsets use the same directions, which is why items hung from a top anchor
    /// have a negative y.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f), Right = new(1f, 0.5f);
    public const float MiniMapSize = 330f;
    public const float BigMapSize = 960f;

    public static void Build(Scene scene, GameManagerOpenWorldMain gm, OpenWorldCoins coins, OpenWorldMap map, TrackGraph graph, List<TriggerPointManager> points, ChaseCamera camera)
    {
        var general = CareerUi.Canvas(scene, "GeneralCanvas", 0, true).GameObject;
        var controls = CareerUi.Canvas(scene, "ControlsCanvas", 1, true).GameObject;
        var fuelAndHealth = CareerUi.Canvas(scene, "FuelAndHealthCanvas", 2, true).GameObject;
        var main = CareerUi.Canvas(scene, "MainCanvas", 10, false).GameObject;
        var big = CareerUi.Canvas(scene, "BigMapCanvas", 12, false).GameObject;
        var loading = CareerUi.Canvas(scene, "LoadingCanvas", 20, false).GameObject;
        (gm.mainCanvas, gm.controlsCanvas, gm.generalCanvas, gm.fuelAndHealthCanvas, gm.loadingCanvas) = (main, controls, general, fuelAndHealth, loading);
        DriveHud.BuildLoading(loading, "LOADING");
        // The gauges' offset follows the small map's size, here -330 - 80 = -410, so enlarging
        // MiniMapSize also pushes the gauges further down.
        gm.Hud = DriveHud.Build(gm.GameObject, general, controls, fuelAndHealth, loading, gm.Pause, gm.ResetVehicle, () => camera, gaugesTop: -MiniMapSize - 80f);

        var follow = scene.CreateObject("MiniMapTarget").AddComponent<MinimapFollowTarget>();
        var manager = gm.GameObject.AddComponent<MiniMapManager>(m =>
        {
            m.Tracks = graph;
            m.Map = map;
            m.miniMapTarget = follow;
            // The manager gets the same list that the builders below walk. A point's place in this
            // list is the index DrawPath takes, so the order must not change once the buttons are
            // built.
            m.destinationPoint = points;
        });
        gm.miniMap = manager;
        BuildMiniMap(general, manager, follow, map, points);
        BuildBigMap(big, manager, map, points);
        BuildOffer(gm, general);
        BuildPause(gm, main);
        BuildTutorial(big, general, manager);

        var coinBox = UiFactory.Panel(general, "Coins", Top, new Vector2(0f, -40f), new Vector2(260f, 80f), CareerUi.Gauge);
        coinBox.RaycastTarget = false;
        CareerUi.Picture(coinBox.GameObject, "CoinIcon", new Vector2(0f, 0.5f), new Vector2(45f, 0f), new Vector2(50f, 50f), GameArt.Icon("coin", coloured: true));
        coins.coinsText = CareerUi.Line(coinBox.GameObject, "Value", "0", new Vector2(0f, 0.5f), new Vector2(160f, 0f), new Vector2(160f, 60f), 48f, CareerUi.Accent, TextAnchor.MiddleLeft);
        CareerUi.Button(general, "MapButton", "MAP", new Vector2(1f, 1f), new Vector2(-460f, -40f), new Vector2(130f, 100f), CareerUi.Secondary, CareerUi.Text, manager.ShowBigMap);
        general.AddComponent<MapKey>(k => { k.Maps = manager; k.Main = gm; });
    }

    /// <summary>
    /// Nests the picture in a slightly larger frame, whose 5 units on each side show as a border,
    /// and puts the icons and the arrow on the picture. The manager receives the frame, so
    /// switching that one object takes the whole small map with it.
    /// </summary>
    private static void BuildMiniMap(GameObject general, MiniMapManager manager, MinimapFollowTarget follow, OpenWorldMap map, List<TriggerPointManager> points)
    {
        var frame = UiFactory.Panel(general, "NormalMap", TopLeft, new Vector2(40f, -40f), new Vector2(MiniMapSize + 10f, MiniMapSize + 10f), CareerUi.PanelEdge);
        frame.RaycastTarget = false;
        var picture = UiFactory.Panel(frame.GameObject, "Map", CareerUi.Centre, Vector2.Zero, new Vector2(MiniMapSize, MiniMapSize), Rgba.White);
        picture.Sprite = map.Picture;
        picture.RaycastTarget = false;
        var window = frame.GameObject.AddComponent<MiniMapWindow>(w => { w.Map = picture; w.Picture = map; w.Follow = follow; });
        // UI units per metre of ground: a window 165 metres wide would give 330 / 165 = 2. The
        // window component has to exist first, since its Metres sets the scale.
        float scale = MiniMapSize / window.Metres;
        foreach (var point in points)
        {
            var icon = UiFactory.Panel(picture.GameObject, "Icon" + (point.triggerPointNumber + 1), CareerUi.Centre, Vector2.Zero, new Vector2(30f, 30f), point.CurrentEvent?.pointColor ?? Rgba.White);
            icon.Sprite = MapIcons.Dot;
            icon.RaycastTarget = false;
            // Icons are added in the order of the points, so an icon's index here equals its
            // point's index in destinationPoint.
            manager.miniMapIcons.Add(icon.GameObject.AddComponent<StayInside>(s =>
            {
                s.MinimapCam = follow;
                // Measured from the centre: 330 / 2 - 14 = 151. An icon is 30 wide, so at that
                // distance its outer edge reaches 166, one unit past the picture and still within
                // the frame's border.
                s.MinimapSize = MiniMapSize / 2f - 14f;
                // The position is read once, at build time, so an icon does not follow a trigger
                // point that is moved later.
                s.WorldPosition = point.Transform.Position;
                s.Scale = scale;
            }));
        }
        var arrow = UiFactory.Panel(picture.GameObject, "Arrow", CareerUi.Centre, Vector2.Zero, new Vector2(44f, 44f), Rgba.White);
        arrow.Sprite = MapIcons.Arrow;
        arrow.RaycastTarget = false;
        arrow.GameObject.AddComponent<MiniMapArrow>(a => a.follow = follow);
        CareerUi.Line(frame.GameObject, "North", "N", new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(40f, 36f), 30f, CareerUi.Text);
        manager.normalMap = frame.GameObject;
    }

    private static void BuildBigMap(GameObject big, MiniMapManager manager, OpenWorldMap map, List<TriggerPointManager> points)
    {
        var cover = big.CreateChild("Cover");
        cover.AddComponent<RectTransform>(rt => rt.Stretch());
        cover.AddComponent<Image>(i => i.Color = new Rgba(0.04f, 0.05f, 0.07f, 0.96f));
        var frame = UiFactory.Panel(big, "BigMap", new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(BigMapSize + 12f, BigMapSize + 12f), CareerUi.PanelEdge);
        frame.RaycastTarget = false;
        var picture = UiFactory.Panel(frame.GameObject, "Map", CareerUi.Centre, Vector2.Zero, new Vector2(BigMapSize, BigMapSize), Rgba.White);
        picture.Sprite = map.Picture;
        picture.RaycastTarget = false;
        // UI units per pixel of the map picture: a picture 1920 pixels wide would give 960 / 1920
        // = 0.5. The buttons and the jeep's arrow share this factor and must keep doing so to line
        // up.
        float k = BigMapSize / map.Size;
        foreach (var point in points)
        {
            var px = map.PixelOf(point.Transform.Position);
            // Pixels count from the picture's top left with y downwards, while the UI counts from
            // the centre with y upwards, hence the flipped y. Pixel (0, 0) lands at (-480, 480)
            // and the picture's middle pixel at (0, 0).
            var at = new Vector2(px.X * k - BigMapSize / 2, BigMapSize / 2 - px.Y * k);
            // DrawPath needs the place in the list, not the race number on the button. The two
            // part when a race has no point: without race 2, the button labelled 3 has index 1.
            // The local is declared inside the loop so that each button's callback keeps its own
            // value.
            int index = points.IndexOf(point);
            var button = CareerUi.Button(picture.GameObject, "Point" + (point.triggerPointNumber + 1), (point.triggerPointNumber + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                CareerUi.Centre, at, new Vector2(54f, 54f), point.CurrentEvent?.pointColor ?? CareerUi.Accent, CareerUi.AccentText, () => manager.DrawPath(index));
            button.GameObject.GetComponentInChildren<UiText>(true)!.FontSize = 30f;
        }
        var jeep = UiFactory.Panel(picture.GameObject, "Jeep", CareerUi.Centre, Vector2.Zero, new Vector2(40f, 40f), Rgba.White);
        jeep.Sprite = MapIcons.Arrow;
        jeep.RaycastTarget = false;
        jeep.GameObject.AddComponent<BigMapJeep>(j => { j.Map = map; j.Scale = k; j.MapSize = BigMapSize; });

        var side = UiFactory.Panel(big, "Side", Right, new Vector2(-60f, 0f), new Vector2(700f, 960f), CareerUi.PanelColor);
        CareerUi.Line(side.GameObject, "Heading", "MAP", Top, new Vector2(0f, -30f), new Vector2(600f, 90f), 72f, CareerUi.Accent);
        CareerUi.Line(side.GameObject, "Hint", "Pick a race's point to find the way there along the tracks.", Top, new Vector2(0f, -140f), new Vector2(580f, 110f), 36f, CareerUi.MutedText);
        var info = UiFactory.Element(side.GameObject, "InformationBox", CareerUi.Centre, new Vector2(0f, 20f), new Vector2(600f, 340f)).GameObject;
        manager.pointTitleText = CareerUi.Line(info, "Title", "", Top, new Vector2(0f, 0f), new Vector2(600f, 80f), 48f, CareerUi.Text);
        manager.pointInformationText = CareerUi.Line(info, "Text", "", Top, new Vector2(0f, -90f), new Vector2(580f, 220f), 34f, CareerUi.MutedText);
        // The box starts hidden with both lines empty; the manager holds the box and the two
        // lines, so the text and the visibility are controlled from there.
        info.SetActive(false);
        manager.informationBox = info;
        var miles = CareerUi.Line(side.GameObject, "Miles", "", Bottom, new Vector2(0f, 190f), new Vector2(600f, 60f), 36f, CareerUi.MutedText);
        side.GameObject.AddComponent<MilesLabel>(m => m.Label = miles);
        CareerUi.Button(side.GameObject, "CloseMapButton", "BACK TO DRIVING", Bottom, new Vector2(0f, 50f), new Vector2(520f, 110f), CareerUi.Accent, CareerUi.AccentText, manager.ShowNormalMap);
        manager.bigMap = big;
    }

    /// <summary>
    /// Builds the race offer hidden on the driving canvas and gives the controller the panel and
    /// its two text lines. RACE calls LoadLevel; NOT NOW calls ClosePointInformation, the same
    /// method OpenWorldTour calls before each leg.
    /// </summary>
    private static void BuildOffer(GameManagerOpenWorldMain gm, GameObject general)
    {
        var panel = UiFactory.Panel(general, "LevelInformationPanel", Top, new Vector2(0f, -150f), new Vector2(1000f, 300f), CareerUi.PanelColor);
        gm.levelInformationDisplay = CareerUi.Line(panel.GameObject, "Title", "", Top, new Vector2(0f, -20f), new Vector2(960f, 80f), 56f, CareerUi.Accent);
        gm.levelDetailDisplay = CareerUi.Line(panel.GameObject, "Detail", "", Top, new Vector2(0f, -100f), new Vector2(960f, 60f), 34f, CareerUi.MutedText);
        FocusOnShow.Add(panel.GameObject, CareerUi.Button(panel.GameObject, "RaceButton", "RACE", Bottom, new Vector2(200f, 25f), new Vector2(340f, 100f), CareerUi.Accent, CareerUi.AccentText, gm.LoadLevel));
        CareerUi.Button(panel.GameObject, "NotNowButton", "NOT NOW", Bottom, new Vector2(-200f, 25f), new Vector2(340f, 100f), CareerUi.Secondary, CareerUi.Text, gm.ClosePointInformation);
        panel.GameObject.SetActive(false);
        gm.levelInfomationPanel = panel.GameObject;
    }

    private static void BuildPause(GameManagerOpenWorldMain gm, GameObject main)
    {
        // The dialog comes back as two objects: the box takes the contents, while the panel is
        // what the controller stores as PausePanel. FocusOnShow is therefore attached to the panel
        // and not to the box.
        var (panel, box) = CareerUi.Dialog(main, "PausePanel", "PAUSED", new Vector2(900f, 820f));
        gm.milesText = CareerUi.Line(box, "Miles", "", Top, new Vector2(0f, -140f), new Vector2(800f, 60f), 40f, CareerUi.MutedText);
        FocusOnShow.Add(panel, CareerUi.MainButton(box, "ResumeButton", "RESUME", CareerUi.Centre, new Vector2(0f, 100f), gm.Resume));
        CareerUi.OtherButton(box, "RestartButton", "RESTART", CareerUi.Centre, new Vector2(0f, -30f), gm.Restart);
        CareerUi.OtherButton(box, "MenuButton", "GARAGE", CareerUi.Centre, new Vector2(0f, -160f), gm.Menu);
        gm.PausePanel = panel;
    }

    private static void BuildTutorial(GameObject big, GameObject general, MiniMapManager manager)
    {
        // Makes a note that starts inactive and returns its object, so the manager's three fields
        // can each be set in one line. The first note belongs to the driving canvas, the other two
        // to the full-screen map, where their advice applies.
        GameObject Note(GameObject canvas, string name, string text, Vector2 anchor, Vector2 at)
        {
            var p = UiFactory.Panel(canvas, name, anchor, at, new Vector2(760f, 110f), CareerUi.PanelEdge);
            p.RaycastTarget = false;
            CareerUi.Line(p.GameObject, "Text", text, CareerUi.Centre, Vector2.Zero, new Vector2(740f, 100f), 38f, CareerUi.AccentText);
            p.GameObject.SetActive(false);
            return p.GameObject;
        }
        manager.blackPanel = Note(general, "MapTutorial", "Open the MAP to find the races", new Vector2(1f, 1f), new Vector2(-560f, -180f));
        manager.selectPathPanel = Note(big, "SelectPath", "Pick a point to see the way", Top, new Vector2(-300f, -40f));
        manager.pointingArrowOnCancelButton = Note(big, "CancelHint", "Now drive there: BACK TO DRIVING", Bottom, new Vector2(380f, 180f));
    }
}

/// <summary>The jeep's arrow on the full-screen map.</summary>
public sealed class BigMapJeep : Component
{
    public OpenWorldMap? Map;
    /// <summary>
    /// Scale is UI units per picture pixel and MapSize the drawn width. Both must equal the values
    /// used to place the point buttons, or the arrow drifts away from them.
    /// </summary>
    public float Scale = 1f, MapSize = 960f;

    protected override void LateUpdate()
    {
        // The jeep is looked up by tag on each call, so one that is spawned or replaced later is
        // picked up. With no jeep the arrow stays where it was.
        if (Map is null || World.FindWithTag(State.Tags.Player) is not { } jeep || GetComponent<RectTransform>() is not { } rt) return;
        var px = Map.PixelOf(jeep.Transform.Position);
        // Same conversion as for the point buttons: from top-left pixels to an offset from the
        // centre, with y flipped.
        rt.AnchoredPosition = new Vector2(px.X * Scale - MapSize / 2, MapSize / 2 - px.Y * Scale);
        // Only the heading is used, as a turn in the plane of the map; the jeep's pitch and lean
        // do not affect the arrow.
        Transform.LocalEulerAngles = new Vector3(0f, 0f, jeep.Transform.EulerAngles.Y);
    }
}

/// <summary>The lifetime miles on the map's side panel.</summary>
public sealed class MilesLabel : Component
{
    public UiText? Label;

    /// <summary>
    /// The total is read on enabling only, so the figure stands still while the label stays shown.
    /// The invariant culture keeps the decimal point in every language: 12.34 reads "12.3".
    /// </summary>
    protected override void OnEnable()
    {
        Localisation.Texts.Set(Label, "Driven here so far: {0} miles", OpenWorldMiles.Total.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
    }
}

/// <summary>M (or gamepad Y held with... the map button) opens the full-screen map; M or Escape closes it.</summary>
public sealed class MapKey : Component
{
    public MiniMapManager? Maps;
    public GameManagerOpenWorldMain? Main;

    protected override void Update()
    {
        if (Maps is null) return;
        var input = World.Input;
        if (Maps.BigMapShown)
        {
            // On a gamepad Back closes the map, while Start opens it. Returning afterwards keeps
            // the M press that closed the map from opening it again in the same frame.
            if (input.GetKeyDown(Key.M) || input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadLayout.Back)) Maps.ShowNormalMap();
            return;
        }
        // An active main canvas, which carries the pause panel, blocks opening the map. Closing is
        // handled before this test and so is not blocked; without a Main there is no such check.
        if (Main is { } gm && gm.mainCanvas is { ActiveSelf: true }) return;
        if (input.GetKeyDown(Key.M) || input.GetGamepadButtonDown(GamepadLayout.Start)) Maps.ShowBigMap();
    }
}
