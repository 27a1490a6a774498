using System.Numerics;
using Offroad.Game.WorldKit.SceneData;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Game.Modes.Hub;

/// <summary>The routes the autopilot drives in the hub: round the ring to a trigger point, and along a trail's track.</summary>
public static class HubRoutes
{
    public const float RingSpeedKmh = 34f;
    private const float Step = 0.06f;

    /// <summary>From the jeep round the ring (towards growing angles) into the marker and a little past it.</summary>
    public static List<RouteWaypoint> Ring(Vector3 jeep, Vector3 marker)
    {
        float radius = new Vector2(marker.X, marker.Z).Length();
        float from = MathF.Atan2(jeep.Z, jeep.X), to = MathF.Atan2(marker.Z, marker.X);
        while (to < from + 0.02f) to += MathF.Tau;
        var waypoints = new List<RouteWaypoint>();
        for (float a = from + Step; a < to + 0.04f; a += Step)
            waypoints.Add(new RouteWaypoint(new Vector3(radius * MathF.Cos(a), marker.Y, radius * MathF.Sin(a)), a > to - 0.1f ? 15f : RingSpeedKmh, null, null));
        return waypoints;
    }

    /// <summary>Along the trail's track from the point nearest the jeep to its end, where the finish is.</summary>
    public static List<RouteWaypoint> Trail(ResolvedPath track, Vector3 jeep, float speedKmh)
    {
        var line = track.Line;
        var waypoints = new List<RouteWaypoint>();
        float along = line.Nearest(new Point2(jeep.X, jeep.Z)).Along;
        for (float d = along + 6f; d < line.Length; d += 6f)
            waypoints.Add(new RouteWaypoint(line.PointAt(d).At(line.Interpolate(track.PointHeights, d)), speedKmh, null, null));
        waypoints.Add(new RouteWaypoint(line.Points[^1].At(track.PointHeights[^1]), 10f, null, null));
        return waypoints;
    }
}
