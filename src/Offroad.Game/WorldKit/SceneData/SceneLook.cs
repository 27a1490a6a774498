using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Game.WorldKit.SceneData;

/// <summary>How a scene is drawn: environment colours, fog, per-layer drawing distances and the far plane.</summary>
public sealed class SceneLook : Component
{
    public EnvironmentPalette Environment = EnvironmentPalette.Fallback;
    public Rgba SkyTop;
    public Rgba SkyHorizon;
    public bool FogEnabled = true;
    public Rgba FogColor;
    public float FogStart;
    public float FogEnd;
    public float FarPlane = 600;
    /// <summary>Drawing distance per layer number; 0 means the far plane.</summary>
    public float[] LayerCullDistances = new float[Layers.Count];

    /// <summary>The scene's sky, fog and ambient light become the world's drawing settings while it is loaded.</summary>
    protected override void Awake()
    {
        var settings = RenderSettings.For(World);
        settings.Reset();
        settings.SkyTopColor = SkyTop;
        settings.SkyHorizonColor = SkyHorizon;
        settings.AmbientColor = Environment.Ambient;
        settings.Fog = FogEnabled;
        settings.FogColor = FogColor;
        settings.FogStart = FogStart;
        settings.FogEnd = FogEnd;
    }

    /// <summary>Cameras of the loaded scenes take the scene's far plane and drawing distances (those without a target picture).</summary>
    protected override void Start()
    {
        foreach (var camera in World.FindObjectsOfType<Camera>())
        {
            if (camera.TargetTexture is not null) continue;
            camera.FarClip = FarPlane;
            for (int layer = 0; layer < Layers.Count; layer++)
                if (LayerCullDistances[layer] > 0) camera.LayerCullDistances[layer] = LayerCullDistances[layer];
        }
    }
}
