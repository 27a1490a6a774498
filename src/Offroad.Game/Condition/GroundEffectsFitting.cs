using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Vehicles;
using Offroad.Game.Input;

namespace Offroad.Game.Condition;

/// <summary>
/// Fits a driven jeep with what the ground does to it and it to the ground: surface effects on
/// the rear wheels (the simple kind on the front ones, which the career and open world switch
/// off), ruts and tyre marks under every wheel, splashes and mud spray, and the drag of mud and water.
/// </summary>
public static class GroundEffectsFitting
{
    /// <summary>How hard the jeep's wheels dig: metres a second a mesh sinks under a wheel.</summary>
    public const float JeepDigForce = 1.2f;

    public static void Fit(GameObject jeep)
    {
        var controller = jeep.GetComponent<VehicleController>();
        var wheels = jeep.GetComponentsInChildren<WheelController>();
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i].GameObject;
            bool front = wheels[i].Steers;
            if (front) w.AddComponent<WheelParticleManagerSimple>();
            else w.AddComponent<WheelParticleManager>();
            w.AddComponent<MeshDeformer>(d => { d.deformationForce = JeepDigForce; d.maxDeformationDistance = 0.6f; });
            w.AddComponent<WheelMarks>();
        }
        jeep.AddComponent<SpeedController>();

        // Probes over the axles, and a splash at each end shown while that end is in water.
        float frontZ = 0, rearZ = 0;
        foreach (var w in wheels)
        {
            float z = jeep.Transform.InverseTransformPoint(w.Transform.Position).Z;
            frontZ = MathF.Min(frontZ, z);
            rearZ = MathF.Max(rearZ, z);
        }
        var frontProbe = jeep.CreateChild("FrontWaterProbe");
        frontProbe.Transform.LocalPosition = new Vector3(0, 1.2f, frontZ);
        var rearProbe = jeep.CreateChild("RearWaterProbe");
        rearProbe.Transform.LocalPosition = new Vector3(0, 1.2f, rearZ);
        var frontSplash = Splash(jeep, "FrontSplash", new Vector3(0, 0.1f, frontZ - 0.3f));
        var rearSplash = Splash(jeep, "RearSplash", new Vector3(0, 0.1f, rearZ + 0.3f));
        jeep.AddComponent<ActivateWaterParticles>(a =>
        {
            a.vehicleController = controller;
            a.frontWheelRayOrigin = frontProbe.Transform;
            a.rearWheelRayOrigin = rearProbe.Transform;
            a.frontWheelWaterParticles = frontSplash;
            a.rearWheelWaterParticles = rearSplash;
        });

        var mist = ParticleEffects.WaterMist.Spawn(jeep, new Vector3(0, 0.4f, 0));
        var mud = ParticleEffects.MudSpray.Spawn(jeep, new Vector3(0, 0.3f, rearZ + 0.2f));
        jeep.AddComponent<ExtraParticleManager>(e =>
        {
            e.vehicleController = controller;
            e.particleEffectClass.Add(new ParticleEffectEntry { particleEffect = mist, Trigger = State.Tags.Water });
            e.mudParticles = mud;
        });
    }

    private static GameObject Splash(GameObject jeep, string name, Vector3 at)
    {
        var ps = ParticleEffects.WaterSplash.Spawn(jeep, at);
        ps.AutoPlay = true;
        ps.GameObject.Name = name;
        ps.GameObject.SetActive(false);
        return ps.GameObject;
    }
}
