/*
 * Tests the two level choosers of the garage menu: the career map with its pins, and the numbered
 * grid used by other modes. Progress is written to Prefs first, then a fixture builds the menu in
 * a headless host and the chooser reads that progress. A click is judged by the scene number left
 * in "LevelLoadDB", by which canvas is showing and by the active scene after simulated time.
 */
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Garage.Menu;
using Offroad.Game.Progression.LevelMap;
using Offroad.Game.Tests.Garage.Menu;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Progression;

public sealed class LevelPinTests : ProcessStateTest
{
    /// <summary>
    /// The three looks have no sprite and differ only in colour, which is how Row tells them apart.
    /// </summary>
    private static readonly SelectionLook Done = new(null, Offroad.Engine.Rendering.Rgba.Green);
    private static readonly SelectionLook Next = new(null, Offroad.Engine.Rendering.Rgba.Yellow);
    private static readonly SelectionLook Locked = new(null, Offroad.Engine.Rendering.Rgba.Gray);

    private (MenuFixture Fixture, LevelSelectionPinChanger Pins) Garage()
    {
        MenuSc.showAppOpen = false; // a later garage visit: no app-open canvas switching
        // Scene 2 is registered as a bare stand for the career host, so a started level has
        // somewhere to load.
        var f = new MenuFixture(Context, r => r.Register(2, s => s.CreateObject("CareerHost")));
        var pins = f.Menu.GameObject.AddComponent<LevelSelectionPinChanger>(p =>
        {
            p.pinSprites = new SelectionLook?[] { Done, Next, Locked };
            for (int i = 0; i < 30; i++)
            {
                var pin = f.Menu.mainCanvas!.CreateChild("Pin" + i);
                p.levels.Add(new LevelInfo { pinImage = pin.AddComponent<Image>(), pinText = pin.AddComponent<UiText>() });
            }
        });
        return (f, pins);
    }

    /// <summary>
    /// Writes one letter per pin; a colour that is neither Done nor Next counts as locked.
    /// </summary>
    private static string Row(LevelSelectionPinChanger pins) =>
        string.Concat(pins.levels.Select(l => l.pinImage!.Color == Done.Color ? 'D' : l.pinImage.Color == Next.Color ? 'N' : 'L'));

    /// <summary>
    /// The second number is the zero-based index of the first locked pin. With 3 levels completed
    /// the row is DDD, N and 30 - 4 = 26 L; with all 30 completed there is no next pin, and 31 lies
    /// past the end.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    [InlineData(30, 31)]
    public void PinsShowDoneNextAndLocked(int completed, int firstLocked)
    {
        Prefs.SetInt("CompletedLevel", completed);
        var (_, pins) = Garage();
        pins.ChangePins();

        string expected = new string('D', Math.Min(completed, 30)) + (completed < 30 ? "N" : "") + new string('L', Math.Max(0, 30 - firstLocked));
        Assert.Equal(expected, Row(pins));
        Assert.All(pins.levels.Take(Math.Min(firstLocked, 30)), l => Assert.Equal("LEVEL", l.pinText!.Value));
        Assert.All(pins.levels.Skip(firstLocked), l => Assert.Equal("LOCKED", l.pinText!.Value));
    }

    /// <summary>
    /// Levels count from 1: with none completed level 2 is still locked, while 0 and 31 fall
    /// outside the 30 pins.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(30, 0)]
    [InlineData(30, 31)]
    public void LockedOrUnknownPinDoesNothing(int completed, int level)
    {
        Prefs.SetInt("CompletedLevel", completed);
        var (f, pins) = Garage();
        // Set beforehand to show that even a refused click clears it.
        MenuSc.isOpenWorld = true;
        pins.Level_Click(level);
        // Seven seconds outlast the six-second start delay, so a load begun by mistake would show.
        f.Host.RunFor(7);
        Assert.False(MenuSc.isOpenWorld);
        Assert.Equal(0, Prefs.GetInt("LevelLoadDB"));
        Assert.True(f.Menu.mainCanvas!.ActiveSelf);
        Assert.Equal(1, f.Host.World.Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void OpenPinShowsLoadingAndStartsTheCareerHostSixSecondsLater()
    {
        Prefs.SetInt("CompletedLevel", 3);
        var (f, pins) = Garage();
        pins.Level_Click(4);
        // The stored number is the level plus 2, here 4 + 2. The scene that opens below is still
        // the career host, number 2.
        Assert.Equal(6, Prefs.GetInt("LevelLoadDB"));
        Assert.False(f.Menu.mainCanvas!.ActiveSelf);
        Assert.True(f.Menu.loadingCanvas!.ActiveSelf);

        // 5.9 and then 0.2 more seconds put the checks on either side of the six-second mark.
        f.Host.RunFor(5.9);
        Assert.Equal(1, f.Host.World.Scenes.ActiveBuildIndex);
        f.Host.RunFor(0.2);
        Assert.Equal(2, f.Host.World.Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void GridShowsEveryLockFromSlotTwoAndItsClickReloadsWithTheSlotsScene()
    {
        Prefs.SetInt("Mode", 1);
        var f = new MenuFixture(Context);
        var grid = f.Menu.GameObject.AddComponent<GamePlayLevelSlction>(g =>
        {
            g.LevelSelectionTitle = f.Menu.mainCanvas!.CreateChild("Title").AddComponent<UiText>();
            for (int k = 2; k <= 20; k++) g.FLockLevel[k] = f.Menu.mainCanvas.CreateChild("Lock" + k);
        });
        // Hidden first, so the locks can only be showing because LevelLockCheck turned them on.
        // Slots 0 and 1 were never filled, hence the Skip.
        foreach (var o in grid.FLockLevel.Skip(2)) o!.SetActive(false);
        grid.LevelLockCheck();
        Assert.Equal("STUNT MODE", grid.LevelSelectionTitle!.Value);
        Assert.All(grid.FLockLevel.Skip(2), o => Assert.True(o!.ActiveSelf));

        grid.Level_Click_5();
        // Slot 5 in mode 1 stores 27; a click under mode 7 leaves that number standing.
        Assert.Equal(27, Prefs.GetInt("LevelLoadDB"));
        Prefs.SetInt("Mode", 7);
        grid.Level_Click_5();
        Assert.Equal(27, Prefs.GetInt("LevelLoadDB"));
    }
}
