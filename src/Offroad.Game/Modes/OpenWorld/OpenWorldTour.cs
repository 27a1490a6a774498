using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Vehicles;
using Offroad.Game.Modes.Career;
using Offroad.Game.Modes.Races;
using Offroad.Game.WorldKit.SceneData;

namespace Offroad.Game.Modes.OpenWorld;

/// <summary>
/// With <c>--autopilot</c> in the open world: the autopilot drives the map's routes from one
/// trigger point to the next, round all twelve and again, never stopping to race, so a long run
/// crosses the whole land (for frame times and memory while driving).
/// </summary>
public sealed class OpenWorldTour : Component
{
    public const float StartDelay = MiniMapManager.FindDelay + 0.5f;
    public const float SpeedKmh = 45f;
    /// <summary>Metres from the point at which the next leg starts.</summary>
    public const float Reached = 8f;

    public int Leg { get; private set; }
    private bool started;

    /// <summary>The driver the open world gives its jeep with the autopilot on.</summary>
    public static IVehicleInput Drive(GameObject jeep)
    {
        var pilot = (Autopilot)RacePlaytest.Drive(jeep);
        jeep.AddComponent<OpenWorldTour>();
        return pilot;
    }

    protected override void Start() => Invoke(nameof(Begin), StartDelay);

    public void Begin()
    {
        started = true;
        NextLeg();
    }

    protected override void Update()
    {
        if (!started || GameManagerOpenWorldMain.Instance?.miniMap is not { Destination: >= 0 } maps) return;
        var target = maps.destinationPoint[maps.Destination].Transform.Position;
        var p = Transform.Position;
        if (Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(target.X, target.Z)) < Reached) NextLeg();
    }

    private void NextLeg()
    {
        var gm = GameManagerOpenWorldMain.Instance;
        if (gm?.miniMap is not { } maps || maps.destinationPoint.Count == 0 || GetComponent<Autopilot>() is not { } pilot) return;
        gm.ClosePointInformation();
        int index = Leg++ % maps.destinationPoint.Count;
        maps.DrawPath(index);
        if (maps.Route is not { } route) return;
        var waypoints = route.Points.Select(q => new RouteWaypoint(q, SpeedKmh, null, null)).ToList();
        waypoints.Add(new RouteWaypoint(maps.destinationPoint[index].Transform.Position, 20f, null, null));
        pilot.FollowRoute(waypoints);
    }
}
