/*
 * Builds the garage's settings screen in code, plus the first-time hints on the main menu.
 * BuildSettings creates an opaque panel and a Settings component, adds three tab buttons and one
 * page per tab, and hands their images and objects to that component, which the click handlers
 * call later. Opening settings hides the menu panel and closing shows it again. Pages start
 * inactive, and their sliders and some labels load their values from the stored preferences
 * whenever the page is enabled. The menu panel and its PLAY button must exist before BuildSettings
 * runs.
 */
using System.Globalization;
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI;
using Offroad.Game.Audio;
using Offroad.Game.Input;
using Offroad.Game.State;
using static Offroad.Game.Garage.Menu.UiKit;

namespace Offroad.Game.Garage.Menu;

internal sealed partial class GarageUi
{
    /// <summary>
    /// The X value is also the width of every page made by Page, so the column positions used on
    /// the pages have to stay within 1800.
    /// </summary>
    private static readonly Vector2 SettingsBoxSize = new(1800, 930);
    private static readonly Rgba SettingsBackdrop = new(0.09f, 0.10f, 0.12f, 1f);

    /// <summary>
    /// The settings button beside the coins and the settings screen: language and display,
    /// controls with the bindings table, and sound; the menu music it starts; the menu's hints.
    /// </summary>
    private void BuildSettings()
    {
        // The component sits on the menu's object and not on the panel, so deactivating the panel
        // leaves it active and CurrentTab keeps the last tab for the next opening.
        var settings = menu.GameObject.AddComponent<Settings>();
        // An opaque backdrop: the garage's 3D view is not drawn under the settings at all.
        var panel = Screen(main, "SettingsPanel", SettingsBackdrop);
        void Close()
        {
            panel.SetActive(false);
            menu.MenuPanel?.SetActive(true);
        }

        var open = Button(main, "SettingsButton", "SETTINGS", TopRight, new Vector2(-410, -24), new Vector2(260, 86), GarageStyle.Slate, () =>
        {
            // The menu under the opaque settings would only be drawn over again.
            menu.MenuPanel?.SetActive(false);
            OpenSettings(panel, settings);
        });
        // Moving the button under the menu panel makes it disappear and return with that panel.
        // With worldPositionStays false, its offset counts from the new parent. The menu panel has
        // to exist by now.
        open.GameObject.Transform.SetParent(menu.MenuPanel!.Transform, worldPositionStays: false);

        // The backdrop is the box's colour, so the box itself needs no fill of its own.
        var box = UiFactory.Element(panel, "Box", Centre, new Vector2(0, -20), SettingsBoxSize).GameObject;
        Text(box, "Title", "SETTINGS", Top, new Vector2(0, -50), new Vector2(700, 80), GarageStyle.Heading, GarageStyle.Orange);
        Button(box, "BackButton", "< BACK", TopLeft, new Vector2(30, -30), new Vector2(240, 80), GarageStyle.Slate, Close);

        string[] tabNames = { "LANGUAGE & DISPLAY", "CONTROLS", "SOUND" };
        var tabs = new Button[3];
        for (int i = 0; i < 3; i++)
        {
            // Each handler needs its own copy, because a lambda that captured i would see 3 after
            // the loop. Tabs count from 1, since a CurrentTab of 0 means that none has been chosen
            // yet.
            int tab = i + 1;
            // The object name is the caption without spaces and ampersand, so the first becomes
            // LANGUAGEDISPLAYTab. The three offsets are -480, 0 and 480, which centres the row.
            tabs[i] = Button(box, tabNames[i].Replace(" ", "").Replace("&", "") + "Tab", tabNames[i], Top, new Vector2(-480 + i * 480, -140), new Vector2(440, 80), GarageStyle.Slate,
                () => settings.MainPanelSelection(tab));
        }
        (settings.LanguageSelectionButton, settings.ControlsSelectionButton, settings.MusicSelectionButton) =
            (tabs[0].GameObject.GetComponent<Image>(), tabs[1].GameObject.GetComponent<Image>(), tabs[2].GameObject.GetComponent<Image>());
        // Only the first tab also moves the focus into its page. The lambda reads LanguagePage
        // when clicked, so it does not matter that the page is assigned further down.
        tabs[0].OnClick.AddListener(() => FocusFirst(settings.LanguagePage));

        settings.LanguagePage = BuildLanguagePage(box, settings);
        settings.ControlsPage = BuildControlsPage(box, settings);
        settings.MusicPage = BuildSoundPage(box, settings);

        // The search covers the whole world, inactive objects included, so the scene check keeps
        // music of another loaded scene from being picked. Without a match, BackgroundMusic
        // becomes null.
        var music = scene.World.FindObjectsOfType<BackgroundMusic>(includeInactive: true).FirstOrDefault(m => m.GameObject.Scene == scene);
        settings.BackgroundMusic = music?.GameObject;
        // The list may be short: with one track only the first clip is set, and with none both
        // clips keep the values they had.
        var tracks = GameSounds.MusicNames;
        if (tracks.Count > 0) settings.firstBGClip = tracks[0];
        if (tracks.Count > 1) settings.secondBGClip = tracks[1];

        // Converts the tab number, which starts at 1, to an array index. CurrentTab 3 gives 2,
        // while 0 would give -1 and is clamped to 0, so the language tab is preferred before any
        // choice was made.
        navigator.Add(panel, tabs[0], Close, preferred: () => tabs[Math.Clamp(settings.CurrentTab - 1, 0, 2)]);
        panel.SetActive(false);
        BuildMenuHints(open);
    }

