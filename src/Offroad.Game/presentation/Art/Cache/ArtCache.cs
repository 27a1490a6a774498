using System.Text;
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

    private const int MaxNameChars = 48;
    private readonly string folder;

    public ArtCache(string folder)
    {
        this.folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(this.folder);
    }

    /// <summary>Pictures read from disk since this cache was made.</summary>
    public int Loaded { get; private set; }

    /// <summary>Pictures drawn (and written) because no good file was there.</summary>
    public int Rebuilt { get; private set; }

    public Texture Get(ArtEntry entry) => Get(entry.Name, entry.Width, entry.Height, entry.Draw);

    public Texture Get(string name, int width, int height, Func<int, int, Texture> draw)
    {
        string path = PathFor(name, width, height);
        var cached = TryRead(path, name, width, height);
        if (cached != null)
        {
            Loaded++;
            return cached;
        }
        var texture = draw(width, height);
        if (texture.Width != width || texture.Height != height)
            throw new InvalidOperationException($"Picture '{name}' was drawn at {texture.Width}×{texture.Height}, not {width}×{height}.");
        texture.Name = name;
        TryWrite(path, PngEncoder.Encode(texture));
        Rebuilt++;
        return texture;
    }

    /// <summary>
    /// The file for a key. Names may come from content files, so only letters, digits, '-' and '_'
    /// are kept and a hash of the whole key tells apart names that clean up alike; the file always
    /// lands directly inside the cache folder.
    /// </summary>
    public string PathFor(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs a positive size.");
        string key = $"{name}|{width}x{height}|v{Version}";
        var safe = new StringBuilder();
        foreach (char c in name)
        {
            if (safe.Length >= MaxNameChars) break;
            safe.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_');
        }
        return Path.Combine(folder, $"{safe}-{width}x{height}-v{Version}-{Fnv1a(key):x16}.png");
    }

    private static Texture? TryRead(string path, string name, int width, int height)
    {
        try
        {
            if (!File.Exists(path)) return null;
            var t = PngDecoder.Decode(File.ReadAllBytes(path), name);
            return t.Width == width && t.Height == height ? t : null;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Writes beside the target and renames, so a crash never leaves half a file under the real name.</summary>
    private static void TryWrite(string path, byte[] bytes)
    {
        string temp = path + "." + Environment.ProcessId + ".tmp";
        try
        {
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception inner) when (inner is IOException or UnauthorizedAccessException) { }
        }
    }

    private static ulong Fnv1a(string text)
    {
        ulong h = 14695981039346656037UL;
        foreach (byte b in Encoding.UTF8.GetBytes(text)) h = (h ^ b) * 1099511628211UL;
        return h;
    }
}
