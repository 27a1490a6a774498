using Raylib_cs;
using EngineTexture = Offroad.Engine.Rendering.Texture;

namespace Offroad.Desktop.UI;

/// <summary>GPU copies of the pictures the interface draws, uploaded on first use and again when a picture changes.</summary>
public sealed class UiTextures : IDisposable
{
    private readonly Dictionary<EngineTexture, (Texture2D Gpu, int Version)> uploaded = new(ReferenceEqualityComparer.Instance);

    /// <summary>Resolves a render-target picture to the host's texture (set by the renderer that owns render targets).</summary>
    public Func<EngineTexture, Texture2D?>? ResolveRenderTarget { get; set; }

    public Texture2D? Get(EngineTexture texture)
    {
        if (texture.IsRenderTarget) return ResolveRenderTarget?.Invoke(texture);
        if (uploaded.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version) return entry.Gpu;
            Rlgl.DrawRenderBatchActive();
            Raylib.UpdateTexture(entry.Gpu, texture.Pixels);
            uploaded[texture] = (entry.Gpu, texture.Version);
            return entry.Gpu;
        }
        var image = Raylib.GenImageColor(texture.Width, texture.Height, new Color(0, 0, 0, 0));
        var gpu = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.UpdateTexture(gpu, texture.Pixels);
        Raylib.SetTextureFilter(gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        uploaded[texture] = (gpu, texture.Version);
        return gpu;
    }

    /// <summary>Frees the copy of a picture that is no longer used.</summary>
    public void Release(EngineTexture texture)
    {
        if (uploaded.Remove(texture, out var entry)) Raylib.UnloadTexture(entry.Gpu);
    }

    public void Dispose()
    {
        foreach (var (_, entry) in uploaded) Raylib.UnloadTexture(entry.Gpu);
        uploaded.Clear();
    }
}
