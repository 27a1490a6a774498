using System.Globalization;

namespace Offroad.Game.Rewards;

/// <summary>A computer opponent's record: flag (by country code), name, best race time and coin score.</summary>
public sealed record DummyPlayer(string CountryFlag, string PlayerName, float TimeInSeconds, int HighScore)
{
    public string PlayerTime => string.Create(CultureInfo.InvariantCulture, $"{(int)(TimeInSeconds / 60)}:{TimeInSeconds % 60:00.00}");
}

/// <summary>The three sets of race opponents, easiest first; the race's difficulty step picks one.</summary>
public static class DummyPlayersData
{
    public static readonly DummyPlayer[] dummyPlayerDataSet1 =
    {
        new("DE", "Mats Kohler", 148.2f, 9_400), new("BR", "Lia Prado", 151.7f, 7_800), new("IN", "Arjun Rao", 156.0f, 6_100),
        new("JP", "Sora Ito", 159.4f, 4_900), new("FR", "Elise Marchand", 163.9f, 3_200),
    };

    public static readonly DummyPlayer[] dummyPlayerDataSet2 =
    {
        new("US", "Cody Hale", 131.5f, 24_500), new("IT", "Gianni Ferro", 134.0f, 21_300), new("KR", "Min-jun Park", 136.8f, 18_700),
        new("ES", "Nuria Vidal", 139.2f, 15_200), new("EG", "Omar Said", 142.6f, 12_800),
    };

    public static readonly DummyPlayer[] dummyPlayerDataSet3 =
    {
        new("GB", "Harriet Cole", 112.3f, 68_000), new("RU", "Ilya Sokolov", 114.9f, 57_500), new("CN", "Wei Zhang", 117.1f, 49_900),
        new("MX", "Rosa Ibarra", 119.6f, 41_200), new("ID", "Budi Santoso", 122.4f, 33_600),
    };

    public static DummyPlayer[] Set(int step) => step switch { <= 1 => dummyPlayerDataSet1, 2 => dummyPlayerDataSet2, _ => dummyPlayerDataSet3 };

    /// <summary>Every opponent with the player placed among them by coin score, best first.</summary>
    public static IReadOnlyList<(string Flag, string Name, int Score, bool IsPlayer)> HighScoreBoard(string playerName, string playerFlag, int playerScore)
    {
        var rows = dummyPlayerDataSet1.Concat(dummyPlayerDataSet2).Concat(dummyPlayerDataSet3)
            .Select(p => (p.CountryFlag, p.PlayerName, p.HighScore, false))
            .Append((playerFlag, playerName, playerScore, true))
            .OrderByDescending(r => r.Item3).ThenBy(r => r.Item4 ? 0 : 1)
            .ToList();
        return rows;
    }
}
