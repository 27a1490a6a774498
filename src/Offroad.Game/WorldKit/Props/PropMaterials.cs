using Offroad.Engine.Rendering;

namespace Offroad.Game.WorldKit.Props;

/// <summary>
/// The few materials all props share. Most props carry their colours in vertex colours over
/// <see cref="Painted"/>, so every copy of every prop can be drawn with the same material.
/// Materials that a behaviour changes per object are copied by that behaviour, never edited here.
/// </summary>
public sealed class PropMaterials
{
    private readonly Dictionary<string, Material> glows = new();
    private readonly object gate = new();

    public Material Painted { get; } = new("prop_painted") { UseVertexColors = true, Glossiness = 0.15f };
    public Material Metal { get; } = new("prop_metal") { UseVertexColors = true, Glossiness = 0.55f, Metallic = 0.4f };
    public Material Mud { get; } = new("prop_mud") { UseVertexColors = true, Glossiness = 0.6f };
    public Material Water { get; } = WaterMaterial();
    /// <summary>White over vertex colours: for parts whose material colour game logic tints (each copy takes its own).</summary>
    public Material Tintable { get; } = new("prop_tintable") { UseVertexColors = true, Glossiness = 0.2f };

    /// <summary>A self-lit material (checkpoints, coins, markers); one per colour.</summary>
    public Material Glow(Rgba color, float strength = 1f)
    {
        var key = $"{color}|{strength}";
        lock (gate)
        {
            if (glows.TryGetValue(key, out var m)) return m;
            m = new Material("prop_glow", Rgba.White) { UseVertexColors = true, Glossiness = 0.5f };
            m.EnableKeyword(Material.EmissionKeyword);
            m.SetColor(Material.EmissionColor, color * strength);
            glows[key] = m;
            return m;
        }
    }

    /// <summary>A see-through, self-lit material for light columns; one per colour.</summary>
    public Material Beam(Rgba color)
    {
        var key = $"beam|{color}";
        lock (gate)
        {
            if (glows.TryGetValue(key, out var m)) return m;
            m = new Material("prop_beam", color.WithAlpha(0.3f)) { UseVertexColors = true, Transparent = true, Unlit = true };
            m.EnableKeyword(Material.EmissionKeyword);
            m.SetColor(Material.EmissionColor, color);
            glows[key] = m;
            return m;
        }
    }

    private static Material WaterMaterial()
    {
        var m = new Material("prop_water", PropPalette.Water.WithAlpha(0.72f))
        {
            Transparent = true,
            Glossiness = 0.85f,
            MainTexture = RippleTexture.Make(),
            MainTextureScale = new System.Numerics.Vector2(0.25f, 0.25f),
        };
        m.EnableKeyword(Material.GlossyReflectionsOff);
        return m;
    }
}
