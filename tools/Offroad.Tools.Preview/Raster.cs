using System.Numerics;

namespace Offroad.Tools.Preview;

/// <summary>What covers a pixel of a <see cref="Raster"/>.</summary>
public enum Cover : byte
{
    Background,
    Ground,
    Model,
}

/// <summary>A depth-buffered triangle filler with float colour, for flat-shaded pictures of models.</summary>
public sealed class Raster
{
    /// <summary>How much nearer a pixel must be to replace one already drawn, so coplanar faces keep the first.</summary>
    private const float DepthBias = 1e-4f;

    public Raster(int width, int height)
    {
        Width = width;
        Height = height;
        Colour = new Vector3[width * height];
        Depth = new float[width * height];
        Owner = new Cover[width * height];
        Array.Fill(Depth, float.MaxValue);
    }

    public int Width { get; }
    public int Height { get; }
    public Vector3[] Colour { get; }
    /// <summary>Distance along the view; smaller is nearer.</summary>
    public float[] Depth { get; }
    public Cover[] Owner { get; }

    /// <summary>A vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>, nothing drawn.</summary>
    public void Clear(Vector3 top, Vector3 bottom)
    {
        for (int y = 0; y < Height; y++)
        {
            var c = Vector3.Lerp(top, bottom, y / (float)Math.Max(1, Height - 1));
            Array.Fill(Colour, c, y * Width, Width);
        }
        Array.Fill(Depth, float.MaxValue);
        Array.Fill(Owner, Cover.Background);
    }

    /// <summary>
    /// Fills a triangle given in pixels (z is depth) where it is nearer than what is drawn;
    /// <paramref name="alpha"/> below 1 blends it over what is there.
    /// </summary>
    public void Fill(Vector3 a, Vector3 b, Vector3 c, Vector3 rgb, float alpha = 1f, bool writeDepth = true, Cover owner = Cover.Model) =>
        Scan(a, b, c, (i, z) =>
        {
            if (z >= Depth[i] - DepthBias) return;
            if (writeDepth) Depth[i] = z;
            Colour[i] = alpha >= 1f ? rgb : Vector3.Lerp(Colour[i], rgb, alpha);
            Owner[i] = owner;
        });

    /// <summary>Marks in <paramref name="mask"/> every pixel the triangle covers, whatever its depth.</summary>
    public void Mark(Vector3 a, Vector3 b, Vector3 c, bool[] mask) => Scan(a, b, c, (i, _) => mask[i] = true);

    private void Scan(Vector3 a, Vector3 b, Vector3 c, Action<int, float> pixel)
    {
        float area = Edge(a, b, c.X, c.Y);
        if (MathF.Abs(area) < 1e-8f) return;
        int minX = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int maxX = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int minY = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int maxY = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (int y = minY; y <= maxY; y++)
            for (int x = minX; x <= maxX; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float w0 = Edge(b, c, px, py) / area, w1 = Edge(c, a, px, py) / area, w2 = Edge(a, b, px, py) / area;
                if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                pixel(y * Width + x, w0 * a.Z + w1 * b.Z + w2 * c.Z);
            }
    }

    private static float Edge(Vector3 a, Vector3 b, float px, float py) => (b.X - a.X) * (py - a.Y) - (b.Y - a.Y) * (px - a.X);

    /// <summary>The picture shrunk by <paramref name="factor"/> (each pixel the mean of a factor × factor block), opaque.</summary>
    public Picture Downsample(int factor)
    {
        var picture = new Picture(Width / factor, Height / factor);
        var bytes = picture.Pixels;
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
            {
                var sum = Vector3.Zero;
                for (int dy = 0; dy < factor; dy++)
                    for (int dx = 0; dx < factor; dx++) sum += Colour[(y * factor + dy) * Width + x * factor + dx];
                sum /= factor * factor;
                int at = (y * picture.Width + x) * 4;
                bytes[at] = (byte)(Math.Clamp(sum.X, 0, 1) * 255);
                bytes[at + 1] = (byte)(Math.Clamp(sum.Y, 0, 1) * 255);
                bytes[at + 2] = (byte)(Math.Clamp(sum.Z, 0, 1) * 255);
                bytes[at + 3] = 255;
            }
        return picture;
    }
}
