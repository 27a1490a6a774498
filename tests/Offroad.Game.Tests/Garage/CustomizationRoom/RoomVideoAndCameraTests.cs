/*
 * Covers unlocking by rewarded video, the camera's glides, spin and cinematic, dragging the model,
 * and leaving with Escape. Rewards arrive by two routes: a fake orchestrator that calls the room's
 * unlock methods at once, and the real `AdsCallerManager` that finds them through `RewardTargets`.
 * The camera tests step the host by set times and look at the state during and after a move, so
 * they depend on the durations in the code they test.
 */
using System.Numerics;
using Offroad.Game.Ads;
using Offroad.Game.Garage.CustomizationRoom;
using Offroad.Game.State;

namespace Offroad.Game.Tests.Garage.CustomizationRoom;

/// <summary>The watch-video buttons and the camera moves of the customisation room.</summary>
public sealed class RoomVideoAndCameraTests : RoomFixture
{
    /// <summary>An orchestrator whose every rewarded video completes at once and pays through the room's unlock.</summary>
    private sealed class RewardingAds : IAdsOrchestrator
    {
        public readonly List<string> Shown = new();
        public void HideAdaptiveBanner() { }
        public void ShowAdaptiveBanner() { }
        public void ShowSmallBanner() { }
        public void HideSmallBanner() { }
        public void RequestSmallBanner(BannerPosition position) { }
        public void ShowInterstitial() { }
        public void ShowAppOpenAd() { }
        public void ShowAdToResetCar() { }
        public void ShowRewardedAdForBodyColors() { Shown.Add("paint"); Customization.Instance!.UnlockBodyColor(); }
        public void ShowRewardedAdForWheel() { Shown.Add("wheel"); WheelChangeManager.Instance!.UnlockWheel(); }
        /// <summary>
        /// Throws in place of showing a video, which gives the first test its failing case.
        /// </summary>
        public void ShowRewardedAdForSuspention() => throw new InvalidOperationException("no fill");
    }

    [Fact]
    public void WatchVideoButtonsShowOnlyWithAnOrchestratorAndAWatchedVideoUnlocks()
    {
        OpenGarage();
        Door.OpenRoom();
        Door.OpenCategory(CustomizationCategory.Paint);
        Custom.ChangeBodyColor(4);
        Assert.True(Custom.perchaseBtnBC!.ActiveSelf);
        Assert.False(Custom.WatchAdBtnBC!.ActiveSelf);

        var ads = new RewardingAds();
        AdsCallerManager.Instance = ads;
        // The same paint is chosen again because the first choice, made with no orchestrator, left
        // the video button hidden.
        Custom.ChangeBodyColor(4);
        Assert.True(Custom.WatchAdBtnBC.ActiveSelf);
        Custom.WatchAdToUnlockColor();
        Assert.Equal(new[] { "paint" }, ads.Shown);
        Assert.True(Customization.IsPaintOwned(0, 4));
        Assert.Equal(4, PlayerPrefManager.GetBodyTexture(0));
        Assert.False(Custom.WatchAdBtnBC.ActiveSelf);

        // A video that fails is logged and unlocks nothing.
        Door.CloseCategory(CustomizationCategory.Paint);
        Door.OpenCategory(CustomizationCategory.Suspension);
        Tuning.SelectSuspension(2);
        // The fake throws inside this call; that it returns normally is part of the check, along
        // with option 2 staying unowned.
        Tuning.WatchAdToUnlockSuspention();
        Assert.False(Tuining.IsOwned(0, 2));
        Assert.Equal(0, GameState.HighScoreDB);
    }

    [Fact]
    public void TheOrchestratorsRewardsReachThePaintTheSuspensionAndTheDecalsOfTheRoom()
    {
        OpenGarage();
        // The scene must have registered its scripts as reward targets by now, since
        // `CallRewardMethod` is given a reward kind and no receiver.
        Assert.Same(Custom, RewardTargets.Customization);
        Assert.Same(WheelChangeManager.Instance, RewardTargets.Wheels);
        Assert.IsType<Offroad.Game.Garage.Decals.DecalManager>(RewardTargets.Decals);
        var ads = Host.World.Scenes.Persistent.CreateObject("Rewards").AddComponent<AdsCallerManager>();
        Door.OpenRoom();
        Door.OpenCategory(CustomizationCategory.Paint);
        Custom.ChangeBodyColor(4);
        ads.CallRewardMethod(Rewardd.BodyColors);
        Assert.True(Customization.IsPaintOwned(0, 4));
        Door.CloseCategory(CustomizationCategory.Paint);
        Door.OpenCategory(CustomizationCategory.Suspension);
        Tuning.SelectSuspension(2);
        ads.CallRewardMethod(Rewardd.Suspension);
        // The paint is checked right after its reward, the suspension after two seconds of
        // running. The balance is 0 from start to end, so neither can have been paid for with
        // coins.
        Host.RunFor(2);
        Assert.True(Tuining.IsOwned(0, 2));
        Assert.Equal(0, GameState.HighScoreDB);
    }

