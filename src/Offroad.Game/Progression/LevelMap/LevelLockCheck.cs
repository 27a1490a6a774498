using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Game.Garage.Menu;
using Offroad.Game.State;

namespace Offroad.Game.Progression.LevelMap;

/// <summary>Keeps the lock overlays of all three grid modes and the two mode buttons up to date.</summary>
public sealed class LevelLockCheck : Component
{
    /// <summary>Lock overlays by slot number (entries 2 to 20) for modes 0, 1 and 2.</summary>
    public GameObject?[] FLockLevel = new GameObject?[LevelGrid.SlotsPerMode + 1];
    public GameObject?[] SLockLevel = new GameObject?[LevelGrid.SlotsPerMode + 1];
    public GameObject?[] RLockLevel = new GameObject?[LevelGrid.SlotsPerMode + 1];
    public GameObject? StuntModeLock, RealModeLock;
    public SelectionLook? GreenSprite, YellowSprite;
    public int lockcounter;
    public Offroad.Engine.UI.Image?[] LevelBtns = Array.Empty<Offroad.Engine.UI.Image?>();

    protected override void LateUpdate()
    {
        ShowLocks(FLockLevel, 0);
        ShowLocks(SLockLevel, 1);
        ShowLocks(RLockLevel, 2);
        StuntModeLock?.SetActive(!IsUnlocked(1, 1));
        RealModeLock?.SetActive(!IsUnlocked(2, 1));
    }

    /// <summary>Highlights the grid button of the latest unlocked level ("UnlockedCounter").</summary>
    public void UnLockLatestLevel()
    {
        lockcounter = Prefs.GetInt(PrefKeys.UnlockedCounter);
        if (lockcounter >= 0 && lockcounter < LevelBtns.Length && LevelBtns[lockcounter] is { } button) GreenSprite?.ApplyTo(button);
    }

    private static void ShowLocks(GameObject?[] overlays, int mode)
    {
        for (int k = 2; k <= LevelGrid.SlotsPerMode && k < overlays.Length; k++)
            overlays[k]?.SetActive(!IsUnlocked(mode, k));
    }

    private static bool IsUnlocked(int mode, int slot) => Prefs.GetInt(LevelGrid.UnlockKey(mode, slot)) == 1;
}
