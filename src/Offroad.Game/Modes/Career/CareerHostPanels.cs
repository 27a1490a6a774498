/*
 * Builds the dialogs that interrupt or end a drive, all on the main canvas, and stores them in the
 * GameManager, which decides when to show them. Most buttons call GameManager methods directly.
 * The new-jeep and rank-up dialogs also lead back to the level-complete panel, by hiding
 * themselves and activating it. Build first makes the black fade and links it to the finish flight
 * on the camera, so the camera must already carry that component.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.UI;
using Offroad.Engine.UI.Text;

namespace Offroad.Game.Modes.Career;

/// <summary>The panels canvas: pause, complete, failed, new jeep, thank-you and rank-up, and the fade used by the finish flight.</summary>
internal static class CareerHostPanels
{
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    /// <summary>
    /// Shared by the level-complete and rank-up dialogs; the others set their own size.
    /// </summary>
    private static readonly Vector2 DialogSize = new(1100f, 760f);

    public static void Build(GameManager gm, GameObject main, GameObject camera)
    {
        var fade = main.CreateChild("BlackPanel");
        fade.AddComponent<RectTransform>(rt => rt.Stretch());
        // Starts fully transparent, with alpha 0, and ignores clicks, so that it cannot block the
        // dialogs even when it covers the screen.
        var black = fade.AddComponent<Image>(i => { i.Color = new Engine.Rendering.Rgba(0f, 0f, 0f, 0f); i.RaycastTarget = false; });
        fade.SetActive(false);
        // The link is optional: with no flight component on the camera, the fade just stays
        // hidden.
        if (camera.GetComponent<CameraAnimationLevelComplete>() is { } flight) flight.blackPanel = black;

        BuildPause(gm, main);
        BuildComplete(gm, main);
        BuildFailed(gm, main);
        BuildUnlockNewJeep(gm, main);
        BuildThanks(gm, main);
        BuildRankUp(gm, main);
    }

    private static void BuildPause(GameManager gm, GameObject main)
    {
        // CareerHostTutorials later searches this panel for a child named Box to add its gamepad
        // line, so the pause panel must be built before the tutorials.
        var (panel, box) = CareerUi.Dialog(main, "PausePanel", "PAUSED", new Vector2(900f, 820f));
        // The four buttons step down by 130 units: 150, 20, -110, -240.
        CareerUi.MainButton(box, "ResumeButton", "RESUME", CareerUi.Centre, new Vector2(0f, 150f), gm.Resume);
        CareerUi.OtherButton(box, "RestartButton", "RESTART", CareerUi.Centre, new Vector2(0f, 20f), gm.Restart);
        CareerUi.OtherButton(box, "MenuButton", "GARAGE", CareerUi.Centre, new Vector2(0f, -110f), gm.MenuButtonClick);
        var extreme = CareerUi.OtherButton(box, "ExtremeOffroadButton", "EXTREME OFF-ROAD", CareerUi.Centre, new Vector2(0f, -240f), gm.LoadExtremeOffroad);
        // Hidden by default; gm keeps the button so that it can be offered when it applies.
        extreme.GameObject.SetActive(false);
        gm.PausePanel = panel;
        gm.extremeOffroadButton = extreme.GameObject;
    }

    private static void BuildComplete(GameManager gm, GameObject main)
    {
        var (panel, box) = CareerUi.Dialog(main, "LevelCompletePanel", "LEVEL COMPLETE", DialogSize);
        // The three amount texts are kept by gm, which fills them in; the rows themselves hold
        // only captions.
        gm.RewardTxt = CareerUi.RewardRow(box, "Reward", "Reward", 150f, CareerUi.Text);
        gm.BonusTxt = CareerUi.RewardRow(box, "Bonus", "Bonus", 70f, CareerUi.Text);
        gm.TotalTxt = CareerUi.RewardRow(box, "Total", "Total", -20f, CareerUi.Accent);
        // The manager is looked up when the button is clicked, not now, which is why it can be
        // added further down.
        var doubleReward = CareerUi.DoubleRewardOffer(panel, box, "RewardAdButton",
            () => Ads.GuardedCall.Run(Rewards.DoubleRewardManager.Instance, d => d.WatchAdForDoubleReward()));
        gm.RewardAdButton = doubleReward.GameObject;
        // A glow that fills and empties behind the button's label, so the offer catches the eye.
        var glow = CareerUi.Picture(doubleReward.GameObject, "Glow", CareerUi.Centre, Vector2.Zero, new Vector2(560f, 100f), Presentation.Art.GameArt.Icon("star"));
        // Dropping the star leaves a plain rectangle, which the filled type below can then reveal
        // bit by bit.
        glow.Sprite = null;
        glow.Color = new Engine.Rendering.Rgba(1f, 1f, 1f, 0.18f);
        glow.Type = ImageType.Filled;
        // The glow lies on the button and would otherwise take its clicks.
        glow.RaycastTarget = false;
        doubleReward.GameObject.AddComponent<Rewards.DoubleCoinAnim>(d => d.DoubCoinImge = glow);
        // Lives on the controller object and not on the panel, so it does not depend on the panel
        // being active.
        gm.GameObject.AddComponent<Rewards.DoubleRewardManager>();
        // Three buttons of 300 at -340, 0 and 340 leave gaps of 40 and span 980 of the dialog's
        // 1100 units.
        CareerUi.Button(box, "RestartButton", "RESTART", Bottom, new Vector2(-340f, 50f), new Vector2(300f, 110f), CareerUi.Secondary, CareerUi.Text, gm.Restart);
        CareerUi.Button(box, "MenuButton", "GARAGE", Bottom, new Vector2(0f, 50f), new Vector2(300f, 110f), CareerUi.Secondary, CareerUi.Text, gm.MenuButtonClick);
        CareerUi.Button(box, "NextButton", "NEXT", Bottom, new Vector2(340f, 50f), new Vector2(300f, 110f), CareerUi.Accent, CareerUi.AccentText, gm.Next);
        gm.LevelCompletePanel = panel;
    }

    private static void BuildFailed(GameManager gm, GameObject main)
    {
        var (panel, box) = CareerUi.Dialog(main, "LevelFailedPanel", "LEVEL FAILED", new Vector2(1000f, 560f));
        CareerUi.Line(box, "Message", "Try again - you can do it!", CareerUi.Centre, new Vector2(0f, 40f), new Vector2(900f, 100f), CareerUi.BodySize, CareerUi.Text);
        // The failed dialog offers no way on to the next level, only a restart or the garage.
        CareerUi.MainButton(box, "RestartButton", "RESTART", Bottom, new Vector2(-230f, 50f), gm.Restart);
        CareerUi.OtherButton(box, "MenuButton", "GARAGE", Bottom, new Vector2(230f, 50f), gm.MenuButtonClick);
        gm.LevelFailedPanel = panel;
    }

    private static void BuildUnlockNewJeep(GameManager gm, GameObject main)
    {
        var (panel, box) = CareerUi.Dialog(main, "UnlockNewCarPanel", "NEW JEEP!", new Vector2(1000f, 600f));
        CareerUi.Line(box, "Message", "You have enough coins to unlock a new jeep.", CareerUi.Centre, new Vector2(0f, 50f), new Vector2(900f, 150f), CareerUi.BodySize, CareerUi.Text);
        CareerUi.MainButton(box, "GoButton", "TO THE GARAGE", Bottom, new Vector2(-230f, 50f), gm.GoToUnlockNewCar);
        // Declining goes on to the level-complete panel, read at click time. Without this step the
        // player would be left with no dialog and no way on.
        CareerUi.OtherButton(box, "LaterButton", "LATER", Bottom, new Vector2(230f, 50f), () =>
        {
            panel.SetActive(false);
            gm.LevelCompletePanel?.SetActive(true);
        });
        gm.unlockNewCarPanel = panel;
    }

    private static void BuildThanks(GameManager gm, GameObject main)
    {
        var (panel, box) = CareerUi.Dialog(main, "ThanksPanel", "THANK YOU!", new Vector2(1000f, 600f));
        // The count of 30 is part of the text and must be changed by hand if the number of levels
        // changes.
        CareerUi.Line(box, "Message", "You have completed all 30 career levels.", CareerUi.Centre, new Vector2(0f, 50f), new Vector2(900f, 150f), CareerUi.BodySize, CareerUi.Text);
        // Calls the same method as NEXT on the level-complete panel, so gm.Next has to cope with
        // being called after the last level.
        CareerUi.MainButton(box, "ContinueButton", "CONTINUE", Bottom, new Vector2(0f, 50f), gm.Next);
        gm.thanksPanel = panel;
    }

    private static void BuildRankUp(GameManager gm, GameObject main)
    {
        var (panel, box) = CareerUi.Dialog(main, "RankUpPanel", "RANK UP!", DialogSize);
        var avatar = UiFactory.Panel(box, "Avatar", CareerUi.Centre, new Vector2(-260f, 60f), new Vector2(220f, 220f), CareerUi.Secondary);
        avatar.RaycastTarget = false;
        var name = CareerUi.Line(box, "PlayerName", "", CareerUi.Centre, new Vector2(160f, 110f), new Vector2(560f, 70f), 50f, CareerUi.Text, TextAnchor.MiddleLeft);
        CareerUi.Line(box, "RankCaption", "RANK", CareerUi.Centre, new Vector2(160f, 30f), new Vector2(560f, 50f), 34f, CareerUi.MutedText, TextAnchor.MiddleLeft);
        var rank = CareerUi.Line(box, "RankText", "", CareerUi.Centre, new Vector2(160f, -30f), new Vector2(560f, 80f), 72f, CareerUi.Accent, TextAnchor.MiddleLeft);
        // Sits on the main canvas and not on the panel it opens, and is created before the collect
        // button, whose action needs it.
        var manager = main.AddComponent<RankManagerGamePlay>(r =>
        {
            r.rankUpPanel = panel;
            r.avatar = avatar;
            r.playerName = name;
            r.rankText = rank;
        });
        // The 1000 is only a label; CollectCoins determines what is paid, so the two have to be
        // kept in step.
        CareerUi.Button(box, "CollectButton", "COLLECT 1000", Bottom, new Vector2(0f, 50f), new Vector2(520f, 110f), CareerUi.Accent, CareerUi.AccentText, () =>
        {
            // The coins are collected first, then the dialog gives way to the level-complete
            // panel.
            manager.CollectCoins();
            panel.SetActive(false);
            gm.LevelCompletePanel?.SetActive(true);
        });
        gm.rankManager = manager;
    }
}