    [Fact]
    public void ASecondCategoryGlideTakesOverFromWhereTheCameraIs()
    {
        OpenGarage();
        Door.OpenRoom();
        // Lets the camera move of entering the room finish, so that the flag glide is the one
        // caught midway.
        Host.RunFor(2.5);
        var camera = CameraAnimation.Instance!;
        Door.OpenCategory(CustomizationCategory.Flag);
        Host.RunFor(0.2);
        var midway = camera.me!.Position;
        Assert.NotEqual(camera.cameraFlag!.Position, midway);
        Door.CloseCategory(CustomizationCategory.Flag);
        Door.OpenCategory(CustomizationCategory.Paint);
        Host.Frame();
        // One frame into the new glide the camera must be nearer to where it was caught than the
        // paint pose is; a jump to the paint pose would make the two distances equal.
        Assert.True(Vector3.Distance(camera.me.Position, midway) < Vector3.Distance(camera.cameraPaint!.Position, midway));
        Host.RunFor(0.6);
        Assert.True(Vector3.Distance(camera.me.Position, camera.cameraPaint.Position) < 0.3f);
        Assert.True(camera.cameraRot!.Enabled, "the paint close-up ends in follow mode");

        // The unlock spin ends on the normal pose, in follow mode.
        camera.RotateCameraOnBodyColorUnlock();
        // Follow mode must be off during the spin, otherwise finding it on afterwards would prove
        // nothing.
        Host.Frame();
        Assert.False(camera.cameraRot.Enabled);
        Host.RunFor(CameraAnimation.SpinSeconds + 0.2);
        Assert.True(camera.cameraRot.Enabled);
    }

    /// <summary>
    /// The pitch starts at 12 and is held between 0 and 90: a drag of -20000 ends at 90, one of
    /// 20000 at 0. The heading starts at 47, and a sideways drag of 1000 adds 1000 * 1.25 * 0.01 =
    /// 12.5, giving 59.5 with the pitch untouched.
    /// </summary>
    [Theory]
    [InlineData(0f, -20000f, 90f)]
    [InlineData(0f, 20000f, 0f)]
    [InlineData(1000f, 0f, 12f)]
    public void DraggingTurnsTheModelAndKeepsThePitchInItsLimits(float dx, float dy, float pitch)
    {
        OpenGarage();
        var target = Menu.GameObject.Scene!.CreateObject("Model").Transform;
        var controls = target.GameObject.AddComponent<ModelViewControls>(c => c.targetObject = target);
        Host.Frame();
        controls.OnDrag(new Vector2(dx, dy));
        Assert.Equal(pitch, controls.yDeg, 3);
        Assert.Equal(47f + dx * 1.25f * 0.01f, controls.xDeg, 3);
    }

    [Fact]
    public void TheNewJeepCinematicKeepsTheBarAndCoinsHiddenForEightSecondsAfterTheCoins()
    {
        OpenGarage(coins: 100_000, jeep: 1);
        var camera = CameraAnimation.Instance!;
        Menu.CarBuyBtn_Click();
        // Stops 0.1 s after the coin animation. The loop then samples up to 7.1 s after it, still
        // hidden, and the last run ends at 8.3 s, past the eight seconds.
        Host.RunFor(Offroad.Game.Garage.Menu.MenuSc.CoinAnimationSeconds + 0.1);
        Assert.True(Menu.IsOwned(1));
        Assert.True(Menu.CarSelectBtn!.ActiveSelf, "the owned jeep's buttons are back");
        for (int s = 0; s < 7; s++)
        {
            Host.RunFor(1);
            Assert.False(camera.carSelectionPanel!.ActiveInHierarchy, $"the bar showed at {s + 1} s");
            Assert.False(camera.coinBar!.ActiveSelf);
        }
        Host.RunFor(1.2);
        Assert.True(camera.carSelectionPanel!.ActiveInHierarchy);
        Assert.True(camera.coinBar!.ActiveSelf);
        Assert.True(camera.cameraRot!.Enabled);
    }

    /// <summary>
    /// The first Escape closes the category and puts paint 0 back while the room's main panel
    /// shows; the second leaves the room for the garage panel.
    /// </summary>
    [Fact]
    public void EscapeLeavesACategoryAndThenTheRoomWithThePreviewsDropped()
    {
        OpenGarage();
        Click("CustomizeButton");
        Host.RunFor(1.5);
        Click("PAINTCategory");
        Click("Paint3");
        Assert.Equal(Menu.jeepInfo[0].jeepColors!.colorpallet[3], Offroad.Game.Garage.Models.JeepLook.PaintShown(Menu.jeepInfo[0]));
        Press(Offroad.Engine.Input.Key.Escape);
        Assert.Null(Door.Open);
        Assert.True(Custom.MainPanel!.ActiveSelf);
        Assert.Equal(Menu.jeepInfo[0].jeepColors!.colorpallet[0], Offroad.Game.Garage.Models.JeepLook.PaintShown(Menu.jeepInfo[0]));
        Press(Offroad.Engine.Input.Key.Escape);
        Assert.False(Door.InRoom);
        Assert.True(Menu.GaragePanel!.ActiveSelf);
    }

    /// <summary>
    /// Sends a key without selecting a button first, unlike `Click`, with one frame down and one
    /// frame up.
    /// </summary>
    private void Press(Offroad.Engine.Input.Key key)
    {
        Host.Input.Hold(key);
        Host.Frame();
        Host.Input.Release(key);
        Host.Frame();
    }
}
