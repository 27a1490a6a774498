using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;

namespace Offroad.Tools.PropPreview;

/// <summary>Draws one prop template from a three-quarter view with a sun, sky light and a ground shadow.</summary>
internal static class PropRender
{
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(-0.45f, 0.8f, 0.4f));

    private readonly record struct Tri(Vector3 A, Vector3 B, Vector3 C, Vector3 Normal, Vector3 Rgb, float Alpha, bool Transparent);

    public static Rasterizer Render(GameObject template, int size, float yawDegrees = 35f, float pitchDegrees = 28f)
    {
        var tris = Collect(template);
        var r = new Rasterizer(size, size);
        r.Clear(new Vector3(0.62f, 0.80f, 0.96f), new Vector3(0.90f, 0.95f, 0.99f));
        if (tris.Count == 0) return r;

        float yaw = yawDegrees * MathF.PI / 180f, pitch = pitchDegrees * MathF.PI / 180f;
        var toCamera = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, toCamera));
        var up = Vector3.Cross(toCamera, right);

        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        var smin = new Vector2(float.MaxValue); var smax = new Vector2(float.MinValue);
        foreach (var t in tris)
            foreach (var p in new[] { t.A, t.B, t.C })
            {
                min = Vector3.Min(min, p); max = Vector3.Max(max, p);
                var s = new Vector2(Vector3.Dot(p, right), Vector3.Dot(p, up));
                smin = Vector2.Min(smin, s); smax = Vector2.Max(smax, s);
            }
        var extent = smax - smin;
        float scale = 0.8f * size / MathF.Max(extent.X, MathF.Max(extent.Y, 0.01f));
        var mid = (smin + smax) * 0.5f;
        Vector3 Project(Vector3 p) => new(
            size * 0.5f + (Vector3.Dot(p, right) - mid.X) * scale,
            size * 0.52f - (Vector3.Dot(p, up) - mid.Y) * scale,
            -Vector3.Dot(p, toCamera));

        // Ground disc under the prop, then its shadow, then the prop.
        float groundY = min.Y;
        var centre = new Vector3((min.X + max.X) * 0.5f, groundY, (min.Z + max.Z) * 0.5f);
        float groundRadius = 0.62f * MathF.Max(max.X - min.X, max.Z - min.Z) + 0.3f;
        const int rim = 40;
        for (int i = 0; i < rim; i++)
        {
            float a0 = MathF.Tau * i / rim, a1 = MathF.Tau * (i + 1) / rim;
            var p0 = centre + new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * groundRadius;
            var p1 = centre + new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * groundRadius;
            r.Fill(Project(centre) + new Vector3(0, 0, 1e-3f), Project(p0) + new Vector3(0, 0, 1e-3f), Project(p1) + new Vector3(0, 0, 1e-3f), new Vector3(0.66f, 0.78f, 0.52f), owner: 1);
        }
        var shadowed = new bool[size * size];
        foreach (var t in tris)
        {
            if (t.Transparent) continue;
            Vector3 Drop(Vector3 p) => p - Sun * ((p.Y - groundY) / Sun.Y);
            r.Fill(Project(Drop(t.A)), Project(Drop(t.B)), Project(Drop(t.C)), default, visit: i => shadowed[i] = true);
        }
        for (int i = 0; i < shadowed.Length; i++)
            if (shadowed[i] && r.Owner[i] == 1) r.Color[i] *= 0.72f;

        // Back faces are culled, as the GPU does.
        tris = tris.Where(t => Vector3.Dot(t.Normal, toCamera) > 0).ToList();
        foreach (var t in tris.Where(t => !t.Transparent))
            r.Fill(Project(t.A), Project(t.B), Project(t.C), t.Rgb);
        foreach (var t in tris.Where(t => t.Transparent).OrderByDescending(t => -Vector3.Dot((t.A + t.B + t.C) / 3, toCamera)))
            r.Fill(Project(t.A), Project(t.B), Project(t.C), t.Rgb, t.Alpha, writeDepth: false);
        return r;
    }

    private static List<Tri> Collect(GameObject template)
    {
        var tris = new List<Tri>();
        template.VisitHierarchy(o =>
        {
            if (!o.ActiveInHierarchy) return;
            var renderer = o.GetComponent<MeshRenderer>();
            if (renderer?.Mesh is not { } mesh) return;
            var world = o.Transform.LocalToWorld;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var mat = s < renderer.Materials.Length ? renderer.Materials[s] : renderer.Materials.LastOrDefault();
                var idx = mesh.GetTriangles(s);
                for (int i = 0; i + 2 < idx.Length; i += 3)
                {
                    var a = Vector3.Transform(mesh.Vertices[idx[i]], world);
                    var b = Vector3.Transform(mesh.Vertices[idx[i + 1]], world);
                    var c = Vector3.Transform(mesh.Vertices[idx[i + 2]], world);
                    var n = Vector3.Cross(b - a, c - a);
                    if (n.LengthSquared() < 1e-14f) continue;
                    n = Vector3.Normalize(n);
                    var vc = mesh.Colors.Length == mesh.Vertices.Length ? mesh.Colors[idx[i]] : Rgba.White;
                    tris.Add(Shade(a, b, c, n, mat, vc));
                }
            }
        });
        return tris;
    }

    private static Tri Shade(Vector3 a, Vector3 b, Vector3 c, Vector3 n, Material? mat, Rgba vertexColor)
    {
        var baseColor = mat?.Color ?? Rgba.White;
        if (mat?.UseVertexColors ?? true) baseColor *= vertexColor;
        float light = mat?.Unlit == true ? 1f : 0.5f + 0.62f * MathF.Max(0, Vector3.Dot(n, Sun)) + 0.08f * n.Y;
        var rgb = new Vector3(baseColor.R, baseColor.G, baseColor.B) * light;
        if (mat is not null && mat.IsKeywordEnabled(Material.EmissionKeyword))
        {
            var e = mat.GetColor(Material.EmissionColor);
            rgb += new Vector3(e.R, e.G, e.B) * 0.45f;
        }
        return new Tri(a, b, c, n, Vector3.Clamp(rgb, Vector3.Zero, Vector3.One), baseColor.A, mat?.Transparent == true);
    }
}
