using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.State;

namespace Offroad.Game.Progression.LevelMap;

/// <summary>
/// The three-mode level grid of the current "Mode": its title, its lock overlays and the start of
/// a slot. Nothing writes the grid's unlock flags, so every slot after the first shows locked; a
/// slot's button starts it all the same.
/// </summary>
public sealed class GamePlayLevelSlction : Component
{
    public GameObject? Loading_Panel;
    public UiText? LevelSelectionTitle;

    /// <summary>Lock overlays by slot number (entries 2 to 20; slot 1 has none).</summary>
    public GameObject?[] FLockLevel = new GameObject?[LevelGrid.SlotsPerMode + 1];

    protected override void OnEnable() => LevelLockCheck();

    public void LevelLockCheck()
    {
        int mode = GameState.Mode;
        if (LevelGrid.Title(mode) is { } title) Localisation.Texts.Set(LevelSelectionTitle, title);
        if (!LevelGrid.IsGridMode(mode)) return;
        for (int k = 2; k <= LevelGrid.SlotsPerMode && k < FLockLevel.Length; k++)
            FLockLevel[k]?.SetActive(Prefs.GetInt(LevelGrid.UnlockKey(mode, k)) != 1);
    }

    /// <summary>Starts slot <paramref name="slot"/> of the current mode by reloading the scene with "LevelLoadDB" set.</summary>
    public void StartSlot(int slot)
    {
        int mode = GameState.Mode;
        if (LevelGrid.IsGridMode(mode)) GameState.LevelLoadDB = LevelGrid.BuildIndex(mode, slot);
        Loading_Panel?.SetActive(true);
        World.Scenes.ReloadActiveScene();
    }

    public void Level_Click_1() => StartSlot(1);
    public void Level_Click_2() => StartSlot(2);
    public void Level_Click_3() => StartSlot(3);
    public void Level_Click_4() => StartSlot(4);
    public void Level_Click_5() => StartSlot(5);
    public void Level_Click_6() => StartSlot(6);
    public void Level_Click_7() => StartSlot(7);
    public void Level_Click_8() => StartSlot(8);
    public void Level_Click_9() => StartSlot(9);
    public void Level_Click_10() => StartSlot(10);
    public void Level_Click_11() => StartSlot(11);
    public void Level_Click_12() => StartSlot(12);
    public void Level_Click_13() => StartSlot(13);
    public void Level_Click_14() => StartSlot(14);
    public void Level_Click_15() => StartSlot(15);
    public void Level_Click_16() => StartSlot(16);
    public void Level_Click_17() => StartSlot(17);
    public void Level_Click_18() => StartSlot(18);
    public void Level_Click_19() => StartSlot(19);
    public void Level_Click_20() => StartSlot(20);
}
