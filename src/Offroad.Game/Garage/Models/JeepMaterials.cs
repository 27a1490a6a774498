using Offroad.Engine.Rendering;
using Offroad.Game.Garage.Catalogue;

namespace Offroad.Game.Garage.Models;

/// <summary>
/// The materials of one jeep in a bright, stylised palette. Models built with the same set share
/// them, as the garage jeep and its drive template do, so paint and rim colours chosen in the
/// garage show on both.
/// </summary>
public sealed class JeepMaterials
{
    private readonly Dictionary<int, Material> rims = new();
    private readonly JeepRow jeep;

    public JeepMaterials(JeepRow jeep)
    {
        this.jeep = jeep;
        var paint = jeep.Palette[0];
        Paint = Lit("Paint", paint, gloss: 0.55f);
        bool cabinPainted = jeep.PaintedParts.Any(p => p.Part is JeepParts.Cabin or JeepParts.RollCage);
        CabinPaint = Lit("CabinPaint", cabinPainted ? paint : ContrastRoof(paint), gloss: 0.5f);
    }

    public Material Paint { get; }
    /// <summary>The hardtop or roll cage: the body paint when the catalogue paints it, else a contrasting roof colour.</summary>
    public Material CabinPaint { get; }
    public Material Trim { get; } = Lit("Trim", Rgba.FromHex("#3A3F4A"), gloss: 0.2f);
    public Material Metal { get; } = Lit("Metal", Rgba.FromHex("#C9CED6"), gloss: 0.8f, metallic: 0.7f);
    public Material Glass { get; } = new("Glass", Rgba.FromHex("#8FD3F0B0")) { Transparent = true, Glossiness = 0.9f };
    public Material Tyre { get; } = Lit("Tyre", Rgba.FromHex("#2B2C31"), gloss: 0.1f);
    public Material Seat { get; } = Lit("Seat", Rgba.FromHex("#B0703E"), gloss: 0.2f);
    public Material Dash { get; } = Lit("Dash", Rgba.FromHex("#2E3138"), gloss: 0.2f);
    public Material Headlight { get; } = Glow("Headlight", Rgba.FromHex("#FFF4C8"), 1.6f);
    public Material TailLight { get; } = Glow("TailLight", Rgba.FromHex("#FF3B30"), 1.2f);
    public Material Gauge { get; } = Glow("Gauge", Rgba.FromHex("#7CF0FF"), 0.8f);
    public Material Plate { get; } = Lit("Plate", Rgba.FromHex("#F4F1E6"), gloss: 0.3f);
    /// <summary>The flag's cloth and the plate's face: white, each jeep copy takes its own picture.</summary>
    public Material FlagCloth { get; } = Lit("FlagCloth", Rgba.White, gloss: 0.15f);
    public Material PlateFace { get; } = Lit("PlateFace", Rgba.White, gloss: 0.35f);

    /// <summary>The rim material of the jeep's wheel set at a position of its list, created on first use in the set's own colour.</summary>
    public Material Rim(int position)
    {
        if (!rims.TryGetValue(position, out var m))
            rims[position] = m = Lit("Rim" + position, jeep.WheelSets[position].RimColor, gloss: 0.7f, metallic: 0.5f);
        return m;
    }

    private static Material Lit(string name, Rgba color, float gloss, float metallic = 0f) =>
        new(name, color) { Glossiness = gloss, Metallic = metallic };

    private static Material Glow(string name, Rgba color, float strength)
    {
        var m = new Material(name, color) { Glossiness = 0.9f };
        m.EnableKeyword(Material.EmissionKeyword);
        m.SetColor(Material.EmissionColor, color * strength);
        return m;
    }

    private static Rgba ContrastRoof(Rgba paint)
    {
        float luminance = 0.3f * paint.R + 0.59f * paint.G + 0.11f * paint.B;
        return luminance > 0.55f ? Rgba.FromHex("#2F3238") : Rgba.FromHex("#F2F0EA");
    }
}
