using System.Numerics;

namespace Offroad.Engine.Rendering;

/// <summary>Ray against a mesh's triangles, for pointing at a drawn surface that has no collider.</summary>
public static class MeshRaycast
{
    /// <summary>
    /// The nearest point where the world-space ray meets the mesh placed by
    /// <paramref name="localToWorld"/>, both faces counting.
    /// </summary>
    public static bool Raycast(Mesh mesh, in Matrix4x4 localToWorld, Vector3 origin, Vector3 direction, out Vector3 hit, float maxDistance = 1000f)
    {
        hit = default;
        if (!Matrix4x4.Invert(localToWorld, out var worldToLocal)) return false;
        var o = Vector3.Transform(origin, worldToLocal);
        var d = Vector3.TransformNormal(direction, worldToLocal);
        float best = float.MaxValue;
        var v = mesh.Vertices;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            for (int i = 0; i + 2 < tris.Length; i += 3)
                if (Intersect(o, d, v[tris[i]], v[tris[i + 1]], v[tris[i + 2]], out float t) && t < best) best = t;
        }
        if (best == float.MaxValue) return false;
        hit = Vector3.Transform(o + d * best, localToWorld);
        return Vector3.Distance(origin, hit) <= maxDistance;
    }

    // Möller–Trumbore, t along the (unnormalised) direction.
    private static bool Intersect(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float t)
    {
        t = 0;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        float w = Vector3.Dot(d, q) * inv;
        if (w < 0f || u + w > 1f) return false;
        t = Vector3.Dot(e2, q) * inv;
        return t > 0f;
    }
}
