using Offroad.Game.Tests.WorldKit;

namespace Offroad.Game.Tests.Startup;

/// <summary>A copy of the game's content folder in a temporary folder, to damage without touching the real one.</summary>
internal sealed class ContentCopy : IDisposable
{
    private readonly DirectoryInfo temp = Directory.CreateTempSubdirectory("content-copy");

    public ContentCopy()
    {
        foreach (var file in Directory.EnumerateFiles(WorldTestFiles.ContentRoot, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Root, Path.GetRelativePath(WorldTestFiles.ContentRoot, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        Directory.CreateDirectory(DataFolder);
    }

    public string Root => Path.Combine(temp.FullName, "content");
    public string DataFolder => Path.Combine(temp.FullName, "data");

    public string PathOf(string relative) => Path.Combine(Root, relative);

    /// <summary>Damages a file the way <paramref name="how"/> says: "delete", "cut" (keeps the first 3,000 bytes, or half of a small file), "scramble" (overwrites bytes in its middle) or "json" (breaks its fourth line).</summary>
    public string Damage(string relative, string how) => DamageFile(PathOf(relative), how);

    public static string DamageFile(string path, string how)
    {
        switch (how)
        {
            case "delete":
                File.Delete(path);
                break;
            case "cut":
                var whole = File.ReadAllBytes(path);
                File.WriteAllBytes(path, whole[..Math.Min(3000, whole.Length / 2)]);
                break;
            case "scramble":
                var bytes = File.ReadAllBytes(path);
                for (int i = 0; i < Math.Min(64, bytes.Length / 4); i++) bytes[bytes.Length / 2 + i] ^= 0x5A;
                File.WriteAllBytes(path, bytes);
                break;
            case "json":
                var lines = File.ReadAllLines(path);
                lines[3] = "  \"broken\": [[[";
                File.WriteAllLines(path, lines);
                break;
            default:
                throw new ArgumentException(how);
        }
        return path;
    }

    public void Dispose() => temp.Delete(recursive: true);
}
