using System.Collections;
using Offroad.Engine.Core;
using Offroad.Game.Garage.Menu;
using Offroad.Game.Modes.Career;
using Offroad.Game.Startup;
using Offroad.Game.State;

namespace Offroad.Game.Progression.LevelMap;

/// <summary>
/// The career level map: one pin per level showing done, next or locked, and the start of an open
/// level. Levels open strictly in order: level n starts once "CompletedLevel" is n - 1 or more.
/// It must sit on an object that stays active while the menu's canvas is hidden for the loading screen.
/// </summary>
public sealed class LevelSelectionPinChanger : Component
{
    public const string LevelText = "LEVEL";
    public const string LockedText = "LOCKED";
    public const float LoadingSeconds = 6f;

    /// <summary>[0] completed level, [1] next level to play, [2] locked level.</summary>
    public SelectionLook?[] pinSprites = new SelectionLook?[3];
    public List<LevelInfo> levels = new();
    public int completed;
    public int Levelnumber;
    public MenuSc? menu;

    protected override void Start() => ChangePins();

    public void ChangePins()
    {
        completed = GameState.CompletedLevel;
        for (int a = 0; a < levels.Count; a++)
        {
            var pin = levels[a];
            int look = a < completed ? 0 : a == completed ? 1 : 2;
            if (pin.pinImage is not null && pinSprites.Length > look) pinSprites[look]?.ApplyTo(pin.pinImage);
            Localisation.Texts.Set(pin.pinText, look == 2 ? LockedText : LevelText);
        }
    }

    public static bool IsOpen(int level) => GameState.CompletedLevel >= level - 1;

    /// <summary>Starts career level <paramref name="i"/> (1 to 30) when it is open; a locked pin does nothing.</summary>
    public void Level_Click(int i)
    {
        MenuSc.isOpenWorld = false;
        if (i < 1 || i > CareerRules.LevelCount || !IsOpen(i)) return;
        Levelnumber = SceneIndex.OfCareerLevel(i);
        GameState.LevelLoadDB = Levelnumber;
        (menu ?? MenuSc.Instance)?.ToggleCanvas(false, true);
        StartRoutine(LoadCareerHost());
    }

    public void UnlockForTesting()
    {
        GameState.CompletedLevel = 29;
        ChangePins();
    }

    private IEnumerator LoadCareerHost()
    {
        if (GameState.LowerDvc == 0) CustomAnalytics.eventMessage(MenuSc.MenuEndEvent);
        MenuSc.RequestTopLeftBanner();
        yield return Wait.Seconds(LoadingSeconds);
        World.Scenes.LoadScene(SceneIndex.CareerHost);
    }
}
