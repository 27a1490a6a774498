using Offroad.Game.State;

namespace Offroad.Game.Progression.LevelMap;

/// <summary>
/// Numbering of the older three-mode level grid: slot k (1 to 20) of mode m (0 to 2) is build index
/// 20m + k + 2 with lock flag "UnlockedLevel" + (20m + k).
/// </summary>
public static class LevelGrid
{
    public const int ModeCount = 3;
    public const int SlotsPerMode = 20;

    public static bool IsGridMode(int mode) => mode is >= 0 and < ModeCount;

    public static int BuildIndex(int mode, int slot) => SceneIndex.OfCareerLevel(SlotsPerMode * mode + slot);

    public static string UnlockKey(int mode, int slot) => PrefKeys.UnlockedLevel(SlotsPerMode * mode + slot);

    public static string? Title(int mode) => mode switch
    {
        0 => "FREE MODE",
        1 => "STUNT MODE",
        2 => "REAL PARKING",
        _ => null,
    };
}