    private static void OpenSettings(GameObject panel, Settings settings)
    {
        // The panel is activated before a tab is selected, so the page that the selection shows is
        // enabled under an active parent. The selection runs even for a remembered tab; 0 falls
        // back to the language tab.
        panel.SetActive(true);
        settings.MainPanelSelection(settings.CurrentTab == 0 ? Settings.LanguageTab : settings.CurrentTab);
    }

    private static void FocusFirst(GameObject? page)
    {
        // A null page, or one where no selectable is found, leaves the focus where it is.
        if (page?.GetComponentInChildren<Selectable>() is { } s) s.Select();
    }

    private static GameObject Page(GameObject box, string name)
    {
        // The pages share the same place in the box, so only one may be active at a time. Each
        // starts inactive and is filled in that state; the enable actions added to it run when its
        // tab is first shown.
        var page = UiFactory.Element(box, name, Top, new Vector2(0, -200), new Vector2(SettingsBoxSize.X, 720)).GameObject;
        page.SetActive(false);
        return page;
    }

    private GameObject BuildLanguagePage(GameObject box, Settings settings)
    {
        var page = Page(box, "LanguagePage");
        Text(page, "LanguageCaption", "LANGUAGE", TopLeft, new Vector2(70, -20), new Vector2(500, 50), GarageStyle.Body, GarageStyle.TextDim, Engine.UI.Text.TextAnchor.MiddleLeft);
        for (int i = 0; i < Settings.LanguageNames.Length; i++)
        {
            int index = i;
            // Five buttons to a row: index 7 is column 2, row 1, so it lands at x 740, y -175.
            // Three rows end at -350, just above the note at -370; a sixteenth language would
            // overlap it.
            int col = i % 5, row = i / 5;
            var b = Button(page, "Language" + i, Settings.LanguageNames[i], TopLeft, new Vector2(70 + col * 335, -80 - row * 95), new Vector2(315, 80), GarageStyle.Slate,
                () => settings.LanguageSelection(index));
            // LanguageButtons is filled by language index, so it needs at least as many slots as
            // LanguageNames. The same holds for graphicsBtns and GraphicsNames below.
            settings.LanguageButtons[i] = b.GameObject.GetComponent<Image>();
        }
        Text(page, "LanguageNote", "Texts in the other languages are on their way; your choice is kept for them.", TopLeft, new Vector2(70, -370), new Vector2(1600, 44), GarageStyle.Small, GarageStyle.TextDim, Engine.UI.Text.TextAnchor.MiddleLeft);

        Text(page, "GraphicsCaption", "GRAPHICS", TopLeft, new Vector2(70, -440), new Vector2(300, 60), GarageStyle.Body, GarageStyle.TextDim, Engine.UI.Text.TextAnchor.MiddleLeft);
        for (int i = 0; i < Settings.GraphicsNames.Length; i++)
        {
            int index = i;
            var b = Button(page, "Graphics" + i, Settings.GraphicsNames[i], TopLeft, new Vector2(420 + i * 250, -440), new Vector2(230, 70), GarageStyle.Slate, () => settings.GraphicsSelection(index));
            settings.graphicsBtns[i] = b.GameObject.GetComponent<Image>();
        }
        SettingSlider(page, "InterfaceScale", "INTERFACE SIZE", PlayerSettings.InterfaceScale, new Vector2(70, -540), v => v.ToString("0.00", CultureInfo.InvariantCulture) + "x");

        // Declared before the button because the click handler refers to it through
        // ShowColourBlind, while the label can only be found once the button exists. Until then
        // ShowColourBlind does nothing.
        UiText? cbLabel = null;
        void ShowColourBlind() { if (cbLabel is not null) cbLabel.Value = PlayerSettings.ColourBlindMode ? "ON: SHAPES AND WORDS BESIDE COLOURS" : "OFF"; }
        Text(page, "ColourBlindCaption", "COLOUR-BLIND CUES", TopLeft, new Vector2(70, -640), new Vector2(340, 60), GarageStyle.Body, GarageStyle.TextDim, Engine.UI.Text.TextAnchor.MiddleLeft);
        var cb = Button(page, "ColourBlindButton", "", TopLeft, new Vector2(420, -640), new Vector2(740, 70), GarageStyle.Slate, () =>
        {
            PlayerSettings.ColourBlindMode = !PlayerSettings.ColourBlindMode;
            ShowColourBlind();
        });
        cbLabel = cb.GameObject.GetComponentInChildren<UiText>(true);
        // The label is created empty and gets its text here, each time the page is enabled, so it
        // also follows a change made elsewhere while the page was hidden.
        page.AddComponent<OnEnableAction>(a => a.Run = ShowColourBlind);
        return page;
    }

