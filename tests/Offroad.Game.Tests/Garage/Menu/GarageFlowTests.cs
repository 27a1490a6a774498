/*
 * Plays the real start-up and garage scenes on a headless host, finding buttons by object name and
 * pressing them through simulated keys. StartGame builds the registry and loads start-up; tests
 * that begin in the garage then load that scene themselves. Click focuses a button and hands over
 * to Press, which sends Enter over two frames, and the results are read from MenuSc.Instance, the
 * stored preferences and the active scene. Static switches such as MenuSc.showAppOpen must be set
 * before the garage loads, because the menu acts on them as it starts.
 */
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Input;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Garage.Menu;
using Offroad.Game.Startup;
using Offroad.Game.State;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Garage.Menu;

/// <summary>The real start-up and garage scenes, played through their buttons with the keyboard.</summary>
public sealed class GarageFlowTests : ProcessStateTest
{
    /// <summary>
    /// Build index 2 gets a bare scene so that a career load has somewhere to land without the real
    /// level. Unless the caller wants the daily gift, it is marked as not due before start-up
    /// loads, since its panel would otherwise come up ahead of the menu.
    /// </summary>
    private HeadlessHost StartGame(bool dailyGiftDue = false)
    {
        var registry = new SceneRegistry();
        StartupScene.Register(registry);
        GarageScene.Register(registry);
        registry.Register(2, s => s.CreateObject("CareerHostStandIn"));
        var host = NewHost(registry);
        if (!dailyGiftDue) Offroad.Game.Tests.State.DailyGiftAid.NoGiftDue();
        host.LoadScene(SceneIndex.Startup);
        return host;
    }

    /// <summary>
    /// Holds the key for one frame and then runs another with it released, so two presses in a row
    /// count as separate ones and the menu has a frame to react.
    /// </summary>
    private static void Press(HeadlessHost host, Key key)
    {
        host.Input.Hold(key);
        host.Frame();
        host.Input.Release(key);
        host.Frame();
    }

    /// <summary>
    /// Works as a keyboard player would: the button takes focus and Enter activates it. A missing
    /// object or one without a Selectable throws with the button's name, and an unavailable button
    /// fails the assertion, so a hidden panel is not clicked by mistake.
    /// </summary>
    private static void Click(HeadlessHost host, string buttonName)
    {
        var button = host.World.Find(buttonName)?.GetComponent<Selectable>() ?? throw new InvalidOperationException(buttonName);
        Assert.True(button.IsAvailable, buttonName + " is not available");
        button.Select();
        Press(host, Key.Enter);
    }

    [Fact]
    public void FreshPlayerStartsCareerLevelOne()
    {
        // Log.Enabled is static; its value is put back in the finally block so that a failed
        // assertion here can't change logging for later tests.
        bool logging = Log.Enabled;
        try
        {
            var host = StartGame(dailyGiftDue: true);
            // The start button exists before it can be used, so the wait is for it to become
            // active in the hierarchy, with a limit of 4 s.
            Assert.True(host.RunUntil(() => host.World.Find(StartupScene.StartButtonName) is { ActiveInHierarchy: true }, 4));
            Click(host, StartupScene.StartButtonName);
            Assert.True(host.RunUntil(() => host.World.Scenes.ActiveBuildIndex == 1, 3));

            // First visit: today's gift first (Enter claims it), then the profile panel; the curtain lifts after the app-open wait.
            host.RunFor(3.5);
            var menu = MenuSc.Instance!;
            Assert.True(host.World.Find("DailyRewardPanelParent") is { ActiveSelf: true });
            Assert.False(menu.profilePanel!.ActiveSelf);
            Press(host, Key.Enter);
            host.RunFor(7);
            // HighScoreDB holds the coin balance in spite of its name: purchases are paid from it.
            // Claiming the first gift leaves 500 there.
            Assert.Equal(500, Prefs.GetInt(PrefKeys.HighScoreDB));
            Assert.True(menu.mainCanvas!.ActiveSelf);
            Assert.True(menu.profilePanel!.ActiveSelf);
            Click(host, "NameField");
            // The bell character in the middle is a control character; the stored name must come
            // out as "Dusty Rider" without it.
            host.Input.Type("Dusty\u0007 Rider");
            host.Frame();
            Press(host, Key.Enter); // Enter in the field takes the name, as the button does
            Assert.Equal("Dusty Rider", Prefs.GetString(PrefKeys.PlayerName));
            Assert.False(menu.profilePanel.ActiveSelf);
            Assert.True(menu.MenuPanel!.ActiveSelf);

            Click(host, "PlayButton");
            Assert.True(menu.modeSelectionPanel!.ActiveSelf);
            Click(host, "CAREERButton");
            Assert.True(menu.levelSelectionPanel!.ActiveSelf);
            // Pin1 carries the caption for a playable level and Pin2 the locked one, so a fresh
            // player has just the first of these two open.
            Assert.Equal("LEVEL", host.World.Find("Pin1")!.Transform.Find("Caption/Text")!.GameObject.GetComponent<UiText>()!.Value);
            Assert.Equal("LOCKED", host.World.Find("Pin2")!.Transform.Find("Caption/Text")!.GameObject.GetComponent<UiText>()!.Value);

            // The map opens on the next level to play: Enter starts it.
            Press(host, Key.Enter);
            Assert.Equal(3, Prefs.GetInt("LevelLoadDB"));
            Assert.True(menu.loadingCanvas!.ActiveSelf);
            // The two waits bracket the six-second loading screen: after 5.8 s the garage is still
            // active, and 0.4 s later the career scene has replaced it.
            host.RunFor(5.8);
            Assert.Equal(1, host.World.Scenes.ActiveBuildIndex);
            host.RunFor(0.4);
            Assert.Equal(2, host.World.Scenes.ActiveBuildIndex);
            Assert.Empty(host.World.Errors);
        }
        finally
        {
            Log.Enabled = logging;
        }
    }

