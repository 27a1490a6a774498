using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Physics;
using Offroad.Game.State;

namespace Offroad.Game.WorldKit.Props.Behaviours;

/// <summary>
/// On the raised spikes of a strip: a jeep that drives onto them has its tyres torn and is
/// brought to a crawl at once, so the strip is an obstacle to steer around, not a bump. Only
/// the raised look carries it, so lowered spikes do nothing.
/// </summary>
public sealed class SpikeBite : Component
{
    /// <summary>Ground speed (m/s) the jeep keeps at most after the spikes bite.</summary>
    public float BittenSpeed = 1.2f;

    /// <summary>How many times a jeep has driven onto these spikes.</summary>
    public int Bites { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.AttachedRigidbody;
        if (body is null || body.IsKinematic || !body.GameObject.CompareTag(Tags.Player)) return;
        Bites++;
        var v = body.Velocity;
        var ground = new Vector3(v.X, 0, v.Z);
        float speed = ground.Length();
        if (speed > BittenSpeed) body.Velocity = ground * (BittenSpeed / speed) + new Vector3(0, v.Y, 0);
    }
}
