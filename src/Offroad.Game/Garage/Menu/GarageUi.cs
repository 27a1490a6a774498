/*
 * Creates the menu's canvases and panels in code and wires their buttons to MenuSc. Build is the
 * entry point: it makes the main canvas, then runs the builders in a fixed order, since some read
 * what earlier ones stored. The menu object is the meeting place: builders put panels and texts
 * into its fields, and button actions read them back when pressed. Dialogues are registered with
 * the navigator, which gets a starting control and a back action, and are then switched off until
 * needed.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.UI;
using Offroad.Engine.UI.Text;
using Offroad.Game.Progression.LevelMap;
using Offroad.Game.State;
using static Offroad.Game.Garage.Menu.UiKit;

namespace Offroad.Game.Garage.Menu;

/// <summary>
/// Builds the garage's interface and hands every panel, text and button to the menu: the main
/// canvas (coin bar, main menu, garage, mode selection, level map, quit dialogue, messages,
/// profile, developer menu) and the loading canvas.
/// </summary>
internal sealed partial class GarageUi
{
    private readonly Scene scene;
    /// <summary>
    /// Receives the finished panels and texts, and supplies most of the click handlers; builders
    /// also read from it what earlier builders stored.
    /// </summary>
    private readonly MenuSc menu;
    private readonly LevelSelectionPinChanger pins;
    private readonly GaragePanelNavigator navigator;
    /// <summary>
    /// Root object of the main canvas and parent of its screens. Null until the first line of
    /// Build, so no builder may run before that.
    /// </summary>
    private GameObject main = null!;

    public GarageUi(Scene scene, MenuSc menu, LevelSelectionPinChanger pins, GaragePanelNavigator navigator)
    {
        this.scene = scene;
        this.menu = menu;
        this.pins = pins;
        this.navigator = navigator;
    }

    public void Build(IReadOnlyList<JeepCardData> jeeps)
    {
        main = UiFactory.CreateCanvas(scene, "MainCanvas", sortOrder: 0).GameObject;
        menu.mainCanvas = main;
        menu.graphicRaycasterMenuCanvas = main.GetComponent<Canvas>();

        // Order matters: BuildUpgrades reads menu.ScoreText, set by BuildCoinBar, and
        // menu.GaragePanel, which it takes as not null. Moving it above the coin bar would hand
        // the upgrade manager an empty coin text.
        BuildCoinBar();
        BuildMainMenu();
        BuildGaragePanel(jeeps);
        BuildUpgrades();
        BuildCustomization();
        BuildDecals();
        BuildMaintenance();
        BuildModeSelection();
        BuildLevelMap();
        BuildMessages();
        BuildQuitDialogue();
        BuildProfile();
        BuildProgress();
        BuildDeveloperMenu();
        BuildSettings();
        BuildRewards();
        BuildLanguageAndLinks();
        BuildLoadingCanvas();
        BuildFocus();
    }

    private void BuildCoinBar()
    {
        var bar = Box(main, "CoinBar", TopRight, new Vector2(-30, -24), new Vector2(360, 86), GarageStyle.PanelDark);
        Picture(bar.GameObject, "CoinIcon", Left, new Vector2(46, 0), new Vector2(60, 60), GarageIcons.CoinIcon);
        // The upgrade level screen passes this same text to its manager, so the bar serves both
        // the menu and the upgrades.
        menu.ScoreText = Text(bar.GameObject, "Coins", "0", Right, new Vector2(-24, 0), new Vector2(250, 70), GarageStyle.Heading, GarageStyle.Gold, TextAnchor.MiddleRight);
    }

    private void BuildMainMenu()
    {
        var panel = Screen(main, "MenuPanel");
        menu.MenuPanel = panel;
        var column = Box(panel, "Column", Left, new Vector2(90, -40), new Vector2(560, 640), GarageStyle.PanelDark);
        Text(column.GameObject, "Title", "RIDGE & MUD", Top, new Vector2(0, -70), new Vector2(520, 90), GarageStyle.Title, GarageStyle.Orange);
        Text(column.GameObject, "Subtitle", "4x4 OFF-ROAD GARAGE", Top, new Vector2(0, -140), new Vector2(520, 50), GarageStyle.Small, GarageStyle.TextDim);
        var play = Button(column.GameObject, "PlayButton", "PLAY", Top, new Vector2(0, -250), new Vector2(460, 110), GarageStyle.Green, Play);
        // CarSelectionCheck refreshes the jeep, buttons, locks and condition but not the fuel,
        // hence the separate ShowFuelBar. The selection bar then jumps to its start and, after 0.2
        // seconds, scrolls to the shown jeep.
        Button(column.GameObject, "GarageButton", "GARAGE", Top, new Vector2(0, -380), new Vector2(460, 100), GarageStyle.Orange, () =>
        {
            menu.Garage_Select_Btn();
            menu.CarSelectionCheck();
            menu.ShowFuelBar();
            bar?.AutoScroll(0.2f);
        });
        // Takes the same two steps as OpenQuit, which the navigator uses as this panel's back
        // action; a change to one belongs in the other too.
        Button(column.GameObject, "QuitButton", "QUIT", Top, new Vector2(0, -500), new Vector2(460, 90), GarageStyle.Slate, () =>
        {
            menu.QuitPanel?.SetActive(true);
            menu.QuitClick();
        });
        // The panel isn't switched off afterwards, unlike the dialogues below.
        navigator.Add(panel, play, OpenQuit);
    }

    /// <summary>Play drives the stored jeep: straight to the modes, or to the garage when it needs fuel or repair first.</summary>
    private void Play()
    {
        // Takes the GARAGE button's steps without the bar's scroll, then acts as if the garage's
        // next button had been pressed. That call comes last, so it finds the garage already
        // refreshed for the jeep at CarCounter.
        menu.Garage_Select_Btn();
        menu.CarSelectionCheck();
        menu.ShowFuelBar();
        menu.JeepSelectNextBtn_Click();
    }

    private void OpenQuit()
    {
        // QuitPanel is assigned by BuildQuitDialogue, after the main menu is built. That works
        // because the field is read when this runs, not when it is registered.
        menu.QuitPanel?.SetActive(true);
        menu.QuitClick();
    }

    private void BuildMessages()
    {
        var cash = Screen(main, "NotEnoughCash", GarageStyle.Curtain);
        menu.NotEnoughCash = cash;
        var box = Box(cash, "Box", Centre, Vector2.Zero, new Vector2(820, 360), GarageStyle.PanelSolid);
        Text(box.GameObject, "Message", "NOT ENOUGH COINS", Top, new Vector2(0, -90), new Vector2(760, 80), GarageStyle.Heading, GarageStyle.Gold);
        Text(box.GameObject, "Hint", "Win career levels to earn more.", Top, new Vector2(0, -160), new Vector2(760, 50), GarageStyle.Body, GarageStyle.TextDim);
        var ok = Button(box.GameObject, "OkButton", "OK", Bottom, new Vector2(0, 50), new Vector2(300, 90), GarageStyle.Orange, () => cash.SetActive(false));
        // The OK button and the navigator's back action do the same thing: hide the message and
        // leave the screen beneath as it was.
        navigator.Add(cash, ok, () => cash.SetActive(false));
        cash.SetActive(false);
    }

    private void BuildQuitDialogue()
    {
        var quit = Screen(main, "QuitPanel", GarageStyle.Curtain);
        menu.QuitPanel = quit;
        var box = Box(quit, "Box", Centre, Vector2.Zero, new Vector2(820, 360), GarageStyle.PanelSolid);
        Text(box.GameObject, "Question", "LEAVE THE GARAGE?", Top, new Vector2(0, -100), new Vector2(760, 80), GarageStyle.Heading);
        var no = Button(box.GameObject, "NoButton", "STAY", Bottom, new Vector2(-180, 60), new Vector2(320, 100), GarageStyle.Green, menu.Quit_No_Click);
        Button(box.GameObject, "YesButton", "QUIT", Bottom, new Vector2(180, 60), new Vector2(320, 100), GarageStyle.Red, menu.Quit_Yes_Click);
        // STAY is the starting control and also the back action, so leaving the game takes a
        // deliberate move to QUIT.
        navigator.Add(quit, no, menu.Quit_No_Click);
        quit.SetActive(false);
    }

    private void BuildProfile()
    {
        // Where the main menu's column stands, with no curtain: the chosen jeep stays in view on its stand.
        var profile = Screen(main, "ProfilePanel");
        menu.profilePanel = profile;
        var box = Box(profile, "Box", Left, new Vector2(90, -40), new Vector2(760, 900), GarageStyle.PanelSolid, catchesPointer: true);
        Text(box.GameObject, "Title", "YOUR DRIVER NAME", Top, new Vector2(0, -40), new Vector2(700, 70), GarageStyle.Heading, GarageStyle.Orange);
        var field = UiFactory.InputField(box.GameObject, "NameField", Top, new Vector2(0, -120), new Vector2(560, 90), GarageStyle.Slate, GarageStyle.Text, "Type a name");
        // The field accepts eight characters beyond the name's limit, so an overlong entry can
        // reach StartBtn_Click; the field alone doesn't enforce PlayerName.MaxLength.
        field.CharacterLimit = PlayerName.MaxLength + 8;
        // Shows the stored name without raising the field's change event, since the player hasn't
        // typed anything.
        field.SetTextWithoutNotify(Offroad.Engine.Storage.Prefs.GetString(PrefKeys.PlayerName));
        var message = Text(box.GameObject, "NameMessage", "", Top, new Vector2(0, -215), new Vector2(720, 40), GarageStyle.Small, GarageStyle.Red);
        // Hidden at first; it is passed to BuildProfileChoices along with the field.
        message.GameObject.SetActive(false);
        var manager = BuildProfileChoices(box.GameObject, field, message);
        void Done()
        {
            // A false result means the entry was not taken: the profile stays open and the main
            // menu stays as it is. Only a true result swaps the two panels.
            if (!manager.StartBtn_Click()) return;
            profile.SetActive(false);
            menu.MenuPanel?.SetActive(true);
        }
        var ok = Button(box.GameObject, "OkButton", "LET'S DRIVE", Bottom, new Vector2(0, 60), new Vector2(420, 100), GarageStyle.Green, Done);
        // Enter in the field takes the name, as the button does.
        field.OnEnter.AddListener(_ => Done());
        // Back also goes through Done, so the button, Enter and the navigator all meet the same
        // check and none of them skips it.
        navigator.Add(profile, field, Done);
        profile.SetActive(false);
    }

    private void BuildLoadingCanvas()
    {
        // Sort order 20 against the main canvas's 0 puts this canvas in front, and its opaque
        // backdrop covers the menu while it is active.
        var canvas = UiFactory.CreateCanvas(scene, "LoadingCanvas", sortOrder: 20).GameObject;
        menu.loadingCanvas = canvas;
        Screen(canvas, "Backdrop", new Offroad.Engine.Rendering.Rgba(0.05f, 0.05f, 0.06f, 1f));
        Text(canvas, "Title", "LOADING", Centre, new Vector2(0, 80), new Vector2(900, 100), GarageStyle.Title, GarageStyle.Orange);
        var tip = Text(canvas, "Tip", "Tip: keep an eye on the fuel bar before a long drive.", Centre, new Vector2(0, -10), new Vector2(1400, 60), GarageStyle.Body, GarageStyle.TextDim);
        canvas.AddComponent<Offroad.Game.Startup.LoadingAnim>(l => l.loadingText = tip);
        var track = Box(canvas, "BarTrack", Centre, new Vector2(0, -110), new Vector2(900, 28), GarageStyle.Slate);
        var fill = Box(track.GameObject, "BarFill", Centre, Vector2.Zero, new Vector2(900, 28), GarageStyle.Orange);
        // Set up like the bars made by Fill: the size stays 900 wide and FillAmount decides the
        // visible part, so 0.5 shows 450. It starts empty and LoadingBarManager gets the
        // reference.
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0f;
        canvas.AddComponent<Offroad.Game.Startup.LoadingBarManager>(l => l.fillingBar = fill);
        canvas.SetActive(false);

        // The curtain over the menu while the app-open advertisement is asked for.
        var curtain = Screen(main, "LoadingPanel", new Offroad.Engine.Rendering.Rgba(0.05f, 0.05f, 0.06f, 1f));
        Text(curtain, "Title", "RIDGE & MUD", Centre, Vector2.Zero, new Vector2(900, 100), GarageStyle.Title, GarageStyle.Orange);
        // Not to be confused with menu.loadingCanvas: this curtain is a screen inside the main
        // canvas, while the other is a canvas of its own with a tip and a bar. Both start switched
        // off.
        menu.loadingPanel = curtain;
        curtain.SetActive(false);
    }
}
