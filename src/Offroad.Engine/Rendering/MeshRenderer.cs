using Offroad.Engine.Core;

namespace Offroad.Engine.Rendering;

/// <summary>Draws a mesh at its object's transform, one material per sub-mesh slot.</summary>
public sealed class MeshRenderer : Component
{
    private Mesh? mesh;
    private float drawDistanceMin, drawDistanceMax;

    public Mesh? Mesh
    {
        get => mesh;
        set { mesh = value; Grid?.Changed(this); }
    }
    public Material[] Materials = Array.Empty<Material>();
    public bool CastShadows = true;

    /// <summary>Radius of the soft shadow disc under this object; 0 sizes it from the bounds, below 0 gives no disc.</summary>
    public float BlobShadowRadius;

    /// <summary>
    /// The band of camera distances (to the nearest point of the bounds) in which this mesh is
    /// drawn; 0 for no limit. Coarser stand-ins for far away take the band beyond a finer mesh's.
    /// </summary>
    public float DrawDistanceMin
    {
        get => drawDistanceMin;
        set { drawDistanceMin = value; Grid?.Changed(this); }
    }

    public float DrawDistanceMax
    {
        get => drawDistanceMax;
        set { drawDistanceMax = value; Grid?.Changed(this); }
    }

    /// <summary>
    /// Coarser levels of detail of <see cref="Mesh"/>: level i + 1 (Lods[i]) is drawn, and casts,
    /// when the nearest point of the bounds is farther from the camera than LodDistances[i].
    /// Bounds and culling always come from <see cref="Mesh"/>, so switching never opens a gap.
    /// </summary>
    public Mesh[] Lods = Array.Empty<Mesh>();
    public float[] LodDistances = Array.Empty<float>();

    /// <summary>The mesh to draw at a squared distance from the camera to the nearest point of the bounds.</summary>
    public Mesh? MeshAt(float distanceSquared)
    {
        var mesh = Mesh;
        int n = Math.Min(Lods.Length, LodDistances.Length);
        for (int i = 0; i < n; i++)
        {
            float d = LodDistances[i];
            if (distanceSquared <= d * d) break;
            mesh = Lods[i];
        }
        return mesh;
    }

    /// <summary>Set when a static batch draws this mesh; the renderer then only casts its blob shadow.</summary>
    public bool DrawnByBatch { get; internal set; }

    private int boundsTransformVersion = -1, boundsMeshVersion = -1;
    private Mesh? boundsMesh;
    private BoundingBox worldBounds;

    public Material? Material
    {
        get => Materials.Length > 0 ? Materials[0] : null;
        set => Materials = value is null ? Array.Empty<Material>() : new[] { value };
    }

    /// <summary>The mesh's bounds in world space, recomputed only after the object or the mesh changed.</summary>
    public BoundingBox WorldBounds
    {
        get
        {
            var mesh = this.mesh;
            if (mesh is null) return new BoundingBox(Transform.Position, Transform.Position);
            int tv = Transform.Version;
            if (tv != boundsTransformVersion || mesh.Version != boundsMeshVersion || mesh != boundsMesh)
            {
                if (mesh.Bounds == default && mesh.Vertices.Length > 0) mesh.RecalculateBounds();
                worldBounds = Culling.Transform(mesh.Bounds, Transform.LocalToWorld);
                boundsTransformVersion = tv;
                boundsMeshVersion = mesh.Version;
                boundsMesh = mesh;
            }
            return worldBounds;
        }
    }

    // Where the world's renderer grid keeps this renderer (see RendererGrid).
    internal RendererGrid? Grid;
    internal RendererGrid.Cell? GridCell;
    internal int GridCellSlot = -1, GridLooseSlot = -1, GridStillFrames, GridSeenVersion = -1, GridMeshVersion = -1, GridLayer = -1;
    internal Mesh? GridMesh;

    protected internal override void OnEnable()
    {
        var registry = RenderRegistry.For(World);
        registry.MeshRenderers.Add(this);
        Grid = registry.Grid;
        Grid.Add(this);
    }

    protected internal override void OnDisable()
    {
        var registry = RenderRegistry.For(World);
        registry.MeshRenderers.Remove(this);
        registry.Grid.Remove(this);
        Grid = null;
    }
}
