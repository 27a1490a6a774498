/*
 * Collects coloured triangles in growing lists and copies them into a mesh at the end. Box,
 * Cylinder and Blob work out corners and pass them, directly or through Quad, to Triangle, which
 * applies Placement and gets an index per corner from VertexAt. Color, Placement and the current
 * slot are read as each triangle is added, so they must be set before the shape they are meant
 * for. One vertex list serves all slots, and Build does not clear it, so a second Build also holds
 * everything added before.
 */
using System.Numerics;
using Offroad.Engine.Rendering;

namespace Offroad.Game.Presentation.Showcase;

/// <summary>
/// Builds low-poly meshes for flat-shaded materials: corners with the same position and
/// colour share one vertex (the shader lights each facet by its own plane), which keeps vertex
/// counts low. Triangles go into the current material slot; front faces wind
/// counter-clockwise seen from outside.
/// </summary>
public sealed class LowPolyBuilder
{
    private readonly List<Vector3> vertices = new();
    /// <summary>
    /// Keyed on the position after Placement, compared exactly: corners a rounding error apart stay
    /// separate vertices.
    /// </summary>
    private readonly Dictionary<(Vector3, Rgba), int> shared = new();
    private readonly List<Rgba> colors = new();
    private readonly List<List<int>> slots = new() { new List<int>() };
    private int slot;

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Moves, turns and scales what is added next.</summary>
    public Matrix4x4 Placement { get; set; } = Matrix4x4.Identity;

    /// <summary>
    /// Skipped slots are created empty so that indices keep their meaning: UseSlot(2) on a new
    /// builder also makes slot 1, and Build writes it with no triangles.
    /// </summary>
    public void UseSlot(int index)
    {
        while (slots.Count <= index) slots.Add(new List<int>());
        slot = index;
    }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        // A Placement that mirrors (a negative scale on one axis) reverses the winding, so front
        // faces would then point inwards.
        a = Vector3.Transform(a, Placement);
        b = Vector3.Transform(b, Placement);
        c = Vector3.Transform(c, Placement);
        var n = Vector3.Cross(b - a, c - a);
        // The cross product's length is twice the area, so slivers are dropped before VertexAt can
        // add vertices for them. Legs of 0.0001 at a right angle give 1e-16 and go; legs of 0.001
        // give 1e-12 and stay.
        if (n.LengthSquared() < 1e-14f) return;
        var indices = slots[slot];
        indices.Add(VertexAt(a));
        indices.Add(VertexAt(b));
        indices.Add(VertexAt(c));
    }

    private int VertexAt(Vector3 p)
    {
        if (shared.TryGetValue((p, Color), out int i)) return i;
        i = vertices.Count;
        vertices.Add(p);
        colors.Add(Color);
        shared[(p, Color)] = i;
        return i;
    }

    /// <summary>
    /// Corners go round the edge in order; the split runs from a to c, which is where a quad that
    /// is not flat creases.
    /// </summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>An axis-aligned box between two corners.</summary>
    public void Box(Vector3 min, Vector3 max)
    {
        // Each part of min must be below that of max; swapping one axis turns the box inside out.
        var (x0, y0, z0) = (min.X, min.Y, min.Z);
        var (x1, y1, z1) = (max.X, max.Y, max.Z);
        Quad(new(x0, y0, z1), new(x1, y0, z1), new(x1, y1, z1), new(x0, y1, z1)); // +Z
        Quad(new(x1, y0, z0), new(x0, y0, z0), new(x0, y1, z0), new(x1, y1, z0)); // -Z
        Quad(new(x1, y0, z1), new(x1, y0, z0), new(x1, y1, z0), new(x1, y1, z1)); // +X
        Quad(new(x0, y0, z0), new(x0, y0, z1), new(x0, y1, z1), new(x0, y1, z0)); // -X
        Quad(new(x0, y1, z1), new(x1, y1, z1), new(x1, y1, z0), new(x0, y1, z0)); // +Y
        Quad(new(x0, y0, z0), new(x1, y0, z0), new(x1, y0, z1), new(x0, y0, z1)); // -Y
    }

    /// <summary>A cylinder or cone frustum along +Y from <paramref name="baseY"/> to <paramref name="topY"/>.</summary>
    public void Cylinder(float baseY, float topY, float baseRadius, float topRadius, int sides, bool caps = true)
    {
        for (int i = 0; i < sides; i++)
        {
            // One side's end angle comes from the same expression as the next side's start, so
            // their corners match exactly and are shared.
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var (s0, c0) = MathF.SinCos(a0);
            var (s1, c1) = MathF.SinCos(a1);
            var b0 = new Vector3(c0 * baseRadius, baseY, -s0 * baseRadius);
            var b1 = new Vector3(c1 * baseRadius, baseY, -s1 * baseRadius);
            var t0 = new Vector3(c0 * topRadius, topY, -s0 * topRadius);
            var t1 = new Vector3(c1 * topRadius, topY, -s1 * topRadius);
            // At a tip t0 and t1 all but coincide, so one triangle closes the side and no top cap
            // is needed.
            if (topRadius > 1e-5f) Quad(b0, b1, t1, t0);
            else Triangle(b0, b1, t0);
            if (caps)
            {
                Triangle(new Vector3(0, baseY, 0), b1, b0);
                if (topRadius > 1e-5f) Triangle(new Vector3(0, topY, 0), t0, t1);
            }
        }
    }

    /// <summary>A lumpy ball: an icosahedron, optionally split once, with each corner pushed in or out.</summary>
    public void Blob(Vector3 centre, Vector3 radii, float lumpiness, int seed, bool subdivide = true)
    {
        var rng = new Random(seed);
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var corners = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        var faces = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11), (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9), (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        if (subdivide)
        {
            var mid = new Dictionary<(int, int), int>();
            int Mid(int a, int b)
            {
                // The ordered key gives both faces on an edge the same midpoint; two separate ones
                // would be pushed differently and open a crack. Splitting turns 12 corners and 20
                // faces into 42 and 80.
                var key = a < b ? (a, b) : (b, a);
                if (!mid.TryGetValue(key, out int m))
                {
                    m = corners.Count;
                    corners.Add((corners[a] + corners[b]) * 0.5f);
                    mid[key] = m;
                }
                return m;
            }
            var split = new List<(int, int, int)>();
            foreach (var (a, b, c) in faces)
            {
                int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
                split.Add((a, ab, ca)); split.Add((b, bc, ab)); split.Add((c, ca, bc)); split.Add((ab, bc, ca));
            }
            faces = split;
        }
        var points = new Vector3[corners.Count];
        for (int i = 0; i < points.Length; i++)
        {
            // One draw per corner, in list order, so a seed repeats its shape. With lumpiness 0.2,
            // a draw of 0.75 gives 1.1; lumpiness below 1 keeps the factor positive.
            float k = 1f + lumpiness * ((float)rng.NextDouble() * 2f - 1f);
            points[i] = centre + Vector3.Normalize(corners[i]) * radii * k;
        }
        foreach (var (a, b, c) in faces) Triangle(points[a], points[b], points[c]);
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = vertices.ToArray(),
            Colors = colors.ToArray(),
        };
        for (int i = 0; i < slots.Count; i++) mesh.SetTriangles(i, slots[i].ToArray());
        mesh.RecalculateNormals();
        mesh.MarkChanged();
        return mesh;
    }
}
