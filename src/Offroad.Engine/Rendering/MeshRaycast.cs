using System.Numerics;

namespace Offroad.Engine.Rendering;

/// <summary>Ray against a mesh's triangles, for pointing at a drawn surface that has no collider.</summary>
public static class MeshRaycast
{
    /// <summary>
    /// The nearest point where the world-space ray meets the mesh placed by
    /// <paramref name="localToWorld"/>, both faces counting.
    /// </summary>
    public static bool Raycast(Mesh mesh, in Matrix4x4 localToWorld, Vector3 origin, Vector3 direction, out Vector3 hit, float maxDistance = 1000f) =>
        Raycast(mesh, localToWorld, origin, direction, out hit, out _, maxDistance);

    /// <summary>
    /// As <see cref="Raycast(Mesh, in Matrix4x4, Vector3, Vector3, out Vector3, float)"/>, with the
    /// hit face's outward normal in world space (outward as the vertex normals say, where the mesh has them).
    /// </summary>
    public static bool Raycast(Mesh mesh, in Matrix4x4 localToWorld, Vector3 origin, Vector3 direction, out Vector3 hit, out Vector3 normal, float maxDistance = 1000f)
    {
        hit = default;
        normal = default;
        if (!Matrix4x4.Invert(localToWorld, out var worldToLocal)) return false;
        var o = Vector3.Transform(origin, worldToLocal);
        var d = Vector3.TransformNormal(direction, worldToLocal);
        float best = float.MaxValue;
        var v = mesh.Vertices;
        var n = mesh.Normals;
        bool hasNormals = n.Length == v.Length;
        var bestNormal = Vector3.UnitY;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                if (!Intersect(o, d, v[a], v[b], v[c], out float t) || t >= best) continue;
                best = t;
                bestNormal = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
                if (hasNormals && Vector3.Dot(bestNormal, n[a] + n[b] + n[c]) < 0f) bestNormal = -bestNormal;
            }
        }
        if (best == float.MaxValue) return false;
        hit = Vector3.Transform(o + d * best, localToWorld);
        var worldNormal = Vector3.TransformNormal(bestNormal, localToWorld);
        normal = worldNormal.LengthSquared() > 1e-20f ? Vector3.Normalize(worldNormal) : Vector3.UnitY;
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
