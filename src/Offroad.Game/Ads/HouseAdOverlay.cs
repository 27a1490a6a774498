/*
 * Mirrors the state of the advertising objects onto UI panels by polling it, without being told of
 * changes. AdvertisingObject.Enable calls Create while the owner is still inactive, so the panels
 * given to AdsCallerManager are in place before it is switched on. From then on LateUpdate runs
 * Sync, which reads the banner views and the HouseAdStage and touches only what differs from the
 * last pass. Input goes the other way: the buttons and Update call the stage's Close and Click,
 * and the stage decides whether a close is allowed. The curtain and its three panels are built
 * here but not driven by Sync.
 */
using System.Globalization;
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Input;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI;
using Offroad.Engine.UI.Text;
using Offroad.Game.Garage.Menu;

namespace Offroad.Game.Ads;

/// <summary>
/// Draws what advertising puts on the screen, over every scene: the banners where the networks
/// placed them, the curtain while a full-screen ad is prepared, the video not available dialogue,
/// and the full-screen house advertisement with its countdown, its close button and, for a
/// rewarded video, what watching to the end earns.
/// </summary>
public sealed class HouseAdOverlay : Component
{
    public const int SortOrder = 9_000;

    public AdsCallerManager? ads;
    public GameObject? houseAd;
    public UiText? title, line, countdown, kindBadge;
    public Image? picture, backdrop;
    public Button? closeButton;
    public GameObject? adaptiveBanner, smallBanner, bottomLeftBanner, bottomRightBanner, secondaryBanner;
    public RectTransform? smallBannerRect, bottomLeftRect, secondaryRect;

    /// <summary>
    /// Number texts made once, where the index is the number (Seconds[5] is "5"), so the countdown
    /// does not format a new string each second. The last entry is 60.
    /// </summary>
    private static readonly string[] Seconds = Enumerable.Range(0, 61).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();
    /// <summary>
    /// Picked by promotion number modulo the array's length, so either list can grow without the
    /// other.
    /// </summary>
    private static readonly Rgba[] Backdrops =
    {
        Rgba.FromHex("#1E3A2B"), Rgba.FromHex("#2B2340"), Rgba.FromHex("#3A2A1A"), Rgba.FromHex("#1A2E3F"), Rgba.FromHex("#3B1E22"), Rgba.FromHex("#26303A"),
    };
    /// <summary>
    /// What the last pass drew, compared with the stage to skip unneeded work. Serial is 0 before
    /// the first advertisement and seconds are not negative, so -1 matches neither and forces the
    /// first drawing.
    /// </summary>
    private int shownSerial = -1, shownSecond = -1;
    /// <summary>
    /// Whether the advertisement could be closed at the last drawn pass; Sync uses it to notice the
    /// moment closing becomes possible.
    /// </summary>
    private bool shownClosable;

