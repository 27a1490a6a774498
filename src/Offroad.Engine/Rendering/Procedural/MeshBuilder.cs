using System.Numerics;

namespace Offroad.Engine.Rendering.Procedural;

/// <summary>
/// Collects triangles into a <see cref="Mesh"/> with one index list per material slot.
/// Faces are added counter-clockwise as seen from outside (so cross(b - a, c - a) points out) and
/// are flat shaded: every face gets its own vertices carrying the face normal. Everything added is
/// placed by the current <see cref="Transform"/> (see <see cref="Push"/>), filed under the current
/// <see cref="Slot"/> and painted with the current vertex <see cref="Color"/>.
/// UVs not given explicitly come from a box projection of the local position, in metres, so
/// tiling textures keep their scale across parts.
/// </summary>
public sealed partial class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Rgba> colors = new();
    private readonly List<List<int>> slots = new();
    private Matrix4x4 transform = Matrix4x4.Identity;
    private Matrix4x4 normalTransform = Matrix4x4.Identity;

    /// <summary>Material slot new faces go to.</summary>
    public int Slot { get; set; }

    /// <summary>Vertex colour of new faces (multiplies the material colour).</summary>
    public Rgba Color { get; set; } = Rgba.White;

    public int VertexCount => positions.Count;

    public int TriangleCount
    {
        get
        {
            int n = 0;
            foreach (var s in slots) n += s.Count / 3;
            return n;
        }
    }

    /// <summary>Placement of everything added from now on (local to mesh space).</summary>
    public Matrix4x4 Transform
    {
        get => transform;
        set
        {
            transform = value;
            normalTransform = Matrix4x4.Invert(value, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
        }
    }

    /// <summary>Sets slot and colour in one call; returns the builder for chaining.</summary>
    public MeshBuilder Paint(int slot, Rgba color)
    {
        Slot = slot;
        Color = color;
        return this;
    }

    /// <summary>
    /// Applies <paramref name="local"/> inside the current transform until the returned scope is
    /// disposed: <c>using (b.Push(Matrix4x4.CreateTranslation(0, 1, 0))) b.Box(...);</c>
    /// </summary>
    public Scope Push(Matrix4x4 local)
    {
        var saved = transform;
        Transform = local * transform;
        return new Scope(this, saved);
    }

    public readonly struct Scope : IDisposable
    {
        private readonly MeshBuilder owner;
        private readonly Matrix4x4 saved;
        internal Scope(MeshBuilder owner, Matrix4x4 saved) { this.owner = owner; this.saved = saved; }
        public void Dispose() => owner.Transform = saved;
    }

    /// <summary>Adds one vertex (already in local space) and returns its index; for smooth surfaces.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Vector2? uv = null)
    {
        var p = Vector3.Transform(position, transform);
        var n = Vector3.TransformNormal(normal, normalTransform);
        n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        positions.Add(p);
        normals.Add(n);
        uvs.Add(uv ?? BoxUv(position, normal));
        colors.Add(Color);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle over vertices made with <see cref="Vertex"/>.</summary>
    public void Indices(int a, int b, int c)
    {
        var list = SlotList(Slot);
        list.Add(a); list.Add(b); list.Add(c);
    }

    /// <summary>A flat triangle, counter-clockwise seen from its front.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) return; // degenerate: nothing to see
        n = Vector3.Normalize(n);
        int i = Vertex(a, n), j = Vertex(b, n), k = Vertex(c, n);
        Indices(i, j, k);
    }

    /// <summary>A flat quad a-b-c-d, counter-clockwise seen from its front (split along a-c).</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var n = Vector3.Cross(c - a, d - b);
        if (n.LengthSquared() < 1e-14f) return;
        n = Vector3.Normalize(n);
        int i = Vertex(a, n), j = Vertex(b, n), k = Vertex(c, n), l = Vertex(d, n);
        Indices(i, j, k);
        Indices(i, k, l);
    }

    /// <summary>A flat polygon (convex or not, without holes), counter-clockwise seen from its front.</summary>
    public void Polygon(IReadOnlyList<Vector3> corners)
    {
        if (corners.Count < 3) return;
        var n = Vector3.Zero;
        for (int i = 0; i < corners.Count; i++) n += Vector3.Cross(corners[i], corners[(i + 1) % corners.Count]);
        if (n.LengthSquared() < 1e-14f) return;
        n = Vector3.Normalize(n);
        // Triangulate in the polygon's own plane.
        var u = Vector3.Normalize(MathF.Abs(n.Y) < 0.9f ? Vector3.Cross(Vector3.UnitY, n) : Vector3.Cross(Vector3.UnitX, n));
        var v = Vector3.Cross(n, u);
        var flat = new Vector2[corners.Count];
        for (int i = 0; i < flat.Length; i++) flat[i] = new Vector2(Vector3.Dot(corners[i], u), Vector3.Dot(corners[i], v));
        var first = VertexCount;
        foreach (var c in corners) Vertex(c, n);
        foreach (var (a, b, c) in Polygon2D.Triangulate(flat)) Indices(first + a, first + b, first + c);
    }

    /// <summary>
    /// Repaints the vertices added since <paramref name="fromVertex"/> (a <see cref="VertexCount"/>
    /// taken earlier) from their mesh-space position, normal and current colour: mossy tops,
    /// darker undersides, face-by-face variation.
    /// </summary>
    public void Recolor(int fromVertex, Func<Vector3, Vector3, Rgba, Rgba> recolor)
    {
        for (int i = Math.Max(0, fromVertex); i < positions.Count; i++) colors[i] = recolor(positions[i], normals[i], colors[i]);
    }

    /// <summary>Copies a finished mesh in, placed by the current transform; slot i goes to <paramref name="slotMap"/>[i] (default i).</summary>
    public void Append(Mesh mesh, IReadOnlyList<int>? slotMap = null)
    {
        bool hasNormals = mesh.Normals.Length == mesh.Vertices.Length;
        bool hasUvs = mesh.UVs.Length == mesh.Vertices.Length;
        bool hasColors = mesh.Colors.Length == mesh.Vertices.Length;
        var savedColor = Color;
        int first = VertexCount;
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            Color = hasColors ? mesh.Colors[i] * savedColor : savedColor;
            Vertex(mesh.Vertices[i], hasNormals ? mesh.Normals[i] : Vector3.UnitY, hasUvs ? mesh.UVs[i] : null);
        }
        Color = savedColor;
        var savedSlot = Slot;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            Slot = slotMap is not null && s < slotMap.Count ? slotMap[s] : s;
            var tris = mesh.GetTriangles(s);
            for (int t = 0; t + 2 < tris.Length; t += 3) Indices(first + tris[t], first + tris[t + 1], first + tris[t + 2]);
        }
        Slot = savedSlot;
    }

    /// <summary>The mesh so far. Slots never drawn into stay as empty index lists, so slot numbers match materials.</summary>
    public Mesh ToMesh(string name = "")
    {
        var mesh = new Mesh(name)
        {
            Vertices = positions.ToArray(),
            Normals = normals.ToArray(),
            UVs = uvs.ToArray(),
            Colors = colors.ToArray(),
        };
        for (int s = 0; s < slots.Count; s++) mesh.SetTriangles(s, slots[s].ToArray());
        mesh.MarkChanged();
        return mesh;
    }

    private List<int> SlotList(int slot)
    {
        if (slot < 0) throw new ArgumentOutOfRangeException(nameof(slot), "A material slot is 0 or more.");
        while (slots.Count <= slot) slots.Add(new List<int>());
        return slots[slot];
    }

    private static Vector2 BoxUv(Vector3 p, Vector3 n)
    {
        var a = Vector3.Abs(n);
        if (a.Y >= a.X && a.Y >= a.Z) return new Vector2(p.X, p.Z);
        if (a.X >= a.Z) return new Vector2(p.Z, p.Y);
        return new Vector2(p.X, p.Y);
    }
}
