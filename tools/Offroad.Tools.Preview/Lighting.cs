using System.Numerics;
using Offroad.Engine.Rendering;

namespace Offroad.Tools.Preview;

/// <summary>
/// A sun and a sky, per face: colour × (ambient + sky × up-ness + diffuse × sun-facing), plus a
/// highlight scaled by the material's gloss and its emission; unlit materials show their colour.
/// </summary>
public sealed record Lighting(Vector3 Sun, float Ambient, float Sky, float Diffuse, float Highlight, float Emission)
{
    public Vector3 Sun { get; } = Vector3.Normalize(Sun);

    /// <summary>The colour and alpha of a face with normal <paramref name="n"/> seen along <paramref name="view"/>.</summary>
    public (Vector3 Rgb, float Alpha) Shade(Material? material, Rgba vertexColour, Vector3 n, Vector3 view)
    {
        var colour = material?.Color ?? Rgba.White;
        if (material?.UseVertexColors ?? true) colour *= vertexColour;
        var baseRgb = new Vector3(colour.R, colour.G, colour.B);
        Vector3 rgb;
        if (material?.Unlit == true) rgb = baseRgb;
        else
        {
            rgb = baseRgb * (Ambient + Sky * n.Y + Diffuse * MathF.Max(0, Vector3.Dot(n, Sun)));
            if (Highlight > 0 && material is not null)
            {
                var half = Vector3.Normalize(Sun - view);
                rgb += new Vector3(MathF.Pow(MathF.Max(0, Vector3.Dot(n, half)), 24) * material.Glossiness * Highlight);
            }
        }
        if (material is not null && material.IsKeywordEnabled(Material.EmissionKeyword))
        {
            var e = material.GetColor(Material.EmissionColor);
            rgb += new Vector3(e.R, e.G, e.B) * Emission;
        }
        return (Vector3.Clamp(rgb, Vector3.Zero, Vector3.One), colour.A);
    }
}
