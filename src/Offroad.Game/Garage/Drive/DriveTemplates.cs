using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Physics;
using Offroad.Engine.Vehicles;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.Models;
using Offroad.Game.State;

namespace Offroad.Game.Garage.Drive;

/// <summary>
/// Turns jeep models into drive templates: the model's root becomes the chassis (tagged "Player")
/// with a rigid body, a box collider round the body, a <see cref="VehicleController"/> tuned from
/// the catalogue's handling figures and four <see cref="WheelController"/>s standing where the
/// model's wheels stand, each placing a visual placeholder that the fitted wheel set's wheels are
/// moved under when the jeep starts (<see cref="CarControlsCustomization"/>), and the jeep's
/// <see cref="SuspensionData"/>.
/// </summary>
public static class DriveTemplates
{
    public const float BodyFriction = 0.2f;
    public static readonly string[] WheelControllerNames = { "WheelFL", "WheelFR", "WheelRL", "WheelRR" };

    /// <summary>The drive templates of every catalogue jeep, by jeep index.</summary>
    public static VehicleSelection Build(JeepCatalogue catalogue)
    {
        var templates = JeepTemplates.Build(catalogue);
        var jeeps = templates.Selection.vahicle;
        for (int i = 0; i < jeeps.Length; i++) MakeDrivable(jeeps[i], catalogue[i].CreateSuspensionOptions());
        return templates.Selection;
    }

    /// <summary>
    /// Adds the chassis body, collider, controller, wheels and drive-scene components to a jeep model
    /// root, with the garage's suspension options for it; a second call changes nothing.
    /// </summary>
    public static VehicleController MakeDrivable(GameObject jeep, SuspensionOptions[]? suspensionOptions = null)
    {
        if (jeep.GetComponent<VehicleController>() is { } existing) return existing;
        var model = jeep.GetComponent<JeepModel>() ?? throw new ArgumentException($"'{jeep.Name}' is not a jeep model.", nameof(jeep));
        var handling = model.Handling ?? throw new ArgumentException($"'{jeep.Name}' has no handling figures.", nameof(jeep));
        jeep.Tag = Tags.Player;

        // Skid plates slide: a body resting on a log or a rock is carried over by the wheels, not held.
        jeep.AddComponent<ConvexHullVolume>(h => { h.Points = BodyHull(model); h.Friction = BodyFriction; });
        jeep.AddComponent<Rigidbody>(r =>
        {
            r.Mass = handling.MassKg;
            // Low between the axles, so the jeep leans in corners but does not roll over on a side slope.
            r.CenterOfMass = new Vector3(0f, model.WheelRadius + 0.12f, (model.WheelLocalPositions[0].Z + model.WheelLocalPositions[2].Z) * 0.5f);
            r.AngularDrag = 0.1f;
        });

        var holder = jeep.CreateChild("WheelControllers");
        var visuals = jeep.CreateChild(WheelVisualsName);
        float restCompression = RestCompression(handling);
        var controllers = new WheelController[4];
        var placeholders = new Transform[4];
        for (int i = 0; i < 4; i++)
        {
            bool front = i < 2;
            var at = model.WheelLocalPositions[i];
            var placeholder = visuals.CreateChild(WheelVisualNames[i]).Transform;
            placeholder.LocalPosition = at;
            placeholders[i] = placeholder;
            var go = holder.CreateChild(WheelControllerNames[i]);
            // The top of the travel, placed so the hub sits where the model draws the wheel at rest.
            go.Transform.LocalPosition = at + Vector3.UnitY * (handling.SpringLength - restCompression);
            controllers[i] = go.AddComponent<WheelController>(w =>
            {
                w.Radius = model.WheelRadius;
                w.SuspensionLength = handling.SpringLength;
                w.SpringMaxForce = handling.SpringForce;
                w.Damper = handling.Damper;
                w.ForwardStiffness = handling.ForwardGrip;
                w.SidewaysStiffness = handling.LateralGrip;
                w.Steers = front;
                w.Handbrake = !front;
                w.ApplyTorque = !front || handling.DriveLayout == DriveLayout.AllWheel;
                w.Visual = placeholder;
            });
        }

        var controller = jeep.AddComponent<VehicleController>(v => Tune(v, handling));
        jeep.AddComponent<SuspensionData>(s =>
        {
            s.carNumber = model.JeepIndex;
            s.wheelController = controllers.ToArray();
            s.suspensionOptions = suspensionOptions ?? Array.Empty<SuspensionOptions>();
        });
        jeep.AddComponent<CarControlsCustomization>(c =>
        {
            c.wheels = model.WheelSets.ToArray();
            (c.FrontLeft, c.FrontRight, c.RearLeft, c.RearRight) = (controllers[0], controllers[1], controllers[2], controllers[3]);
            c.wheelVisual = placeholders;
        });
        jeep.AddComponent<FlagManager>();
        jeep.AddComponent<GetSetPlateNumber>();
        return controller;
    }

