/*
 * Loads the garage scene in a headless host and gives the derived tests its panel scripts and a
 * way to press its buttons. `OpenGarage` must run first, because the other members read the `Host`
 * and `Menu` it sets. Presses go through selection and the Enter key, frame by frame, as real
 * input would.
 */
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Input;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Garage.CustomizationRoom;
using Offroad.Game.Garage.Menu;
using Offroad.Game.State;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Garage.CustomizationRoom;

/// <summary>The real garage scene with the customisation room open, driven through its buttons.</summary>
public abstract class RoomFixture : ProcessStateTest
{
    protected HeadlessHost Host = null!;
    protected MenuSc Menu = null!;

    /// <summary>
    /// Preferences and the static menu flag are set before the scene loads, so that its start
    /// already sees them. Calling it again builds a new host and menu, which a test can use to read
    /// back changed preferences.
    /// </summary>
    protected void OpenGarage(int coins = 0, int jeep = 0)
    {
        Prefs.SetInt(PrefKeys.SetPlayerName, 1);
        Prefs.SetInt(PrefKeys.HighScoreDB, coins);
        MenuSc.showAppOpen = false;
        var registry = new SceneRegistry();
        GarageScene.Register(registry);
        Host = NewHost(registry);
        Offroad.Game.Tests.State.DailyGiftAid.NoGiftDue();
        Host.LoadScene(SceneIndex.Garage);
        Host.Frame();
        Menu = MenuSc.Instance ?? throw new InvalidOperationException("The garage did not open.");
        Menu.SelectCar(jeep);
        Menu.ShowGaragePanel();
        Host.Frame();
    }

    /// <summary>
    /// These are looked up on each use, so after a second `OpenGarage` they belong to the new menu.
    /// </summary>
    protected CustomizationRoomDoor Door => Menu.GetComponent<CustomizationRoomDoor>()!;
    protected Customization Custom => Menu.GetComponent<Customization>()!;
    protected WheelChangeManager Wheels => Menu.GetComponent<WheelChangeManager>()!;
    protected Tuining Tuning => Menu.GetComponent<Tuining>()!;
    protected NumberPlateCus Plates => Menu.GetComponent<NumberPlateCus>()!;

    protected void Click(string name)
    {
        var button = Host.World.Find(name)?.GetComponent<Selectable>() ?? throw new InvalidOperationException(name + " is not there");
        // Fails here with the button's name, rather than later on a missing effect.
        Assert.True(button.IsAvailable, name + " is not available");
        button.Select();
        // The key is held for one frame and up for the next, so a following press starts from a
        // released key.
        Host.Input.Hold(Key.Enter);
        Host.Frame();
        Host.Input.Release(Key.Enter);
        Host.Frame();
    }

    /// <summary>Presses a panel's buy button and waits for the celebration to end.</summary>
    protected void Buy(GameObject? button)
    {
        var buy = button?.GetComponent<Selectable>() ?? throw new InvalidOperationException("no buy button");
        Assert.True(buy.IsAvailable, "the buy button is not available");
        buy.Select();
        Host.Input.Hold(Key.Enter);
        Host.Frame();
        Host.Input.Release(Key.Enter);
        Host.Frame();
        // The extra 0.2 s carries the run past the end of the wait instead of stopping right on
        // it.
        Host.RunFor(Customization.InputBackSeconds + 0.2);
    }
}
