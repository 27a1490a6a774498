/*
 * Covers the player's settings from the stored value to what the player hears and sees. The first
 * tests write through PlayerSettings and check the range guard, the audio levels, the interface
 * scale and a second world over the same Store. The later ones load the whole garage scene and
 * work its settings screen through Settings, its buttons and ControlsRemap, with frames run in
 * between so that the screen can follow.
 */
using Offroad.Engine.Audio;
using Offroad.Engine.Core;
using Offroad.Engine.UI;
using Offroad.Game.Audio;
using Offroad.Game.Garage.Menu;
using Offroad.Game.Input;
using Offroad.Game.State;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Input;

public sealed class SettingsTests : ProcessStateTest
{
    /// <summary>
    /// The rows are not a number, below the range and above it. An outlying value is replaced by
    /// the default, not moved to the nearest limit.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-0.5f)]
    [InlineData(7f)]
    public void ASettingOutOfRangeReadsAsItsDefaultWithOneLogLine(float stored)
    {
        var logged = new List<string>();
        Log.UseSink((_, m) => logged.Add(m));
        Store.SetFloat(PrefKeys.MusicVolume, stored);
        Assert.Equal(PlayerSettings.MusicVolume.Default, PlayerSettings.MusicVolume.Read());
        // The second read must give the default again without adding another log line.
        Assert.Equal(PlayerSettings.MusicVolume.Default, PlayerSettings.MusicVolume.Read());
        Assert.Single(logged);
        Assert.Contains("MusicVolume", logged[0]);
    }

    [Fact]
    public void EverySettingAppliesAtOnceAndIsThereInTheNextWorld()
    {
        PlayerSettings.MasterVolume.Write(0.5f);
        PlayerSettings.MusicVolume.Write(0.4f);
        PlayerSettings.InterfaceScale.Write(0.8f);
        PlayerSettings.ColourBlindMode = true;
        // The music level is master times music, 0.5 * 0.4 = 0.2, while effects follow the master
        // alone here because their own volume was not changed.
        Assert.Equal(0.5f * 0.4f, AudioListener.LevelOf(AudioChannel.Music), 4);
        Assert.Equal(0.5f, AudioListener.LevelOf(AudioChannel.Effects), 4);
        Assert.Equal(0.8f, InterfaceScale.Current, 4);

        // Shares the Store but not the live audio and scale values, which belong to the world.
        var next = new WorldContext(Store);
        next.MakeCurrent();
        Assert.Equal(1f, AudioListener.MasterVolume); // a new world starts at the engine's defaults...
        PlayerSettings.Apply(); // ...until the game applies the stored settings, as it does at start-up
        Assert.Equal((0.5f, 0.4f, 0.8f, true), (AudioListener.MasterVolume, AudioListener.MusicVolume, InterfaceScale.Current, PlayerSettings.ColourBlindMode));
        // The other world was made current above, so the test's own one is put back.
        Context.MakeCurrent();
    }

    [Fact]
    public void TheInterfaceScaleGrowsEveryCanvas()
    {
        var host = NewHost();
        var canvas = UiFactory.CreateCanvas(host.World.Scenes.Persistent);
        float before = canvas.ScaleFactor;
        PlayerSettings.InterfaceScale.Write(0.75f);
        // The canvas was made before the write and no frame has run, so an existing canvas must
        // follow the setting at once.
        Assert.Equal(before * 0.75f, canvas.ScaleFactor, 4);
    }

