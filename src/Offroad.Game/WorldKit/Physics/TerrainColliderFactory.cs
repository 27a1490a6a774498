using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Physics;
using Offroad.Game.WorldKit.SceneData;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Game.WorldKit.Physics;

/// <summary>
/// Gives the ground a heightfield collider sampled from the terrain's own grid, with the surface of
/// every cell so wheels grip as the ground looks (road, mud, snow ...).
/// </summary>
public sealed class TerrainColliderFactory : ITerrainColliderFactory
{
    public const string ColliderObjectName = "TerrainCollider";

    public void AttachTerrainCollider(GameObject ground, TerrainData terrain)
    {
        // The heightfield has square cells; a grid with other proportions is stretched along z.
        float stretchZ = terrain.CellSizeZ / terrain.CellSizeX;
        var holder = ground.CreateChild(ColliderObjectName);
        holder.Layer = ground.Layer;
        holder.Tag = ground.Tag;
        holder.Transform.LocalScale = new Vector3(1f, 1f, stretchZ);
        holder.AddComponent<HeightfieldVolume>(h =>
        {
            h.SamplesX = terrain.PointsX;
            h.SamplesZ = terrain.PointsZ;
            h.CellSize = terrain.CellSizeX;
            h.Heights = terrain.Heights;
            h.Center = new Vector3(terrain.MinX, 0f, terrain.MinZ / stretchZ);
            h.SurfaceMap = terrain.Surfaces.Select(s => (byte)s).ToArray();
            h.SurfacePalette = Enum.GetValues<SurfaceKind>().Select(SurfaceFor).ToArray();
        });
    }

    /// <summary>Wet gravel and silt under shallow water.</summary>
    public static readonly PhysicsSurface Riverbed = new("riverbed", 0.5f, 0.6f);

    /// <summary>The grip of each kind of ground.</summary>
    public static PhysicsSurface SurfaceFor(SurfaceKind kind) => kind switch
    {
        SurfaceKind.Grass => PhysicsSurface.Grass,
        SurfaceKind.Dirt => PhysicsSurface.Dirt,
        SurfaceKind.Sand => PhysicsSurface.Sand,
        SurfaceKind.Snow => PhysicsSurface.Snow,
        SurfaceKind.Rock => PhysicsSurface.Rock,
        SurfaceKind.Road => PhysicsSurface.Road,
        SurfaceKind.Mud => PhysicsSurface.Mud,
        // Tyres in a ford stand on its bed, not on the water.
        SurfaceKind.Water => Riverbed,
        _ => PhysicsSurface.Default,
    };
}
