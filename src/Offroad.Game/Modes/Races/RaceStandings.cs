namespace Offroad.Game.Modes.Races;

/// <summary>
/// Where the player's best time puts them among a race's opponents. Every opponent whose time is
/// not better than the best is overtaken, from the slowest up; a tie goes to the player.
/// </summary>
public static class RaceStandings
{
    /// <summary>
    /// The player's place and each opponent row's place. <paramref name="times"/> are the rows' times
    /// (fastest first), <paramref name="startPlaces"/> the places the rows start from, the player
    /// starting behind them all.
    /// </summary>
    public static (int PlayerPlace, int[] RowPlaces) Evaluate(int bestSeconds, IReadOnlyList<int> times, IReadOnlyList<int> startPlaces)
    {
        var places = startPlaces.ToArray();
        int player = times.Count + 1;
        for (int i = times.Count - 1; i >= 0; i--)
        {
            if (times[i] < bestSeconds) continue;
            player = places[i];
            places[i] += 1;
        }
        return (player, places);
    }
}
