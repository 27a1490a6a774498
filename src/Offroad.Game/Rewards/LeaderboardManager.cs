using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Game.State;

namespace Offroad.Game.Rewards;

/// <summary>
/// The platform game service, as a local adapter: reported scores and achievement progress are
/// kept for this run (and shown on the garage's leaderboard) instead of being sent anywhere.
/// </summary>
public static class LeaderboardManager
{
    public const string HighScoreId = "com.quillhavenstudio.offroad.highscore";

    public static readonly string[] AchievementIds = Enumerable.Range(1, 9).Select(n => "com.quillhavenstudio.offroad.ach_" + n.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    /// <summary>What has been reported in this world.</summary>
    public sealed class Record
    {
        public bool Authenticated;
        public readonly Dictionary<string, long> Scores = new();
        public readonly Dictionary<string, double> Progress = new();
        public bool Shown;
    }

    public static Record Reported => WorldContext.Current.Get<Record>();

    public static void AuthenticateToGameCenter() => Reported.Authenticated = true;

    public static void ReportScore(long score, string leaderboardID)
    {
        var scores = Reported.Scores;
        scores[leaderboardID] = Math.Max(score, scores.GetValueOrDefault(leaderboardID));
    }

    public static void ReportProgress(string aAcheivementId, double aprogress) => Reported.Progress[aAcheivementId] = aprogress;

    public static void ShowLeaderboard() => Reported.Shown = true;

    /// <summary>The coin balance to the high-score board, then every reached platform achievement in order.</summary>
    public static void ReportAll()
    {
        AuthenticateToGameCenter();
        ReportScore(GameState.HighScoreDB, HighScoreId);
        for (int n = 1; n <= 9; n++)
            if (Prefs.GetInt(PrefKeys.Achive(n)) == 1) ReportProgress(AchievementIds[n - 1], 100);
    }
}
