namespace Offroad.Game.Garage.Models;

/// <summary>How a paint of a palette reads on the body: plain gloss, metal flake, satin or matte, by its place in the palette.</summary>
public readonly record struct PaintFinish(string Name, float Glossiness, float Metallic)
{
    public static readonly PaintFinish Gloss = new("GLOSS", 0.62f, 0f);
    public static readonly PaintFinish MetalFlake = new("METALLIC", 0.82f, 0.65f);
    public static readonly PaintFinish Satin = new("SATIN", 0.42f, 0.35f);
    public static readonly PaintFinish Matte = new("MATTE", 0.08f, 0f);

    // Palettes are eight paints and more: the first four gloss, then two metallics, a matte and a satin, repeating.
    private static readonly PaintFinish[] cycle = { Gloss, Gloss, Gloss, Gloss, MetalFlake, MetalFlake, Matte, Satin };

    public static PaintFinish For(int paint) => cycle[(paint % cycle.Length + cycle.Length) % cycle.Length];
}