    private GameObject BuildControlsPage(GameObject box, Settings settings)
    {
        var page = Page(box, "ControlsPage");
        // An existing BindingCapture on the menu object is reused, and one is added only if there
        // is none, so building this page does not create a second.
        var remap = page.AddComponent<ControlsRemap>(r => r.capture = menu.GameObject.GetComponent<BindingCapture>() ?? menu.GameObject.AddComponent<BindingCapture>());

        float x0 = 60, rowH = 56;
        Text(page, "HeadAction", "ACTION", TopLeft, new Vector2(x0, -10), new Vector2(330, 44), GarageStyle.Small, GarageStyle.TextDim, Engine.UI.Text.TextAnchor.MiddleLeft);
        string[] heads = { "KEY", "SECOND KEY", "GAMEPAD" };
        for (int c = 0; c < 3; c++)
            Text(page, "Head" + c, heads[c], TopLeft, new Vector2(x0 + 340 + c * 250, -10), new Vector2(240, 44), GarageStyle.Small, GarageStyle.TextDim);
        // The order must match the column captions above, as both are indexed by the same column
        // number.
        var slots = new[] { BindingSlot.Key, BindingSlot.AltKey, BindingSlot.Pad };
        Selectable? first = null;
        for (int r = 0; r < DriveActions.All.Length; r++)
        {
            // The action and slot locals are declared inside the loops, so each button's handler
            // rebinds its own pair and not the last one.
            var action = DriveActions.All[r];
            float y = -60 - r * rowH;
            Text(page, "Action" + action, DriveActions.Label(action), TopLeft, new Vector2(x0, y), new Vector2(330, 50), GarageStyle.Small, GarageStyle.Text, Engine.UI.Text.TextAnchor.MiddleLeft);
            for (int c = 0; c < 3; c++)
            {
                var slot = slots[c];
                var b = Button(page, $"Bind{action}{slot}", "", TopLeft, new Vector2(x0 + 340 + c * 250, y), new Vector2(236, 50), GarageStyle.Slate, () => remap.StartRebind(action, slot));
                first ??= b;
                // Button and label are stored under the same action and slot pair, which lets
                // ControlsRemap find the cell for a binding without knowing the table's layout.
                remap.SlotButtons[(action, slot)] = b;
                remap.SlotTexts[(action, slot)] = b.GameObject.GetComponentInChildren<UiText>(true)!;
            }
        }
        // Placed below the last row, so it moves down as actions are added: with 8 actions, y is
        // -60 - 448 - 10 = -518.
        remap.statusText = Text(page, "Status", "Choose a slot, then press the new key or button.", TopLeft, new Vector2(x0, -60 - DriveActions.All.Length * rowH - 10), new Vector2(1100, 44), GarageStyle.Small, GarageStyle.Gold, Engine.UI.Text.TextAnchor.MiddleLeft);

        // Left edge of the right-hand column. The bindings table ends at 60 + 340 + 500 + 236 =
        // 1136 and the status line at 1160, so widening either one runs into this column.
        float rx = 1160;
        Text(page, "SchemeCaption", "TOUCH STEERING", TopLeft, new Vector2(rx, -10), new Vector2(580, 44), GarageStyle.Small, GarageStyle.TextDim, Engine.UI.Text.TextAnchor.MiddleLeft);
        var controls = page.AddComponent<ControlsManager>();
        string[] schemes = { "BUTTONS", "WHEEL", "TILT" };
        for (int i = 0; i < 3; i++)
        {
            int index = i;
            var b = Button(page, "Scheme" + i, schemes[i], TopLeft, new Vector2(rx + i * 195, -60), new Vector2(180, 60), GarageStyle.Slate, () => controls.SelectControls(index));
            controls.controlButton[i] = b.GameObject.GetComponent<Image>();
        }
        Text(page, "DeviceCaption", "HINTS AND GUIDES FOR", TopLeft, new Vector2(rx, -130), new Vector2(580, 44), GarageStyle.Small, GarageStyle.TextDim, Engine.UI.Text.TextAnchor.MiddleLeft);
        var device = new Image?[2];
        // Colours the buttons from the stored preference, 0 for keyboard and 1 for gamepad; any
        // other value leaves both unmarked. Null entries are skipped.
        void MarkDevice()
        {
            for (int i = 0; i < 2; i++)
                if (device[i] is { } img) img.Color = PlayerPrefManager.GetPlayWithJoyStick() == i ? GarageStyle.Green : GarageStyle.Slate;
        }
        string[] devices = { "KEYBOARD", "GAMEPAD" };
        for (int i = 0; i < 2; i++)
        {
            int index = i;
            device[i] = Button(page, "Device" + i, devices[i], TopLeft, new Vector2(rx + i * 292, -180), new Vector2(278, 60), GarageStyle.Slate, () =>
            {
                // The selection comes first because MarkDevice reads the preference back and does
                // not take the index.
                ControlsSelectionPC.SelectControls(index);
                MarkDevice();
            }).GameObject.GetComponent<Image>();
        }
        page.AddComponent<OnEnableAction>(a => a.Run = MarkDevice);

        SettingSlider(page, "StickDeadZone", "STICK DEAD ZONE", PlayerSettings.StickDeadZone, new Vector2(rx, -260), Percent, compact: true);
        SettingSlider(page, "TriggerDeadZone", "TRIGGER DEAD ZONE", PlayerSettings.TriggerDeadZone, new Vector2(rx, -370), Percent, compact: true);
        SettingSlider(page, "SteerSensitivity", "STEERING SENSITIVITY", PlayerSettings.SteerSensitivity, new Vector2(rx, -480), v => v.ToString("0.0", CultureInfo.InvariantCulture) + "x", compact: true);
        Button(page, "ResetBindings", "RESET TO DEFAULTS", TopLeft, new Vector2(rx, -600), new Vector2(580, 70), GarageStyle.Red, remap.ResetToDefaults);

        // The dialog hangs from the box and not from the page, so hiding the page does not hide
        // it; it has its own active state, which ControlsRemap receives through conflictPanel.
        var conflict = Screen(box, "ConflictPanel", new Rgba(0, 0, 0, 0.7f));
        var dialog = Box(conflict, "Box", Centre, Vector2.Zero, new Vector2(1000, 380), new Rgba(0.12f, 0.13f, 0.16f, 1f), catchesPointer: true).GameObject;
        remap.conflictText = Text(dialog, "Message", "", Top, new Vector2(0, -90), new Vector2(840, 130), GarageStyle.Body, GarageStyle.Gold);
        remap.swapButton = Button(dialog, "SwapButton", "SWAP", Bottom, new Vector2(-180, 50), new Vector2(300, 90), GarageStyle.Green, remap.Swap);
        Button(dialog, "CancelButton", "CANCEL", Bottom, new Vector2(180, 50), new Vector2(300, 90), GarageStyle.Slate, remap.CancelSwap);
        // Registered with its own first button and back action, so going back here cancels the
        // swap instead of closing the settings. The swap button must be created before this call.
        navigator.Add(conflict, remap.swapButton, remap.CancelSwap);
        conflict.SetActive(false);
        remap.conflictPanel = conflict;
        return page;
    }

