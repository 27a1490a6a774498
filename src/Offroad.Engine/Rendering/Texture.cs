namespace Offroad.Engine.Rendering;

/// <summary>
/// A picture made in code: RGBA pixels, rows from the top. Hosts upload it on first use and again
/// after <see cref="MarkChanged"/>. A texture may instead stand for a host-side render target
/// (<see cref="IsRenderTarget"/>), which cameras draw into.
/// </summary>
public sealed class Texture
{
    public Texture(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        Name = name;
        Pixels = new uint[width * height];
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels as 0xAABBGGRR (R in the lowest byte), row-major from the top.</summary>
    public uint[] Pixels { get; }

    public bool IsRenderTarget { get; init; }
    public bool Repeat { get; set; } = true;
    public bool Smooth { get; set; } = true;
    public int Version { get; private set; }

    public static Texture RenderTarget(int width, int height, string name = "") => new(width, height, name) { IsRenderTarget = true };

    public void SetPixel(int x, int y, Rgba c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var (r, g, b, a) = c.ToBytes();
        Pixels[y * Width + x] = (uint)(r | (g << 8) | (b << 16) | (a << 24));
    }

    public Rgba GetPixel(int x, int y)
    {
        uint p = Pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];
        return Rgba.FromBytes((byte)p, (byte)(p >> 8), (byte)(p >> 16), (byte)(p >> 24));
    }

    public void Fill(Rgba c)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) SetPixel(x, y, c);
    }

    public void MarkChanged() => Version++;
}
