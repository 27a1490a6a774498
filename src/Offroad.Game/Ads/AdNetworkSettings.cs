namespace Offroad.Game.Ads;

/// <summary>
/// How one of our in-process ad networks behaves: how long a load takes, how often it has an ad
/// to give (fill), how often a show fails, and how long each kind of house advertisement runs.
/// </summary>
public sealed class AdNetworkSettings
{
    /// <summary>Chance in [0, 1] that a load answers with an ad.</summary>
    public double FillRate { get; set; } = 1.0;
    /// <summary>Fill rates of single units, over <see cref="FillRate"/> (a high-floor unit fills less often than a normal one).</summary>
    public Dictionary<string, double> UnitFill { get; } = new();
    /// <summary>Chance in [0, 1] that a loaded ad fails when shown.</summary>
    public double ShowFailureRate { get; set; }
    /// <summary>Chance in [0, 1] that a load answers with neither an ad nor an error.</summary>
    public double EmptyAnswerRate { get; set; }
    public float InitSeconds { get; set; } = 0.4f;
    public float LoadSeconds { get; set; } = 1.2f;
    public float InterstitialSeconds { get; set; } = 5f;
    public float RewardedSeconds { get; set; } = 10f;
    public float AppOpenSeconds { get; set; } = 3f;
    /// <summary>A faulty network that reports a finished video twice (the reward must still come once).</summary>
    public bool ReportCompletionTwice { get; set; }
    /// <summary>Paid per impression, in micro-units of <see cref="Currency"/>.</summary>
    public long PaidMicros { get; set; } = 1200;
    public string Currency { get; set; } = "EUR";
    public Random Random { get; set; } = new();

    internal double FillOf(string unitId) => UnitFill.TryGetValue(unitId, out double f) ? f : FillRate;

    internal bool Roll(double chance) => chance >= 1.0 || (chance > 0.0 && Random.NextDouble() < chance);
}
