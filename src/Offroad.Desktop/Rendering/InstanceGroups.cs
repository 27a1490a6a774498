using System.Numerics;
using System.Runtime.CompilerServices;
using Offroad.Engine.Rendering;
using EngineMaterial = Offroad.Engine.Rendering.Material;
using EngineMesh = Offroad.Engine.Rendering.Mesh;

namespace Offroad.Desktop.Rendering;

/// <summary>
/// Sorts a pass's visible renderers into groups that draw the same mesh (at the level of detail
/// each one picked) with the same material objects, so each group takes one instanced draw; the
/// software rasteriser pays a fixed cost per draw that dwarfs a small prop's triangles. Each
/// renderer keeps its own culling and level of detail; only its draw is shared. Renderers with
/// see-through slots, and groups of one, draw on their own. Allocates nothing once its arrays
/// have grown to the scene.
/// </summary>
internal sealed class InstanceGroups
{
    /// <summary>Fewer copies than this gain nothing from sharing a draw.</summary>
    public const int MinInstances = 2;

    private struct Group
    {
        public EngineMesh Mesh;
        public EngineMaterial[] Materials;
        public int Count, Start, Filled;
        public bool Drawn;
    }

    private readonly record struct Key(EngineMesh Mesh, EngineMaterial Material);

    private sealed class ByReference : IEqualityComparer<Key>
    {
        public bool Equals(Key a, Key b) => ReferenceEquals(a.Mesh, b.Mesh) && ReferenceEquals(a.Material, b.Material);
        public int GetHashCode(Key k) => HashCode.Combine(RuntimeHelpers.GetHashCode(k.Mesh), RuntimeHelpers.GetHashCode(k.Material));
    }

    private readonly Dictionary<Key, int> index = new(new ByReference());
    private Group[] groups = new Group[64];
    private int groupCount;
    private int[] groupOf = new int[256];
    private Matrix4x4[] placements = new Matrix4x4[256];
    private int placementCount;

    /// <summary>The placements of all shared draws, group after group, in row-vector convention.</summary>
    public ReadOnlySpan<Matrix4x4> Placements => placements.AsSpan(0, placementCount);

    /// <summary>Groups visible[0..count), whose meshes were picked at the squared distances in <paramref name="keys"/>.</summary>
    public void Build(MeshRenderer[] visible, float[] keys, int count)
    {
        for (int g = 0; g < groupCount; g++) groups[g] = default;
        index.Clear();
        groupCount = 0;
        if (groupOf.Length < count) Array.Resize(ref groupOf, Math.Max(count, groupOf.Length * 2));
        for (int i = 0; i < count; i++)
        {
            groupOf[i] = -1;
            var r = visible[i];
            if (!AllOpaque(r.Materials) || r.MeshAt(keys[i]) is not { } mesh) continue;
            var key = new Key(mesh, r.Materials[0]);
            if (!index.TryGetValue(key, out int g))
            {
                if (groupCount == groups.Length) Array.Resize(ref groups, groups.Length * 2);
                g = groupCount++;
                groups[g].Mesh = mesh;
                groups[g].Materials = r.Materials;
                index.Add(key, g);
            }
            else if (!SameMaterials(groups[g].Materials, r.Materials)) continue;
            groups[g].Count++;
            groupOf[i] = g;
        }

        placementCount = 0;
        for (int g = 0; g < groupCount; g++)
        {
            groups[g].Start = placementCount;
            if (groups[g].Count >= MinInstances) placementCount += groups[g].Count;
        }
        if (placements.Length < placementCount) Array.Resize(ref placements, Math.Max(placementCount, placements.Length * 2));
        for (int i = 0; i < count; i++)
        {
            int g = groupOf[i];
            if (g < 0) continue;
            ref var group = ref groups[g];
            if (group.Count < MinInstances)
            {
                groupOf[i] = -1;
                continue;
            }
            placements[group.Start + group.Filled++] = visible[i].Transform.LocalToWorld;
        }
    }

    /// <summary>The shared draw visible[i] belongs to, or -1 when it draws on its own.</summary>
    public int GroupOf(int i) => groupOf[i];

    /// <summary>
    /// The first time it is asked for a group, gives its mesh, materials and placements
    /// (<paramref name="start"/>, <paramref name="count"/> in <see cref="Placements"/>); after that false,
    /// as the group has been drawn.
    /// </summary>
    public bool Take(int group, out EngineMesh mesh, out EngineMaterial[] materials, out int start, out int count)
    {
        ref var g = ref groups[group];
        mesh = g.Mesh;
        materials = g.Materials;
        start = g.Start;
        count = g.Count;
        if (g.Drawn) return false;
        g.Drawn = true;
        return true;
    }

    private static bool AllOpaque(EngineMaterial[] materials)
    {
        if (materials.Length == 0) return false;
        foreach (var m in materials)
            if (m.Transparent) return false;
        return true;
    }

    private static bool SameMaterials(EngineMaterial[] a, EngineMaterial[] b)
    {
        if (ReferenceEquals(a, b)) return true;
        if (a.Length != b.Length) return false;
        for (int i = 0; i < a.Length; i++)
            if (!ReferenceEquals(a[i], b[i])) return false;
        return true;
    }
}
