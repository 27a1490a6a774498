/*
 * Sorts a copy of the timings and reads percentiles by linear interpolation.
 */
namespace Offroad.Bench;

/// <summary>Median and percentile of a set of timings.</summary>
internal static class Stats
{
    public static double Percentile(double[] sorted, double p)
    {
        if (sorted.Length == 0) return double.NaN;
        // With 600 samples, p99 has rank 0.99 × 599 = 593.01: 1% of the way from sorted[593] to
        // sorted[594].
        double rank = p / 100.0 * (sorted.Length - 1);
        int lo = (int)Math.Floor(rank), hi = (int)Math.Ceiling(rank);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (rank - lo);
    }

    public static (double Median, double P99) Summarise(double[] samples)
    {
        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        return (Percentile(sorted, 50), Percentile(sorted, 99));
    }
}
