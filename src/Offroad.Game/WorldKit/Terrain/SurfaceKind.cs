using Offroad.Engine.Rendering;

namespace Offroad.Game.WorldKit.Terrain;

/// <summary>What the ground of one terrain cell is made of.</summary>
public enum SurfaceKind : byte
{
    Grass,
    Dirt,
    Sand,
    Snow,
    Rock,
    Road,
    Mud,
    Water,
}

/// <summary>
/// The surface map's colour coding, read by the wheel effects: red is main ground, green is road,
/// blue is mountain (rock). Water is black, which matches no effect, so a wheel in water keeps the
/// effect it had; the splash comes from the water object.
/// </summary>
public static class SurfaceMapColors
{
    public static readonly Rgba Main = new(1, 0, 0);
    public static readonly Rgba Road = new(0, 1, 0);
    public static readonly Rgba Mountain = new(0, 0, 1);
    public static readonly Rgba None = new(0, 0, 0);

    public static Rgba For(SurfaceKind kind) => kind switch
    {
        SurfaceKind.Road => Road,
        SurfaceKind.Rock => Mountain,
        SurfaceKind.Water => None,
        _ => Main,
    };

    public const int KindCount = 8;

    /// <summary>The JSON name of a surface ("grass", "road" ...).</summary>
    public static string NameOf(SurfaceKind kind) => kind.ToString().ToLowerInvariant();

    public static bool TryParse(string? name, out SurfaceKind kind)
    {
        foreach (SurfaceKind k in Enum.GetValues<SurfaceKind>())
            if (NameOf(k) == name) { kind = k; return true; }
        kind = SurfaceKind.Grass;
        return false;
    }
}
