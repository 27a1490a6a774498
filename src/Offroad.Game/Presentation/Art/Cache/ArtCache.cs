using Offroad.Engine.Rendering;
using Offroad.Game.Presentation.Art.Png;

namespace Offroad.Game.Presentation.Art.Cache;

/// <summary>
/// Keeps drawn pictures as PNG files in one folder so later starts read them instead of drawing.
/// The key is the picture's name, its size and <see cref="Version"/> (raise it when any drawing
/// changes). A file that is missing, unreadable, damaged (bad CRC, cut short) or of the wrong size
/// is drawn again and rewritten. The cache only saves time: if the folder cannot be written the
/// picture is still returned.
/// </summary>
public sealed class ArtCache
{
    /// <summary>Raise when any picture is drawn differently, so old files are not used.</summary>
    public const int Version = 1;

    private readonly string folder;
    private int loaded, rebuilt;

    public ArtCache(string folder)
    {
        this.folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(this.folder);
    }

    /// <summary>Pictures read from disk since this cache was made.</summary>
    public int Loaded => loaded;

    /// <summary>Pictures drawn (and written) because no good file was there.</summary>
    public int Rebuilt => rebuilt;

    public Texture Get(ArtEntry entry) => Get(entry.Name, entry.Width, entry.Height, entry.Draw);

    /// <summary>
    /// Many pictures at once, drawn or read side by side; the result keeps the order given. Each
    /// picture is drawn on its own, so the pixels are the same as one at a time.
    /// </summary>
    public IReadOnlyList<Texture> GetAll(IEnumerable<ArtEntry> entries) => entries.AsParallel().AsOrdered().Select(Get).ToArray();

    public Texture Get(string name, int width, int height, Func<int, int, Texture> draw)
    {
        string path = PathFor(name, width, height);
        var cached = TryRead(path, name, width, height);
        if (cached != null)
        {
            Interlocked.Increment(ref loaded);
            return cached;
        }
        var texture = draw(width, height);
        if (texture.Width != width || texture.Height != height)
            throw new InvalidOperationException($"Picture '{name}' was drawn at {texture.Width}×{texture.Height}, not {width}×{height}.");
        texture.Name = name;
        CacheFileName.TryWrite(path, PngEncoder.Encode(texture));
        Interlocked.Increment(ref rebuilt);
        return texture;
    }

    /// <summary>The file for a key, always directly inside the cache folder (see <see cref="CacheFileName"/>).</summary>
    public string PathFor(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs a positive size.");
        return CacheFileName.For(folder, name, $"{width}x{height}-v{Version}", "png");
    }

    private static Texture? TryRead(string path, string name, int width, int height)
    {
        var bytes = CacheFileName.TryRead(path);
        if (bytes == null) return null;
        try
        {
            var t = PngDecoder.Decode(bytes, name);
            return t.Width == width && t.Height == height ? t : null;
        }
        catch (InvalidDataException e)
        {
            Offroad.Engine.Core.Log.Warning($"{path} is damaged ({e.Message}); the picture is drawn again.");
            return null;
        }
    }
}