    [Fact]
    public void AFirstStartShowsTheChosenJeepOnItsStandBesideTheNameDialogue()
    {
        const int width = 1920, height = 1080;
        var host = StartGame();
        // The size is set before the garage loads and matches the width and height used in the
        // projection below; with different sizes the jeep's point and the dialogue's rectangle
        // could not be compared.
        UiContext.Of(host.World).SetScreenSize(width, height);
        host.LoadScene(SceneIndex.Garage);
        var menu = MenuSc.Instance!;
        // The garage counts as visible only when the main canvas is on and both loading covers are
        // off.
        bool Visible() => menu.mainCanvas!.ActiveSelf && !menu.loadingCanvas!.ActiveSelf && !menu.loadingPanel!.ActiveSelf;
        Assert.True(host.RunUntil(Visible, 5));

        Assert.True(menu.profilePanel!.ActiveSelf);
        var jeep = menu.cars[menu.CarCounter];
        Assert.True(jeep.ActiveInHierarchy);
        Assert.True(System.Numerics.Vector3.Distance(menu.carNormalPosition!.Position, jeep.Transform.Position) < 0.05f);

        // The middle of the jeep, as the garage camera sees it, is on screen and not under the dialogue.
        var camera = host.World.Find("Main Camera")!.GetComponent<Offroad.Engine.Rendering.Camera>()!;
        // Takes a point JeepFocusHeight above the jeep's origin through view and then projection.
        // System.Numerics multiplies row vectors from the left, hence the view matrix first, and
        // the fourth component of 1 lets translation apply.
        var clip = System.Numerics.Vector4.Transform(
            new System.Numerics.Vector4(jeep.Transform.Position + new System.Numerics.Vector3(0, GarageScene.JeepFocusHeight, 0), 1f),
            camera.ViewMatrix * camera.ProjectionMatrix(width / (float)height));
        // Dividing by W gives -1 to 1 on each axis, which is then scaled to pixels. Y is flipped
        // because screen rows count downwards: 0.5 on both axes becomes x = 1.5 × 0.5 × 1920 =
        // 1440 and y = 0.5 × 0.5 × 1080 = 270.
        var onScreen = new System.Numerics.Vector2((clip.X / clip.W + 1f) * 0.5f * width, (1f - clip.Y / clip.W) * 0.5f * height);
        Assert.InRange(onScreen.X, 0f, width);
        Assert.InRange(onScreen.Y, 0f, height);
        var dialogue = menu.profilePanel.Transform.Find("Box")!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        Assert.False(dialogue.Contains(onScreen), $"the jeep at {onScreen} is under the dialogue {dialogue}");
        Assert.Null(menu.profilePanel.GetComponent<Image>()); // no curtain darkens the garage behind it

        // On a keyboard device W, A, S and D turn the camera, but not while they are typed into the name.
        Offroad.Game.State.PlayerPrefManager.SetPlayingOnPC(1);
        var orbit = camera.GetComponent<Offroad.Game.Presentation.Cameras.CameraRot>()!;
        Click(host, "NameField");
        host.Input.Hold(Key.D);
        host.RunFrames(3);
        host.Input.Release(Key.D);
        // A turn key that reaches the camera resets idleTimer to 0, so a value above zero after
        // three frames of D shows that the focused name field kept the key from it.
        Assert.True(orbit.idleTimer > 0f);
    }

