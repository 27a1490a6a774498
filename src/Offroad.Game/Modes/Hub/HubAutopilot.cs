using Offroad.Engine.Core;
using Offroad.Game.Modes.Career;
using Offroad.Game.WorldKit.SceneData;

namespace Offroad.Game.Modes.Hub;

/// <summary>
/// With --autopilot, plays the hub's trails by itself: round the ring into the next trigger point that
/// offers a trail, START on its offer, along the trail's track, CONTINUE on the reward panel, and on to
/// the next; points offering a career level or race are driven through. For watching and for frame
/// times while driving.
/// </summary>
public sealed class HubAutopilot : Component
{
    public GameManagerOffRoadTrail? Controller;
    public HubEvents? Events;

    public const float PanelSeconds = 4f;

    private int target = -1;
    private bool onTrail;

    protected override void Update()
    {
        if (Controller is not { player: { } jeep } gm || Events is null || jeep.GetComponent<Autopilot>() is not { Started: true } pilot) return;
        if (gm.TrailFinished)
        {
            // The reward panel stays up a moment, as a player would read it.
            if (gm.TrailCompletePanel is { ActiveSelf: true } && !IsInvoking(nameof(Continue))) Invoke(nameof(Continue), PanelSeconds);
            return;
        }
        if (gm.isPlayingTrail)
        {
            if (onTrail || gm.ControlsCanvas is not { ActiveSelf: true }) return;
            var trail = Events.Trails[gm.levelIndex];
            var track = World.FindObjectOfType<TerrainHolder>()?.Data?.Paths.FirstOrDefault(p => p.Name == trail.Path);
            if (track is not null) pilot.FollowRoute(HubRoutes.Trail(track, jeep.Transform.Position, trail.Speed));
            onTrail = true;
            return;
        }
        if (gm.LoadingEvent != 0) return;
        if (target >= 0 && gm.ModeInfomationPanel is { ActiveSelf: true } && TriggerPointStatusManager.triggerPoint == target)
        {
            if (gm.levelName == GameManagerOffRoadTrail.TrailKind) { gm.LoadModeLevel(); return; }
            target = -1;
        }
        if (target < 0 || pilot.IsParked)
        {
            var markers = World.FindObjectsOfType<TriggerPointManager>();
            if (markers.Length == 0) return;
            // The next point round the ring from the jeep.
            float here = MathF.Atan2(jeep.Transform.Position.Z, jeep.Transform.Position.X);
            var next = markers.OrderBy(m => Ahead(here, MathF.Atan2(m.Transform.Position.Z, m.Transform.Position.X))).First();
            target = next.triggerPointNumber;
            pilot.FollowRoute(HubRoutes.Ring(jeep.Transform.Position, next.Transform.Position));
        }
    }

    public void Continue()
    {
        if (Controller is { LoadingEvent: 0 } gm) gm.ExitTrail();
    }

    private static float Ahead(float from, float to)
    {
        float d = to - from;
        while (d < 0.05f) d += MathF.Tau;
        return d;
    }
}
