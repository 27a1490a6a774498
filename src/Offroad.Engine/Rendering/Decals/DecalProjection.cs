using System.Numerics;

namespace Offroad.Engine.Rendering.Decals;

/// <summary>
/// Box projection of a picture onto a mesh. The box is the unit cube round the origin of its own
/// space (its scale gives the size); the picture faces out along the box's +Z. Every triangle of
/// the source that faces the box and lies inside it is clipped to the box, so the decal follows
/// the surface's bends; texture coordinates come from the box's X and Y, and each vertex is lifted
/// a little along its face normal so it sits on the paint rather than in it.
/// </summary>
public static class DecalProjection
{
    /// <summary>Faces turned further than this from the box's +Z (cosine) take no decal: the picture would smear along them.</summary>
    public const float DefaultMinFacing = 0.2f;

    private const int MaxClipVertices = 9;

    private struct ClipVertex
    {
        public Vector3 Box;
        public Vector3 Source;
    }

    /// <summary>
    /// Adds the decal's triangles over <paramref name="source"/> to <paramref name="output"/>, in the
    /// source's space. <paramref name="sourceToBox"/> takes a point of the source into the box's
    /// space; it must be invertible (a box with no zero scale).
    /// </summary>
    public static void Project(Mesh source, in Matrix4x4 sourceToBox, DecalGeometry output, float liftAlongNormal = 0.003f, float minFacing = DefaultMinFacing)
    {
        if (!Matrix4x4.Invert(sourceToBox, out var boxToSource)) return;
        // The box's +Z in source space, for the facing test.
        var outward = Vector3.TransformNormal(Vector3.UnitZ, boxToSource);
        if (outward.LengthSquared() < 1e-20f) return;
        outward = Vector3.Normalize(outward);
        var vertices = source.Vertices;
        var normals = source.Normals;
        bool hasNormals = normals.Length == vertices.Length;
        Span<ClipVertex> polygon = stackalloc ClipVertex[MaxClipVertices];
        Span<ClipVertex> scratch = stackalloc ClipVertex[MaxClipVertices];
        for (int s = 0; s < source.SubMeshCount; s++)
        {
            var tris = source.GetTriangles(s);
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int ia = tris[i], ib = tris[i + 1], ic = tris[i + 2];
                var a = vertices[ia]; var b = vertices[ib]; var c = vertices[ic];
                var pa = Vector3.Transform(a, sourceToBox);
                var pb = Vector3.Transform(b, sourceToBox);
                var pc = Vector3.Transform(c, sourceToBox);
                if (AllOutside(pa, pb, pc)) continue;
                var normal = Vector3.Cross(b - a, c - a);
                if (normal.LengthSquared() < 1e-24f) continue;
                normal = Vector3.Normalize(normal);
                // Winding is not trusted: the vertex normals say which way is out.
                if (hasNormals && Vector3.Dot(normal, normals[ia] + normals[ib] + normals[ic]) < 0f) normal = -normal;
                if (Vector3.Dot(normal, outward) < minFacing) continue;

                polygon[0] = new ClipVertex { Box = pa, Source = a };
                polygon[1] = new ClipVertex { Box = pb, Source = b };
                polygon[2] = new ClipVertex { Box = pc, Source = c };
                int count = 3;
                for (int axis = 0; axis < 3 && count > 0; axis++)
                {
                    count = Clip(polygon, count, scratch, axis, +1f);
                    count = Clip(scratch, count, polygon, axis, -1f);
                }
                if (count < 3) continue;
                var lift = normal * liftAlongNormal;
                int first = output.VertexCount;
                for (int v = 0; v < count; v++)
                {
                    var p = polygon[v];
                    output.AddVertex(p.Source + lift, normal, new Vector2(p.Box.X + 0.5f, 0.5f - p.Box.Y));
                }
                for (int v = 1; v + 1 < count; v++) output.AddTriangle(first, first + v, first + v + 1);
            }
        }
    }

    private static bool AllOutside(Vector3 a, Vector3 b, Vector3 c) =>
        (a.X > 0.5f && b.X > 0.5f && c.X > 0.5f) || (a.X < -0.5f && b.X < -0.5f && c.X < -0.5f)
        || (a.Y > 0.5f && b.Y > 0.5f && c.Y > 0.5f) || (a.Y < -0.5f && b.Y < -0.5f && c.Y < -0.5f)
        || (a.Z > 0.5f && b.Z > 0.5f && c.Z > 0.5f) || (a.Z < -0.5f && b.Z < -0.5f && c.Z < -0.5f);

    /// <summary>Keeps the part of the polygon with sign × coordinate ≤ 0.5 on one axis.</summary>
    private static int Clip(Span<ClipVertex> input, int count, Span<ClipVertex> output, int axis, float sign)
    {
        int n = 0;
        if (count == 0) return 0;
        var prev = input[count - 1];
        float prevD = sign * Component(prev.Box, axis) - 0.5f;
        for (int i = 0; i < count; i++)
        {
            var cur = input[i];
            float curD = sign * Component(cur.Box, axis) - 0.5f;
            bool curIn = curD <= 0f, prevIn = prevD <= 0f;
            if (curIn != prevIn && n < MaxClipVertices)
            {
                float t = prevD / (prevD - curD);
                output[n++] = new ClipVertex { Box = Vector3.Lerp(prev.Box, cur.Box, t), Source = Vector3.Lerp(prev.Source, cur.Source, t) };
            }
            if (curIn && n < MaxClipVertices) output[n++] = cur;
            prev = cur;
            prevD = curD;
        }
        return n;
    }

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
