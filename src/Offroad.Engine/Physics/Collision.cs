using System.Numerics;
using Offroad.Engine.Core;

namespace Offroad.Engine.Physics;

/// <summary>A contact point of a collision: where, and the surface normal pointing towards the receiver.</summary>
public readonly record struct CollisionContact(Vector3 Point, Vector3 Normal, float Impulse);

/// <summary>
/// A collision as one side sees it: the other collider, the relative velocity at first touch
/// (this side's velocity minus the other's, before the step resolved it), the total impulse the
/// contact applied to this side in the last step, and the contact points.
/// </summary>
public sealed class Collision
{
    internal Collision(Collider self, Collider other, Vector3 relativeVelocity, Vector3 impulse, CollisionContact[] contacts)
    {
        Collider = self;
        Other = other;
        RelativeVelocity = relativeVelocity;
        Impulse = impulse;
        Contacts = contacts;
    }

    /// <summary>The receiving side's own collider.</summary>
    public Collider Collider { get; }
    public Collider Other { get; }
    public GameObject GameObject => Other.GameObject;
    public string Tag => Other.GameObject.Tag;
    public Rigidbody? OtherRigidbody => Other.AttachedRigidbody;
    public Vector3 RelativeVelocity { get; }
    public Vector3 Impulse { get; }
    public IReadOnlyList<CollisionContact> Contacts { get; }

    /// <summary>Speed of approach along the contact normal (0 when separating).</summary>
    public float ImpactSpeed
    {
        get
        {
            if (Contacts.Count == 0) return RelativeVelocity.Length();
            return MathF.Max(0f, -Vector3.Dot(RelativeVelocity, Contacts[0].Normal));
        }
    }
}

/// <summary>The result of a ray or sphere cast.</summary>
public readonly record struct RayHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public Transform Transform => Collider.Transform;
    public PhysicsSurface Surface => Collider.SurfaceAt(Point);
}
