using System.Runtime.CompilerServices;
using Offroad.Engine.Core;

namespace Offroad.Engine.Rendering;

/// <summary>
/// The drawable components of one world that are enabled on active objects. Components join in
/// OnEnable and leave in OnDisable, so a host iterates plain lists each frame instead of
/// searching the scene graph (and allocates nothing doing so).
/// </summary>
public sealed class RenderRegistry
{
    private static readonly ConditionalWeakTable<World, RenderRegistry> registries = new();

    public static RenderRegistry For(World world) => registries.GetValue(world, _ => new RenderRegistry());

    public List<Camera> Cameras { get; } = new();
    public List<MeshRenderer> MeshRenderers { get; } = new();
    /// <summary>The enabled mesh renderers filed by place, for cameras that visit only what they can see.</summary>
    public RendererGrid Grid { get; } = new();
    public List<Light> Lights { get; } = new();
    public List<ParticleSystem> ParticleSystems { get; } = new();
    public List<LineRenderer> LineRenderers { get; } = new();
    public List<Billboard> Billboards { get; } = new();
    public List<ScreenPicture> ScreenPictures { get; } = new();

    /// <summary>
    /// Templates a scene will instantiate as it starts (the jeep a level creates): a host prepares
    /// their meshes and materials along with the next loaded scene's own, so the first frames of
    /// play do not pay for them.
    /// </summary>
    public List<GameObject> Expected { get; } = new();

    public void Expect(GameObject template)
    {
        if (!Expected.Contains(template)) Expected.Add(template);
    }

    /// <summary>The renderers of the loaded scenes and of the expected templates, for preparing them.</summary>
    public IEnumerable<MeshRenderer> RenderersToPrepare() =>
        MeshRenderers.Concat(Expected.Where(t => !t.IsDestroyed).SelectMany(t => t.GetComponentsInChildren<MeshRenderer>(true)));

    /// <summary>Bumped when a camera joins, leaves or changes its depth, so the host re-sorts only then.</summary>
    public int CameraOrderVersion { get; private set; }

    internal void Add(Camera c) { Cameras.Add(c); CameraOrderVersion++; }
    internal void Remove(Camera c) { Cameras.Remove(c); CameraOrderVersion++; }
    internal void CameraDepthChanged() => CameraOrderVersion++;

    /// <summary>The first enabled directional light, or null (the scene is then lit by ambient light only).</summary>
    public Light? Sun
    {
        get
        {
            foreach (var l in Lights)
                if (l.Type == LightType.Directional) return l;
            return null;
        }
    }
}
