using System.Collections;
using Offroad.Engine.Core;
using Offroad.Engine.UI;

namespace Offroad.Game.Scenes.Startup;

/// <summary>
/// The start-up scene: the game's splash with its progress bar, then the start panel; start
/// (a click, Enter or the gamepad's A on its button) loads the garage.
/// </summary>
public sealed class SplashScript : Component
{
    public const int GarageBuildIndex = 1;

    public GameObject? GameSplash, startPanel;
    public Image? progressFill;
    public float splashSeconds = 2f;
    /// <summary>Pause after the start press before the garage loads (the start panel shows it is loading).</summary>
    public float startDelay = 0.5f;
    public UiText? startText;

    public bool Started { get; private set; }

    protected override void Start()
    {
        Clock.TimeScale = 1f;
        Log.Enabled = false;
        startPanel?.SetActive(false);
        GameSplash?.SetActive(true);
        StartRoutine(ContinueBtn());
    }

    /// <summary>The splash, then the start panel.</summary>
    public IEnumerator ContinueBtn()
    {
        float elapsed = 0f;
        while (elapsed < splashSeconds)
        {
            yield return null;
            elapsed += Clock.DeltaTime;
            if (progressFill is not null) progressFill.FillAmount = Math.Clamp(elapsed / splashSeconds, 0f, 1f);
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

    public void LoadMenu() => World.Scenes.LoadScene(GarageBuildIndex);
}
