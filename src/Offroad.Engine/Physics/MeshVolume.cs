using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Offroad.Engine.Rendering;

namespace Offroad.Engine.Physics;

/// <summary>
/// A static triangle mesh, from a <see cref="Rendering.Mesh"/> (all its sub-meshes) or from raw
/// vertices and a triangle index list. Meshes cannot be part of a moving rigid body; on one they
/// are skipped with a warning.
/// </summary>
public sealed class MeshVolume : Collider
{
    public Mesh? Mesh;
    public Vector3[]? Vertices;
    public int[]? Triangles;

    internal override bool SupportsDynamicBody => false;

    internal override IEnumerable<RigidBodyShape> CreateShapes(Vector3 scale)
    {
        var (vertices, indices) = Gather();
        return BuildShapes(vertices, indices, p => (p + Center) * scale);
    }

    private (Vector3[] Vertices, int[] Indices) Gather()
    {
        if (Mesh is not null)
        {
            var all = new List<int>();
            foreach (var sub in Mesh.SubMeshes) all.AddRange(sub);
            return (Mesh.Vertices, all.ToArray());
        }
        return (Vertices ?? Array.Empty<Vector3>(), Triangles ?? Array.Empty<int>());
    }

    /// <summary>Triangle shapes for a soup of indexed triangles; bad indices and non-finite or degenerate triangles are skipped.</summary>
    internal static List<RigidBodyShape> BuildShapes(Vector3[] vertices, int[] indices, Func<Vector3, Vector3> place) =>
        ShapesOf(BuildMesh(vertices, indices, place));

    /// <summary>
    /// The library's mesh for a soup of indexed triangles (the costly part: it finds every
    /// triangle's neighbours), or null when no triangle is left. Safe on any thread.
    /// </summary>
    internal static TriangleMesh? BuildMesh(Vector3[] vertices, int[] indices, Func<Vector3, Vector3> place)
    {
        var soup = new List<JTriangle>(indices.Length / 3);
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if ((uint)a >= vertices.Length || (uint)b >= vertices.Length || (uint)c >= vertices.Length) continue;
            var va = place(vertices[a]);
            var vb = place(vertices[b]);
            var vc = place(vertices[c]);
            if (!JitterMath.IsFinite(va) || !JitterMath.IsFinite(vb) || !JitterMath.IsFinite(vc)) continue;
            if (Vector3.Cross(vb - va, vc - va).LengthSquared() < 1e-12f) continue;
            soup.Add(new JTriangle(JitterMath.ToJ(va), JitterMath.ToJ(vb), JitterMath.ToJ(vc)));
        }
        return soup.Count == 0 ? null : new TriangleMesh(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(soup), true);
    }

    /// <summary>
    /// One shape per triangle. Each shape takes its id from the library's counter as it is made,
    /// and the solver orders contacts by those ids, so shapes are made on the thread that steps
    /// the world, in an order that depends only on the simulation.
    /// </summary>
    internal static List<RigidBodyShape> ShapesOf(TriangleMesh? mesh)
    {
        var shapes = new List<RigidBodyShape>(mesh?.Indices.Length ?? 0);
        if (mesh is not null)
            foreach (var shape in TriangleShape.CreateAllShapes(mesh)) shapes.Add(shape);
        return shapes;
    }
}
