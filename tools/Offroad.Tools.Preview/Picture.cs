using Offroad.Engine.Rendering;
using Offroad.Game.Presentation.Art.Png;

namespace Offroad.Tools.Preview;

/// <summary>An 8-bit RGBA picture, rows from the top, saved as PNG with the game's own encoder.</summary>
public sealed class Picture
{
    public Picture(int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"{width}×{height} is no picture size.");
        if (rgba is not null && rgba.Length != width * height * 4)
            throw new ArgumentException($"A {width}×{height} picture needs {width * height * 4} bytes of RGBA.", nameof(rgba));
        Width = width;
        Height = height;
        Pixels = rgba ?? new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>R, G, B, A bytes, rows from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Sets one pixel; pixels outside the picture are ignored.</summary>
    public void Set(int x, int y, Rgba colour)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height) return;
        var (r, g, b, a) = colour.ToBytes();
        int at = (y * Width + x) * 4;
        Pixels[at] = r;
        Pixels[at + 1] = g;
        Pixels[at + 2] = b;
        Pixels[at + 3] = a;
    }

    public void Fill(Rgba colour)
    {
        var (r, g, b, a) = colour.ToBytes();
        for (int at = 0; at < Pixels.Length; at += 4)
        {
            Pixels[at] = r;
            Pixels[at + 1] = g;
            Pixels[at + 2] = b;
            Pixels[at + 3] = a;
        }
    }

    /// <summary>Copies <paramref name="tile"/> in with its top left corner at (x, y), cut at the edges.</summary>
    public void Paste(Picture tile, int x, int y)
    {
        int left = Math.Max(0, x), right = Math.Min(Width, x + tile.Width);
        if (right <= left) return;
        for (int row = Math.Max(0, y); row < Math.Min(Height, y + tile.Height); row++)
            Buffer.BlockCopy(tile.Pixels, ((row - y) * tile.Width + left - x) * 4,
                Pixels, (row * Width + left) * 4, (right - left) * 4);
    }

    public void Save(string path) => File.WriteAllBytes(path, PngEncoder.EncodeRgba(Width, Height, Pixels));

    /// <summary>Tiles of one size in rows of <paramref name="columns"/>, <paramref name="gap"/> pixels apart and around, on <paramref name="background"/>.</summary>
    public static Picture Sheet(IReadOnlyList<Picture> tiles, int columns, int gap, Rgba background)
    {
        if (tiles.Count == 0) throw new ArgumentException("A sheet needs at least one tile.", nameof(tiles));
        int tileWidth = tiles[0].Width, tileHeight = tiles[0].Height;
        int rows = (tiles.Count + columns - 1) / columns;
        var sheet = new Picture(columns * (tileWidth + gap) + gap, rows * (tileHeight + gap) + gap);
        if (background != Rgba.Clear) sheet.Fill(background);
        for (int k = 0; k < tiles.Count; k++)
            sheet.Paste(tiles[k], gap + k % columns * (tileWidth + gap), gap + k / columns * (tileHeight + gap));
        return sheet;
    }
}
