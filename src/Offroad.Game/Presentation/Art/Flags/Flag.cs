using Offroad.Engine.Rendering;
using Offroad.Game.Presentation.Art.Raster;

namespace Offroad.Game.Presentation.Art.Flags;

/// <summary>One country's flag: its ISO 3166 code, English name, natural proportions and drawing.</summary>
public sealed class Flag(string iso, string name, float aspect, Action<FlagPainter> paint)
{
    public string Iso { get; } = iso;
    public string Name { get; } = name;

    /// <summary>Width over height of the real flag.</summary>
    public float Aspect { get; } = aspect;

    /// <summary>Draws the flag filling the whole picture (stretched if the proportions differ).</summary>
    public Texture Draw(int width, int height)
    {
        var canvas = new Canvas(width, height);
        paint(new FlagPainter(canvas));
        return canvas.ToTexture("flag-" + Iso);
    }

    /// <summary>The flag at its natural proportions for a given height.</summary>
    public Texture Draw(int height) => Draw(Math.Max(1, (int)MathF.Round(height * Aspect)), height);

    public override string ToString() => $"{Iso} {Name}";
}
