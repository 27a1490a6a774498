using Offroad.Game.WorldKit.Terrain;


namespace Offroad.Tools.LevelAuthoring;

/// <summary>A straight run or a bend of the planned route, by distance along it.</summary>
internal sealed record Leg(bool Straight, float S0, float S1, float Turn);

/// <summary>
/// The route's centre line, sampled every <see cref="Step"/> metres from the start to the middle of
/// the parking box, with the heading at each sample and the straights and bends it is made of.
/// </summary>
internal sealed class RoutePlan
{
    public const float Step = 2f;

    public required Point2[] Points { get; init; }
    public required float[] Yaw { get; init; }
    public required List<Leg> Legs { get; init; }
    public float Length => (Points.Length - 1) * Step;

    public int IndexAt(float s) => Math.Clamp((int)MathF.Round(s / Step), 0, Points.Length - 1);

    public Point2 At(float s)
    {
        s = Math.Clamp(s, 0, Length);
        int i = Math.Min((int)(s / Step), Points.Length - 2);
        float t = s / Step - i;
        return Points[i] + (Points[i + 1] - Points[i]) * t;
    }

    public float YawAt(float s) => Yaw[IndexAt(s)];
    public Point2 DirAt(float s) => Geo.Dir(YawAt(s));

    /// <summary>
    /// Walks backwards from the parking box (so the final approach has the heading the box needs),
    /// alternating straights and bends that stay on the map and keep clear of the road already laid.
    /// </summary>
    public static RoutePlan? Make(Random rng, float half, Point2 park, float parkYaw, float length)
    {
        for (int attempt = 0; attempt < 600; attempt++)
        {
            var plan = TryWalk(rng, half, park, parkYaw, length);
            if (plan is not null) return plan;
        }
        return null;
    }

    private static RoutePlan? TryWalk(Random rng, float half, Point2 park, float parkYaw, float length)
    {
        const float margin = 35, separation = 42;
        var pts = new List<Point2> { park };
        var yaws = new List<float> { parkYaw };
        var legs = new List<(bool Straight, int From, int To, float Turn)>();

        bool Fits(List<Point2> fresh)
        {
            int older = pts.Count - 35;
            foreach (var p in fresh)
            {
                if (MathF.Abs(p.X) > half - margin || MathF.Abs(p.Z) > half - margin) return false;
                for (int k = 0; k < older; k++)
                    if (Point2.Distance(p, pts[k]) < separation) return false;
            }
            return true;
        }

        (List<Point2>, List<float>) Extend(float run, float turnDegrees)
        {
            var np = new List<Point2>();
            var ny = new List<float>();
            var p = pts[^1];
            float yaw = yaws[^1];
            int n = Math.Max(1, (int)MathF.Round(run / Step));
            for (int k = 0; k < n; k++)
            {
                yaw += turnDegrees / n;
                // Backwards: each sample lies behind the previous one along the heading.
                p = p - Geo.Dir(yaw - turnDegrees / n / 2) * Step;
                np.Add(p);
                ny.Add(yaw);
            }
            return (np, ny);
        }

        void Append(List<Point2> np, List<float> ny, bool straight, float turn)
        {
            int from = pts.Count - 1;
            pts.AddRange(np);
            yaws.AddRange(ny);
            legs.Add((straight, from, pts.Count - 1, turn));
        }

        var (ap, ay) = Extend(46, 0);
        if (!Fits(ap)) return null;
        Append(ap, ay, true, 0);
        bool straightNext = false;
        while ((pts.Count - 1) * Step < length)
        {
            bool placed = false;
            for (int tries = 0; tries < 14 && !placed; tries++)
            {
                float run, turn = 0;
                if (straightNext) run = 40 + (float)rng.NextDouble() * 110;
                else
                {
                    turn = (rng.Next(2) == 0 ? -1 : 1) * (30 + (float)rng.NextDouble() * 85);
                    float radius = 26 + (float)rng.NextDouble() * 36;
                    run = radius * MathF.Abs(turn) * MathF.PI / 180f;
                }
                var (np, ny) = Extend(run, turn);
                if (!Fits(np)) continue;
                Append(np, ny, straightNext, turn);
                placed = true;
            }
            if (!placed) return null;
            straightNext = !straightNext;
        }
        if (!legs[^1].Straight)
        {
            var (np, ny) = Extend(36, 0);
            if (!Fits(np)) return null;
            Append(np, ny, true, 0);
        }

        // Turn it round: the last sample of the walk is the start.
        int count = pts.Count;
        pts.Reverse();
        yaws.Reverse();
        var forwardLegs = legs
            .Select(l => new Leg(l.Straight, (count - 1 - l.To) * Step, (count - 1 - l.From) * Step, -l.Turn))
            .OrderBy(l => l.S0)
            .ToList();
        return new RoutePlan { Points = pts.ToArray(), Yaw = yaws.ToArray(), Legs = forwardLegs };
    }
}

internal static class Geo
{
    /// <summary>The ground direction a yaw faces: 0 faces -Z, 90 faces -X.</summary>
    public static Point2 Dir(float yawDegrees)
    {
        float a = yawDegrees * MathF.PI / 180f;
        return new Point2(-MathF.Sin(a), -MathF.Cos(a));
    }

    /// <summary>The right-hand side of a direction (with +Y up).</summary>
    public static Point2 Right(Point2 d) => new(-d.Z, d.X);

    public static float YawOf(Point2 d) => MathF.Atan2(-d.X, -d.Z) * 180f / MathF.PI;

    /// <summary>The yaw that lays a prop's local +X axis along a direction (arrows point along +X).</summary>
    public static float YawAlongX(Point2 d) => MathF.Atan2(-d.Z, d.X) * 180f / MathF.PI;

    public static float Fold(float yaw)
    {
        float a = yaw % 360f;
        if (a < 0) a += 360f;
        return a > 180f ? a - 360f : a;
    }
}
