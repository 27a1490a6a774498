using Raylib_cs;

namespace Offroad.Desktop.UI.Fonts;

/// <summary>Where a rasterised glyph lives: its atlas page, its pixel rect there, its offset from the pen.</summary>
public readonly record struct AtlasGlyph(int Page, int X, int Y, int Width, int Height, int Left, int Top);

/// <summary>
/// Glyph bitmaps packed into 1024² textures (white, coverage in alpha), keyed by face, glyph id and
/// whole pixel size, rasterised the first time they are drawn. Pages are uploaded once per frame when changed.
/// </summary>
public sealed class GlyphAtlas : IDisposable
{
    private const int PageSize = 1024, Padding = 1;

    /// <summary>Pages kept at most; when full the atlas starts over and glyphs are rasterised again as drawn.</summary>
    public const int MaxPages = 6;

    private sealed class Page
    {
        public readonly uint[] Pixels = new uint[PageSize * PageSize];
        public Texture2D Texture;
        public bool Uploaded, Dirty;
        /// <summary>Rows changed since the last upload (only they are sent again).</summary>
        public int DirtyTop = int.MaxValue, DirtyBottom = -1;
        public int ShelfX, ShelfY, ShelfHeight;
    }

    private readonly FontLibrary fonts;
    private readonly List<Page> pages = new();
    private readonly Dictionary<(int Face, uint Glyph, int Size), AtlasGlyph?> glyphs = new();

    public GlyphAtlas(FontLibrary fonts) => this.fonts = fonts;

    public int GlyphCount => glyphs.Count;
    public int PageCount => pages.Count;

    /// <summary>The glyph at a whole pixel size, rasterised and packed on first use; null for empty glyphs (spaces).</summary>
    public AtlasGlyph? Get(int face, uint glyph, int pixelSize)
    {
        var key = (face, glyph, pixelSize);
        if (glyphs.TryGetValue(key, out var found)) return found;
        var f = fonts.Face(face);
        float scale = pixelSize / (float)f.UnitsPerEm;
        var bitmap = GlyphRasterizer.Rasterize(f.Outline(glyph, tolerance: 0.2f / scale), scale);
        AtlasGlyph? placed = bitmap.Width == 0 ? null : Pack(bitmap);
        glyphs[key] = placed;
        return placed;
    }

    private AtlasGlyph? Pack(GlyphBitmap bitmap)
    {
        if (bitmap.Width + Padding > PageSize || bitmap.Height + Padding > PageSize) return null;
        if (pages.Count == 0) pages.Add(new Page());
        var page = pages[^1];
        if (page.ShelfX + bitmap.Width + Padding > PageSize)
        {
            page.ShelfY += page.ShelfHeight + Padding;
            page.ShelfX = 0;
            page.ShelfHeight = 0;
        }
        if (page.ShelfY + bitmap.Height + Padding > PageSize)
        {
            if (pages.Count >= MaxPages)
            {
                StartOver();
                return Pack(bitmap);
            }
            page = new Page();
            pages.Add(page);
        }
        int x = page.ShelfX + Padding, y = page.ShelfY + Padding;
        for (int row = 0; row < bitmap.Height; row++)
            for (int col = 0; col < bitmap.Width; col++)
                page.Pixels[(y + row) * PageSize + x + col] = 0x00FFFFFFu | ((uint)bitmap.Coverage[row * bitmap.Width + col] << 24);
        page.ShelfX += bitmap.Width + Padding;
        page.ShelfHeight = Math.Max(page.ShelfHeight, bitmap.Height + Padding);
        page.Dirty = true;
        page.DirtyTop = Math.Min(page.DirtyTop, y);
        page.DirtyBottom = Math.Max(page.DirtyBottom, y + bitmap.Height - 1);
        return new AtlasGlyph(pages.Count - 1, x, y, bitmap.Width, bitmap.Height, bitmap.Left, bitmap.Top);
    }

    /// <summary>The texture of a page, uploaded if it changed since the last call.</summary>
    public Texture2D Texture(int pageIndex)
    {
        var page = pages[pageIndex];
        if (!page.Uploaded)
        {
            var image = Raylib.GenImageColor(PageSize, PageSize, new Color(255, 255, 255, 0));
            page.Texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(page.Texture, TextureFilter.Bilinear);
            page.Uploaded = true;
            page.Dirty = true;
            page.DirtyTop = 0;
            page.DirtyBottom = PageSize - 1;
        }
        if (page.Dirty)
        {
            // Draw what was batched with the old contents before changing the texture.
            Rlgl.DrawRenderBatchActive();
            if (page.DirtyBottom >= page.DirtyTop)
            {
                int top = page.DirtyTop, rows = page.DirtyBottom - top + 1;
                Raylib.UpdateTextureRec(page.Texture, new Rectangle(0, top, PageSize, rows),
                    new ReadOnlySpan<uint>(page.Pixels, top * PageSize, rows * PageSize));
            }
            page.Dirty = false;
            page.DirtyTop = int.MaxValue;
            page.DirtyBottom = -1;
        }
        return page.Texture;
    }

    /// <summary>Forgets every glyph and keeps only the first page, cleared (its texture stays allocated).</summary>
    private void StartOver()
    {
        // Quads already batched this frame still point at these pages.
        if (pages.Any(p => p.Uploaded)) Rlgl.DrawRenderBatchActive();
        for (int i = pages.Count - 1; i >= 1; i--)
            if (pages[i].Uploaded) Raylib.UnloadTexture(pages[i].Texture);
        pages.RemoveRange(1, pages.Count - 1);
        var first = pages[0];
        Array.Clear(first.Pixels);
        first.ShelfX = first.ShelfY = first.ShelfHeight = 0;
        first.Dirty = true;
        first.DirtyTop = 0;
        first.DirtyBottom = PageSize - 1;
        glyphs.Clear();
    }

    public void Dispose()
    {
        foreach (var p in pages)
            if (p.Uploaded) Raylib.UnloadTexture(p.Texture);
        pages.Clear();
        glyphs.Clear();
    }
}
