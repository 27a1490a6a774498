/*
 * Draws model hierarchies into an in-memory picture with one colour and one depth value per pixel.
 * The constructor paints the background, Draw adds a model and ToRgba reads out a reduced copy, in
 * that order. Draw collects triangles into shadow, opaque and glass lists and fills them in that
 * order, because each later group has to cover or blend with the earlier ones. Fill finds the
 * pixels of a triangle and leaves what is written there to its plot callback.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;

namespace Offroad.Tools.JeepPreview;

/// <summary>
/// A small flat-shading rasteriser for looking at models without a window: orthographic view,
/// z-buffer, back faces culled (so wrongly wound faces show up as holes), glass blended last,
/// and a hard shadow thrown on the ground.
/// </summary>
internal sealed class SoftwareRaster
{
    private readonly int width, height;
    private readonly Vector3[] color;
    private readonly float[] depth;

    public SoftwareRaster(int width, int height)
    {
        this.width = width;
        this.height = height;
        color = new Vector3[width * height];
        depth = new float[width * height];
        for (int y = 0; y < height; y++)
        {
            // Pale sky fading to a warm floor.
            float t = (float)y / height;
            var c = Vector3.Lerp(new Vector3(0.78f, 0.86f, 0.93f), new Vector3(0.93f, 0.89f, 0.82f), t);
            for (int x = 0; x < width; x++) color[y * width + x] = c;
        }
        Array.Fill(depth, float.MaxValue);
    }

    /// <summary>
    /// Points from the scene towards the light, as the diffuse term in Shade expects.
    /// </summary>
    public static readonly Vector3 Light = Vector3.Normalize(new Vector3(0.45f, 1f, -0.35f));

    /// <summary>An orthographic camera looking along <paramref name="forward"/>, <paramref name="scale"/> pixels per metre, centred on <paramref name="centre"/>.</summary>
    public void Draw(GameObject root, Vector3 forward, float scale, Vector3 centre)
    {
        var f = Vector3.Normalize(forward);
        // A vertical forward makes this cross product zero and the axes NaN, so the view has to be
        // tilted at least slightly.
        var right = Vector3.Normalize(Vector3.Cross(f, Vector3.UnitY));
        var up = Vector3.Cross(right, f);
        Vector3 Project(Vector3 p)
        {
            var d = p - centre;
            // The vertical part is subtracted because rows count down from the top; Z keeps the
            // distance along the view for the depth test.
            return new Vector3(width * 0.5f + Vector3.Dot(d, right) * scale, height * 0.5f - Vector3.Dot(d, up) * scale, Vector3.Dot(d, f));
        }

        var opaque = new List<(Vector3 A, Vector3 B, Vector3 C, Vector3 Colour)>();
        var glass = new List<(Vector3 A, Vector3 B, Vector3 C, Vector3 Colour, float Alpha, float Depth)>();
        var shadow = new List<(Vector3, Vector3, Vector3)>();
        root.VisitHierarchy(o =>
        {
            if (!o.ActiveInHierarchy) return;
            foreach (var r in o.GetComponents<MeshRenderer>())
            {
                if (r.Mesh is null || r.Materials.Length == 0) continue;
                var world = o.Transform.LocalToWorld;
                for (int s = 0; s < r.Mesh.SubMeshCount; s++)
                {
                    var mat = r.Materials[Math.Min(s, r.Materials.Length - 1)];
                    var tris = r.Mesh.GetTriangles(s);
                    for (int i = 0; i + 2 < tris.Length; i += 3)
                    {
                        var a = Vector3.Transform(r.Mesh.Vertices[tris[i]], world);
                        var b = Vector3.Transform(r.Mesh.Vertices[tris[i + 1]], world);
                        var c = Vector3.Transform(r.Mesh.Vertices[tris[i + 2]], world);
                        var n = Vector3.Cross(b - a, c - a);
                        // A triangle without area has no normal, and normalising a zero vector
                        // would spread NaN into the shading.
                        if (n.LengthSquared() < 1e-14f) continue;
                        n = Vector3.Normalize(n);
                        // Stored before the back-face test, since faces turned from the camera
                        // still block light.
                        if (r.CastShadows && !mat.Transparent) shadow.Add((Ground(a), Ground(b), Ground(c)));
                        if (Vector3.Dot(n, f) >= 0) continue; // facing away
                        var shade = Shade(mat, n, f);
                        if (mat.Transparent) glass.Add((Project(a), Project(b), Project(c), shade, mat.Color.A, Project((a + b + c) / 3).Z));
                        else opaque.Add((Project(a), Project(b), Project(c), shade));
                    }
                }
            }
        });

        // The mask marks a pixel once however many shadow triangles overlap there, so the ground
        // is darkened a single time. Shadows write no depth, so the opaque triangles drawn next
        // simply cover them.
        var shadowMask = new bool[width * height];
        foreach (var (a, b, c) in shadow) Fill(Project(a), Project(b), Project(c), (i, _) => shadowMask[i] = true, depthTest: false);
        for (int i = 0; i < shadowMask.Length; i++) if (shadowMask[i]) color[i] *= 0.72f;
        foreach (var t in opaque) Fill(t.A, t.B, t.C, (i, z) => { color[i] = t.Colour; depth[i] = z; }, depthTest: true);
        // Sorted far to near by triangle centre, because blending depends on order. Glass is
        // tested against depth but does not write it, so solid faces hide it while nearer panes
        // still blend over it.
        foreach (var t in glass.OrderByDescending(g => g.Depth))
            Fill(t.A, t.B, t.C, (i, _) => color[i] = Vector3.Lerp(color[i], t.Colour, t.Alpha), depthTest: true);
    }

    /// <summary>
    /// Slides a point along the light until Y is 0: (0, 2, 0) lands at (-0.9, 0, 0.7).
    /// </summary>
    private static Vector3 Ground(Vector3 p) => p - Light * (p.Y / Light.Y);

    private static Vector3 Shade(Material m, Vector3 n, Vector3 view)
    {
        var baseColour = new Vector3(m.Color.R, m.Color.G, m.Color.B);
        if (m.IsKeywordEnabled(Material.EmissionKeyword))
        {
            var e = m.GetColor(Material.EmissionColor);
            return Vector3.Min(Vector3.One, baseColour * 0.6f + new Vector3(e.R, e.G, e.B) * 0.5f);
        }
        float diffuse = MathF.Max(0, Vector3.Dot(n, Light));
        // Runs from 0 for a face turned straight down to 1 for one turned straight up. The base
        // colour is then scaled by 0.32 for the former and by about 1.04 for the latter, which is
        // why the result is capped at one.
        float sky = 0.5f + 0.5f * n.Y;
        var h = Vector3.Normalize(Light - view);
        float row = MathF.Pow(MathF.Max(0, Vector3.Dot(n, h)), 24) * m.Glossiness * 0.5f;
        return Vector3.Min(Vector3.One, baseColour * (0.32f + 0.18f * sky + 0.62f * diffuse) + new Vector3(row));
    }

    private void Fill(Vector3 a, Vector3 b, Vector3 c, Action<int, float> plot, bool depthTest)
    {
        int minX = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int maxX = Math.Min(width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int minY = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int maxY = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        // The area is signed, and dividing by it makes the weights of inside points positive for
        // either winding, which shadow triangles need as they are not culled. For (0,0), (4,0),
        // (0,4) it is 16, and the centre of pixel (0,0) gets weights 0.75, 0.125 and 0.125.
        float area = Edge(a, b, c.X, c.Y);
        if (MathF.Abs(area) < 1e-8f) return;
        for (int y = minY; y <= maxY; y++)
            for (int x = minX; x <= maxX; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float w0 = Edge(b, c, px, py) / area, w1 = Edge(c, a, px, py) / area, w2 = Edge(a, b, px, py) / area;
                if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                float z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                int i = y * width + x;
                // A surface must be nearer by more than 0.0001 to win, so of two coplanar faces
                // the one drawn first stays.
                if (depthTest && z >= depth[i] - 1e-4f) continue;
                plot(i, z);
            }
    }

    private static float Edge(Vector3 a, Vector3 b, float x, float y) => (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X);

    /// <summary>The picture shrunk by <paramref name="factor"/> (box filter), as RGBA bytes.</summary>
    public byte[] ToRgba(int factor, out int outWidth, out int outHeight)
    {
        // Integer division drops leftover columns at the right and rows at the bottom: a width of
        // 1801 at factor 2 gives 900. The factor must be at least 1.
        outWidth = width / factor;
        outHeight = height / factor;
        var bytes = new byte[outWidth * outHeight * 4];
        for (int y = 0; y < outHeight; y++)
            for (int x = 0; x < outWidth; x++)
            {
                var sum = Vector3.Zero;
                for (int dy = 0; dy < factor; dy++)
                    for (int dx = 0; dx < factor; dx++) sum += color[(y * factor + dy) * width + x * factor + dx];
                sum /= factor * factor;
                int o = (y * outWidth + x) * 4;
                bytes[o] = (byte)(Math.Clamp(sum.X, 0, 1) * 255);
                bytes[o + 1] = (byte)(Math.Clamp(sum.Y, 0, 1) * 255);
                bytes[o + 2] = (byte)(Math.Clamp(sum.Z, 0, 1) * 255);
                bytes[o + 3] = 255;
            }
        return bytes;
    }
}
