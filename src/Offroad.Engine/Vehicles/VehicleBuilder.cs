using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Physics;

namespace Offroad.Engine.Vehicles;

/// <summary>The measurements and tuning of a four-wheeled vehicle for <see cref="VehicleBuilder"/>.</summary>
public sealed record VehicleSetup
{
    public string Name { get; init; } = "jeep";
    public float Mass { get; init; } = 1500f;
    /// <summary>Chassis box, full extents (width, height, length).</summary>
    public Vector3 ChassisSize { get; init; } = new(1.8f, 0.8f, 4.0f);
    /// <summary>Centre of mass relative to the chassis centre (low and central keeps it upright).</summary>
    public Vector3 CenterOfMass { get; init; } = new(0f, -0.3f, 0f);
    public float WheelBase { get; init; } = 2.7f;
    public float Track { get; init; } = 1.6f;
    /// <summary>Height of the suspension tops relative to the chassis centre.</summary>
    public float WheelAnchorHeight { get; init; } = -0.1f;
    public float WheelRadius { get; init; } = 0.4f;
    public float WheelMass { get; init; } = 20f;
    public float SuspensionLength { get; init; } = 0.3f;
    public float SpringMaxForce { get; init; } = 9000f;
    public float Damper { get; init; } = 2500f;
    public float ForwardStiffness { get; init; } = 1f;
    public float SidewaysStiffness { get; init; } = 1f;
    public bool FourWheelDrive { get; init; } = true;
    public float MaxPowerKw { get; init; } = 90f;
    public float PeakPowerRpm { get; init; } = 5000f;
    public float MaxBrakeTorque { get; init; } = 1500f;
    public float SpeedLimitKmh { get; init; }
    public int Layer { get; init; } = Layers.Default;
    /// <summary>
    /// Continuous collision for the chassis. The wheel rays and the library's speculative
    /// contacts already hold the ground at 150 km/h and after long drops; this costs about
    /// 0.1 ms per vehicle per step, so it is for thin obstacles at extreme speeds.
    /// </summary>
    public bool ContinuousCollision { get; init; }

    /// <summary>A light jeep with a small engine.</summary>
    public static VehicleSetup Weak { get; } = new() { Name = "weak jeep", MaxPowerKw = 30f, PeakPowerRpm = 4500f };

    /// <summary>A jeep with a big engine.</summary>
    public static VehicleSetup Strong { get; } = new() { Name = "strong jeep", MaxPowerKw = 180f, PeakPowerRpm = 5200f };
}

/// <summary>
/// Assembles a four-wheeled vehicle in a scene: a chassis object with a box collider, a rigid
/// body and a <see cref="VehicleController"/>, and four wheel objects (front pair steering, rear
/// pair on the handbrake, driven as the setup says), each with an empty visual child that a
/// renderer can give a wheel mesh.
/// </summary>
public static class VehicleBuilder
{
    public static VehicleController Build(Scene scene, VehicleSetup setup, Vector3 position, Quaternion? rotation = null, IVehicleInput? input = null)
    {
        var root = scene.CreateObject(setup.Name);
        root.Layer = setup.Layer;
        root.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        root.AddComponent<BoxVolume>(c => c.Size = setup.ChassisSize);
        root.AddComponent<Rigidbody>(r =>
        {
            r.Mass = setup.Mass;
            r.CenterOfMass = setup.CenterOfMass;
            r.AngularDrag = 0.1f;
            r.ContinuousCollision = setup.ContinuousCollision;
        });

        float halfBase = setup.WheelBase / 2f, halfTrack = setup.Track / 2f;
        AddWheel(root, setup, "wheel FL", new Vector3(-halfTrack, setup.WheelAnchorHeight, -halfBase), front: true);
        AddWheel(root, setup, "wheel FR", new Vector3(halfTrack, setup.WheelAnchorHeight, -halfBase), front: true);
        AddWheel(root, setup, "wheel RL", new Vector3(-halfTrack, setup.WheelAnchorHeight, halfBase), front: false);
        AddWheel(root, setup, "wheel RR", new Vector3(halfTrack, setup.WheelAnchorHeight, halfBase), front: false);

        var controller = root.AddComponent<VehicleController>(v =>
        {
            v.MaxPowerKw = setup.MaxPowerKw;
            v.PeakPowerRpm = setup.PeakPowerRpm;
            v.MaxBrakeTorque = setup.MaxBrakeTorque;
            v.SpeedLimitKmh = setup.SpeedLimitKmh;
            v.Input = input;
        });
        controller.RefreshWheels();
        return controller;
    }

    private static void AddWheel(GameObject root, VehicleSetup setup, string name, Vector3 anchor, bool front)
    {
        var go = root.CreateChild(name);
        go.Transform.LocalPosition = anchor;
        var visual = go.CreateChild(name + " visual");
        go.AddComponent<WheelController>(w =>
        {
            w.Radius = setup.WheelRadius;
            w.Mass = setup.WheelMass;
            w.SuspensionLength = setup.SuspensionLength;
            w.SpringMaxForce = setup.SpringMaxForce;
            w.Damper = setup.Damper;
            w.ForwardStiffness = setup.ForwardStiffness;
            w.SidewaysStiffness = setup.SidewaysStiffness;
            w.Steers = front;
            w.Handbrake = !front;
            w.ApplyTorque = setup.FourWheelDrive || !front;
            w.Visual = visual.Transform;
        });
    }
}
