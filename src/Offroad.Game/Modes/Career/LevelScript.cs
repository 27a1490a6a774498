using Offroad.Engine.Core;
using Offroad.Engine.Physics;
using Offroad.Engine.Vehicles;
using Offroad.Game.Ads;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.Drive;
using Offroad.Game.State;

namespace Offroad.Game.Modes.Career;

/// <summary>
/// The career level scene's script: places the selected jeep at the start, fits it with the career's
/// jeep-side components, and puts it back on the road at the last restart point when asked.
/// </summary>
public sealed class LevelScript : Component
{
    /// <summary>Seconds the jeep is held still after a reset so it settles where it was put.</summary>
    public const float ResetHoldSeconds = 0.05f;

    public Transform? IntanstiatePoint;
    public int CheckpointCounter;
    public Transform[] Spwanpoints = Array.Empty<Transform>();
    public GameObject? wreckClone;

    protected override void Start()
    {
        Clock.TimeScale = 1f;
        var host = GameManager.Instance;
        host?.busyIndicator?.SetActive(false);
        if (host is null)
        {
            Log.Error("The career level has no career host; the jeep is not placed.");
            return;
        }
        var templates = host.Vehicles.vahicle;
        int selected = GameState.SelCarDB;
        if (templates.Length == 0)
        {
            Log.Error("There are no jeep templates to drive.");
            return;
        }
        // A stored jeep index the list does not hold (damaged store) drives the first jeep.
        if ((uint)selected >= (uint)templates.Length) selected = 0;
        var start = IntanstiatePoint ?? Transform;
        // The ground the jeep will drive onto first goes in on this frame, which still follows the
        // load, not a chunk a step once it is moving.
        PhysicsWorld.For(World).PrepareGroundAround(start.Position);
        wreckClone = Instantiate(templates[selected], start.Position, start.Rotation);
        FitCareerComponents(wreckClone);
        Condition.ConditionComponents.Fit(wreckClone, selected);
        Condition.GroundEffectsFitting.Fit(wreckClone);
        WorldActors.WorldActorFitting.Fit(wreckClone);

        var info = wreckClone.GetComponent<JeepInfo>();
        GuardedCall.Run(loadcustomization.instance, l =>
        {
            l.jeepInfo = info;
            l.LoadColors();
        });
        host.LoadingCanvas?.SetActive(false);
        host.AttachJeep(wreckClone);
        GameManager.gameStarted.Raise();
    }

    /// <summary>The career's jeep-side handlers: volumes, automatic braking, the park-angle check and the body switch.</summary>
    private static void FitCareerComponents(GameObject jeep)
    {
        jeep.AddComponent<PlayerColission>(p => p.Player = jeep);
        jeep.AddComponent<StopAutomatically>();
        jeep.AddComponent<ParkingCheckSc>();
        jeep.AddComponent<PlayerManager>(p =>
        {
            var interior = jeep.Transform.Find(JeepParts.Interior);
            foreach (var r in jeep.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(true))
                (interior is not null && r.Transform.IsChildOf(interior) ? p.interior : p.exterior).Add(r);
        });
    }

    /// <summary>The restart point: the start before any checkpoint, else the spawn point of the last checkpoint passed.</summary>
    public Transform? RestartPoint()
    {
        // A level without spawn points restarts every reset at the start.
        if (CheckpointCounter <= 0 || Spwanpoints.Length == 0) return IntanstiatePoint;
        return Spwanpoints[Math.Min(CheckpointCounter, Spwanpoints.Length) - 1];
    }

    public void ResetBtn()
    {
        if (wreckClone is null || wreckClone.IsDestroyed) return;
        var point = RestartPoint();
        if (point is null) return;
        var controller = wreckClone.GetComponent<VehicleController>();
        if (controller is not null) controller.ResetTo(point.Position, point.Rotation);
        else wreckClone.GetComponent<Rigidbody>()?.Teleport(point.Position, point.Rotation);
        if (wreckClone.GetComponent<Rigidbody>() is { } body) body.FrozenAxes = AxisLock.All;
        CancelInvoke(nameof(ReleaseJeep));
        Invoke(nameof(ReleaseJeep), ResetHoldSeconds);
    }

    public void ReleaseJeep()
    {
        if (wreckClone?.GetComponent<Rigidbody>() is { } body)
        {
            body.FrozenAxes = AxisLock.None;
            body.WakeUp();
        }
    }
}