    private GameObject BuildSoundPage(GameObject box, Settings settings)
    {
        var page = Page(box, "MusicPage");
        Text(page, "SoundCaption", "SOUND", TopLeft, new Vector2(300, -40), new Vector2(300, 70), GarageStyle.Body, GarageStyle.TextDim, Engine.UI.Text.TextAnchor.MiddleLeft);
        // The argument is 0 for on and 1 for off, the reverse of a usual flag.
        var on = Button(page, "SoundOnButton", "ON", TopLeft, new Vector2(620, -40), new Vector2(220, 70), GarageStyle.Slate, () => settings.Sound(0));
        var off = Button(page, "SoundOffButton", "OFF", TopLeft, new Vector2(860, -40), new Vector2(220, 70), GarageStyle.Slate, () => settings.Sound(1));
        settings.soundOn = Badge(on.GameObject, "SoundOnMark", GarageStyle.Green);
        settings.soundOff = Badge(off.GameObject, "SoundOffMark", GarageStyle.Red);
        // Exactly one mark is visible at the start. Unlike the sliders, the marks are set once
        // while building and are not read again when the page is enabled.
        bool sound = SoundSetting.IsOn;
        settings.soundOn.SetActive(sound);
        settings.soundOff.SetActive(!sound);
        SettingSlider(page, "MasterVolume", "MASTER VOLUME", PlayerSettings.MasterVolume, new Vector2(300, -170), Percent);
        SettingSlider(page, "MusicVolume", "MUSIC", PlayerSettings.MusicVolume, new Vector2(300, -280), Percent);
        SettingSlider(page, "EffectsVolume", "EFFECTS", PlayerSettings.EffectsVolume, new Vector2(300, -390), Percent);
        return page;
    }

