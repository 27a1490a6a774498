using System.Numerics;

namespace Offroad.Engine.Rendering.Procedural;

// Closed solids: boxes, cylinders, cones and low-poly spheres.
public sealed partial class MeshBuilder
{
    /// <summary>An axis-aligned box around <paramref name="center"/>.</summary>
    public void Box(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1));     // +Z
        Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1)); // -Z
        Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1));     // +X
        Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1)); // -X
        Quad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1));     // +Y
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1)); // -Y
    }

    /// <summary>
    /// A box with its edges and corners cut off by <paramref name="bevel"/> (a chamfer): 26 faces,
    /// which catch light on the edges the way a soft, toy-like shape does.
    /// </summary>
    public void BevelBox(Vector3 center, Vector3 size, float bevel)
    {
        var h = size * 0.5f;
        bevel = MathF.Min(bevel, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.99f);
        if (bevel <= 1e-4f) { Box(center, size); return; }
        var inner = h - new Vector3(bevel);
        // A corner point of the chamfered box: sign per axis, and which axes are pushed out to the full half size.
        Vector3 C(int sx, int sy, int sz, bool fx, bool fy, bool fz) => center + new Vector3(
            sx * (fx ? h.X : inner.X), sy * (fy ? h.Y : inner.Y), sz * (fz ? h.Z : inner.Z));

        // Each chamfered corner has three points, one on each face it touches.
        for (int axis = 0; axis < 3; axis++)
            for (int sign = -1; sign <= 1; sign += 2)
            {
                // Face quad: the four corners on this face.
                var face = new Vector3[4];
                int k = 0;
                foreach (var (a, b) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
                    face[k++] = FacePoint(axis, sign, a, b);
                QuadFacing(face, AxisVector(axis) * sign);
            }
        // Edge strips and corner triangles.
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sy = -1; sy <= 1; sy += 2)
            {
                QuadFacing(new[] { C(sx, sy, -1, true, false, false), C(sx, sy, 1, true, false, false), C(sx, sy, 1, false, true, false), C(sx, sy, -1, false, true, false) }, new Vector3(sx, sy, 0));
                QuadFacing(new[] { C(sx, -1, sy, true, false, false), C(sx, 1, sy, true, false, false), C(sx, 1, sy, false, false, true), C(sx, -1, sy, false, false, true) }, new Vector3(sx, 0, sy));
                QuadFacing(new[] { C(-1, sx, sy, false, true, false), C(1, sx, sy, false, true, false), C(1, sx, sy, false, false, true), C(-1, sx, sy, false, false, true) }, new Vector3(0, sx, sy));
                for (int sz = -1; sz <= 1; sz += 2)
                    TriangleFacing(C(sx, sy, sz, true, false, false), C(sx, sy, sz, false, true, false), C(sx, sy, sz, false, false, true), new Vector3(sx, sy, sz));
            }

        Vector3 FacePoint(int axis, int sign, int a, int b) => axis switch
        {
            0 => C(sign, a, b, true, false, false),
            1 => C(b, sign, a, false, true, false),
            _ => C(a, b, sign, false, false, true),
        };
    }

    /// <summary>
    /// A cylinder standing on <paramref name="baseCenter"/> along +Y, its radius going from
    /// <paramref name="bottomRadius"/> to <paramref name="topRadius"/> (0 makes a cone).
    /// </summary>
    public void Cylinder(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int sides, bool caps = true)
    {
        sides = Math.Max(3, sides);
        var top = baseCenter + new Vector3(0, height, 0);
        for (int i = 0; i < sides; i++)
        {
            var d0 = Ring(i, sides);
            var d1 = Ring(i + 1, sides);
            var b0 = baseCenter + d0 * bottomRadius; var b1 = baseCenter + d1 * bottomRadius;
            var t0 = top + d0 * topRadius; var t1 = top + d1 * topRadius;
            if (topRadius <= 1e-6f) Triangle(b0, b1, top);
            else if (bottomRadius <= 1e-6f) Triangle(baseCenter, t1, t0);
            else Quad(b0, b1, t1, t0);
            if (caps && bottomRadius > 1e-6f) Triangle(baseCenter, b1, b0);
            if (caps && topRadius > 1e-6f) Triangle(top, t0, t1);
        }
    }

    /// <summary>A cone standing on <paramref name="baseCenter"/>, tip up.</summary>
    public void Cone(Vector3 baseCenter, float radius, float height, int sides, bool cap = true) =>
        Cylinder(baseCenter, radius, 0, height, sides, cap);

    /// <summary>
    /// A low-poly sphere (an icosahedron split <paramref name="subdivisions"/> times: 20, 80 or
    /// 320 faces), scaled per axis by <paramref name="scale"/>. <paramref name="radiusAt"/>, when
    /// given, scales the radius per unit direction (lumpy rocks, bushes).
    /// </summary>
    public void Sphere(Vector3 center, float radius, int subdivisions = 1, Vector3? scale = null, Func<Vector3, float>? radiusAt = null)
    {
        var s = scale ?? Vector3.One;
        var (dirs, faces) = Icosphere.Get(Math.Clamp(subdivisions, 0, 3));
        var points = new Vector3[dirs.Length];
        for (int i = 0; i < dirs.Length; i++)
            points[i] = center + dirs[i] * s * radius * (radiusAt?.Invoke(dirs[i]) ?? 1f);
        foreach (var (a, b, c) in faces) Triangle(points[a], points[b], points[c]);
    }

    private static Vector3 Ring(int i, int sides)
    {
        float a = MathF.Tau * i / sides;
        return new Vector3(MathF.Cos(a), 0, -MathF.Sin(a));
    }

    private static Vector3 AxisVector(int axis) => axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    /// <summary>A quad wound so its front faces <paramref name="outward"/>.</summary>
    private void QuadFacing(Vector3[] q, Vector3 outward)
    {
        if (Vector3.Dot(Vector3.Cross(q[2] - q[0], q[3] - q[1]), outward) < 0) Quad(q[3], q[2], q[1], q[0]);
        else Quad(q[0], q[1], q[2], q[3]);
    }

    private void TriangleFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0) Triangle(a, c, b);
        else Triangle(a, b, c);
    }
}
