using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;

namespace Offroad.Tools.Preview;

/// <summary>A world-space face of a model, already shaded.</summary>
public readonly record struct LitTriangle(Vector3 A, Vector3 B, Vector3 C, Vector3 Normal, Vector3 Rgb, float Alpha, bool Transparent, bool CastsShadow);

/// <summary>The faces of a model's active mesh renderers, in world space.</summary>
public static class ModelTriangles
{
    /// <summary>Every face of <paramref name="root"/> and its active children, lit by <paramref name="light"/> as seen along <paramref name="view"/>.</summary>
    public static List<LitTriangle> Collect(GameObject root, Lighting light, Vector3 view)
    {
        var tris = new List<LitTriangle>();
        view = Vector3.Normalize(view);
        foreach (var (renderer, world) in Renderers(root))
        {
            var mesh = renderer.Mesh!;
            bool vertexColours = mesh.Colors.Length == mesh.Vertices.Length;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var material = renderer.Materials.Length == 0 ? null : renderer.Materials[Math.Min(s, renderer.Materials.Length - 1)];
                var idx = mesh.GetTriangles(s);
                for (int i = 0; i + 2 < idx.Length; i += 3)
                {
                    var a = Vector3.Transform(mesh.Vertices[idx[i]], world);
                    var b = Vector3.Transform(mesh.Vertices[idx[i + 1]], world);
                    var c = Vector3.Transform(mesh.Vertices[idx[i + 2]], world);
                    var n = Vector3.Cross(b - a, c - a);
                    if (n.LengthSquared() < 1e-14f) continue;
                    n = Vector3.Normalize(n);
                    var (rgb, alpha) = light.Shade(material, vertexColours ? mesh.Colors[idx[i]] : Rgba.White, n, view);
                    bool transparent = material?.Transparent == true;
                    tris.Add(new LitTriangle(a, b, c, n, rgb, alpha, transparent, renderer.CastShadows && !transparent));
                }
            }
        }
        return tris;
    }

    /// <summary>The world positions of every vertex drawn.</summary>
    public static IEnumerable<Vector3> Points(GameObject root) =>
        Renderers(root).SelectMany(r => r.Renderer.Mesh!.Vertices.Select(v => Vector3.Transform(v, r.World)));

    /// <summary>How many triangles the active renderers draw; with <paramref name="includeInactive"/>, those of hidden parts too (a prop's whole budget).</summary>
    public static int Count(GameObject root, bool includeInactive = false) =>
        Renderers(root, includeInactive).Sum(r => r.Renderer.Mesh!.TriangleCount);

    private static List<(MeshRenderer Renderer, Matrix4x4 World)> Renderers(GameObject root, bool includeInactive = false)
    {
        var found = new List<(MeshRenderer, Matrix4x4)>();
        root.VisitHierarchy(o =>
        {
            if (!includeInactive && !o.ActiveInHierarchy) return;
            foreach (var r in o.GetComponents<MeshRenderer>())
                if (r.Mesh is not null) found.Add((r, o.Transform.LocalToWorld));
        });
        return found;
    }
}
