using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Game.Terrain;

namespace Offroad.Game.SceneData;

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
}
