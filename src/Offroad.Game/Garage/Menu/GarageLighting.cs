using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;

namespace Offroad.Game.Garage.Menu;

/// <summary>
/// How the garage is lit: a warm key light from above the front, a bright warm ambient and the
/// sky colour behind the open door. The drawing host applies it to its lights and scene settings.
/// </summary>
public sealed class GarageLighting : Component
{
    public Vector3 KeyLightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, -0.45f));
    public Rgba KeyLightColor = Rgba.FromHex("#FFE9C8");
    public float KeyLightIntensity = 1.25f;
    public Rgba AmbientColor = Rgba.FromHex("#B9AC9A");
    /// <summary>The sky's colour behind the open door.</summary>
    public static readonly Rgba OutdoorColor = Rgba.FromHex("#CFE3F2");
    public Rgba SkyColor = OutdoorColor;
    public float ReflectionIntensity = 1f;

    /// <summary>Puts the lighting into the scene: the key light as a sun, ambient, sky and reflections.</summary>
    public static GarageLighting Apply(Scene scene)
    {
        var holder = scene.CreateObject("Lighting");
        var lighting = holder.AddComponent<GarageLighting>();
        var settings = RenderSettings.For(scene.World);
        settings.Reset();
        settings.AmbientColor = lighting.AmbientColor;
        settings.SkyTopColor = lighting.SkyColor;
        settings.SkyHorizonColor = lighting.SkyColor;
        settings.ReflectionIntensity = lighting.ReflectionIntensity;
        settings.Fog = false;
        // A dirty jeep dims the garage's reflections (the car wash shows the stored dirt).
        holder.AddComponent<Presentation.Quality.ReflectionIntensityManager>(m => m.initialReflectionIntensity = lighting.ReflectionIntensity);
        holder.Transform.Rotation = MathUtil.LookRotation(lighting.KeyLightDirection, Vector3.UnitY);
        holder.AddComponent<Light>(l =>
        {
            l.Color = lighting.KeyLightColor;
            l.Intensity = lighting.KeyLightIntensity;
            l.Shadows = true;
        });
        return lighting;
    }
}