    [Fact]
    public void TheSettingsScreenOpensOnLanguageMarksNoLanguageOnPcAndSwitchesTheMusic()
    {
        Store.SetInt(PrefKeys.PlayingOnPC, 1);
        // The garage has to be registered before the host is made from this registry, or LoadScene
        // could not find it.
        var registry = new SceneRegistry();
        GarageScene.Register(registry);
        var host = NewHost(registry);
        Offroad.Game.Tests.State.DailyGiftAid.NoGiftDue();
        host.LoadScene(SceneIndex.Garage);
        host.RunFor(0.3);
        var settings = host.World.FindObjectOfType<Settings>()!;
        Assert.Equal(Settings.LanguageTab, settings.CurrentTab);
        Assert.Equal(settings.HighlightedSelectionSprite, settings.LanguageSelectionButton!.Color);
        // With PlayingOnPC set, every language button keeps its normal colour, even though the
        // language tab itself is highlighted.
        Assert.All(settings.LanguageButtons, b => Assert.Equal(settings.LanguageNormalImage, b!.Color));
        // Either of the two clips may be playing, so the test accepts both.
        Assert.Contains(settings.PlayingTrack, new[] { settings.firstBGClip, settings.secondBGClip });

        settings.LanguageSelection(3);
        settings.GraphicsSelection(2);
        settings.MainPanelSelection(7);
        // Language and graphics are in the Store straight after the calls, with no frame run.
        Assert.Equal((3, 2, Settings.MusicTab), (Store.GetInt(PrefKeys.LanguageSet), Store.GetInt(PrefKeys.GraphicSet), settings.CurrentTab));
        Assert.True(settings.MusicPage!.ActiveSelf && !settings.LanguagePage!.ActiveSelf);

        // The settings panel starts closed, so its objects are inactive and the search has to
        // include them. Single also fails if the name is missing or used twice.
        var colourBlind = host.World.FindObjectsOfType<Engine.UI.Button>(includeInactive: true).Single(b => b.Name == "ColourBlindButton");
        // The panel is opened first so that its button is active when it is submitted below.
        host.World.FindObjectsOfType<RectTransform>(includeInactive: true).Single(r => r.Name == "SettingsPanel").GameObject.SetActive(true);
        settings.MainPanelSelection(Settings.LanguageTab);
        host.Frame();
        colourBlind.OnSubmit();
        host.Frame();
        Assert.True(PlayerSettings.ColourBlindMode);
        // The label is read after a frame, so it shows the new state and not the one before the
        // press.
        Assert.StartsWith("ON", colourBlind.GameObject.GetComponentInChildren<UiText>(true)!.Value);

        // The argument runs opposite to what one might expect: 1 turns the sound off and 0 turns
        // it on.
        settings.Sound(1);
        host.Frame();
        Assert.False(settings.BackgroundMusic!.ActiveSelf);
        Assert.False(SoundSetting.IsOn);
        settings.Sound(0);
        host.Frame();
        Assert.True(settings.BackgroundMusic.ActiveSelf);
    }
}

/// <summary>
/// Escape has two meanings on the controls page: it cancels a rebind that is waiting for a key, and
/// otherwise it closes the panel. The test presses it once in each state.
/// </summary>
public sealed class RebindScreenTests : ProcessStateTest
{
    [Fact]
    public void EscapeWhileWaitingForAKeyCancelsTheRebindAndLeavesTheScreenOpen()
    {
        Store.SetInt(PrefKeys.PlayingOnPC, 1);
        var registry = new SceneRegistry();
        GarageScene.Register(registry);
        var host = NewHost(registry);
        host.World.Scenes.Persistent.CreateObject("Ui").AddComponent<UiInput>();
        Offroad.Game.Tests.State.DailyGiftAid.NoGiftDue();
        host.LoadScene(SceneIndex.Garage);
        host.RunFor(0.3);
        var panel = host.World.FindObjectsOfType<RectTransform>(includeInactive: true).Single(r => r.Name == "SettingsPanel").GameObject;
        panel.SetActive(true);
        host.World.FindObjectOfType<Settings>()!.MainPanelSelection(Settings.ControlsTab);
        host.Frame();
        var remap = host.World.FindObjectOfType<ControlsRemap>()!;
        // Submitting a slot button starts the wait for a key, which the slot's own text then
        // announces.
        remap.SlotButtons[(DriveAction.Throttle, BindingSlot.Key)].OnSubmit();
        host.Frame();
        Assert.Equal("PRESS A KEY", remap.SlotTexts[(DriveAction.Throttle, BindingSlot.Key)].Value);
        host.Input.Tap(Engine.Input.Key.Escape);
        // A second frame gives a late close the chance to show itself before the panel is checked.
        host.RunFrames(2);
        Assert.True(panel.ActiveSelf, "the way back waited while a key was being bound");
        // Cancelling restores both the label and the binding, so Escape has not been taken as the
        // new key.
        Assert.Equal(("UP ARROW", Engine.Input.Key.Up), (remap.SlotTexts[(DriveAction.Throttle, BindingSlot.Key)].Value, ControlBindings.Current[DriveAction.Throttle].Key));
        // No rebind is waiting now, so the same key closes the panel.
        host.Input.Tap(Engine.Input.Key.Escape);
        host.RunFrames(2);
        Assert.False(panel.ActiveSelf);
    }
}
