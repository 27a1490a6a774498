/*
 * Holds the shared prop colours and the ways to vary them. Vary draws from the caller's Random, so
 * its result depends on the draws made before it, while Pick gives the same entry for the same
 * seed and array. The Shading methods return functions that repaint from a face normal and the
 * colour handed in, so the order in which they are applied matters. TopTint blends in more of its
 * colour the further a normal's Y is above the threshold: with 0.6, a Y of 0.8 blends half way.
 */
using Offroad.Engine.Rendering;

namespace Offroad.Game.WorldKit.Props;

/// <summary>The bright, saturated colours props are painted with (vertex colours on shared materials).</summary>
public static class PropPalette
{
    /// <summary>
    /// These fields are set when the type is first used, so an exception from any of them surfaces
    /// as a TypeInitializationException there.
    /// </summary>
    public static readonly Rgba Grass = Rgba.FromHex("#7CC242");
    public static readonly Rgba GrassDark = Rgba.FromHex("#4E9A2E");
    public static readonly Rgba Leaf = Rgba.FromHex("#5DB53B");
    public static readonly Rgba LeafLight = Rgba.FromHex("#93D651");
    public static readonly Rgba Pine = Rgba.FromHex("#2E8B4F");
    public static readonly Rgba PineLight = Rgba.FromHex("#45A862");
    public static readonly Rgba Trunk = Rgba.FromHex("#8A5A36");
    public static readonly Rgba BarkDark = Rgba.FromHex("#6B4226");
    public static readonly Rgba LogEnd = Rgba.FromHex("#E3BF83");

    public static readonly Rgba Rock = Rgba.FromHex("#9EA4AA");
    public static readonly Rgba RockLight = Rgba.FromHex("#BCC1C5");
    public static readonly Rgba RockWarm = Rgba.FromHex("#AB9F8E");
    public static readonly Rgba Moss = Rgba.FromHex("#6FAE3A");

    public static readonly Rgba Plank = Rgba.FromHex("#C98D4E");
    public static readonly Rgba PlankLight = Rgba.FromHex("#DCA566");
    public static readonly Rgba WoodDark = Rgba.FromHex("#8E5B30");
    public static readonly Rgba Rope = Rgba.FromHex("#D8C08A");

    public static readonly Rgba Metal = Rgba.FromHex("#8E98A2");
    public static readonly Rgba MetalDark = Rgba.FromHex("#4A5159");
    public static readonly Rgba Rubber = Rgba.FromHex("#2C2C30");
    public static readonly Rgba Concrete = Rgba.FromHex("#C4C0B8");

    public static readonly Rgba White = Rgba.FromHex("#F5F4EF");
    public static readonly Rgba Black = Rgba.FromHex("#26262A");
    public static readonly Rgba Red = Rgba.FromHex("#E63946");
    public static readonly Rgba Orange = Rgba.FromHex("#FF8A1F");
    public static readonly Rgba Yellow = Rgba.FromHex("#FFD23F");
    public static readonly Rgba Blue = Rgba.FromHex("#2B8CE6");
    public static readonly Rgba Green = Rgba.FromHex("#3EAE5A");
    public static readonly Rgba Purple = Rgba.FromHex("#8E5BD6");
    public static readonly Rgba Pink = Rgba.FromHex("#F47FB0");
    public static readonly Rgba Gold = Rgba.FromHex("#FFC83D");

    public static readonly Rgba WallCream = Rgba.FromHex("#F2E2C4");
    public static readonly Rgba WallWhite = Rgba.FromHex("#ECEBE4");
    public static readonly Rgba WallBlue = Rgba.FromHex("#A9CBE8");
    public static readonly Rgba RoofRed = Rgba.FromHex("#C8553D");
    public static readonly Rgba RoofBlue = Rgba.FromHex("#3D6FA8");
    public static readonly Rgba RoofGreen = Rgba.FromHex("#4F8A4B");
    public static readonly Rgba Window = Rgba.FromHex("#8FD3F4");
    public static readonly Rgba Door = Rgba.FromHex("#7A4A2A");

