/*
 * Pauses and resumes the career drive, leaves it, and puts the jeep back on request. A pause rests
 * on IsAlreadyPaused and Clock.TimeScale together: LateUpdate writes the scale back to 0 while the
 * flag is set, so code that restarts time has to clear the flag too. The ways out either reload
 * the active scene, with GameState.LevelLoadDB choosing the level loaded next, or load the garage
 * or extreme off-road scene. Resets go through LevelScript, which moves the jeep.
 */
using System.Collections;
using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Game.Ads;
using Offroad.Game.Audio;
using Offroad.Game.State;
using Offroad.Game.Startup;

namespace Offroad.Game.Modes.Career;

public partial class GameManager
{
    public void PauseButtonClick()
    {
        ToggleCanvas(true, false, false, false, false);
        PausePanel?.SetActive(true);
        if (FromExtremeOffroad) extremeOffroadButton?.SetActive(true);
        AudioListenerVolume.Volume = 0f;
        IsAlreadyPaused = true;
        GuardedCall.Ads(a => a.ShowAdaptiveBanner());
        GuardedCall.Ads(a => a.ShowInterstitial());
        Clock.TimeScale = 0f;
    }

    public void Resume()
    {
        IsAlreadyPaused = false;
        Clock.TimeScale = 1f;
        AudioListenerVolume.Volume = 1f;
        ToggleCanvas(false, true, true, true, false);
        PausePanel?.SetActive(false);
        GuardedCall.Ads(a => a.HideAdaptiveBanner());
    }

    /// <summary>
    /// LevelLoadDB stays as it is, so the reloaded host loads the same level; its Start also puts
    /// the sound back to 1 and ResetCounter to 0.
    /// </summary>
    public void Restart()
    {
        IsAlreadyPaused = false;
        Clock.TimeScale = 1f;
        ToggleCanvas(false, false, false, false, true);
        SendEvent(AnalyticsEvents.CareerRestartLevel);
        World.Scenes.ReloadActiveScene();
    }

    public void Next()
    {
        IsAlreadyPaused = false;
        Clock.TimeScale = 1f;
        if (FromExtremeOffroad)
        {
            LoadExtremeOffroad();
            return;
        }
        // Sent before LevelLoadDB goes up, so the event carries the number of the level just
        // finished.
        SendEvent(AnalyticsEvents.CareerNextLevel);
        if (LevelLoadDB != SceneIndex.LastCareerLevel)
        {
            ToggleCanvas(false, false, false, false, true);
            GameState.LevelLoadDB = LevelLoadDB + 1;
            World.Scenes.ReloadActiveScene();
            return;
        }
        // After the last level, the first press shows the thanks panel and stores 1; a later press
        // finds that value and leaves for the garage.
        if (Prefs.GetInt(PrefKeys.ThanksPanelOnCareerComplete) != 0)
        {
            ToggleCanvas(false, false, false, false, true);
            StartRoutine(ExitToGarage());
        }
        else
        {
            thanksPanel?.SetActive(true);
            Prefs.SetInt(PrefKeys.ThanksPanelOnCareerComplete, 1);
        }
    }

    public void MenuButtonClick()
    {
        IsAlreadyPaused = false;
        Clock.TimeScale = 1f;
        ToggleCanvas(false, false, false, false, true);
        StartRoutine(ExitToGarage());
    }

    public void GoToUnlockNewCar()
    {
        Prefs.SetInt(PrefKeys.GoToUnlockNewCar, 1);
        MenuButtonClick();
    }

    public void LoadExtremeOffroad()
    {
        ToggleCanvas(false, false, false, false, true);
        World.Scenes.LoadScene(SceneIndex.ExtremeOffroad);
    }

    /// <summary>Every way back to the garage: a small banner at the top, five real seconds, then the garage.</summary>
    private IEnumerator ExitToGarage()
    {
        GuardedCall.Ads(a => a.RequestSmallBanner(BannerPosition.Top));
        yield return Wait.RealSeconds(ExitToGarageWait);
        World.Scenes.LoadScene(SceneIndex.Garage);
    }

    /// <summary>A counted reset: free twice a level, then only through the advertisement panel.</summary>
    public void ResetBtn()
    {
        // With FreeResets at 2, the first two presses reset the jeep; the third makes the count 3
        // and opens the panel instead.
        ResetCounter++;
        if (ResetCounter > FreeResets)
        {
            ResetWithAdPanel?.SetActive(true);
            return;
        }
        ResetCar();
    }

    /// <summary>Puts the jeep back at the last restart point (uncounted: the reset key and a rewarded reset).</summary>
    public void ResetCar()
    {
        // Looked up on first use and kept, because the level's scene is loaded beside the host
        // only after its Start.
        LevelScriptClass ??= World.FindObjectOfType<LevelScript>();
        LevelScriptClass?.ResetBtn();
        DriveCamera?.Snap();
        isRespawnBridge = true;
        respawnToeCar = true;
    }

    public void ResetWithAd() => GuardedCall.Ads(a => a.ShowAdToResetCar());
}
