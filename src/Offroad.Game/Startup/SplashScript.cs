using System.Collections;
using Offroad.Engine.Core;
using Offroad.Engine.UI;
using Offroad.Game.State;

namespace Offroad.Game.Startup;

/// <summary>
/// The start-up scene: the game's splash with its progress bar while the pictures and music are
/// made on a worker, then the start panel once both the splash time is up and loading is done;
/// start (a click, Enter or the gamepad's A on its button) loads the garage.
/// </summary>
public sealed class SplashScript : Component
{
    public GameObject? GameSplash, startPanel;
    public Image? progressFill;
    public float splashSeconds = 2f;
    /// <summary>Pause after the start press before the garage loads (the start panel shows it is loading).</summary>
    public float startDelay = 0.5f;
    public UiText? startText;
    /// <summary>Starts making what the game needs before the start panel; null when nothing is loaded here.</summary>
    public Func<StartupLoading>? beginLoading;
    /// <summary>Set when a consent step comes first: the splash then runs from <see cref="Continue"/>.</summary>
    public bool waitForConsent;
    private bool splashRunning;

    public bool Started { get; private set; }
    public StartupLoading? Loading { get; private set; }

    protected override void Start()
    {
        Clock.TimeScale = 1f;
        Log.Enabled = false;
        startPanel?.SetActive(false);
        GameSplash?.SetActive(true);
        Loading = beginLoading?.Invoke();
        if (!waitForConsent) Continue();
    }

    /// <summary>Runs the splash sequence; a second call (the consent step may continue twice) changes nothing.</summary>
    public void Continue()
    {
        if (splashRunning) return;
        splashRunning = true;
        StartRoutine(ContinueBtn());
    }

    /// <summary>The splash until its time is up and loading has finished, then the start panel.</summary>
    public IEnumerator ContinueBtn()
    {
        float elapsed = 0f;
        while (elapsed < splashSeconds || Loading is { IsDone: false })
        {
            yield return null;
            elapsed += Clock.DeltaTime;
            // The bar never runs ahead of the clock nor of the work, so it shows what is really left.
            float fill = Math.Min(elapsed / splashSeconds, Loading?.Progress ?? 1f);
            if (progressFill is not null) progressFill.FillAmount = Math.Clamp(fill, 0f, 1f);
        }
        GameSplash?.SetActive(false);
        startPanel?.SetActive(true);
        startPanel?.GetComponentInChildren<Button>()?.Select();
    }

    /// <summary>Loads the garage; repeated presses while it loads are ignored.</summary>
    public void StartClick()
    {
        if (Started) return;
        Started = true;
        if (startText is not null) startText.Value = "LOADING...";
        Invoke(nameof(LoadMenu), startDelay);
    }

    public void LoadMenu() => World.Scenes.LoadScene(SceneIndex.Garage);
}
