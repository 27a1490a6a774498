using System.Numerics;
using Offroad.Engine.Core;

namespace Offroad.Engine.Rendering;

/// <summary>
/// The renderers of one world filed by where they stand, so a camera visits only the cells it can
/// see instead of every renderer. A renderer is filed once it has kept still for
/// <see cref="SettleFrames"/> frames (terrain, props, buildings); until then, and again from the
/// moment its object moves, it is "loose" and handed to every camera. A cell is skipped when
/// its box (the union of its members' bounds) is outside the view volume, farther than any of
/// its members may be drawn, or holds no layer the camera draws, so what comes out is a superset
/// of what <see cref="Culling.IsVisible"/> passes: the caller still tests each renderer.
/// </summary>
public sealed class RendererGrid
{
    /// <summary>Width of a cell on the ground, in metres.</summary>
    public const float CellSize = 32f;
    /// <summary>Frames a renderer must keep still before it is filed.</summary>
    public const int SettleFrames = 30;

    internal sealed class Cell
    {
        public readonly List<MeshRenderer> Members = new();
        public BoundingBox Bounds;
        public int LayerMask;
        /// <summary>Per layer, the farthest any member on it may be drawn (infinity for members without a limit).</summary>
        public readonly float[] Reach = new float[Layers.Count];
        public bool Stale;
    }

    private readonly Dictionary<(int X, int Z), Cell> byPlace = new();
    private readonly List<Cell> cells = new();
    private readonly List<MeshRenderer> loose = new();
    private int seenEdits;

    /// <summary>Renderers filed in cells and renderers still loose.</summary>
    public int FiledCount { get; private set; }
    public int LooseCount => loose.Count;
    public int CellCount => cells.Count;

    internal void Add(MeshRenderer r)
    {
        if (r.GridLooseSlot >= 0 || r.GridCell is not null) return;
        r.GridLooseSlot = loose.Count;
        r.GridStillFrames = 0;
        r.GridSeenVersion = -1;
        loose.Add(r);
    }

    internal void Remove(MeshRenderer r)
    {
        if (r.GridCell is not null) Unfile(r);
        if (r.GridLooseSlot < 0) return;
        int slot = r.GridLooseSlot;
        var last = loose[^1];
        loose[slot] = last;
        last.GridLooseSlot = slot;
        loose.RemoveAt(loose.Count - 1);
        r.GridLooseSlot = -1;
    }

    /// <summary>A filed renderer whose placement, mesh, layer or distance band changed goes back to the loose list at once.</summary>
    internal void Changed(MeshRenderer r)
    {
        if (r.GridCell is null) return;
        Unfile(r);
        Add(r);
    }

    /// <summary>Called by a watched transform when it (or something above it) first moves after it was filed.</summary>
    internal void Moved(Transform t)
    {
        t.Watcher = null;
        foreach (var c in t.GameObject.Components)
            if (c is MeshRenderer r) Changed(r);
    }

    /// <summary>Once a frame: files renderers that kept still and tidies cells that lost members.</summary>
    public void Settle()
    {
        for (int i = loose.Count - 1; i >= 0; i--)
        {
            var r = loose[i];
            var mesh = r.Mesh;
            int version = r.Transform.Version;
            int meshVersion = mesh?.Version ?? -1;
            if (version != r.GridSeenVersion || mesh != r.GridMesh || meshVersion != r.GridMeshVersion || r.GameObject.Layer != r.GridLayer)
            {
                r.GridSeenVersion = version;
                r.GridMesh = mesh;
                r.GridMeshVersion = meshVersion;
                r.GridLayer = r.GameObject.Layer;
                r.GridStillFrames = 0;
                continue;
            }
            if (mesh is null || ++r.GridStillFrames < SettleFrames) continue;
            Remove(r);
            File(r);
        }
        foreach (var cell in cells)
            if (cell.Stale) Recompute(cell);
    }

    /// <summary>After a filed mesh was edited in place (a rut, a dent), the renderers drawing it go loose: their bounds may have grown.</summary>
    private void LookForEdits()
    {
        if (seenEdits == Mesh.EditsOfFiled) return;
        seenEdits = Mesh.EditsOfFiled;
        foreach (var cell in cells)
            for (int i = cell.Members.Count - 1; i >= 0; i--)
                if (cell.Members[i] is var r && r.Mesh?.Version != r.GridMeshVersion) Changed(r);
    }

    /// <summary>
    /// Adds to <paramref name="into"/> every loose renderer and every member of the cells that may
    /// hold something <paramref name="camera"/> draws within <paramref name="frustum"/> from
    /// <paramref name="eye"/>.
    /// </summary>
    public void Collect(Camera camera, in Frustum frustum, Vector3 eye, List<MeshRenderer> into)
    {
        LookForEdits();
        into.AddRange(loose);
        int mask = camera.CullingMask;
        foreach (var cell in cells)
        {
            int layers = cell.LayerMask & mask;
            if (layers == 0) continue;
            float reach = 0f;
            for (int bits = layers; bits != 0; bits &= bits - 1)
            {
                int layer = BitOperations.TrailingZeroCount(bits);
                reach = MathF.Max(reach, MathF.Min(camera.CullDistanceFor(layer), cell.Reach[layer]));
            }
            if (Culling.NearestDistanceSquared(cell.Bounds, eye) > reach * reach) continue;
            if (!frustum.Intersects(cell.Bounds)) continue;
            into.AddRange(cell.Members);
        }
    }

    private void File(MeshRenderer r)
    {
        var bounds = r.WorldBounds;
        var centre = bounds.Center;
        var place = ((int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize));
        if (!byPlace.TryGetValue(place, out var cell))
        {
            byPlace[place] = cell = new Cell();
            cells.Add(cell);
        }
        r.GridCell = cell;
        r.GridCellSlot = cell.Members.Count;
        cell.Members.Add(r);
        Include(cell, r, bounds, cell.Members.Count == 1);
        // A clean transform reports its next move (a dirty one would already count as moved).
        _ = r.Transform.LocalToWorld;
        r.Transform.Watcher = this;
        r.GridMesh!.FiledRenderers++;
        FiledCount++;
    }

    private void Unfile(MeshRenderer r)
    {
        var cell = r.GridCell!;
        int slot = r.GridCellSlot;
        var last = cell.Members[^1];
        cell.Members[slot] = last;
        last.GridCellSlot = slot;
        cell.Members.RemoveAt(cell.Members.Count - 1);
        r.GridCell = null;
        r.GridCellSlot = -1;
        r.GridMesh!.FiledRenderers--;
        // The box stays as large as it was (still a superset) until the next Settle shrinks it.
        cell.Stale = true;
        FiledCount--;
    }

    private static void Include(Cell cell, MeshRenderer r, in BoundingBox bounds, bool first)
    {
        cell.Bounds = first ? bounds : new BoundingBox(Vector3.Min(cell.Bounds.Min, bounds.Min), Vector3.Max(cell.Bounds.Max, bounds.Max));
        int layer = r.GameObject.Layer;
        cell.LayerMask |= 1 << layer;
        float reach = r.DrawDistanceMax > 0f ? r.DrawDistanceMax : float.PositiveInfinity;
        cell.Reach[layer] = MathF.Max(cell.Reach[layer], reach);
    }

    private static void Recompute(Cell cell)
    {
        cell.Stale = false;
        cell.LayerMask = 0;
        Array.Clear(cell.Reach);
        for (int i = 0; i < cell.Members.Count; i++)
        {
            var r = cell.Members[i];
            Include(cell, r, r.WorldBounds, i == 0);
        }
    }
}
