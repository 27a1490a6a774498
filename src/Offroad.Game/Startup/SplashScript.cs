using System.Collections;
using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Input;
using Offroad.Game.Localisation;
using Offroad.Game.Presentation.Quality;
using Offroad.Game.State;

namespace Offroad.Game.Startup;

/// <summary>
/// The start-up scene. At its start: the first start's language from the system language, the
/// device tier from the machine's memory, engine logging off. The consent step then lets the
/// sequence run: the maker's splash, the game's splash with its progress bar while the pictures
/// and music are made on a worker, then the start panel (touch) or the keyboard/gamepad choice
/// (keyboard devices) once both the splash time is up and loading is done. Start loads the garage.
/// </summary>
public sealed class SplashScript : Component
{
    public GameObject? CompnaySplash, GameSplash, startPanel, controlsSelectionPanel, AdsObj;
    /// <summary>The privacy-policy line on the start panels, shown until the player has agreed (starting agrees).</summary>
    public GameObject? privacyNotice;
    public Image? progressFill;
    public float companySeconds = 0.5f;
    public float splashSeconds = 0.6f;
    /// <summary>On later starts the maker's splash is left out and the game's shows only this long (or until loading is done).</summary>
    public float returningSplashSeconds = 0.2f;
    /// <summary>Pause after the start press before the garage loads (the start panel shows it is loading).</summary>
    public float startDelay = 0.15f;
    public UiText? startText;
    /// <summary>Starts making what the game needs before the start panel; null when nothing is loaded here.</summary>
    public Func<StartupLoading>? beginLoading;
    /// <summary>Set when a consent step comes first: the sequence then runs from <see cref="Continue"/>.</summary>
    public bool waitForConsent;

    public bool Started { get; private set; }
    public bool StartShown { get; private set; }
    public StartupLoading? Loading { get; private set; }
    private bool sequenceRunning;
    /// <summary>Whether this start is the player's first (the language was chosen just now).</summary>
    public bool FirstStart { get; private set; }

    protected override void Start()
    {
        Clock.TimeScale = 1f;
        FirstStart = FirstLaunchLanguage.Apply(SystemLanguage.Detect(StartupOptions.SystemLanguageOverride));
        // Labels already on show (a scene opened with the splash) were written before the language was chosen.
        if (FirstStart) SceneLabels.RefreshAll(World);
        QualitySetting();
        Log.Enabled = false;
        startPanel?.SetActive(false);
        controlsSelectionPanel?.SetActive(false);
        CompnaySplash?.SetActive(false);
        GameSplash?.SetActive(false);
        Loading = beginLoading?.Invoke();
        // The consent step continues the sequence; without one it starts at once.
        if (!waitForConsent) ContinueBtn();
    }

    /// <summary>What the consent step calls when it is done.</summary>
    public void Continue() => ContinueBtn();

    /// <summary>The device tier from the machine's memory (or the run's override).</summary>
    public void QualitySetting() => DeviceTiers.Apply(StartupOptions.MemoryMbOverride ?? MachineMemory.TotalMb());

    /// <summary>Runs the splash sequence; a second call while it runs or after is ignored.</summary>
    public void ContinueBtn()
    {
        if (sequenceRunning) return;
        sequenceRunning = true;
        StartRoutine(Sequence());
    }

    private IEnumerator Sequence()
    {
        float elapsed = 0f;
        // A returning player has seen the maker's name; the game's splash stays only while loading needs it.
        float gameSplashSeconds = FirstStart ? splashSeconds : returningSplashSeconds;
        if (FirstStart)
        {
            CompnaySplash?.SetActive(true);
            GameSplash?.SetActive(false);
            while (elapsed < companySeconds) { yield return null; elapsed += Clock.DeltaTime; }
            CompnaySplash?.SetActive(false);
        }
        GameSplash?.SetActive(true);
        if (AdsObj is { ActiveSelf: false }) AdsObj.SetActive(true);
        elapsed = 0f;
        while (elapsed < gameSplashSeconds || Loading is { IsDone: false })
        {
            yield return null;
            elapsed += Clock.DeltaTime;
            // The bar never runs ahead of the clock nor of the work, so it shows what is really left.
            float fill = Math.Min(elapsed / gameSplashSeconds, Loading?.Progress ?? 1f);
            if (progressFill is not null) progressFill.FillAmount = Math.Clamp(fill, 0f, 1f);
        }
        GameSplash?.SetActive(false);
        privacyNotice?.SetActive(Prefs.GetInt(PrefKeys.PolicyCheckDB) == 0);
        var panel = PlayerPrefManager.GetPlayingOnPC() == 1 && controlsSelectionPanel is not null ? controlsSelectionPanel : startPanel;
        panel?.SetActive(true);
        if (privacyNotice is not null && privacyNotice.ActiveSelf) privacyNotice.Transform.SetParent(panel?.Transform, false);
        var first = panel == controlsSelectionPanel ? ControlsButton(PlayerPrefManager.GetPlayWithJoyStick()) : null;
        (first ?? panel?.GetComponentInChildren<Button>())?.Select();
        StartShown = true;
    }

    private Button? ControlsButton(int index) =>
        controlsSelectionPanel?.GetComponentsInChildren<Button>().ElementAtOrDefault(index);

    /// <summary>The keyboard (0) or gamepad (1) choice: stored, then the game starts.</summary>
    public void SelectControls(int index)
    {
        if (Started) return;
        ControlsSelectionPC.SelectControls(index == 1 ? ControlsSelectionPC.Gamepad : ControlsSelectionPC.Keyboard);
        StartClick();
    }

    /// <summary>Loads the garage (starting agrees to the privacy policy shown beside the button); repeated presses while it loads are ignored.</summary>
    public void StartClick()
    {
        if (Started) return;
        Started = true;
        if (AdsObj is { ActiveSelf: false }) AdsObj.SetActive(true);
        if (privacyNotice is { ActiveInHierarchy: true }) PrivacyPolicy.Agree();
        Texts.Set(startText, "LOADING...");
        Invoke(nameof(LoadMenu), startDelay);
    }

    public void LoadMenu() => World.Scenes.LoadScene(SceneIndex.Garage);
}
