using System.Numerics;

namespace Offroad.Engine.Rendering.Procedural;

// Shapes made by moving a 2D outline: prisms, sweeps along a path, and lathes.
public sealed partial class MeshBuilder
{
    /// <summary>
    /// A flat outline in the XY plane (any winding, convex or not) given thickness along Z,
    /// centred on z = 0: signs, arrows, gable walls.
    /// </summary>
    public void Prism(IReadOnlyList<Vector2> outline, float depth)
    {
        if (outline.Count < 3) return;
        var ring = Polygon2D.SignedArea(outline) >= 0 ? outline : outline.Reverse().ToArray();
        float z = depth * 0.5f;
        var front = new Vector3[ring.Count];
        var back = new Vector3[ring.Count];
        for (int i = 0; i < ring.Count; i++)
        {
            front[i] = new Vector3(ring[i].X, ring[i].Y, z);
            back[ring.Count - 1 - i] = new Vector3(ring[i].X, ring[i].Y, -z);
        }
        Polygon(front);
        Polygon(back);
        for (int i = 0; i < ring.Count; i++)
        {
            var a = ring[i]; var b = ring[(i + 1) % ring.Count];
            Quad(new Vector3(a.X, a.Y, -z), new Vector3(b.X, b.Y, -z), new Vector3(b.X, b.Y, z), new Vector3(a.X, a.Y, z));
        }
    }

    /// <summary>
    /// Sweeps <paramref name="profile"/> (x to the path's side, y to its normal) along
    /// <paramref name="path"/>. The frame at each point is built from the path's tangent and
    /// <paramref name="up"/> (default +Y; pass another for paths that run vertically). A closed
    /// profile (tubes, beams) wraps around; ends are capped when <paramref name="capEnds"/>. An
    /// open profile (a strip, a gutter) faces to the right of its own direction, as the outside of
    /// a counter-clockwise outline does.
    /// </summary>
    public void Extrude(IReadOnlyList<Vector2> profile, IReadOnlyList<Vector3> points, bool closedProfile = true, bool capEnds = true, Vector3? up = null)
    {
        // Repeated points would leave the path without a direction there.
        var path = new List<Vector3>(points.Count);
        foreach (var point in points)
            if (path.Count == 0 || Vector3.DistanceSquared(path[^1], point) > 1e-10f) path.Add(point);
        if (profile.Count < 2 || path.Count < 2) return;
        var upDir = up ?? Vector3.UnitY;
        // Sweep counter-clockwise profiles so the surface faces out.
        var prof = closedProfile && Polygon2D.SignedArea(profile) < 0 ? profile.Reverse().ToArray() : profile;
        var rings = new Vector3[path.Count][];
        for (int i = 0; i < path.Count; i++)
        {
            var tangent = path[Math.Min(i + 1, path.Count - 1)] - path[Math.Max(i - 1, 0)];
            tangent = Vector3.Normalize(tangent);
            var side = Vector3.Cross(tangent, upDir);
            if (side.LengthSquared() < 1e-8f) side = Vector3.Cross(tangent, Vector3.UnitX);
            side = Vector3.Normalize(side);
            var normal = Vector3.Cross(side, tangent);
            rings[i] = new Vector3[prof.Count];
            for (int k = 0; k < prof.Count; k++) rings[i][k] = path[i] + side * prof[k].X + normal * prof[k].Y;
        }
        int edges = closedProfile ? prof.Count : prof.Count - 1;
        for (int i = 0; i + 1 < path.Count; i++)
            for (int k = 0; k < edges; k++)
            {
                int k1 = (k + 1) % prof.Count;
                Quad(rings[i][k], rings[i + 1][k], rings[i + 1][k1], rings[i][k1]);
            }
        if (closedProfile && capEnds)
        {
            // A counter-clockwise profile faces back along the path, so the far cap is reversed.
            Polygon(rings[0]);
            Polygon(rings[^1].Reverse().ToArray());
        }
    }

    /// <summary>
    /// Turns a profile of (radius, height) points, listed bottom to top, around the Y axis:
    /// barrels, pots, tyres, coins. A point with radius 0 closes the shape there.
    /// </summary>
    public void Lathe(IReadOnlyList<Vector2> profile, int segments)
    {
        segments = Math.Max(3, segments);
        for (int s = 0; s < segments; s++)
        {
            var d0 = Ring(s, segments);
            var d1 = Ring(s + 1, segments);
            for (int i = 0; i + 1 < profile.Count; i++)
            {
                var p = profile[i]; var q = profile[i + 1];
                var a = d0 * p.X + new Vector3(0, p.Y, 0);
                var b = d1 * p.X + new Vector3(0, p.Y, 0);
                var c = d1 * q.X + new Vector3(0, q.Y, 0);
                var d = d0 * q.X + new Vector3(0, q.Y, 0);
                if (p.X <= 1e-6f) Triangle(a, c, d);
                else if (q.X <= 1e-6f) Triangle(a, b, c);
                else Quad(a, b, c, d);
            }
        }
    }
}
