using Jitter2.Dynamics;

namespace Offroad.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Ground chunks rebuilt after their heights changed (for reports and tests).</summary>
    public int GroundChunksRebuilt { get; private set; }

    /// <summary>
    /// Brings chunk <paramref name="index"/> of a registered terrain to its present heights (a rut
    /// dug into it). A chunk not yet in needs nothing: it is built from the heights it finds when
    /// it goes in. Its triangles are moved in place (<see cref="GroundChunkEdit"/>); should they
    /// not be one mesh of the grid, the chunk is built afresh on a fresh static body, so the old
    /// triangles leave the broad phase in one go rather than one by one.
    /// </summary>
    public bool RebuildGroundChunk(HeightfieldVolume terrain, int index)
    {
        if (GroundOf(terrain) is not { } g || (uint)index >= (uint)g.ChunkCount || !g.IsPresent(index)) return false;
        var t = terrain.Transform;
        var (start, count) = g.ShapeRanges[index];
        var list = terrain.Shapes;
        // Heights only move up and down, so the chunk's own triangles can follow them in place.
        var edit = g.Edits[index] ??= GroundChunkEdit.For(terrain, list, start, count, g.Scale.X, g.Scale.Y, g.Scale.Z);
        if (edit is not null)
        {
            edit.Apply(terrain, Jitter.DynamicTree, g.Scale.Y);
            GroundChunksRebuilt++;
            return true;
        }
        for (int k = 0; k < count; k++) owners.Remove(list[start + k].ShapeId);
        var old = g.Bodies[index];
        Jitter.Remove(old);
        var body = CreateStaticBody(terrain, t.Position, t.Rotation);
        LibraryRoom.ReserveShapes(body, Math.Max(count, terrain.ChunkTriangles(index)));
        int at = terrain.StaticBodies.IndexOf(old);
        // CreateStaticBody appended the new body; it takes the old one's place.
        terrain.StaticBodies.RemoveAt(terrain.StaticBodies.Count - 1);
        if (at >= 0) terrain.StaticBodies[at] = body;
        else terrain.StaticBodies.Add(body);
        g.Bodies[index] = body;
        g.Edits[index] = null;

        var shapes = MeshVolume.ShapesOf(terrain.BuildChunkMesh(index, g.Scale));
        if (shapes.Count > 0) body.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        if (shapes.Count == count)
        {
            for (int k = 0; k < count; k++)
            {
                list[start + k] = shapes[k];
                owners[shapes[k].ShapeId] = terrain;
            }
        }
        else
        {
            // A grid cell keeps its area however its corners move, so this is a rare case (a
            // height made non-finite): the chunk's entries move to the end of the list.
            list.RemoveRange(start, count);
            for (int i = 0; i < g.ShapeRanges.Length; i++)
                if (g.IsPresent(i) && g.ShapeRanges[i].Start > start) g.ShapeRanges[i].Start -= count;
            g.ShapeRanges[index] = (list.Count, shapes.Count);
            RegisterShapes(terrain, shapes);
        }
        GroundChunksRebuilt++;
        return true;
    }
}
