using System.Numerics;
using Offroad.Engine.Rendering;

namespace Offroad.Game.Garage.Models;

/// <summary>
/// Builds flat-shaded low-poly meshes: every face gets its own vertices and its face normal, and
/// each shape goes into a material slot. Faces are wound counter-clockwise seen from outside.
/// <see cref="Placement"/> moves, turns and scales what is added next.
/// </summary>
public sealed class MeshKit
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<List<int>> slots = new();

    /// <summary>Applied to every point added from now on.</summary>
    public Matrix4x4 Placement { get; set; } = Matrix4x4.Identity;

    public int TriangleCount => slots.Sum(s => s.Count) / 3;

    /// <summary>A convex polygon, its points counter-clockwise seen from the side it faces.</summary>
    public void Polygon(int slot, ReadOnlySpan<Vector3> points)
    {
        if (points.Length < 3) return;
        Span<Vector3> buffer = points.Length <= 32 ? stackalloc Vector3[points.Length] : new Vector3[points.Length];
        int count = 0;
        foreach (var point in points)
        {
            // Repeated corners (a cone's tip) would make triangles without area.
            var p = Vector3.Transform(point, Placement);
            if (count > 0 && Vector3.DistanceSquared(p, buffer[count - 1]) < 1e-12f) continue;
            buffer[count++] = p;
        }
        if (count > 1 && Vector3.DistanceSquared(buffer[count - 1], buffer[0]) < 1e-12f) count--;
        if (count < 3) return;
        var placed = buffer[..count];
        var normal = NewellNormal(placed);
        if (normal.LengthSquared() < 1e-14f) return; // degenerate: nothing to see
        normal = Vector3.Normalize(normal);
        int first = vertices.Count;
        var (u, v) = Tangents(normal);
        foreach (var p in placed)
        {
            vertices.Add(p);
            normals.Add(normal);
            uvs.Add(new Vector2(Vector3.Dot(p, u), Vector3.Dot(p, v)));
        }
        var list = Slot(slot);
        for (int i = 1; i + 1 < placed.Length; i++)
        {
            list.Add(first);
            list.Add(first + i);
            list.Add(first + i + 1);
        }
    }

    /// <summary>A convex polygon in either winding, turned to face <paramref name="outward"/>.</summary>
    public void Facing(int slot, Vector3 outward, params Vector3[] points) => OrientedPolygon(slot, outward, points);

    public void Triangle(int slot, Vector3 a, Vector3 b, Vector3 c) => Polygon(slot, [a, b, c]);

    public void Quad(int slot, Vector3 a, Vector3 b, Vector3 c, Vector3 d) => Polygon(slot, [a, b, c, d]);

    /// <summary>An axis-aligned box (before <see cref="Placement"/>); without <paramref name="bottom"/> its -Y face is left out (it sits on something).</summary>
    public void Box(int slot, Vector3 center, Vector3 size, bool bottom = true)
    {
        if (bottom) { BevelledBox(slot, center, size, 0f); return; }
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Quad(slot, P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1));
        Quad(slot, P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1));
        Quad(slot, P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1));
        Quad(slot, P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1));
        Quad(slot, P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1));
    }

    /// <summary>A box with its twelve edges cut at 45 degrees by <paramref name="bevel"/> metres.</summary>
    public void BevelledBox(int slot, Vector3 center, Vector3 size, float bevel)
    {
        var h = size * 0.5f;
        float b = Math.Clamp(bevel, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.95f);
        Vector3 P(float x, float y, float z) => center + new Vector3(x, y, z);
        float ox = h.X, oy = h.Y, oz = h.Z, x = ox - b, y = oy - b, z = oz - b;

        // Six main faces.
        Quad(slot, P(ox, -y, z), P(ox, -y, -z), P(ox, y, -z), P(ox, y, z));
        Quad(slot, P(-ox, -y, -z), P(-ox, -y, z), P(-ox, y, z), P(-ox, y, -z));
        Quad(slot, P(-x, oy, z), P(x, oy, z), P(x, oy, -z), P(-x, oy, -z));
        Quad(slot, P(-x, -oy, -z), P(x, -oy, -z), P(x, -oy, z), P(-x, -oy, z));
        Quad(slot, P(-x, -y, oz), P(x, -y, oz), P(x, y, oz), P(-x, y, oz));
        Quad(slot, P(x, -y, -oz), P(-x, -y, -oz), P(-x, y, -oz), P(x, y, -oz));
        if (b <= 0f) return;

        // Twelve edge strips and eight corner triangles.
        foreach (int sx in new[] { -1, 1 })
            foreach (int sy in new[] { -1, 1 })
            {
                // Edges along oz.
                var a0 = P(sx * ox, sy * y, -z); var a1 = P(sx * ox, sy * y, z);
                var b0 = P(sx * x, sy * oy, -z); var b1 = P(sx * x, sy * oy, z);
                Oriented(slot, new Vector3(sx, sy, 0), a0, a1, b1, b0);
            }
        foreach (int sx in new[] { -1, 1 })
            foreach (int sz in new[] { -1, 1 })
            {
                // Edges along oy.
                var a0 = P(sx * ox, -y, sz * z); var a1 = P(sx * ox, y, sz * z);
                var b0 = P(sx * x, -y, sz * oz); var b1 = P(sx * x, y, sz * oz);
                Oriented(slot, new Vector3(sx, 0, sz), a0, a1, b1, b0);
            }
        foreach (int sy in new[] { -1, 1 })
            foreach (int sz in new[] { -1, 1 })
            {
                // Edges along ox.
                var a0 = P(-x, sy * oy, sz * z); var a1 = P(x, sy * oy, sz * z);
                var b0 = P(-x, sy * y, sz * oz); var b1 = P(x, sy * y, sz * oz);
                Oriented(slot, new Vector3(0, sy, sz), a0, a1, b1, b0);
            }
        foreach (int sx in new[] { -1, 1 })
            foreach (int sy in new[] { -1, 1 })
                foreach (int sz in new[] { -1, 1 })
                    Oriented(slot, new Vector3(sx, sy, sz), P(sx * ox, sy * y, sz * z), P(sx * x, sy * oy, sz * z), P(sx * x, sy * y, sz * oz));
    }

    /// <summary>
    /// A cylinder around <paramref name="axis"/> through <paramref name="center"/>, with
    /// <paramref name="sides"/> flat sides and both ends closed unless <paramref name="capped"/> is false.
    /// </summary>
    public void Cylinder(int slot, Vector3 center, Vector3 axis, float radius, float length, int sides, bool capped = true, float startAngle = 0f)
        => Frustum(slot, center, axis, radius, radius, length, sides, capped, startAngle);

    /// <summary>A cylinder whose ends have different radii (a cone when one is 0).</summary>
    public void Frustum(int slot, Vector3 center, Vector3 axis, float radiusStart, float radiusEnd, float length, int sides, bool capped = true, float startAngle = 0f)
    {
        var dir = Vector3.Normalize(axis);
        var (u, v) = Tangents(dir);
        var s0 = center - dir * (length * 0.5f);
        var s1 = center + dir * (length * 0.5f);
        var ring0 = new Vector3[sides];
        var ring1 = new Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = startAngle + MathF.Tau * i / sides;
            var radial = u * MathF.Cos(a) + v * MathF.Sin(a);
            ring0[i] = s0 + radial * radiusStart;
            ring1[i] = s1 + radial * radiusEnd;
        }
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            Oriented(slot, ring0[i] + ring0[j] + ring1[i] + ring1[j] - 2 * (s0 + s1), ring0[i], ring0[j], ring1[j], ring1[i]);
        }
        if (!capped) return;
        if (radiusStart > 0f) OrientedPolygon(slot, -dir, ring0);
        if (radiusEnd > 0f) OrientedPolygon(slot, dir, ring1);
    }

    /// <summary>
    /// A closed cross-section of (along X, radius) points turned around the X axis in
    /// <paramref name="sides"/> steps: tyres and rim lips. Each face looks away from the
    /// section's centre, so the section should be convex.
    /// </summary>
    /// <param name="closed">False leaves out the edge from the last point back to the first (a face nobody sees).</param>
    public void Lathe(int slot, IReadOnlyList<Vector2> sectionXR, int sides, float startAngle = 0f, bool closed = true)
    {
        var centre = Vector2.Zero;
        foreach (var p in sectionXR) centre += p;
        centre /= sectionXR.Count;
        Vector3 At(Vector2 p, float angle) => new(p.X, p.Y * MathF.Cos(angle), p.Y * MathF.Sin(angle));
        for (int i = 0; i < sides; i++)
        {
            float a0 = startAngle + MathF.Tau * i / sides, a1 = startAngle + MathF.Tau * (i + 1) / sides, am = (a0 + a1) * 0.5f;
            for (int e = 0; e < (closed ? sectionXR.Count : sectionXR.Count - 1); e++)
            {
                var p = sectionXR[e];
                var q = sectionXR[(e + 1) % sectionXR.Count];
                var outward = At((p + q) * 0.5f, am) - At(centre, am);
                if (p.Y <= 1e-6f && q.Y <= 1e-6f) continue;
                if (p.Y <= 1e-6f) Oriented(slot, outward, At(p, a0), At(q, a0), At(q, a1));
                else if (q.Y <= 1e-6f) Oriented(slot, outward, At(p, a0), At(q, a0), At(p, a1));
                else Oriented(slot, outward, At(p, a0), At(q, a0), At(q, a1), At(p, a1));
            }
        }
    }

    /// <summary>A round bar from one point to another (roll cage tubes, rails, poles).</summary>
    public void Tube(int slot, Vector3 from, Vector3 to, float radius, int sides = 6)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-5f) return;
        Cylinder(slot, (from + to) * 0.5f, d, radius, length, sides);
    }

    /// <summary>
    /// A flat profile, given as (z, y) points of a side view, pushed out across X from
    /// <paramref name="x0"/> to <paramref name="x1"/>. The profile may be concave (wheel arches);
    /// its ends are cut into triangles by ear clipping. Its winding does not matter.
    /// </summary>
    public void ExtrudeSide(int slot, IReadOnlyList<Vector2> profileZY, float x0, float x1)
    {
        var pts = profileZY.ToList();
        if (SignedArea(pts) < 0) pts.Reverse(); // counter-clockwise in (z, y)
        int n = pts.Count;
        Vector3 At(Vector2 p, float x) => new(x, p.Y, p.X);
        // Counter-clockwise in (z, y) is clockwise seen from +X, so the +X cap reverses it.
        foreach (var (a, b, c) in EarClip(pts))
        {
            Triangle(slot, At(pts[a], x1), At(pts[c], x1), At(pts[b], x1));
            Triangle(slot, At(pts[a], x0), At(pts[b], x0), At(pts[c], x0));
        }
        for (int i = 0; i < n; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % n];
            Quad(slot, At(p, x0), At(p, x1), At(q, x1), At(q, x0));
        }
    }

    /// <summary>A flat profile of (x, y) points pushed along Z from z0 to z1 (fronts, grilles, seat backs).</summary>
    public void ExtrudeFront(int slot, IReadOnlyList<Vector2> profileXY, float z0, float z1)
    {
        var saved = Placement;
        // Swap X and Z so the side extrusion does the work: (x, y, z) -> (z, y, x), which mirrors.
        var swap = new Matrix4x4(0, 0, 1, 0, 0, 1, 0, 0, 1, 0, 0, 0, 0, 0, 0, 1);
        Placement = swap * saved;
        int start = vertices.Count;
        int startTriangles = slots.Count > slot ? slots[slot].Count : 0;
        ExtrudeSide(slot, profileXY, z0, z1);
        Placement = saved;
        FlipSince(slot, start, startTriangles);
    }

    /// <summary>Copies another kit's faces into a slot of this one, moved by <paramref name="placement"/>.</summary>
    public void Merge(Mesh mesh, int slot, Matrix4x4 placement)
    {
        var saved = Placement;
        Placement = placement * saved;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            for (int i = 0; i + 2 < tris.Length; i += 3)
                Triangle(slot, mesh.Vertices[tris[i]], mesh.Vertices[tris[i + 1]], mesh.Vertices[tris[i + 2]]);
        }
        Placement = saved;
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = vertices.ToArray(),
            Normals = normals.ToArray(),
            UVs = uvs.ToArray(),
        };
        for (int s = 0; s < slots.Count; s++) mesh.SetTriangles(s, slots[s].ToArray());
        mesh.MarkChanged();
        return mesh;
    }

    private List<int> Slot(int slot)
    {
        while (slots.Count <= slot) slots.Add(new List<int>());
        return slots[slot];
    }

    /// <summary>A polygon wound so that it faces <paramref name="outward"/> (before placement).</summary>
    private void OrientedPolygon(int slot, Vector3 outward, Vector3[] points)
    {
        if (Vector3.Dot(NewellNormal(points), outward) < 0) Array.Reverse(points);
        Polygon(slot, points);
    }

    private void Oriented(int slot, Vector3 outward, params Vector3[] points) => OrientedPolygon(slot, outward, points);

    private void FlipSince(int slot, int firstVertex, int firstIndex)
    {
        for (int i = firstVertex; i < normals.Count; i++) normals[i] = -normals[i];
        var list = slots[slot];
        for (int i = firstIndex; i + 2 < list.Count; i += 3) (list[i + 1], list[i + 2]) = (list[i + 2], list[i + 1]);
    }

    private static Vector3 NewellNormal(ReadOnlySpan<Vector3> p)
    {
        var n = Vector3.Zero;
        for (int i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            n += new Vector3((a.Y - b.Y) * (a.Z + b.Z), (a.Z - b.Z) * (a.X + b.X), (a.X - b.X) * (a.Y + b.Y));
        }
        return n;
    }

    /// <summary>Two unit vectors at right angles to <paramref name="n"/> and to each other.</summary>
    internal static (Vector3 U, Vector3 V) Tangents(Vector3 n)
    {
        var helper = MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, n));
        var v = Vector3.Cross(n, u);
        return (u, v);
    }

    private static float SignedArea(IReadOnlyList<Vector2> p)
    {
        float a = 0;
        for (int i = 0; i < p.Count; i++)
        {
            var q = p[(i + 1) % p.Count];
            a += p[i].X * q.Y - q.X * p[i].Y;
        }
        return a * 0.5f;
    }

    /// <summary>Triangles (counter-clockwise) of a simple counter-clockwise polygon.</summary>
    private static List<(int, int, int)> EarClip(List<Vector2> p)
    {
        var result = new List<(int, int, int)>();
        var idx = Enumerable.Range(0, p.Count).ToList();
        int guard = 0;
        while (idx.Count > 3 && guard++ < 10_000)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int a = idx[(i + idx.Count - 1) % idx.Count], b = idx[i], c = idx[(i + 1) % idx.Count];
                if (Cross(p[a], p[b], p[c]) <= 1e-9f) continue; // reflex or flat
                bool inside = false;
                foreach (int k in idx)
                    if (k != a && k != b && k != c && InTriangle(p[k], p[a], p[b], p[c])) { inside = true; break; }
                if (inside) continue;
                result.Add((a, b, c));
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) idx.RemoveAt(0); // a flat point left over: drop it
        }
        if (idx.Count == 3 && Cross(p[idx[0]], p[idx[1]], p[idx[2]]) > 1e-9f) result.Add((idx[0], idx[1], idx[2]));
        return result;
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(a, b, p) >= 0 && Cross(b, c, p) >= 0 && Cross(c, a, p) >= 0;
}