    /// <summary>A thin bar under a button that marks it as the current choice.</summary>
    private static GameObject Badge(GameObject button, string name, Rgba colour)
    {
        var mark = Box(button, name, Bottom, new Vector2(0, 6), new Vector2(180, 10), colour);
        return mark.GameObject;
    }

    /// <summary>
    /// Turns a fraction into a whole percentage: 0.456 gives 46%. Exact halves round to the even
    /// number, so 0.125 gives 12%.
    /// </summary>
    private static string Percent(float v) => MathF.Round(v * 100f).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>A caption, a slider over the setting's range and its value; moving it stores and applies the setting.</summary>
    private static Slider SettingSlider(GameObject page, string name, string caption, SettingRange setting, Vector2 at, Func<float, string> format, bool compact = false)
    {
        // The wide layout puts caption, slider and value on one line. The compact one puts the
        // slider 55 below the caption and needs 440 + 50 + 130 = 620 in width, which fits the
        // right-hand column of the controls page.
        float captionW = compact ? 580 : 320;
        Text(page, name + "Caption", caption, TopLeft, at, new Vector2(captionW, 50), GarageStyle.Small, GarageStyle.TextDim, Engine.UI.Text.TextAnchor.MiddleLeft);
        var sliderAt = compact ? at + new Vector2(0, -55) : at + new Vector2(340, 0);
        float width = compact ? 440 : 700;
        var slider = UiFactory.Slider(page, name, TopLeft, sliderAt, new Vector2(width, 40), GarageStyle.Slate, GarageStyle.Orange, GarageStyle.Text);
        var value = Text(page, name + "Value", "", TopLeft, sliderAt + new Vector2(width + 50, 0), new Vector2(130, 50), GarageStyle.Small, GarageStyle.Text, Engine.UI.Text.TextAnchor.MiddleLeft);
        // The range is set before the listener is added, so a value shifted by the new limits
        // cannot be written into the setting.
        slider.MinValue = setting.Min;
        slider.MaxValue = setting.Max;
        slider.KeyStep = setting.Step;
        // Loads the stored value without raising the change event; otherwise merely showing the
        // page would write the setting again.
        void Show() { float v = setting.Read(); slider.SetValueWithoutNotify(v); value.Value = format(v); }
        // The text comes from reading the setting back, so it shows what was actually stored if
        // Write alters the slider's value.
        slider.OnValueChanged.AddListener(v => { setting.Write(v); value.Value = format(setting.Read()); });
        page.AddComponent<OnEnableAction>(a => a.Run += Show);
        return slider;
    }
}

