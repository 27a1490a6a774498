using Raylib_cs;
using EngineTexture = Offroad.Engine.Rendering.Texture;

namespace Offroad.Desktop.Rendering;

/// <summary>Engine textures on the GPU: pictures uploaded on first use and after each change, render targets created once.</summary>
internal sealed class GpuTextureCache : IDisposable
{
    private sealed class Entry
    {
        public int Version;
        public Texture2D Texture;
        public RenderTexture2D Target;
        public bool IsTarget;
    }

    private readonly Dictionary<EngineTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Makes the mipmaps of a throwaway picture once. The software rasteriser builds mipmaps with
    /// a program of its own that it translates the first time (80–100 ms); a picture made during
    /// play (a number plate, a flag) would otherwise pay that in the middle of a frame.
    /// </summary>
    public static unsafe void WarmUpMipmaps()
    {
        var pixels = stackalloc uint[36];
        for (int i = 0; i < 36; i++) pixels[i] = 0xFFFFFFFF;
        // Sides that are powers of two and sides that are not take programs of their own.
        foreach (var (w, h) in new[] { (4, 4), (6, 4), (4, 6), (6, 6) })
        {
            var image = new Image { Data = pixels, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var t = Raylib.LoadTextureFromImage(image);
            Raylib.GenTextureMipmaps(ref t);
            Raylib.UnloadTexture(t);
        }
    }

    /// <summary>The GPU texture to sample. Render targets come out upside down; <paramref name="flipped"/> says so.</summary>
    public Texture2D Get(EngineTexture texture, out bool flipped)
    {
        var entry = GetEntry(texture);
        flipped = entry.IsTarget;
        return entry.IsTarget ? entry.Target.Texture : entry.Texture;
    }

    public RenderTexture2D Target(EngineTexture texture) => GetEntry(texture).Target;

    private Entry GetEntry(EngineTexture texture)
    {
        if (!entries.TryGetValue(texture, out var entry))
        {
            entry = Create(texture);
            entries.Add(texture, entry);
        }
        else if (!entry.IsTarget && entry.Version != texture.Version)
        {
            Raylib.UpdateTexture(entry.Texture, texture.Pixels);
            entry.Version = texture.Version;
        }
        return entry;
    }

    private static unsafe Entry Create(EngineTexture texture)
    {
        if (texture.IsRenderTarget)
        {
            var rt = Raylib.LoadRenderTexture(texture.Width, texture.Height);
            Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
            return new Entry { Target = rt, IsTarget = true };
        }
        Texture2D t;
        fixed (uint* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            t = Raylib.LoadTextureFromImage(image);
        }
        if (texture.Smooth)
        {
            Raylib.GenTextureMipmaps(ref t);
            // Bilinear within the nearest mip level: nearly as smooth as trilinear, cheaper on a software rasteriser.
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        }
        else Raylib.SetTextureFilter(t, TextureFilter.Point);
        Raylib.SetTextureWrap(t, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return new Entry { Texture = t, Version = texture.Version };
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            if (e.IsTarget) Raylib.UnloadRenderTexture(e.Target);
            else Raylib.UnloadTexture(e.Texture);
        }
        entries.Clear();
    }
}
