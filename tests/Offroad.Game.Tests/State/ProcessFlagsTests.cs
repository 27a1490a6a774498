/*
 * Checks the process-wide static flags and event lists and their return to start values through
 * ProcessFlags.ResetAll. The statics belong to whichever world context is current, so a read or
 * write depends on what was made current last; the base class gives the test its own context
 * before the test body runs. AssertStartValues is the shared yardstick: the tests disturb state,
 * reset it or switch context, then compare against that one list. The last test moves between two
 * worlds and the test's own context to show that the state is kept apart.
 */
using Offroad.Engine.Core;
using Offroad.Game.Audio;
using Offroad.Game.Condition;
using Offroad.Game.Garage;
using Offroad.Game.Garage.Menu;
using Offroad.Game.Input;
using Offroad.Game.Modes;
using Offroad.Game.Modes.Career;
using Offroad.Game.Modes.Races;
using Offroad.Game.State;

namespace Offroad.Game.Tests.State;

public sealed class ProcessFlagsTests : ProcessStateTest
{
    /// <summary>
    /// Holds the expected start values in one place. A flag that is missing here goes unchecked by
    /// the tests below, so a new one belongs here and in the test that flips them.
    /// </summary>
    private static void AssertStartValues()
    {
        Assert.False(GameManagerOffRoadTrail.isFromExtremeOffroadMode);
        Assert.False(MenuSc.showInterstitialGamePlayStart);
        Assert.False(MenuSc.isOpenWorld);
        Assert.True(MenuSc.showAppOpen);
        Assert.False(PlayerSpawnPointManager.hasEnteredEvent);
        Assert.Equal(0, TriggerPointStatusManager.triggerPoint);
        Assert.False(TriggerPointStatusManager.eventCompletedRecently);
        Assert.Equal(0, TriggerPointPlayerPrefManager.totalPoints);
        Assert.False(GameManager.isRespawnBridge);
        Assert.False(GameManager.respawnToeCar);
        Assert.False(WheelParticleManagerSimple.dontUseWheelParticles);
        Assert.False(TutorialManager.showFourByFourTutorial);
        Assert.False(FuelController.isOutOfFuel);
        Assert.False(HealthController.isHealthFinished);
        Assert.False(CameraStartAnimation.animationPlayed);
        Assert.Equal(0, GameManager.gameStarted.Count);
        Assert.Equal(0, GameManagerOpenWorldLevels.actualGameStarted.Count);
        Assert.Equal(0, LoadCarControlsCustomization.OnLevelComplete.Count);
    }

    [Fact]
    public void ResetAllRestoresEveryStartValue()
    {
        GameManagerOffRoadTrail.isFromExtremeOffroadMode = true;
        MenuSc.showInterstitialGamePlayStart = true;
        MenuSc.isOpenWorld = true;
        // Start value is true, so the changed value is false; setting true here would let a reset
        // that skips this flag pass.
        MenuSc.showAppOpen = false;
        PlayerSpawnPointManager.hasEnteredEvent = true;
        TriggerPointStatusManager.triggerPoint = 7;
        TriggerPointStatusManager.eventCompletedRecently = true;
        TriggerPointPlayerPrefManager.totalPoints = 3;
        GameManager.isRespawnBridge = true;
        GameManager.respawnToeCar = true;
        WheelParticleManagerSimple.dontUseWheelParticles = true;
        TutorialManager.showFourByFourTutorial = true;
        FuelController.isOutOfFuel = true;
        HealthController.isHealthFinished = true;
        CameraStartAnimation.animationPlayed = true;

        // One counter serves the three event lists, so a single leftover subscriber is enough to
        // make the final check fail.
        int raised = 0;
        void Count() => raised++;
        GameManager.gameStarted += Count;
        GameManagerOpenWorldLevels.actualGameStarted += Count;
        LoadCarControlsCustomization.OnLevelComplete += Count;

        ProcessFlags.ResetAll();

        AssertStartValues();
        // The counts are already known to be zero; raising the lists also proves that no handler
        // is still called.
        GameManager.gameStarted.Raise();
        GameManagerOpenWorldLevels.actualGameStarted.Raise();
        LoadCarControlsCustomization.OnLevelComplete.Raise();
        Assert.Equal(0, raised);
    }

    [Fact]
    public void EventListsRaiseTheirSubscribers()
    {
        int raised = 0;
        void Count() => raised++;
        LoadCarControlsCustomization.OnLevelComplete += Count;
        LoadCarControlsCustomization.OnLevelComplete.Raise();
        // Count is converted to a new delegate here, so removal works by delegate equality. The
        // first Raise makes the counter 1 and the second must leave it there.
        LoadCarControlsCustomization.OnLevelComplete -= Count;
        LoadCarControlsCustomization.OnLevelComplete.Raise();
        Assert.Equal(1, raised);
    }

    [Fact]
    public void FlagsAreNotStored()
    {
        MenuSc.isOpenWorld = true;
        Assert.False(Store.HasKey("isOpenWorld"));
    }

    [Fact]
    public void ResetAllIsRepeatable()
    {
        ProcessFlags.ResetAll();
        ProcessFlags.ResetAll();
        AssertStartValues();
    }

    [Fact]
    public void TwoWorldsKeepTheirOwnFlagsEventListsAndSingletons()
    {
        // Creating a world makes its context current, so the flag and the subscriber set below
        // land in the first world.
        var first = new World();
        var firstSounds = first.Scenes.Persistent.CreateObject("Sounds").AddComponent<SoundsManager>();
        MenuSc.isOpenWorld = true;
        GameManager.gameStarted.Add(() => { });

        var second = new World();
        AssertStartValues();
        Assert.Null(SoundsManager.Instance);
        var secondSounds = second.Scenes.Persistent.CreateObject("Sounds").AddComponent<SoundsManager>();
        Assert.Same(secondSounds, SoundsManager.Instance);
        // Runs while the second world is current; the checks after the tick show that it left the
        // first world's flag and subscriber alone.
        ProcessFlags.ResetAll();

        // Ticking makes the first world current again, and it stays current after the call, which
        // is why the statics can be read here.
        first.Tick(0.02);
        Assert.True(MenuSc.isOpenWorld);
        Assert.Equal(1, GameManager.gameStarted.Count);
        Assert.Same(firstSounds, SoundsManager.Instance);

        // This test's own context, outside both worlds, saw none of it.
        Context.MakeCurrent();
        AssertStartValues();
        Assert.Null(SoundsManager.Instance);
    }
}
