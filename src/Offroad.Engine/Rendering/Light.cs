using Offroad.Engine.Core;

namespace Offroad.Engine.Rendering;

public enum LightType { Directional, Point }

/// <summary>
/// A light. A directional light (the sun) shines along its object's forward (-Z); the host
/// uses the first enabled one for the lit shader and shadows.
/// </summary>
public sealed class Light : Component
{
    public LightType Type = LightType.Directional;
    public Rgba Color = new(1f, 0.96f, 0.88f);
    public float Intensity = 1f;
    public bool Shadows = true;
    /// <summary>Reach of a point light in metres.</summary>
    public float Range = 10f;

    /// <summary>The direction the light travels, in world space.</summary>
    public System.Numerics.Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => RenderRegistry.For(World).Lights.Add(this);
    protected internal override void OnDisable() => RenderRegistry.For(World).Lights.Remove(this);
}
