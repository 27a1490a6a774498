using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Physics;
using Offroad.Game.WorldKit.Props.Factories;

namespace Offroad.Game.WorldActors;

/// <summary>
/// A plank bridge as it was built: every plank's place, so the bridge can be put back together
/// where it stands (planks back in place, held still, solid again, dummies shown).
/// </summary>
public sealed class BridgeSnapshot : Component
{
    private (GameObject Plank, Vector3 Position, Quaternion Rotation)[] planks = Array.Empty<(GameObject, Vector3, Quaternion)>();

    protected override void Awake()
    {
        var holder = Transform.Find(BridgeProps.PlanksName);
        if (holder is null) return;
        planks = holder.Children.Select(c => (c.GameObject, c.LocalPosition, c.LocalRotation)).ToArray();
    }

    public void Restore()
    {
        foreach (var (plank, position, rotation) in planks)
        {
            if (plank.IsDestroyed) continue;
            plank.SetActive(true);
            plank.Transform.LocalPosition = position;
            plank.Transform.LocalRotation = rotation;
            if (plank.GetComponent<Rigidbody>() is { } body)
            {
                body.IsKinematic = true;
                body.Teleport(plank.Transform.Position, plank.Transform.Rotation);
            }
            foreach (var c in plank.GetComponentsInChildren<BoxVolume>(includeInactive: true)) c.Enabled = true;
        }
    }
}