    [Fact]
    public void EscapeWalksBackThroughThePanelsToTheQuitDialogue()
    {
        bool logging = Log.Enabled;
        int quits = 0;
        // The static quit handler is swapped for a counter, so confirming the dialogue raises a
        // number instead of ending the test run; the finally block removes it.
        Offroad.Game.Garage.Menu.Application.QuitHandler = () => quits++;
        // These two settings skip the app-open wait and the name dialogue, so the garage comes up
        // on the menu panel after one frame.
        MenuSc.showAppOpen = false;
        Prefs.SetInt("SetPlayerName", 1);
        try
        {
            var host = StartGame();
            host.LoadScene(SceneIndex.Garage);
            host.Frame();
            var menu = MenuSc.Instance!;
            Assert.True(menu.MenuPanel!.ActiveSelf);

            Click(host, "GarageButton");
            Assert.True(menu.GaragePanel!.ActiveSelf);
            Press(host, Key.Right); // focus moves off the select button; the browse buttons are reachable too
            Click(host, "NextJeepButton");
            Assert.Equal(1, menu.CarCounter);
            Assert.True(menu.CarBuyBtn!.ActiveSelf);
            // Leaving the garage by Escape drops the jeep that was only being looked at: the
            // counter returns from 1 to the stored choice, 0.
            Press(host, Key.Escape);
            Assert.Equal(0, menu.CarCounter);
            Assert.True(menu.MenuPanel.ActiveSelf);

            // With the menu panel showing there is nothing further to go back to, so the same key
            // now opens the quit dialogue.
            Press(host, Key.Escape);
            Assert.True(menu.QuitPanel!.ActiveSelf);
            Click(host, "YesButton");
            Assert.Equal(1, quits);
        }
        finally
        {
            Offroad.Game.Garage.Menu.Application.QuitHandler = null;
            Log.Enabled = logging;
        }
    }

    [Fact]
    public void TheExtremeOffroadCardIsNoLongerComingSoonAndLoadsTheHub()
    {
        MenuSc.showAppOpen = false;
        Prefs.SetInt("SetPlayerName", 1);
        var host = StartGame();
        // The hub's build index is not in StartGame's registry, so a bare scene must be added
        // before the card's button asks for it.
        host.World.Scenes.Registry.Register(SceneIndex.ExtremeOffroad, s => s.CreateObject("HubStandIn"));
        host.LoadScene(SceneIndex.Garage);
        host.Frame();
        var menu = MenuSc.Instance!;
        Click(host, "PlayButton");
        Assert.True(menu.modeSelectionPanel!.ActiveSelf);
        Assert.Null(host.World.Find("EXTREME_OFF-ROADButton")!.Transform.Find("ComingSoonBadge"));

        Click(host, "EXTREME_OFF-ROADButton");
        Assert.False(menu.comingSoonNotice!.ActiveSelf);
        Assert.True(menu.loadingCanvas!.ActiveSelf);
        Assert.Equal(2, Prefs.GetInt("Mode"));
        // LoadingSeconds is the expected delay; the extra ten seconds only bound the wait, so a
        // load that does not come fails the test instead of hanging it.
        Assert.True(host.RunUntil(() => host.World.Scenes.ActiveBuildIndex == SceneIndex.ExtremeOffroad, MenuSc.LoadingSeconds + 10));
    }

    [Fact]
    public void SelectionBarScrollsToTheShownJeep()
    {
        MenuSc.showAppOpen = false;
        Prefs.SetInt("SetPlayerName", 1);
        var host = StartGame();
        host.LoadScene(SceneIndex.Garage);
        Click(host, "GarageButton");
        var menu = MenuSc.Instance!;
        var bar = menu.GetComponent<JeepSelectionBarScript>()!;
        // The bar scrolls over time, so its position is read only after it has had time to settle.
        host.RunFor(0.6);
        Assert.Equal(0f, bar.scrollRect!.HorizontalNormalizedPosition, 3);

        // One click moves one jeep, so reaching the last index from 0 takes JeepCount - 1 clicks.
        // The normalized position then runs from 0 at the first jeep to 1 at the last, whatever
        // the catalogue's size.
        int last = menu.JeepCount - 1;
        for (int i = 0; i < last; i++) Click(host, "NextJeepButton");
        host.RunFor(0.4);
        Assert.Equal(last, menu.CarCounter);
        Assert.Equal(1f, bar.scrollRect.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void OpeningTheGarageTurnsASilencedListenerBackOn()
    {
        Offroad.Engine.Audio.AudioListener.Volume = 0f;
        Offroad.Engine.Audio.AudioListener.Paused = true;
        // Only the garage scene is registered and loaded, so nothing in start-up can be what
        // restores the volume and lifts the pause.
        var registry = new SceneRegistry();
        GarageScene.Register(registry);
        NewHost(registry).LoadScene(SceneIndex.Garage);
        Assert.Equal((1f, false), (Offroad.Engine.Audio.AudioListener.Volume, Offroad.Engine.Audio.AudioListener.Paused));
    }
}
