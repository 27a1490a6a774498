using Offroad.Engine.Core;
using Offroad.Engine.Physics;

namespace Offroad.Game.WorldKit.Props.Physics;

/// <summary>
/// Turns the collider and body data a prop template carries (<see cref="ColliderShape"/>,
/// <see cref="RigidBodyData"/>) into real physics on a placed copy. Done once per copy, before
/// the copy wakes, so the physics sees it from its first step.
/// </summary>
public static class PropPhysics
{
    /// <summary>Adds colliders and bodies to every object of the hierarchy that describes them.</summary>
    public static void Attach(GameObject root)
    {
        root.VisitHierarchy(go =>
        {
            if (go.GetComponent<RigidBodyData>() is { } body)
                go.AddComponent<Rigidbody>(rb =>
                {
                    rb.Mass = body.Mass;
                    rb.IsKinematic = body.IsKinematic;
                    rb.Drag = body.Drag;
                    rb.AngularDrag = body.AngularDrag;
                });
            foreach (var shape in go.GetComponents<ColliderShape>())
                if (CreateVolume(go, shape) is { } volume) volume.Enabled = shape.Enabled;
        });
    }

    /// <summary>The physics surface a prop surface name stands for (wood and metal grip like rock, rubber like road).</summary>
    public static PhysicsSurface SurfaceFor(string name) => name switch
    {
        Surfaces.Mud => PhysicsSurface.Mud,
        Surfaces.Water => PhysicsSurface.Water,
        Surfaces.Grass => PhysicsSurface.Grass,
        Surfaces.Dirt => PhysicsSurface.Dirt,
        Surfaces.Rock or Surfaces.Wood or Surfaces.Metal or Surfaces.Concrete => PhysicsSurface.Rock,
        Surfaces.Rubber or Surfaces.Plastic => PhysicsSurface.Road,
        _ => PhysicsSurface.Default,
    };

    private static Collider? CreateVolume(GameObject go, ColliderShape shape)
    {
        var surface = SurfaceFor(shape.Surface);
        void Common(Collider c)
        {
            c.Center = shape.Center;
            c.IsTrigger = shape.IsTrigger;
            c.Surface = surface;
        }
        switch (shape.Kind)
        {
            case ColliderKind.Box:
                return go.AddComponent<BoxVolume>(c => { Common(c); c.Size = shape.Size; });
            case ColliderKind.Sphere:
                return go.AddComponent<SphereVolume>(c => { Common(c); c.Radius = shape.Radius; });
            case ColliderKind.Capsule:
                return go.AddComponent<CapsuleVolume>(c =>
                {
                    Common(c);
                    c.Radius = shape.Radius;
                    c.Height = shape.Height;
                    c.Axis = (CapsuleAxis)Math.Clamp(shape.Axis, 0, 2);
                });
            case ColliderKind.Mesh when shape.Mesh is not null && shape.Convex:
                return go.AddComponent<ConvexHullVolume>(c => { Common(c); c.Center = default; c.Points = shape.Mesh.Vertices; });
            case ColliderKind.Mesh when shape.Mesh is not null && go.GetComponentInParent<RigidBodyData>() is null:
                return go.AddComponent<MeshVolume>(c => { Common(c); c.Center = default; c.Mesh = shape.Mesh; });
            case ColliderKind.Mesh:
                // A moving mesh cannot collide as triangles; its bounds stand in for it.
                return go.AddComponent<BoxVolume>(c => { Common(c); c.Size = shape.Size; });
            default:
                return null;
        }
    }
}
