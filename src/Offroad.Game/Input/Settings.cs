using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Audio;
using Offroad.Game.State;

namespace Offroad.Game.Input;

/// <summary>
/// The garage's settings screen: three tabs (language and display, controls, sound), the language
/// choice, the graphics choice, the sound switch and the menu music, which it starts with one of
/// its two tracks at random. Every choice is stored and applied at once.
/// </summary>
public sealed class Settings : Component
{
    public const int LanguageTab = 1, ControlsTab = 2, MusicTab = 3;
    public static readonly string[] LanguageNames =
    {
        "ENGLISH", "ARABIC", "CHINESE", "FRENCH", "GERMAN", "HINDI", "INDONESIAN",
        "ITALIAN", "JAPANESE", "KOREAN", "PORTUGUESE", "RUSSIAN", "SPANISH",
    };
    public static readonly string[] GraphicsNames = { "LOW", "MEDIUM", "HIGH" };

    public Image? LanguageSelectionButton, ControlsSelectionButton, MusicSelectionButton;
    public Rgba NormalSelectionSprite = new(0.25f, 0.28f, 0.33f), HighlightedSelectionSprite = new(0.95f, 0.55f, 0.15f);
    /// <summary>The page under each tab, shown with it.</summary>
    public GameObject? LanguagePage, ControlsPage, MusicPage;
    public GameObject? soundOn, soundOff;
    public GameObject? BackgroundMusic;
    public string firstBGClip = "", secondBGClip = "";
    public Image?[] LanguageButtons = new Image?[13];
    public Rgba LanguageNormalImage = new(0.25f, 0.28f, 0.33f), LanguageHighlightedImage = new(0.30f, 0.70f, 0.35f);
    public Image?[] graphicsBtns = new Image?[3];
    public Rgba GraphicsNormalImage = new(0.25f, 0.28f, 0.33f), GraphicsHighlightedImage = new(0.30f, 0.70f, 0.35f);
    /// <summary>Draws the choice between the two tracks; tests seed it.</summary>
    public Func<int, int> pick = n => GameRandom.Current.Next(n);

    public int CurrentTab { get; private set; }
    /// <summary>The track the menu music plays, once started.</summary>
    public string? PlayingTrack { get; private set; }

    protected override void Start()
    {
        Clock.TimeScale = 1f;
        MainPanelSelection(LanguageTab);
        LanguageSelection(Prefs.GetInt(PrefKeys.LanguageSet));
        StartMusic();
        GraphicsSelection(Prefs.GetInt(PrefKeys.GraphicSet));
        PlayerSettings.Apply();
    }

    /// <summary>1 the language tab, 2 the controls tab, any other value the sound tab; the chosen tab is highlighted and its page shown.</summary>
    public void MainPanelSelection(int panelCounter)
    {
        CurrentTab = panelCounter is LanguageTab or ControlsTab ? panelCounter : MusicTab;
        Mark(LanguageSelectionButton, CurrentTab == LanguageTab);
        Mark(ControlsSelectionButton, CurrentTab == ControlsTab);
        Mark(MusicSelectionButton, CurrentTab == MusicTab);
        LanguagePage?.SetActive(CurrentTab == LanguageTab);
        ControlsPage?.SetActive(CurrentTab == ControlsTab);
        MusicPage?.SetActive(CurrentTab == MusicTab);
    }

    /// <summary>Stores the language; on keyboard and gamepad devices focus shows the choice, so no button is drawn highlighted.</summary>
    public void LanguageSelection(int i)
    {
        Prefs.SetInt(PrefKeys.LanguageSet, i);
        bool pc = PlayerPrefManager.GetPlayingOnPC() != 0;
        for (int b = 0; b < LanguageButtons.Length; b++)
            if (LanguageButtons[b] is { } button) button.Color = !pc && b == i ? LanguageHighlightedImage : LanguageNormalImage;
    }

    public void GraphicsSelection(int i)
    {
        Prefs.SetInt(PrefKeys.GraphicSet, i);
        for (int b = 0; b < graphicsBtns.Length; b++)
            if (graphicsBtns[b] is { } button) button.Color = b == i ? GraphicsHighlightedImage : GraphicsNormalImage;
    }

    /// <summary>0 sound on, 1 sound off; any other value is stored and changes nothing else.</summary>
    public void Sound(int i)
    {
        Prefs.SetInt(PrefKeys.SoundStatus, i);
        if (i == 1)
        {
            soundOn?.SetActive(false);
            soundOff?.SetActive(true);
            BackgroundMusic?.SetActive(false);
        }
        else if (i == 0)
        {
            soundOn?.SetActive(true);
            soundOff?.SetActive(false);
            BackgroundMusic?.SetActive(true);
        }
    }

    private void StartMusic()
    {
        if (BackgroundMusic?.GetComponent<BackgroundMusic>() is not { } music) return;
        string[] both = new[] { firstBGClip, secondBGClip }.Where(t => t.Length > 0).ToArray();
        if (both.Length == 0) return;
        PlayingTrack = both[Math.Clamp(pick(both.Length), 0, both.Length - 1)];
        music.Play(PlayingTrack);
    }

    private void Mark(Image? tab, bool on)
    {
        if (tab is not null) tab.Color = on ? HighlightedSelectionSprite : NormalSelectionSprite;
    }
}
