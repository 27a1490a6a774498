using System.Numerics;
using Offroad.Engine.Core;

namespace Offroad.Engine.Rendering;

/// <summary>
/// Merges many small objects that never move (trees, rocks, fences) into a few big meshes: one
/// per grid cell, layer and material, so a camera draws a handful of meshes instead of
/// hundreds. The original renderers stay in place and still cast their blob shadows and answer
/// queries, but they are no longer drawn themselves.
/// </summary>
public static class StaticBatcher
{
    private readonly record struct GroupKey(int CellX, int CellZ, int Layer, Material Material);

    private sealed class Group
    {
        public readonly List<Vector3> Vertices = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Vector2> UVs = new();
        public readonly List<Rgba> Colors = new();
        public readonly List<int> Indices = new();
    }

    /// <summary>
    /// Batches the renderers under <paramref name="root"/> (its children included) into new
    /// children of it; the batches are built in the root's space, so they follow it. Cells are
    /// laid out in world space. Returns the batch renderers made.
    /// </summary>
    public static List<MeshRenderer> Combine(GameObject root, float cellSize)
    {
        if (!(cellSize > 0)) throw new ArgumentOutOfRangeException(nameof(cellSize));
        var groups = new Dictionary<GroupKey, Group>();
        var rootFromWorld = root.Transform.WorldToLocal;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: false))
        {
            if (r.Mesh is not { } mesh || r.Materials.Length == 0 || r.DrawnByBatch) continue;
            var toWorld = r.Transform.LocalToWorld;
            var toRoot = toWorld * rootFromWorld;
            Matrix4x4.Invert(toRoot, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var centre = Vector3.Transform(mesh.Bounds.Center, toWorld);
            int cx = (int)MathF.Floor(centre.X / cellSize), cz = (int)MathF.Floor(centre.Z / cellSize);
            bool hasNormals = mesh.Normals.Length == mesh.Vertices.Length;
            bool hasUv = mesh.UVs.Length == mesh.Vertices.Length;
            bool hasColors = mesh.Colors.Length == mesh.Vertices.Length;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var tris = mesh.GetTriangles(s);
                if (tris.Length == 0) continue;
                var key = new GroupKey(cx, cz, r.GameObject.Layer, r.Materials[Math.Min(s, r.Materials.Length - 1)]);
                if (!groups.TryGetValue(key, out var g)) groups[key] = g = new Group();
                // Only the vertices this slot uses, each once.
                var local = new Dictionary<int, int>();
                foreach (int v in tris)
                {
                    if (!local.TryGetValue(v, out int at))
                    {
                        at = g.Vertices.Count;
                        local[v] = at;
                        g.Vertices.Add(Vector3.Transform(mesh.Vertices[v], toRoot));
                        g.Normals.Add(hasNormals ? SafeNormal(Vector3.TransformNormal(mesh.Normals[v], normalMatrix)) : Vector3.UnitY);
                        g.UVs.Add(hasUv ? mesh.UVs[v] : Vector2.Zero);
                        g.Colors.Add(hasColors ? mesh.Colors[v] : Rgba.White);
                    }
                    g.Indices.Add(at);
                }
            }
            r.DrawnByBatch = true;
        }

        var made = new List<MeshRenderer>();
        foreach (var (key, g) in groups)
        {
            var mesh = new Mesh($"batch {key.CellX},{key.CellZ} {key.Material.Name}")
            {
                Vertices = g.Vertices.ToArray(),
                Normals = g.Normals.ToArray(),
                UVs = g.UVs.ToArray(),
                Colors = g.Colors.ToArray(),
            };
            mesh.SetTriangles(0, g.Indices.ToArray());
            mesh.MarkChanged();
            var holder = root.CreateChild(mesh.Name);
            holder.Layer = key.Layer;
            var batch = holder.AddComponent<MeshRenderer>(b =>
            {
                b.Mesh = mesh;
                b.Material = key.Material;
                // The batch casts in the sun's depth picture; the originals keep the blobs.
                b.CastShadows = true;
                b.BlobShadowRadius = -1f;
            });
            made.Add(batch);
        }
        return made;
    }

    private static Vector3 SafeNormal(Vector3 n) => n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
}