    public const string WheelVisualsName = "WheelVisuals";
    public static readonly string[] WheelVisualNames = { "WheelVisualFL", "WheelVisualFR", "WheelVisualRL", "WheelVisualRR" };

    /// <summary>The controller's engine, gearbox, brakes and steering from the catalogue figures.</summary>
    public static void Tune(VehicleController v, JeepHandling h)
    {
        v.MaxPowerKw = h.MaxPowerKw;
        v.PeakPowerRpm = h.PeakPowerRpm;
        v.MaxRpm = h.PeakPowerRpm * 1.25f;
        v.ShiftUpRpm = h.PeakPowerRpm * 1.08f;
        v.ShiftDownRpm = h.PeakPowerRpm * 0.5f;
        v.GearRatios = h.GearRatios.ToArray();
        v.ReverseRatio = h.GearRatios.Count > 0 ? h.GearRatios[0] : 3.5f;
        v.FinalDriveRatio = h.FinalGearRatio;
        v.MaxBrakeTorque = h.MaxBrakeTorqueNm;
        v.HandbrakeTorque = h.MaxBrakeTorqueNm * 2f;
        v.MaxSteerAngle = h.MaxSteerAngleDeg;
        v.SpeedLimitKmh = h.TopSpeedKmh;
    }

    /// <summary>How far the springs sink under the jeep's weight, shared by four wheels.</summary>
    public static float RestCompression(JeepHandling h)
    {
        float stiffness = MathF.Max(h.SpringForce, 1f) / MathF.Max(h.SpringLength, 0.01f);
        return Math.Clamp(h.MassKg * 9.81f / 4f / stiffness, 0f, h.SpringLength * 0.8f);
    }

    /// <summary>
    /// The body from the bumpers to the roof, kept clear of the ground by the wheels, with its lower
    /// front and back edges cut away (the approach and departure angles), so a log or a step the
    /// wheels cannot reach lifts the nose instead of stopping the jeep dead.
    /// </summary>
    public static Vector3[] BodyHull(JeepModel model)
    {
        float r = model.WheelRadius;
        float halfWidth = MathF.Abs(model.WheelLocalPositions[1].X) + model.WheelWidth * 0.5f;
        float front = model.WheelLocalPositions[0].Z - r * 1.6f;
        float rear = model.WheelLocalPositions[2].Z + r * 1.6f;
        float bottom = r * 0.75f;
        float top = bottom + r * 3.4f;
        float edge = bottom + r * 0.9f;
        float cut = r * 1.5f;
        var points = new List<Vector3>();
        foreach (float x in new[] { -halfWidth, halfWidth })
        {
            points.Add(new Vector3(x, top, front));
            points.Add(new Vector3(x, top, rear));
            points.Add(new Vector3(x, edge, front));
            points.Add(new Vector3(x, edge, rear));
            points.Add(new Vector3(x, bottom, front + cut));
            points.Add(new Vector3(x, bottom, rear - cut));
        }
        return points.ToArray();
    }
}
