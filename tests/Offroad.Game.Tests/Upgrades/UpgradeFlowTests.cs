/*
 * Plays the garage scene on a headless host as a player would, selecting named buttons and
 * pressing keys. Click goes through Press, which runs frames, so the assertions after it see the
 * menu once it has had time to react. The test keeps hold of the hub panel and compares it with
 * the garage panel and the upgrade screens, so the order of the presses matters.
 */
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Input;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Garage.Menu;
using Offroad.Game.State;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Upgrades;

/// <summary>The real garage scene's upgrade screens, played with the keyboard.</summary>
public sealed class UpgradeFlowTests : ProcessStateTest
{
    private static void Press(HeadlessHost host, Key key)
    {
        // Holding and releasing get a frame each, so the key is up again before the next press;
        // without the second frame, two presses of Escape in a row could read as one long hold.
        host.Input.Hold(key);
        host.Frame();
        host.Input.Release(key);
        host.Frame();
    }

    private static void Click(HeadlessHost host, string buttonName)
    {
        var button = host.World.Find(buttonName)?.GetComponent<Selectable>() ?? throw new InvalidOperationException(buttonName);
        Assert.True(button.IsAvailable, buttonName + " is not available");
        // Enter acts on the selected control, so selecting comes first. A missing or unavailable
        // button has already failed the test by name.
        button.Select();
        Press(host, Key.Enter);
    }

    [Fact]
    public void EveryUpgradeScreenOpensFromTheGarageAndEscapeLeadsBack()
    {
        MenuSc.showAppOpen = false;
        // Name flag and coin balance are stored before the scene loads, so the menu starts with
        // them.
        Prefs.SetInt("SetPlayerName", 1);
        Prefs.SetInt("HighScoreDB", 5000);
        var registry = new SceneRegistry();
        GarageScene.Register(registry);
        var host = NewHost(registry);
        Offroad.Game.Tests.State.DailyGiftAid.NoGiftDue();
        host.LoadScene(SceneIndex.Garage);
        host.Frame();
        var menu = MenuSc.Instance!;
        menu.ShowGaragePanel();
        host.Frame();

        Click(host, "UpgradeButton");
        var hub = host.World.Find("UpgradePanel")!;
        Assert.True(hub.ActiveSelf);
        Assert.False(menu.GaragePanel!.ActiveSelf);
        var screens = new (string Button, string Panel)[]
        {
            ("LEVELUPButton", "UpgradeLevelPanel"), ("ENGINESButton", "EnginePanel"), ("BRAKESButton", "BrakeListPanel"),
            ("EXHAUSTButton", "ExhaustPanel"), ("AIRINTAKEButton", "AirIntakePanel"), ("BRAKEPARTSButton", "BrakePartsPanel"),
        };
        foreach (var (button, panel) in screens)
        {
            Click(host, button);
            var screen = host.World.Find(panel);
            Assert.True(screen is { ActiveSelf: true }, panel);
            Assert.False(hub.ActiveSelf);
            Press(host, Key.Escape);
            Assert.False(screen!.ActiveSelf, panel);
            Assert.True(hub.ActiveSelf, panel);
        }

        // Upgrading through the screen's own button, then back to the garage.
        Click(host, "LEVELUPButton");
        Click(host, "UpgradeJeepButton");
        Assert.Equal((1, 5000 - 300), (Prefs.GetInt("JeepUpgradeLevel0"), GameState.HighScoreDB));
        host.RunFor(1.5);
        // The first Escape closes the level screen and returns to the hub, the second leaves the
        // hub for the garage.
        Press(host, Key.Escape);
        Press(host, Key.Escape);
        Assert.True(menu.GaragePanel.ActiveSelf);
        Assert.False(hub.ActiveSelf);
    }
}
