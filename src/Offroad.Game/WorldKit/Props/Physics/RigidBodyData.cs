using Offroad.Engine.Core;

namespace Offroad.Game.WorldKit.Props.Physics;

/// <summary>
/// A movable body for the physics layer to create: planks, stones and rolling logs start
/// kinematic (held in place) and are released by the game when the jeep breaks or triggers them.
/// </summary>
public sealed class RigidBodyData : Component
{
    public float Mass = 10f;
    public bool IsKinematic = true;
    public float Drag;
    public float AngularDrag = 0.05f;
}
