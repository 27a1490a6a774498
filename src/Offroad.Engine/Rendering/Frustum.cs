using System.Numerics;

namespace Offroad.Engine.Rendering;

/// <summary>
/// The six planes of a view volume, taken from a view-projection matrix (row-vector convention,
/// clip depth 0..1 as System.Numerics builds it). Planes point inwards.
/// </summary>
public struct Frustum
{
    private Plane left, right, bottom, top, near, far;

    public static Frustum FromViewProjection(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            left = Make(c4 + c1),
            right = Make(c4 - c1),
            bottom = Make(c4 + c2),
            top = Make(c4 - c2),
            near = Make(c3),
            far = Make(c4 - c3),
        };
    }

    private static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    /// <summary>False only when the box lies wholly outside one plane (so a few boxes near corners pass).</summary>
    public readonly bool Intersects(in BoundingBox box) =>
        Inside(left, box) && Inside(right, box) && Inside(bottom, box) && Inside(top, box) && Inside(near, box) && Inside(far, box);

    private static bool Inside(in Plane p, in BoundingBox b)
    {
        // The box corner furthest along the plane's normal.
        var corner = new Vector3(
            p.Normal.X >= 0 ? b.Max.X : b.Min.X,
            p.Normal.Y >= 0 ? b.Max.Y : b.Min.Y,
            p.Normal.Z >= 0 ? b.Max.Z : b.Min.Z);
        return Vector3.Dot(p.Normal, corner) + p.D >= 0;
    }
}