    /// <summary>
    /// PropMaterials builds the shared water material from this colour and sets the alpha, 0.72,
    /// itself.
    /// </summary>
    public static readonly Rgba Water = Rgba.FromHex("#3BA7D9");
    public static readonly Rgba Mud = Rgba.FromHex("#4B3621");
    public static readonly Rgba MudWet = Rgba.FromHex("#3A2A1A");

    /// <summary>Container and barrel paints a seed chooses from.</summary>
    public static readonly Rgba[] Paints = { Red, Blue, Orange, Green, Rgba.FromHex("#F2C230"), Rgba.FromHex("#2FA6A0") };
    /// <summary>
    /// Static fields are set in textual order, so these arrays must stay below the named colours
    /// they list, or they would copy default values. Adding or reordering entries changes which
    /// colour an existing seed picks.
    /// </summary>
    public static readonly Rgba[] Walls = { WallCream, WallWhite, WallBlue, Rgba.FromHex("#F4C7A1") };
    public static readonly Rgba[] Roofs = { RoofRed, RoofBlue, RoofGreen, Rgba.FromHex("#7B5E57") };
    public static readonly Rgba[] Petals = { Yellow, Rgba.FromHex("#FF6F91"), White, Purple, Orange };

    /// <summary>A colour nudged lighter or darker by up to <paramref name="amount"/>, so repeated faces do not look flat.</summary>
    public static Rgba Vary(Rgba c, float amount, Random rng)
    {
        // The factor runs from 1 - amount to 1 + amount: a draw of 0.75 with amount 0.1 gives
        // 1.05. Keep amount within 0 to 1 so that it stays non-negative.
        float k = 1f + ((float)rng.NextDouble() * 2f - 1f) * amount;
        // One factor for all three channels keeps their ratios until a channel is capped at 1.
        return new Rgba(MathF.Min(1, c.R * k), MathF.Min(1, c.G * k), MathF.Min(1, c.B * k), c.A);
    }

    /// <summary>
    /// The uint product wraps, so negative and large seeds still give an index in range; an empty
    /// array throws DivideByZeroException. Seed 1 gives index 1 of six, seed 2 index 4. With four
    /// entries the index is just the seed modulo 4.
    /// </summary>
    public static Rgba Pick(Rgba[] colors, int seed) => colors[(int)((uint)seed * 2654435761u % (uint)colors.Length)];
}

/// <summary>Ready-made repaint rules for <see cref="Offroad.Engine.Rendering.Procedural.MeshBuilder.Recolor"/>.</summary>
public static class Shading
{
    /// <summary>Each flat face a little lighter or darker (same normal, same shade, so quads stay whole).</summary>
    public static Func<System.Numerics.Vector3, System.Numerics.Vector3, Rgba, Rgba> FaceVariation(float amount, int seed) => (_, n, c) =>
    {
        // Rounding to whole steps of 1/97 lets nearly equal normals share a hash despite float
        // noise: (0, 1, 0) becomes (0, 97, 0). Position plays no part, so parallel faces pointing
        // the same way get the same shade.
        int hx = (int)MathF.Round(n.X * 97), hy = (int)MathF.Round(n.Y * 97), hz = (int)MathF.Round(n.Z * 97);
        // A hash of 0.5 leaves the colour unchanged; the seed gives another set of shades for the
        // same normals.
        float k = 1f + (Offroad.Engine.Rendering.Procedural.Noise.Hash(hx * 31 + hz, hy, seed) * 2f - 1f) * amount;
        return new Rgba(MathF.Min(1, c.R * k), MathF.Min(1, c.G * k), MathF.Min(1, c.B * k), c.A);
    };

    /// <summary>Faces looking up get <paramref name="top"/> blended in (moss on rocks, light on leaves).</summary>
    public static Func<System.Numerics.Vector3, System.Numerics.Vector3, Rgba, Rgba> TopTint(Rgba top, float threshold = 0.6f) => (_, n, c) =>
        n.Y > threshold ? Rgba.Lerp(c, top, (n.Y - threshold) / (1 - threshold)) : c;
}
