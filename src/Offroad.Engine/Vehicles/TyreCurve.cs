namespace Offroad.Engine.Vehicles;

/// <summary>
/// A tyre's grip against slip, as a fraction of the load it carries: a simplified
/// magic-formula curve, D·sin(C·atan(B·x − E·(B·x − atan(B·x)))), rising steeply to its peak
/// and falling off beyond it (a spinning or sliding tyre grips less). For the longitudinal curve
/// x is the slip ratio, for the lateral one the slip angle in radians.
/// </summary>
public readonly record struct TyreCurve(float B, float C, float D, float E)
{
    /// <summary>Peaks near 20 % slip, about 0.8 of the peak when spinning or locked.</summary>
    public static readonly TyreCurve Longitudinal = new(11f, 1.5f, 1f, 0.4f);

    /// <summary>Peaks near 11° of slip angle, about 0.85 of the peak when sliding sideways.</summary>
    public static readonly TyreCurve Lateral = new(9f, 1.45f, 1f, 0.2f);

    /// <summary>Grip for a slip value (sign follows the slip); 0 for non-finite input.</summary>
    public float Evaluate(float slip)
    {
        if (!float.IsFinite(slip)) return 0f;
        float bx = B * slip;
        return D * MathF.Sin(C * MathF.Atan(bx - E * (bx - MathF.Atan(bx))));
    }
}