internal sealed partial class GarageUi
{
    /// <summary>The menu's first-time hints: the pointing hand at PLAY, and a note on the settings button.</summary>
    private void BuildMenuHints(Button settingsButton)
    {
        var menuPanel = menu.MenuPanel!;
        // Found by object name, inactive buttons included. If no button is called PlayButton, the
        // hand is left out and the rest of the hints are still built.
        var play = menuPanel.GetComponentsInChildren<Button>(true).FirstOrDefault(b => b.Name == "PlayButton");
        if (play is not null)
        {
            var hand = Box(play.GameObject, "PointingHand", Right, new Vector2(250, 0), new Vector2(200, 70), GarageStyle.Gold);
            Text(hand.GameObject, "Text", "<  START HERE", Centre, Vector2.Zero, new Vector2(190, 60), GarageStyle.Small, GarageStyle.TextDark);
            play.GameObject.AddComponent<HandManager>(h => h.hand = hand.GameObject);
            play.OnClick.AddListener(() => HandManager.SetTutorialCounter(1));
        }

        // As a child of the settings button, the note is hidden along with the menu panel while
        // the settings are open. It starts inactive, and TutorialItemMenu receives it as its
        // tutorial object.
        var note = Box(settingsButton.GameObject, "SettingsHint", Bottom, new Vector2(0, -70), new Vector2(560, 70), GarageStyle.Gold);
        Text(note.GameObject, "Text", "SET YOUR KEYS AND GAMEPAD HERE", Centre, Vector2.Zero, new Vector2(540, 60), GarageStyle.Small, GarageStyle.TextDark);
        note.GameObject.SetActive(false);
        settingsButton.GameObject.AddComponent<TutorialItemMenu>(t =>
        {
            t.tutorial = note.GameObject;
            t.playerPref = PrefKeys.GarageSettingsTutorial;
            t.numberOfTimes = 3;
            t.delayTime = 2f;
            t.duration = 6f;
            t.showInStart = true;
        });
    }
}
