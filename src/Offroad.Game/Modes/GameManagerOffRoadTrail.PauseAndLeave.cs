using System.Collections;
using Offroad.Engine.Core;
using Offroad.Game.Ads;
using Offroad.Game.Audio;
using Offroad.Game.Modes.Career;
using Offroad.Game.State;

namespace Offroad.Game.Modes;

public partial class GameManagerOffRoadTrail
{
    /// <summary>
    /// The pause panel over frozen, silent play. It offers exactly one of restart (free driving) and
    /// exit trail (during a trail).
    /// </summary>
    public void Pause()
    {
        ToggleCanvas(true, false, false, false, false);
        PausePanel?.SetActive(true);
        ExitTrailButtonPause?.SetActive(isPlayingTrail);
        RestartButtonPause?.SetActive(!isPlayingTrail);
        AudioListenerVolume.Volume = 0f;
        GuardedCall.Ads(a => a.ShowAdaptiveBanner());
        GuardedCall.Ads(a => a.ShowInterstitial());
        Clock.TimeScale = 0f;
    }

    public void Resume()
    {
        Clock.TimeScale = 1f;
        AudioListenerVolume.Volume = 1f;
        ToggleCanvas(false, true, true, true, false);
        PausePanel?.SetActive(false);
        GuardedCall.Ads(a => a.HideAdaptiveBanner());
    }

    /// <summary>
    /// Reloads the hub 3 s later. A nonzero <paramref name="eventStatus"/> puts the jeep back beside the
    /// trigger point entered last (leaving or finishing a trail); zero, at one of the hub's starts.
    /// </summary>
    public void Restart(int eventStatus)
    {
        Clock.TimeScale = 1f;
        PlayerSpawnPointManager.hasEnteredEvent = eventStatus != 0;
        ToggleCanvas(false, false, false, false, true);
        sceneIndex = World.Scenes.ActiveScene?.BuildIndex ?? SceneIndex.ExtremeOffroad;
        LoadingEvent = sceneIndex;
        StartRoutine(LoadAfter(sceneIndex, RestartDelay));
    }

    /// <summary>The pause panel's restart: free driving again from one of the hub's starts.</summary>
    public void RestartHub() => Restart(0);

    /// <summary>Leaves the trail under way (or the finished one) for free driving beside its trigger point.</summary>
    public void ExitTrail() => Restart(1);

    public void Menu()
    {
        Clock.TimeScale = 1f;
        isFromExtremeOffroadMode = false;
        ToggleCanvas(false, false, false, false, true);
        StartRoutine(ExitToGarage());
    }

    private IEnumerator ExitToGarage()
    {
        GuardedCall.Ads(a => a.RequestSmallBanner(BannerPosition.Top));
        yield return Wait.RealSeconds(GameManager.ExitToGarageWait);
        World.Scenes.LoadScene(SceneIndex.Garage);
    }

    /// <summary>Lifts the jeep a unit and sets it upright, keeping its pitch and heading.</summary>
    public void ResetVehicle() => Races.GameManagerOpenWorldLevels.ResetUpright(player);
}
