namespace Offroad.Engine.Vehicles;

/// <summary>
/// The engine's torque over engine speed as relative values: points (rpm, factor) joined by
/// straight lines, flat beyond the ends. The vehicle scales it so the power at the peak-power
/// speed is the engine's maximum power.
/// </summary>
public sealed class EngineCurve
{
    private readonly (float Rpm, float Factor)[] points;

    public EngineCurve(params (float Rpm, float Factor)[] points)
    {
        if (points.Length == 0) throw new ArgumentException("A torque curve needs at least one point.", nameof(points));
        foreach (var (rpm, factor) in points)
            if (!float.IsFinite(rpm) || !float.IsFinite(factor) || factor < 0f)
                throw new ArgumentException("Torque curve points must be finite, with factors of zero or more.", nameof(points));
        this.points = points.OrderBy(p => p.Rpm).ToArray();
    }

    /// <summary>A petrol engine's shape: strong in the mid range, tailing off towards the limiter.</summary>
    public static EngineCurve Default { get; } = new((0f, 0.55f), (1000f, 0.7f), (2500f, 0.95f), (3500f, 1f), (5000f, 0.9f), (6500f, 0.7f));

    public float Evaluate(float rpm)
    {
        if (!float.IsFinite(rpm) || rpm <= points[0].Rpm) return points[0].Factor;
        for (int i = 1; i < points.Length; i++)
        {
            var (r1, f1) = points[i];
            if (rpm > r1) continue;
            var (r0, f0) = points[i - 1];
            float t = r1 > r0 ? (rpm - r0) / (r1 - r0) : 1f;
            return f0 + (f1 - f0) * t;
        }
        return points[^1].Factor;
    }
}
