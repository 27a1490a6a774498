using Offroad.Engine.Rendering;

namespace Offroad.Game.Presentation.Art.Raster;

/// <summary>
/// A drawing surface in premultiplied float colour. Each fill samples the shape on an N×N grid per
/// pixel (anti-aliasing by coverage) and blends "over" what is there; <see cref="Erase"/> cuts
/// transparency back in. Fixed sampling positions keep the output byte-identical run to run.
/// </summary>
public sealed class Canvas
{
    /// <summary>A little more than the farthest a sample lies from its pixel's centre.</summary>
    private const float SampleReach = 0.75f;

    private readonly float[] r, g, b, a;
    private readonly int grid;
    private readonly float[] offsets;

    public Canvas(int width, int height, int samplesPerAxis = 4)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A canvas needs a positive size.");
        Width = width;
        Height = height;
        grid = Math.Clamp(samplesPerAxis, 1, 8);
        offsets = Enumerable.Range(0, grid).Select(i => (i + 0.5f) / grid).ToArray();
        r = new float[width * height]; g = new float[width * height]; b = new float[width * height]; a = new float[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    public Canvas Clear(Rgba colour) => Fill(Shape.Rect(0, 0, Width, Height), colour);

    public Canvas Fill(IShape shape, Paint paint) => Blend(shape, paint, erase: false);

    /// <summary>Makes the shape's area transparent again (by its coverage).</summary>
    public Canvas Erase(IShape shape) => Blend(shape, Rgba.Clear, erase: true);

    private Canvas Blend(IShape shape, Paint paint, bool erase)
    {
        var box = shape.Bounds;
        int x0 = Math.Max(0, (int)MathF.Floor(box.MinX)), y0 = Math.Max(0, (int)MathF.Floor(box.MinY));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(box.MaxX)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(box.MaxY));
        float total = grid * grid;
        var solid = paint as SolidPaint;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int whole = shape.Classify(x + 0.5f, y + 0.5f, SampleReach);
                if (whole == -1) continue;
                int hits = grid * grid;
                if (whole == 0)
                {
                    hits = 0;
                    foreach (var oy in offsets)
                        foreach (var ox in offsets)
                            if (shape.Contains(x + ox, y + oy)) hits++;
                    if (hits == 0) continue;
                }
                float cover = hits / total;
                int i = y * Width + x;
                if (erase)
                {
                    float keep = 1 - cover;
                    r[i] *= keep; g[i] *= keep; b[i] *= keep; a[i] *= keep;
                    continue;
                }
                var c = solid?.Colour ?? paint.At(x + 0.5f, y + 0.5f);
                float sa = Math.Clamp(c.A, 0f, 1f) * cover, k = 1 - sa;
                r[i] = c.R * sa + r[i] * k;
                g[i] = c.G * sa + g[i] * k;
                b[i] = c.B * sa + b[i] * k;
                a[i] = sa + a[i] * k;
            }
        }
        return this;
    }

    /// <summary>The straight (non-premultiplied) colour of a pixel.</summary>
    public Rgba Get(int x, int y)
    {
        int i = y * Width + x;
        float al = a[i];
        return al <= 0 ? Rgba.Clear : new Rgba(r[i] / al, g[i] / al, b[i] / al, al);
    }

    /// <summary>Multiplies the colour of every pixel by a factor from a function (shading, waving).</summary>
    public Canvas Shade(Func<int, int, float> factor)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int i = y * Width + x;
                float f = factor(x, y);
                r[i] = MathF.Min(r[i] * f, a[i]); g[i] = MathF.Min(g[i] * f, a[i]); b[i] = MathF.Min(b[i] * f, a[i]);
            }
        return this;
    }

    /// <summary>Draws a texture with its top-left corner at (x, y), blended over what is there.</summary>
    public Canvas Draw(Texture picture, int x, int y)
    {
        for (int py = 0; py < picture.Height; py++)
            for (int px = 0; px < picture.Width; px++)
            {
                int tx = x + px, ty = y + py;
                if ((uint)tx >= (uint)Width || (uint)ty >= (uint)Height) continue;
                var c = picture.GetPixel(px, py);
                int i = ty * Width + tx;
                float k = 1 - c.A;
                r[i] = c.R * c.A + r[i] * k; g[i] = c.G * c.A + g[i] * k; b[i] = c.B * c.A + b[i] * k; a[i] = c.A + a[i] * k;
            }
        return this;
    }

    public Texture ToTexture(string name = "")
    {
        var t = new Texture(Width, Height, name);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                t.SetPixel(x, y, Get(x, y));
        return t;
    }
}
