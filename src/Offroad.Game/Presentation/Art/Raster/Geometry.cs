using System.Numerics;

namespace Offroad.Game.Presentation.Art.Raster;

internal static class Geometry
{
    /// <summary>The squared distance from a point to the segment a–b.</summary>
    public static float SegmentDistance2(float x, float y, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay, len2 = dx * dx + dy * dy;
        float t = len2 <= 0 ? 0 : Math.Clamp(((x - ax) * dx + (y - ay) * dy) / len2, 0f, 1f);
        float ex = x - (ax + t * dx), ey = y - (ay + t * dy);
        return ex * ex + ey * ey;
    }

    /// <summary>The most a transform's linear part lengthens any vector (its largest singular value).</summary>
    public static float LargestStretch(Matrix3x2 m)
    {
        float a = m.M11, b = m.M12, c = m.M21, d = m.M22;
        float p = a * a + b * b + c * c + d * d, q = a * d - b * c;
        float root = MathF.Sqrt(MathF.Max(0, p * p / 4 - q * q));
        return MathF.Sqrt(p / 2 + root) * 1.0001f;
    }
}
