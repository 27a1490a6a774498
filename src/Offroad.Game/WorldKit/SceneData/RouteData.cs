using System.Numerics;
using Offroad.Engine.Core;

namespace Offroad.Game.WorldKit.SceneData;

/// <summary>The route of a scene, in world positions with driving hints.</summary>
public sealed class RouteData : Component
{
    public string RouteName = "main";
    public bool Loop;
    public IReadOnlyList<RouteWaypoint> Waypoints = Array.Empty<RouteWaypoint>();
}

public sealed record RouteWaypoint(Vector3 Position, float? TargetSpeed, string? Gear, string? Drive);
