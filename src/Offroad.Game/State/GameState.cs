using Offroad.Engine.Storage;

namespace Offroad.Game.State;

/// <summary>
/// Typed access to the stored values many screens share. Each property reads or writes its key
/// in the store at once; nothing is cached or validated.
/// </summary>
public static class GameState
{
    /// <summary>The coin balance.</summary>
    public static int HighScoreDB
    {
        get => Prefs.GetInt(PrefKeys.HighScoreDB);
        set => Prefs.SetInt(PrefKeys.HighScoreDB, value);
    }

    /// <summary>The jeep index of the jeep to drive.</summary>
    public static int SelCarDB
    {
        get => Prefs.GetInt(PrefKeys.SelCarDB);
        set => Prefs.SetInt(PrefKeys.SelCarDB, value);
    }

    /// <summary>The build index of the career level to play (<see cref="SceneIndex.OfCareerLevel"/>).</summary>
    public static int LevelLoadDB
    {
        get => Prefs.GetInt(PrefKeys.LevelLoadDB);
        set => Prefs.SetInt(PrefKeys.LevelLoadDB, value);
    }

    /// <summary>How many career levels have been completed in order, 0 to 30.</summary>
    public static int CompletedLevel
    {
        get => Prefs.GetInt(PrefKeys.CompletedLevel);
        set => Prefs.SetInt(PrefKeys.CompletedLevel, value);
    }

    /// <summary>The player's rank number.</summary>
    public static int Rank
    {
        get => Prefs.GetInt(PrefKeys.Rank);
        set => Prefs.SetInt(PrefKeys.Rank, value);
    }

    /// <summary>The mode of the three-mode level grid, 0 to 2.</summary>
    public static int Mode
    {
        get => Prefs.GetInt(PrefKeys.Mode);
        set => Prefs.SetInt(PrefKeys.Mode, value);
    }

    /// <summary>The device class: 0 normal, 1 or 2 low-memory (analytics and review prompts only run at 0).</summary>
    public static int LowerDvc
    {
        get => Prefs.GetInt(PrefKeys.LowerDvc);
        set => Prefs.SetInt(PrefKeys.LowerDvc, value);
    }
}
