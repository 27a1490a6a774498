using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;

namespace Offroad.Game.WorldKit.Props.Physics;

public enum ColliderKind { Box, Sphere, Capsule, Mesh }

/// <summary>
/// What a collider on this object should be, as plain data: the physics layer builds the real
/// collider from it. Placement is in the object's local space. A disabled component stands for a
/// switched-off collider (a broken plank).
/// </summary>
public sealed class ColliderShape : Component
{
    public ColliderKind Kind = ColliderKind.Box;
    public Vector3 Center;
    /// <summary>Full extents of a box.</summary>
    public Vector3 Size = Vector3.One;
    /// <summary>Sphere and capsule radius.</summary>
    public float Radius = 0.5f;
    /// <summary>Capsule length from end to end, along <see cref="Axis"/>.</summary>
    public float Height = 2f;
    /// <summary>Capsule axis: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Axis = 1;
    /// <summary>The triangles of a mesh collider (usually the object's own render mesh).</summary>
    public Mesh? Mesh;
    public bool Convex;
    public bool IsTrigger;
    /// <summary>Surface name for friction, sounds and wheel effects: "wood", "rock", "metal", "mud", "water", ...</summary>
    public string Surface = Surfaces.Default;

    public static void AddBox(GameObject target, Vector3 center, Vector3 size, string surface, bool trigger = false) =>
        target.AddComponent<ColliderShape>(c => { c.Kind = ColliderKind.Box; c.Center = center; c.Size = size; c.Surface = surface; c.IsTrigger = trigger; });

    public static void AddSphere(GameObject target, Vector3 center, float radius, string surface, bool trigger = false) =>
        target.AddComponent<ColliderShape>(c => { c.Kind = ColliderKind.Sphere; c.Center = center; c.Radius = radius; c.Surface = surface; c.IsTrigger = trigger; });

    public static void AddCapsule(GameObject target, Vector3 center, float radius, float height, int axis, string surface) =>
        target.AddComponent<ColliderShape>(c => { c.Kind = ColliderKind.Capsule; c.Center = center; c.Radius = radius; c.Height = height; c.Axis = axis; c.Surface = surface; });

    public static void AddMesh(GameObject target, Mesh mesh, string surface, bool convex = false) =>
        target.AddComponent<ColliderShape>(c => { c.Kind = ColliderKind.Mesh; c.Mesh = mesh; c.Convex = convex; c.Surface = surface; c.Size = mesh.Bounds.Size; c.Center = mesh.Bounds.Center; });
}

/// <summary>Surface names used by props.</summary>
public static class Surfaces
{
    public const string Default = "default";
    public const string Wood = "wood";
    public const string Rock = "rock";
    public const string Metal = "metal";
    public const string Mud = "mud";
    public const string Water = "water";
    public const string Grass = "grass";
    public const string Rubber = "rubber";
    public const string Plastic = "plastic";
    public const string Concrete = "concrete";
    public const string Dirt = "dirt";
}
