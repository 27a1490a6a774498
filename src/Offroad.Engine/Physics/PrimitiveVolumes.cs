using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Offroad.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full extents) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxVolume : Collider
{
    public Vector3 Size = Vector3.One;

    internal override IEnumerable<RigidBodyShape> CreateShapes(Vector3 scale)
    {
        var s = Abs(Size * scale);
        yield return Shift(new BoxShape(SafeSize(s.X), SafeSize(s.Y), SafeSize(s.Z)), Center * scale);
    }

    internal static RigidBodyShape Shift(RigidBodyShape shape, Vector3 offset) =>
        offset.LengthSquared() < 1e-12f ? shape : new TransformedShape(shape, JitterMath.ToJ(offset));
}

/// <summary>A sphere of <see cref="Radius"/>, scaled by the largest axis of the object's scale.</summary>
public sealed class SphereVolume : Collider
{
    public float Radius = 0.5f;

    internal override IEnumerable<RigidBodyShape> CreateShapes(Vector3 scale)
    {
        var s = Abs(scale);
        float r = SafeSize(Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
        yield return BoxVolume.Shift(new SphereShape(r), Center * scale);
    }
}

public enum CapsuleAxis { X, Y, Z }

/// <summary>A capsule of <see cref="Radius"/> and total <see cref="Height"/> (ends included) along <see cref="Axis"/>.</summary>
public sealed class CapsuleVolume : Collider
{
    public float Radius = 0.5f;
    public float Height = 2f;
    public CapsuleAxis Axis = CapsuleAxis.Y;

    internal override IEnumerable<RigidBodyShape> CreateShapes(Vector3 scale)
    {
        var s = Abs(scale);
        float along = Axis switch { CapsuleAxis.X => s.X, CapsuleAxis.Z => s.Z, _ => s.Y };
        float across = Axis switch { CapsuleAxis.X => MathF.Max(s.Y, s.Z), CapsuleAxis.Z => MathF.Max(s.X, s.Y), _ => MathF.Max(s.X, s.Z) };
        float r = SafeSize(Radius * across);
        float length = MathF.Max(0f, Height * along - 2f * r);
        var capsule = new CapsuleShape(r, float.IsFinite(length) ? length : 0f);
        var offset = JitterMath.ToJ(Center * scale);
        // The library's capsule runs along Y; turn it onto the chosen axis.
        JMatrix turn = Axis switch
        {
            CapsuleAxis.X => JMatrix.CreateRotationZ(MathF.PI / 2f),
            CapsuleAxis.Z => JMatrix.CreateRotationX(MathF.PI / 2f),
            _ => JMatrix.Identity,
        };
        if (Axis == CapsuleAxis.Y && offset.LengthSquared() < 1e-12f) yield return capsule;
        else yield return new TransformedShape(capsule, offset, turn);
    }
}

/// <summary>The convex hull of a point set in the object's local space (for example a mesh's vertices).</summary>
public sealed class ConvexHullVolume : Collider
{
    public Vector3[] Points = Array.Empty<Vector3>();

    // A hull's mass and inertia are worked out by tessellating it, about 50 µs a hull; copies of a
    // prop share their point array, so each (points, centre, scale) is worked out once and its
    // shape cloned, which shares the points and copies the figures. The points' hash is part of
    // the key, so an array changed in place makes a new hull.
    private static readonly ConditionalWeakTable<Vector3[], List<(int Hash, Vector3 Center, Vector3 Scale, PointCloudShape Hull)>> Prototypes = new();

    internal override IEnumerable<RigidBodyShape> CreateShapes(Vector3 scale)
    {
        var made = Prototypes.GetOrCreateValue(Points);
        int hash = HashOf(Points);
        lock (made)
        {
            foreach (var (h, center, s, hull) in made)
                if (h == hash && center == Center && s == scale) return [hull.Clone()];
        }
        var shape = Build(scale);
        if (shape is PointCloudShape prototype)
        {
            lock (made) made.Add((hash, Center, scale, prototype));
            return [prototype.Clone()];
        }
        return [shape];
    }

    private static int HashOf(Vector3[] points)
    {
        var hash = new HashCode();
        foreach (var p in points) hash.Add(p);
        return hash.ToHashCode();
    }

    private RigidBodyShape Build(Vector3 scale)
    {
        var points = new List<JVector>(Points.Length);
        foreach (var p in Points)
            if (JitterMath.IsFinite(p)) points.Add(JitterMath.ToJ((p + Center) * scale));
        // Too few or flat points make no hull; a small box keeps the object solid.
        if (!HasVolume(points)) return new BoxShape(0.01f);
        return new PointCloudShape(points);
    }

    private static bool HasVolume(List<JVector> points)
    {
        if (points.Count < 4) return false;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in points)
        {
            var v = JitterMath.ToV(p);
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        var size = max - min;
        return size.X > 1e-4f && size.Y > 1e-4f && size.Z > 1e-4f;
    }
}
