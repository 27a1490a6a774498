using System.Runtime.CompilerServices;
using Offroad.Engine.Rendering;
using Offroad.Engine.Rendering.Procedural;

namespace Offroad.Game.WorldKit.Props;

/// <summary>
/// Coarser stand-ins for prop meshes seen from afar, made once per shared mesh. A level takes
/// over where its grid cells (a seventh, then a quarter of the prop's size) shrink to a few pixels
/// of a 720-line view, so the switch hardly shows. A prop whose shape a coarser grid would break
/// (a pine's tiers fall apart into slivers and blobs) may bring a hand-made far stand-in of its
/// own, drawn beyond <see cref="StandInDistancePerSize"/> times its size (under ~26 pixels tall)
/// in place of the grid's levels from there on.
/// </summary>
public static class PropLods
{
    /// <summary>Meshes with fewer triangles than this are cheap enough as they are.</summary>
    public const int MinTriangles = 48;
    /// <summary>A level with fewer triangles than this has lost the prop's shape (a log flattened to a strip).</summary>
    public const int MinLevelTriangles = 8;
    private static readonly (int CellsAcross, float DistancePerSize)[] levels = { (7, 10f), (4, 24f) };
    private static readonly ConditionalWeakTable<Mesh, Levels> made = new();

    /// <summary>
    /// Beyond this many times its size a prop is under four pixels of a 720-line view and is not
    /// drawn: a pebble or a tuft of grass far off costs as much to set up as one nearby.
    /// </summary>
    public const float VanishDistancePerSize = 150f;

    /// <summary>Where a hand-made far stand-in takes over, in multiples of the prop's size.</summary>
    public const float StandInDistancePerSize = 24f;

    private sealed record Levels(Mesh[] Meshes, float[] Distances, float VanishDistance);

    /// <summary>
    /// Gives <paramref name="renderer"/> the coarser levels of its mesh (none for small meshes),
    /// ending with <paramref name="farStandIn"/> when one is given, and the distance where it
    /// vanishes. The levels are made once per mesh: the stand-in of its first attach holds.
    /// </summary>
    public static void Attach(MeshRenderer renderer, Mesh? farStandIn = null)
    {
        if (renderer.Mesh is not { } mesh) return;
        var lods = made.GetValue(mesh, m => Build(m, farStandIn));
        renderer.Lods = lods.Meshes;
        renderer.LodDistances = lods.Distances;
        if (renderer.DrawDistanceMax <= 0f) renderer.DrawDistanceMax = lods.VanishDistance;
    }

    private static Levels Build(Mesh mesh, Mesh? farStandIn)
    {
        if (mesh.Bounds == default) mesh.RecalculateBounds();
        var size = mesh.Bounds.Size;
        float extent = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        float vanish = extent > 0f ? extent * VanishDistancePerSize : 0f;
        int triangles = mesh.TriangleCount;
        if (triangles < MinTriangles) return new Levels(Array.Empty<Mesh>(), Array.Empty<float>(), vanish);
        var meshes = new List<Mesh>();
        var distances = new List<float>();
        int previous = triangles;
        foreach (var (cells, perMetre) in levels)
        {
            if (farStandIn is not null && perMetre >= StandInDistancePerSize) break;
            var coarse = MeshSimplifier.Cluster(mesh, cells, $"{mesh.Name} lod{meshes.Count + 1}");
            // A level that saves little is not worth a switch; one that loses everything would leave a hole.
            if (coarse.TriangleCount < MinLevelTriangles || coarse.TriangleCount > previous * 3 / 4) continue;
            meshes.Add(coarse);
            distances.Add(extent * perMetre);
            previous = coarse.TriangleCount;
        }
        if (farStandIn is not null && farStandIn.TriangleCount <= previous * 3 / 4 && farStandIn.SubMeshCount == mesh.SubMeshCount)
        {
            meshes.Add(farStandIn);
            distances.Add(extent * StandInDistancePerSize);
        }
        return new Levels(meshes.ToArray(), distances.ToArray(), vanish);
    }
}