    /// <summary>Builds the overlay's canvas under the advertising object and hands the panels to the orchestrator.</summary>
    public static HouseAdOverlay Create(GameObject owner, AdsCallerManager ads)
    {
        var canvasObject = owner.CreateChild("AdsOverlayCanvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>(c => c.SortOrder = SortOrder);
        var o = canvasObject.AddComponent<HouseAdOverlay>(x => x.ads = ads);

        // The adaptive and bottom right banners stay where they are built, so their rectangles are
        // discarded; the other three are kept because SyncBanners moves them.
        o.adaptiveBanner = Banner(canvasObject, "AdaptiveBanner", new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(1920, 120), out _);
        o.smallBanner = Banner(canvasObject, "SmallBanner", new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(640, 100), out o.smallBannerRect);
        o.bottomLeftBanner = Banner(canvasObject, "BottomLeftBanner", new Vector2(0f, 0f), new Vector2(320, 50), new Vector2(640, 100), out o.bottomLeftRect);
        o.bottomRightBanner = Banner(canvasObject, "BottomRightBanner", new Vector2(1f, 0f), new Vector2(-320, 50), new Vector2(640, 100), out _);
        o.secondaryBanner = Banner(canvasObject, "SecondaryBanner", new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(640, 100), out o.secondaryRect);

        // The curtain while a full-screen ad is on its way: it takes the pointer, so nothing below is pressed meanwhile.
        var curtain = UiKit.Screen(canvasObject, "AdsCanvas", new Rgba(0f, 0f, 0f, 0.55f));
        // Parent of the three panels below: one of them is seen only while both it and this
        // curtain are active.
        ads.adsCanvas = curtain;
        var preparing = UiKit.Screen(curtain, "InterstitialAdPanel");
        UiKit.Text(preparing, "Text", "ADVERTISEMENT", UiKit.Centre, Vector2.Zero, new Vector2(900, 90), GarageStyle.Heading, GarageStyle.TextDim);
        ads.interstitialAdPanel = preparing;
        var black = UiKit.Screen(curtain, "AppOpenBlackPanel", new Rgba(0.02f, 0.02f, 0.03f, 1f));
        UiKit.Text(black, "Text", "RIDGE & MUD", UiKit.Centre, Vector2.Zero, new Vector2(900, 100), GarageStyle.Title, GarageStyle.Orange);
        ads.appOpenBlackPanel = black;
        var notAvailable = UiKit.Screen(curtain, "VideoNotAvailblePanel");
        var box = UiKit.Box(notAvailable, "Box", UiKit.Centre, Vector2.Zero, new Vector2(860, 300), GarageStyle.PanelSolid, catchesPointer: true);
        UiKit.Text(box.GameObject, "Title", "VIDEO NOT AVAILABLE", UiKit.Top, new Vector2(0, -100), new Vector2(800, 80), GarageStyle.Heading, GarageStyle.Gold);
        UiKit.Text(box.GameObject, "Hint", "No video to show right now. Try again in a moment.", UiKit.Top, new Vector2(0, -180), new Vector2(800, 50), GarageStyle.Body, GarageStyle.TextDim);
        notAvailable.AddComponent<VideoNotAvailable>(v => v.notAvailablePanel = notAvailable);
        ads.VideoNotAvailblePanel = notAvailable;
        // All start hidden, children as well as curtain, so that raising the curtain later does
        // not bring up a panel nobody asked for.
        foreach (var p in new[] { preparing, black, notAvailable }) p.SetActive(false);
        curtain.SetActive(false);

        BuildHouseAd(canvasObject, o);
        // Made after the scene was built, so its fixed texts are labelled here.
        Localisation.SceneLabels.Attach(canvasObject);
        return o;
    }

    private static void BuildHouseAd(GameObject canvas, HouseAdOverlay o)
    {
        var ad = UiKit.Screen(canvas, "HouseAd", Backdrops[0]);
        // The backdrop takes the pointer, so presses beside the buttons do not reach the screens
        // below.
        ad.GetComponent<Image>()!.RaycastTarget = true;
        o.houseAd = ad;
        o.backdrop = ad.GetComponent<Image>();
        UiKit.Box(ad, "Stripe", UiKit.Bottom, new Vector2(0, 110), new Vector2(1920, 14), GarageStyle.Orange);
        o.picture = UiKit.Picture(ad, "Jeep", UiKit.Centre, new Vector2(0, 150), new Vector2(640, 320), GarageIcons.JeepSilhouette(GarageStyle.Orange, "HouseAdJeep"));
        o.title = UiKit.Text(ad, "Title", "", UiKit.Centre, new Vector2(0, -80), new Vector2(1500, 110), GarageStyle.Title, GarageStyle.Text);
        o.line = UiKit.Text(ad, "Line", "", UiKit.Centre, new Vector2(0, -170), new Vector2(1500, 60), GarageStyle.Body, GarageStyle.TextDim);
        // The stage is looked up when the button is pressed, not when it is built, and passes the
        // click to whichever ad owns the screen at that time.
        var more = UiKit.Button(ad, "LearnMore", "SEE IT IN THE GARAGE", UiKit.Centre, new Vector2(0, -290), new Vector2(620, 100), GarageStyle.Green, () => o.ads?.Stage?.Click());
        more.GameObject.SetActive(true);
        o.kindBadge = UiKit.Text(ad, "Badge", "AD", UiKit.TopLeft, new Vector2(140, -60), new Vector2(240, 60), GarageStyle.Small, GarageStyle.Gold);
        o.countdown = UiKit.Text(ad, "Countdown", "", UiKit.TopRight, new Vector2(-420, -60), new Vector2(560, 60), GarageStyle.Body, GarageStyle.Text, TextAnchor.MiddleRight);
        o.closeButton = UiKit.Button(ad, "CloseButton", "X", UiKit.TopRight, new Vector2(-70, -60), new Vector2(90, 90), GarageStyle.Slate, () => o.ads?.Stage?.Close());
        // Set as a name, like a jeep's heading in Sync, so the X is shown as it is and not looked
        // up as one of the game's words.
        Localisation.Texts.SetName(o.closeButton.GameObject.GetComponentInChildren<UiText>(true), "X");
        ad.SetActive(false);
    }

    /// <summary>
    /// Builds one banner, hidden until SyncBanners turns it on. The inner sizes follow from the
    /// outer one: a 640 by 100 banner gets a text area of 580 by 80 and an edge 100 high.
    /// </summary>
    private static GameObject Banner(GameObject canvas, string name, Vector2 anchor, Vector2 pos, Vector2 size, out RectTransform rect)
    {
        var b = UiKit.Box(canvas, name, anchor, pos, size, Rgba.FromHex("#F5F7FA"), catchesPointer: true);
        UiKit.Box(b.GameObject, "Edge", UiKit.Left, new Vector2(8, 0), new Vector2(16, size.Y), GarageStyle.Orange);
        UiKit.Text(b.GameObject, "Text", "RIDGE & MUD  ·  new jeeps in the garage", UiKit.Centre, new Vector2(10, 0), new Vector2(size.X - 60, size.Y - 20), GarageStyle.Small, GarageStyle.TextDark);
        UiKit.Text(b.GameObject, "Ad", "AD", UiKit.TopRight, new Vector2(-24, -16), new Vector2(40, 24), 18f, GarageStyle.TextDim);
        b.GameObject.SetActive(false);
        rect = b.RectTransform;
        return b.GameObject;
    }

    protected override void LateUpdate() => Sync();

    /// <summary>Escape or B closes an advertisement that may be closed, as its close button does.</summary>
    protected override void Update()
    {
        if (ads?.Stage is not { IsShowing: true } stage) return;
        var input = World.Input;
        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Back) || input.GetGamepadButtonDown(GamepadLayout.B))
        {
            // The key was the advertisement's, whether or not it may close yet: the screens below do not see it this frame.
            stage.KeysTakenOnFrame = Clock.FrameCount;
            // An allowed close empties the stage at once, so IsShowing is already false for the
            // rest of this frame. The frame number stored just before keeps
            // AdvertisingObject.CoversScreen true until the frame ends. If the countdown still
            // blocks closing, the call does nothing, but the key is used up all the same.
            stage.Close();
        }
    }

    /// <summary>Puts the banners and the advertisement on screen as the orchestrator has them now.</summary>
    public void Sync()
    {
        if (ads is null) return;
        SyncBanners();
        var stage = ads.Stage;
        bool showing = stage is { IsShowing: true };
        if (houseAd is not null && houseAd.ActiveSelf != showing) houseAd.SetActive(showing);
        if (!showing) return;
        // Heading, line, colour and badge are fixed for the length of an advertisement, so they
        // are set only when Serial shows that a new one has begun. Comparing the promotion instead
        // would miss two in a row with the same one.
        if (stage!.Serial != shownSerial)
        {
            shownSerial = stage.Serial;
            var (heading, text) = HouseAdStage.Promotions[stage.Promotion];
            // A jeep's name is shown as it is; the other headings are the game's words.
            if (Localisation.Texts.Table.Has(heading)) Localisation.Texts.Set(title, heading);
            else Localisation.Texts.SetName(title, heading);
            Localisation.Texts.Set(line, text);
            if (backdrop is not null) backdrop.Color = Backdrops[stage.Promotion % Backdrops.Length];
            Localisation.Texts.Set(kindBadge, stage.Rewarded ? "REWARDED AD" : "AD");
            // Forces the countdown text to be written again, even if the new advertisement starts
            // on the second the last one ended on.
            shownSecond = -1;
        }
        // Rounded up, so 4.2 seconds left shows 5 and 0.1 shows 1. It reaches 0 only when the
        // stage has set Remaining to 0, so "Reward earned" cannot appear before the countdown is
        // done.
        int second = (int)MathF.Ceiling(stage.Remaining);
        if (second != shownSecond && countdown is not null)
        {
            shownSecond = second;
            // The index is capped at the table's end: with 75 seconds left the text stays at 60
            // until the count falls below it.
            if (second > 0) Localisation.Texts.Set(countdown, stage.Rewarded ? "Reward in {0}" : "Close in {0}", Seconds[Math.Min(second, Seconds.Length - 1)]);
            else if (stage.Rewarded) Localisation.Texts.Set(countdown, "Reward earned");
            else Localisation.Texts.SetName(countdown, "");
        }
        // True from the start for a rewarded video, but only after the countdown for the other
        // formats, whose close button stays hidden until then.
        bool closable = stage.CanClose;
        if (closeButton is not null && closeButton.GameObject.ActiveSelf != closable) closeButton.GameObject.SetActive(closable);
        // Selected on the change from not closable to closable, not on each pass, which would keep
        // pulling the focus back from the other button.
        if (closable && !shownClosable) closeButton?.Select();
        shownClosable = closable;
    }

    private void SyncBanners()
    {
        var a = ads!;
        // The high-floor and the normal unit share one panel, so it stays up while either of them
        // is visible.
        Set(adaptiveBanner, Visible(a.adaptiveBannerHighFloorView) || Visible(a.adaptiveBannerView));
        // The high-floor view wins when both are visible, and the panel takes its position from
        // the view chosen here.
        var small = Visible(a.SmallBannerHighFloorView) ? a.SmallBannerHighFloorView : Visible(a.SmallBannerView) ? a.SmallBannerView : null;
        Set(smallBanner, small is not null);
        if (small is not null && smallBannerRect is not null) PlaceTop(smallBannerRect, small.Position);
        Set(bottomLeftBanner, Visible(a.smallBannerBottomLeftView));
        if (bottomLeftRect is not null && a.smallBannerBottomLeftView is { } bl)
        {
            // This view can also be asked for at the bottom centre, which moves the anchor to the
            // middle and drops the sideways offset; other positions keep it in the left corner.
            bool centre = bl.Position == BannerPosition.Bottom;
            bottomLeftRect.AnchorMin = bottomLeftRect.AnchorMax = new Vector2(centre ? 0.5f : 0f, 0f);
            bottomLeftRect.AnchoredPosition = new Vector2(centre ? 0 : 320, 50);
        }
        Set(bottomRightBanner, Visible(a.smallBannerBottomRightView));
        bool secondary = a.Secondary is { BannerVisible: true };
        Set(secondaryBanner, secondary);
        if (secondary && secondaryRect is not null) PlaceTop(secondaryRect, a.Secondary!.BannerPosition);
    }

    /// <summary>
    /// Handles the bottom edge too, despite its name. The anchor picks the corner or edge and the
    /// offset moves the banner inwards by half its 640 by 100 size: TopRight gives anchor (1, 1)
    /// and offset (-320, -50), Bottom gives (0.5, 0) and (0, 50).
    /// </summary>
    private static void PlaceTop(RectTransform rect, BannerPosition position)
    {
        float x = position switch { BannerPosition.TopLeft or BannerPosition.BottomLeft => 0f, BannerPosition.TopRight or BannerPosition.BottomRight => 1f, _ => 0.5f };
        float y = position is BannerPosition.Bottom or BannerPosition.BottomLeft or BannerPosition.BottomRight ? 0f : 1f;
        rect.AnchorMin = rect.AnchorMax = new Vector2(x, y);
        rect.AnchoredPosition = new Vector2(x == 0f ? 320 : x == 1f ? -320 : 0, y == 0f ? 50 : -50);
    }

    /// <summary>
    /// A view that was not created counts as hidden, so callers need no null check.
    /// </summary>
    private static bool Visible(PrimaryAd? ad) => ad is { Visible: true, IsDestroyed: false };

    /// <summary>
    /// Runs for each banner on every pass, so SetActive is called only when the state really
    /// changes.
    /// </summary>
    private static void Set(GameObject? go, bool on)
    {
        if (go is not null && go.ActiveSelf != on) go.SetActive(on);
    }
}

/// <summary>Holds the video not available dialogue's panel; the orchestrator raises and lowers it.</summary>
public sealed class VideoNotAvailable : Component
{
    public GameObject? notAvailablePanel;
}

/// <summary>A panel that wants the small banner out of its way while it is up.</summary>
public sealed class SmallBannerOnOff : Component
{
    /// <summary>
    /// GuardedCall skips the call when there is no orchestrator, so such a panel also works in a
    /// run without advertising.
    /// </summary>
    protected override void OnEnable() => GuardedCall.Ads(a => a.HideSmallBanner());
    protected override void OnDisable() => GuardedCall.Ads(a => a.ShowSmallBanner());
}
