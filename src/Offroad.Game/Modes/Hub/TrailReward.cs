using Offroad.Game.Modes.Career;

namespace Offroad.Game.Modes.Hub;

/// <summary>What a finished trail pays: a reward drawn from the level-reward table, the coins of the visit, their total, and what is still owed of it.</summary>
public readonly record struct TrailPayout(int Reward, int Coins, int Total, int Paid);

/// <summary>The trail reward: one of the career's ten level rewards, drawn uniformly, plus the coins the counter shows.</summary>
public static class TrailReward
{
    public static int Min => CareerRules.LevelReward.Min();
    public static int Max => CareerRules.LevelReward.Max();

    /// <summary>
    /// The payout for a counter showing <paramref name="coinsShown"/> coins, of which
    /// <paramref name="pickupCoinsPaid"/> (the hub's coins) went into the balance when they were
    /// picked up; only the rest of the total is still to be paid.
    /// </summary>
    public static TrailPayout Draw(int coinsShown, int pickupCoinsPaid, Random random)
    {
        int coins = Math.Max(0, coinsShown);
        int reward = CareerRules.LevelReward[random.Next(CareerRules.LevelReward.Length)];
        int total = reward + coins;
        return new TrailPayout(reward, coins, total, total - Math.Clamp(pickupCoinsPaid, 0, coins));
    }
}
