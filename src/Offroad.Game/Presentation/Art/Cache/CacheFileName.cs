using System.Text;

namespace Offroad.Game.Presentation.Art.Cache;

/// <summary>
/// File names for cached content. Names may come from content files, so only letters, digits,
/// '-' and '_' are kept (at most 48), and a hash of the whole key tells apart names that clean up
/// alike; the file always lands directly inside the cache folder.
/// </summary>
public static class CacheFileName
{
    private const int MaxNameChars = 48;

    public static string For(string folder, string name, string key, string extension)
    {
        var safe = new StringBuilder();
        foreach (char c in name)
        {
            if (safe.Length >= MaxNameChars) break;
            safe.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_');
        }
        return Path.Combine(Path.GetFullPath(folder), $"{safe}-{key}-{Fnv1a(name + "|" + key):x16}.{extension}");
    }

    /// <summary>Writes beside the target and renames, so a crash never leaves half a file under the real name. Failure is ignored: a cache only saves time.</summary>
    public static void TryWrite(string path, byte[] bytes)
    {
        string temp = path + "." + Environment.ProcessId + "." + Environment.CurrentManagedThreadId + ".tmp";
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

    /// <summary>The file's bytes, or null when it is missing or cannot be read.</summary>
    public static byte[]? TryRead(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static ulong Fnv1a(string text)
    {
        ulong h = 14695981039346656037UL;
        foreach (byte b in Encoding.UTF8.GetBytes(text)) h = (h ^ b) * 1099511628211UL;
        return h;
    }
}
