/*
 * Builds the start-up scene's object tree in code, with no saved layout to load. Register puts a
 * builder under the Startup index, and running it creates a canvas of panels plus a separate
 * "Splash" object carrying the scripts. The panels are only made and wired here: buttons call into
 * the SplashScript, which then receives references to the panels, the progress fill and the
 * loading callback. The consent component is attached last, once the script is fully set up. Title
 * and the two Element helpers keep the panels on one common layout.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI;
using Offroad.Game.State;

namespace Offroad.Game.Startup;

/// <summary>Build index 0: the splash with the game's title and a progress bar, then "TAP TO START".</summary>
public static class StartupScene
{
    public const string StartButtonName = "StartButton", KeyboardButtonName = "KeyboardButton", GamepadButtonName = "GamepadButton", PrivacyButtonName = "PrivacyButton";

    /// <summary>Registers the scene; its splash waits for <paramref name="beginLoading"/>'s work, when given, before the start panel.</summary>
    public static void Register(SceneRegistry registry, Func<StartupLoading>? beginLoading = null) =>
        registry.Register(SceneIndex.Startup, scene => Build(scene, beginLoading), SceneIndex.NameOf(SceneIndex.Startup));

    private static readonly Rgba Backdrop = Rgba.FromHex("#14161B");
    /// <summary>
    /// Shared by the ground's edge, the jeep badge, the progress fill, the title and the gamepad
    /// button, so changing it recolours them all together.
    /// </summary>
    private static readonly Rgba Orange = Rgba.FromHex("#FF8A1F");
    private static readonly Rgba Green = Rgba.FromHex("#3CC55A");
    private static readonly Rgba Dim = Rgba.FromHex("#AEB6C2");

    /// <summary>
    /// Without a loading callback the splash script's beginLoading is left null.
    /// </summary>
    public static void Build(Scene scene) => Build(scene, null);

    public static void Build(Scene scene, Func<StartupLoading>? beginLoading)
    {
        InterfaceInput.Ensure(scene);
        var canvas = UiFactory.CreateCanvas(scene, "SplashCanvas").GameObject;
        var root = scene.CreateObject("Splash");
        // Created before the interface because the button listeners below bind to this instance;
        // its fields are filled in only at the end of the method.
        var splash = root.AddComponent<SplashScript>();
        root.AddComponent<PlayservicesChecker>();

        var back = canvas.CreateChild("Backdrop");
        back.AddComponent<RectTransform>(rt => rt.Stretch());
        back.AddComponent<Image>(i => i.Color = Backdrop);

        // A strip of mud along the bottom with an orange edge, and the jeep badge above the title.
        var ground = UiFactory.Panel(canvas, "Ground", new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(1920, 150), Rgba.FromHex("#3B2F25"));
        // Decoration must not catch pointer hits, so the ground, its edge and the badge all switch
        // this off.
        ground.RaycastTarget = false;
        // The offset of 150 repeats the ground's height so that the edge sits on top of it; change
        // the two together.
        UiFactory.Panel(canvas, "GroundEdge", new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(1920, 8), Orange).RaycastTarget = false;
        var badge = UiFactory.Panel(canvas, "Badge", new Vector2(0.5f, 0.5f), new Vector2(0, 300), new Vector2(320, 160), Rgba.White);
        badge.Sprite = Offroad.Game.Garage.Menu.GarageIcons.JeepSilhouette(Orange, "SplashJeep");
        badge.RaycastTarget = false;

        // Both company texts hang under one object, so the splash script needs a single reference
        // to handle them together.
        var company = Element(canvas, "CompanySplash");
        var maker = UiFactory.Label(Element(company, "MakerHolder", new Vector2(0, 40), new Vector2(1400, 120)), "Maker", "QUILLHAVEN STUDIO", 96, Rgba.White);
        maker.Wrap = false;
        UiFactory.Label(Element(company, "PresentsHolder", new Vector2(0, -60), new Vector2(1400, 60)), "Presents", "presents", 40, Dim).Wrap = false;

        var gameSplash = Element(canvas, "GameSplash");
        Title(gameSplash);
        var track = UiFactory.Panel(gameSplash, "ProgressTrack", new Vector2(0.5f, 0.5f), new Vector2(0, -150), new Vector2(800, 24), Rgba.FromHex("#3A4150"));
        // A child of the track with the same 800 by 24 size. Progress is shown through FillAmount,
        // from 0 (empty) to 1 (full), so the rectangle itself need not be resized.
        var fill = UiFactory.Panel(track.GameObject, "ProgressFill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 24), Orange);
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0f;

        var startPanel = Element(canvas, "StartPanel");
        Title(startPanel);
        var start = UiFactory.Button(startPanel, StartButtonName, "TAP TO START", new Vector2(0.5f, 0.5f), new Vector2(0, -180), new Vector2(620, 130), Green, Rgba.White);
        start.HighlightedColor = new Rgba(1.12f, 1.12f, 1.12f);
        start.SelectedColor = new Rgba(1.2f, 1.2f, 1.2f);
        // Relies on the factory placing a UiText under the button; without one the next line would
        // throw. The same label is handed to the splash script later as startText.
        var label = start.GameObject.GetComponentInChildren<UiText>()!;
        label.FontSize = 54;
        start.OnClick.AddListener(splash.StartClick);
        var hint = UiFactory.Label(Element(startPanel, "HintHolder", new Vector2(0, -290), new Vector2(1000, 50)), "Hint", "Enter or (A) to start", 30, Dim);
        hint.Wrap = false;

        var controls = Element(canvas, "ControlsSelectionPanel");
        Title(controls);
        var how = UiFactory.Label(Element(controls, "HowHolder", new Vector2(0, -90), new Vector2(1200, 60)), "How", "How do you want to drive?", 40, Dim);
        how.Wrap = false;
        // The two button centres are 660 apart and each button is 600 wide, which leaves a gap of
        // 60; widening them needs larger offsets.
        var keyboard = UiFactory.Button(controls, KeyboardButtonName, "KEYBOARD", new Vector2(0.5f, 0.5f), new Vector2(-330, -220), new Vector2(600, 130), Green, Rgba.White);
        var gamepad = UiFactory.Button(controls, GamepadButtonName, "GAMEPAD", new Vector2(0.5f, 0.5f), new Vector2(330, -220), new Vector2(600, 130), Orange, Rgba.White);
        foreach (var b in new[] { keyboard, gamepad })
        {
            b.HighlightedColor = new Rgba(1.12f, 1.12f, 1.12f);
            b.SelectedColor = new Rgba(1.2f, 1.2f, 1.2f);
            var t = b.GameObject.GetComponentInChildren<UiText>()!;
            t.FontSize = 50;
            // Lets the caption shrink from 50 down to 26 to fit the button.
            t.BestFit = true;
            t.MaxFontSize = 50;
            t.MinFontSize = 26;
        }
        // The argument is the only thing that tells the choices apart: 0 for keyboard, 1 for
        // gamepad.
        keyboard.OnClick.AddListener(() => splash.SelectControls(0));
        gamepad.OnClick.AddListener(() => splash.SelectControls(1));

        // Starting agrees to the privacy policy; the line says so until the player has.
        var privacy = Element(canvas, "PrivacyNotice", new Vector2(0, -420), new Vector2(1600, 80));
        // Centred at -200 and 1100 wide, the text box ends at 350; the policy button, centred at
        // 560 and 380 wide, begins at 370. Lengthening either box by more than 20 towards the
        // other makes them overlap.
        var agree = UiFactory.Label(Element(privacy, "AgreeHolder", new Vector2(-200, 0), new Vector2(1100, 60)), "Agree", "By starting you agree to our privacy policy.", 28, Dim);
        agree.BestFit = true;
        agree.MaxFontSize = 28;
        agree.MinFontSize = 16;
        var policy = UiFactory.Button(privacy, PrivacyButtonName, "PRIVACY POLICY", new Vector2(0.5f, 0.5f), new Vector2(560, 0), new Vector2(380, 64), Rgba.FromHex("#3A4150"), Rgba.White);
        var policyText = policy.GameObject.GetComponentInChildren<UiText>()!;
        policyText.FontSize = 26;
        policyText.BestFit = true;
        policyText.MaxFontSize = 26;
        policyText.MinFontSize = 14;
        policy.OnClick.AddListener(() => PrivacyPolicy.ShowPrivacyClicked());
        // Built hidden; the splash script gets the reference below, and the notice stays unseen
        // until it is activated.
        privacy.SetActive(false);

        splash.CompnaySplash = company;
        splash.controlsSelectionPanel = controls;
        splash.privacyNotice = privacy;
        splash.GameSplash = gameSplash;
        splash.startPanel = startPanel;
        splash.progressFill = fill;
        splash.startText = label;
        splash.beginLoading = beginLoading;

        // The consent step comes before the splash; it then starts advertising.
        splash.waitForConsent = true;
        // Comes after the assignments above, so this component never meets a splash script with
        // missing panels or with waitForConsent still unset.
        root.AddComponent<Offroad.Game.Ads.UmpManagerz>(u => u._SplashScript = splash);
    }

    /// <summary>
    /// Called for the game splash, the start panel and the controls panel. The offsets are
    /// identical and those parents are the same size, so the title keeps its place when one panel
    /// gives way to another.
    /// </summary>
    private static void Title(GameObject parent)
    {
        var title = UiFactory.Label(Element(parent, "TitleHolder", new Vector2(0, 120), new Vector2(1400, 180)), "Title", "RIDGE & MUD", 150, Orange);
        title.Wrap = false;
        var sub = UiFactory.Label(Element(parent, "SubtitleHolder", new Vector2(0, 10), new Vector2(1400, 70)), "Subtitle", "4x4 OFF-ROAD", 54, Rgba.White);
        sub.Wrap = false;
    }

    /// <summary>
    /// A centred 1920 by 1080 group, so offsets of its children count from the same centre
    /// whichever group they are in.
    /// </summary>
    private static GameObject Element(GameObject parent, string name) =>
        UiFactory.Element(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920, 1080)).GameObject;

    private static GameObject Element(GameObject parent, string name, Vector2 position, Vector2 size) =>
        UiFactory.Element(parent, name, new Vector2(0.5f, 0.5f), position, size).GameObject;
}
