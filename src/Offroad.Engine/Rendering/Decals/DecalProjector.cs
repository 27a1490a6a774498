using System.Numerics;
using Offroad.Engine.Core;

namespace Offroad.Engine.Rendering.Decals;

/// <summary>
/// A box on a decal object that lays its picture over a target mesh. The box is the object's
/// unit cube (its scale sets width, height and depth) and the picture faces out along the object's
/// +Z, so an object whose forward (-Z) looks into the surface projects onto it. The decal mesh is a
/// child of the target's object, so it moves and bends with the target, and it is rebuilt only
/// when the box moves against the target or the target's mesh changes (a dent).
/// </summary>
public sealed class DecalProjector : Component
{
    public const string SurfaceName = "DecalSurface";

    /// <summary>The mesh the decal lies on (the jeep's body).</summary>
    public MeshRenderer? Target;
    public Texture? Picture;
    /// <summary>Lift off the surface along its normal, in metres.</summary>
    public float Lift = 0.003f;
    public float MinFacing = DecalProjection.DefaultMinFacing;

    private DecalGeometry geometry = new();
    private GameObject? surface;
    private MeshRenderer? surfaceRenderer;
    private Mesh? decalMesh;
    private Material? material;
    private Matrix4x4 builtWith;
    private Mesh? builtOn;
    private int builtVersion = -1;
    private MeshRenderer? builtTarget;

    /// <summary>The decal mesh, in the target's space (empty until the first build).</summary>
    public Mesh? DecalMesh => decalMesh;
    public MeshRenderer? SurfaceRenderer => surfaceRenderer;
    public int Rebuilds { get; private set; }

    /// <summary>The decal's material: see-through, drawn over the paint with a depth offset.</summary>
    public Material? Material => material;

    protected internal override void OnCloned(CloneMap map)
    {
        // A copy builds its own mesh on its own lists; only the settings carry over.
        geometry = new DecalGeometry();
        surface = null;
        surfaceRenderer = null;
        decalMesh = null;
        material = null;
        builtTarget = null;
        builtOn = null;
        builtVersion = -1;
        Rebuilds = 0;
    }

    protected internal override void OnEnable()
    {
        if (surface is { IsDestroyed: false }) surface.SetActive(decalMesh is { TriangleCount: > 0 });
    }

    protected internal override void OnDisable()
    {
        if (surface is { IsDestroyed: false }) surface.SetActive(false);
    }

    protected internal override void OnDestroy()
    {
        if (surface is { IsDestroyed: false }) World.Destroy(surface);
        surface = null;
    }

    protected internal override void LateUpdate() => Refresh();

    /// <summary>Builds the decal mesh again if the box or the target changed since the last build.</summary>
    public void Refresh()
    {
        var target = Target;
        if (target is null || target.IsDestroyed || target.Mesh is not { } source)
        {
            if (surface is { IsDestroyed: false }) surface.SetActive(false);
            return;
        }
        FollowWear(target);
        var sourceToBox = target.Transform.LocalToWorld * Transform.WorldToLocal;
        if (target == builtTarget && source == builtOn && source.Version == builtVersion && Same(sourceToBox, builtWith)) return;
        Rebuild(target, source, sourceToBox);
    }

    private void Rebuild(MeshRenderer target, Mesh source, in Matrix4x4 sourceToBox)
    {
        geometry.Clear();
        DecalProjection.Project(source, sourceToBox, geometry, Lift, MinFacing);
        EnsureSurface(target);
        geometry.CopyTo(decalMesh!);
        surfaceRenderer!.Mesh = decalMesh;
        if (material!.MainTexture != Picture) material.MainTexture = Picture;
        surface!.SetActive(geometry.TriangleCount > 0 && IsActiveAndEnabled);
        builtTarget = target;
        builtOn = source;
        builtVersion = source.Version;
        builtWith = sourceToBox;
        Rebuilds++;
    }

    /// <summary>Dirt on the paint under the decal dirties the decal as much.</summary>
    private void FollowWear(MeshRenderer target)
    {
        if (material is null || target.Materials.Length == 0 || target.Materials[0] is not { } paint || !paint.HasFloat(Material.WearAmount)) return;
        float wear = paint.GetFloat(Material.WearAmount);
        if (material.GetFloat(Material.WearAmount) != wear) material.SetFloat(Material.WearAmount, wear);
    }

    // Rounding in the transforms must not count as a move.
    private static bool Same(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float e = 1e-5f;
        return MathF.Abs(a.M11 - b.M11) < e && MathF.Abs(a.M12 - b.M12) < e && MathF.Abs(a.M13 - b.M13) < e
            && MathF.Abs(a.M21 - b.M21) < e && MathF.Abs(a.M22 - b.M22) < e && MathF.Abs(a.M23 - b.M23) < e
            && MathF.Abs(a.M31 - b.M31) < e && MathF.Abs(a.M32 - b.M32) < e && MathF.Abs(a.M33 - b.M33) < e
            && MathF.Abs(a.M41 - b.M41) < e && MathF.Abs(a.M42 - b.M42) < e && MathF.Abs(a.M43 - b.M43) < e;
    }

    private void EnsureSurface(MeshRenderer target)
    {
        if (surface is { IsDestroyed: false } && surface.Transform.Parent == target.Transform) return;
        if (surface is { IsDestroyed: false }) World.Destroy(surface);
        decalMesh ??= new Mesh(GameObject.Name + "-" + SurfaceName);
        material ??= new Material("Decal")
        {
            Transparent = true,
            DepthOffset = true,
            FlatShading = true,
            Glossiness = 0.35f,
        };
        surface = target.GameObject.CreateChild(SurfaceName);
        surfaceRenderer = surface.AddComponent<MeshRenderer>(r =>
        {
            r.Materials = new[] { material };
            r.CastShadows = false;
            r.BlobShadowRadius = -1f;
        });
    }
}
