using System.Runtime.CompilerServices;
using Offroad.Engine.Core;

namespace Offroad.Engine.Rendering;

/// <summary>
/// Scene-wide lighting and atmosphere of one world: ambient light, the sky gradient, distance
/// fog and how strongly surfaces reflect their surroundings. Scene builders set these; a scene
/// load does not reset them, so a builder starts with <see cref="Reset"/> and sets what it needs.
/// </summary>
public sealed class RenderSettings
{
    private static readonly ConditionalWeakTable<World, RenderSettings> settings = new();

    public static RenderSettings For(World world) => settings.GetValue(world, _ => new RenderSettings());

    /// <summary>Back to the defaults, dropping the previous scene's ground and atmosphere.</summary>
    public void Reset()
    {
        var d = new RenderSettings();
        AmbientColor = d.AmbientColor;
        SkyTopColor = d.SkyTopColor;
        SkyHorizonColor = d.SkyHorizonColor;
        SkyGroundColor = d.SkyGroundColor;
        Fog = d.Fog;
        FogColor = d.FogColor;
        FogStart = d.FogStart;
        FogEnd = d.FogEnd;
        ReflectionIntensity = d.ReflectionIntensity;
        Ground = null;
        BlobShadowStrength = d.BlobShadowStrength;
        ShadowMaps = d.ShadowMaps;
        ShadowDistance = d.ShadowDistance;
    }

    public Rgba AmbientColor = new(0.45f, 0.48f, 0.55f);
    public Rgba SkyTopColor = new(0.30f, 0.52f, 0.86f);
    public Rgba SkyHorizonColor = new(0.78f, 0.87f, 0.95f);
    /// <summary>Colour of the ground half of the sky, seen below the horizon.</summary>
    public Rgba SkyGroundColor = new(0.55f, 0.55f, 0.50f);

    public bool Fog = true;
    public Rgba FogColor = new(0.75f, 0.84f, 0.92f);
    public float FogStart = 150f;
    public float FogEnd = 600f;

    /// <summary>Scales specular highlights and sky reflections (0 none, 1 full).</summary>
    public float ReflectionIntensity = 1f;

    /// <summary>Where blob shadows land; without one they lie flat under the caster's lowest point.</summary>
    public IGroundProbe? Ground;

    /// <summary>Darkness of blob shadows in 0..1.</summary>
    public float BlobShadowStrength = 0.45f;

    /// <summary>
    /// Real shadows from the sun's depth picture instead of blobs, within <see cref="ShadowDistance"/>
    /// metres of the view's focus. Costly on software GL.
    /// </summary>
    public bool ShadowMaps;
    public float ShadowDistance = 60f;
}

/// <summary>Answers "where is the ground below this point", for effects that sit on it.</summary>
public interface IGroundProbe
{
    bool TryGetGround(float x, float z, out float height, out System.Numerics.Vector3 normal);
}
