/*
 * Turns a flat outline into triangles given as indices, so a caller can add its own vertex offset
 * to them. Triangulate takes the winding from SignedArea, walks the corners counter-clockwise, and
 * cuts off one whose turn (Cross) is convex and whose triangle holds no other remaining corner
 * (InTriangle). No state is kept between calls.
 */
using System.Numerics;

namespace Offroad.Engine.Rendering.Procedural;

/// <summary>Triangulation of simple 2D polygons (no holes) by ear clipping.</summary>
public static class Polygon2D
{
    /// <summary>Signed area: positive for counter-clockwise outlines.</summary>
    public static float SignedArea(IReadOnlyList<Vector2> outline)
    {
        float a = 0;
        for (int i = 0; i < outline.Count; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % outline.Count];
            // Shoelace sum: (0,0), (2,0), (2,1) adds 0 + 2 + 0, halved to area 1.
            a += p.X * q.Y - q.X * p.Y;
        }
        return a * 0.5f;
    }

    /// <summary>Index triples into <paramref name="outline"/>, each counter-clockwise when the outline is.</summary>
    public static List<(int A, int B, int C)> Triangulate(IReadOnlyList<Vector2> outline)
    {
        var result = new List<(int, int, int)>();
        int n = outline.Count;
        if (n < 3) return result;
        bool ccw = SignedArea(outline) >= 0;
        var ring = new List<int>(n);
        // Clockwise input is walked backwards, because the tests below assume counter-clockwise
        // order.
        for (int i = 0; i < n; i++) ring.Add(ccw ? i : n - 1 - i);

        int guard = 0;
        while (ring.Count > 3 && guard++ < n * n)
        {
            bool clipped = false;
            for (int i = 0; i < ring.Count; i++)
            {
                int ia = ring[(i + ring.Count - 1) % ring.Count], ib = ring[i], ic = ring[(i + 1) % ring.Count];
                var a = outline[ia]; var b = outline[ib]; var c = outline[ic];
                if (Cross(b - a, c - b) <= 1e-9f) continue; // reflex or flat corner
                bool inside = false;
                foreach (int j in ring)
                {
                    // Skipped by index, since InTriangle counts its own corners as inside and
                    // would reject every ear.
                    if (j == ia || j == ib || j == ic) continue;
                    if (InTriangle(outline[j], a, b, c)) { inside = true; break; }
                }
                if (inside) continue;
                // Swapping the last two indices restores the caller's clockwise winding.
                result.Add(ccw ? (ia, ib, ic) : (ia, ic, ib));
                ring.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break; // self-touching outline: fan what is left
        }
        // Also emits the normal last triangle: a square clips (3,0,1), then leaves (1,2,3) here.
        for (int i = 1; i + 1 < ring.Count; i++)
            result.Add(ccw ? (ring[0], ring[i], ring[i + 1]) : (ring[0], ring[i + 1], ring[i]));
        return result;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;
}
