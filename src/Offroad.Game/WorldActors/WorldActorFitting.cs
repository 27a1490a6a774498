using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Physics;
using Offroad.Game.State;

namespace Offroad.Game.WorldActors;

/// <summary>Fits a driven jeep with what breaks and hitches on contact: planks, stones and, where the scene has one, a car to tow.</summary>
public static class WorldActorFitting
{
    public static void Fit(GameObject jeep)
    {
        jeep.AddComponent<PlankBreaker>();
        jeep.AddComponent<StoneBreaker>();
        var world = jeep.World;
        if (world is null || world.FindWithTag(Tags.Joint) is null) return;
        var bounds = jeep.GetComponent<ConvexHullVolume>()?.Points is { Length: > 0 } points ? points.Max(p => p.Z) : 2.2f;
        var hitch = jeep.CreateChild("TowHitch");
        hitch.Transform.LocalPosition = new Vector3(0, 0.5f, bounds + 0.1f);
        // The hitch feels the car's "Joint" volume through a small volume of its own.
        hitch.AddComponent<BoxVolume>(b => { b.Size = new Vector3(0.3f, 0.3f, 0.3f); b.IsTrigger = true; });
        var (car, rope) = TowedCarProp.Towed(jeep, hitch.Transform);
        hitch.AddComponent<CarJointHandler>(h => { h.connectedCar = car; h.rope = rope; });
    }
}
