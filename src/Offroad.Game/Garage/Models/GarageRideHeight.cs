using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Game.Garage.Catalogue;

namespace Offroad.Game.Garage.Models;

/// <summary>
/// A garage jeep has no springs of its own, so a suspension option shows as the ride height it
/// would give in a drive: everything but the wheels rises or sinks by the change in how high the
/// springs hold the body at rest.
/// </summary>
public sealed class GarageRideHeight : Component
{
    private (Transform Part, Vector3 Home)[]? parts;

    public float Lift { get; private set; }

    /// <summary>How much higher (m) springs of this length and force hold the body than the jeep's own springs.</summary>
    public static float LiftFor(JeepHandling h, float springLength, float springForce)
    {
        static float Rest(float mass, float length, float force)
        {
            float stiffness = MathF.Max(force, 1f) / MathF.Max(length, 0.01f);
            return Math.Clamp(mass * 9.81f / 4f / stiffness, 0f, length * 0.8f);
        }
        return springLength - Rest(h.MassKg, springLength, springForce) - (h.SpringLength - Rest(h.MassKg, h.SpringLength, h.SpringForce));
    }

    public void Apply(float springLength, float springForce)
    {
        if (GetComponent<JeepModel>() is not { Handling: { } h }) return;
        if (!(springLength > 0f) || !(springForce > 0f) || !float.IsFinite(springLength) || !float.IsFinite(springForce)) return;
        parts ??= Transform.Children
            .Where(c => !c.GameObject.Name.StartsWith(JeepParts.WheelSetPrefix, StringComparison.Ordinal))
            .Select(c => (c, c.LocalPosition)).ToArray();
        Lift = LiftFor(h, springLength, springForce);
        foreach (var (part, home) in parts) part.LocalPosition = home + Vector3.UnitY * Lift;
    }
}
