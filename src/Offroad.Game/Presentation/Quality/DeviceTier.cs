using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Game.State;

namespace Offroad.Game.Presentation.Quality;

/// <summary>
/// What a machine's memory allows: the device class ("LowerDvc": 0 normal, 1 lowest, 2 low),
/// decals off, the render-resolution divisor, the quality level (0–3) and the camera's drawing
/// distance in metres.
/// </summary>
public sealed record DeviceTier(int LowerDvc, bool OffDecal, float ResolutionDivisor, int QualityLevel, float CameraFar)
{
    /// <summary>The tier of a machine with <paramref name="memoryMb"/> MB of memory.</summary>
    public static DeviceTier ForMemory(long memoryMb) => memoryMb switch
    {
        >= 6000 => new(0, false, 1f, 3, 600f),
        >= 3500 => new(0, false, 1f, 2, 500f),
        > 2200 => new(0, true, 1.25f, 1, 400f),
        >= 1025 and <= 2048 => new(2, true, 1.5f, 0, 300f),
        _ => new(1, true, 1.5f, 0, 200f),
    };

    /// <summary>The render size for a screen of this size: each side divided and the fraction dropped.</summary>
    public (int Width, int Height) RenderSize(int width, int height) =>
        ResolutionDivisor == 1f ? (width, height) : ((int)(width / ResolutionDivisor), (int)(height / ResolutionDivisor));
}

/// <summary>What each quality level draws: shadows, reflections, particles and the physics rate.</summary>
public sealed record QualityPreset(int Level, string Name, bool ShadowMaps, float ShadowDistance, int ReflectionTextureSize, float ParticleShare, int PhysicsRate, bool PostProcessing)
{
    public static readonly IReadOnlyList<QualityPreset> All = new QualityPreset[]
    {
        new(0, "Low", false, 0f, 256, 0.25f, 30, false),
        new(1, "Medium", false, 0f, 256, 0.5f, 50, false),
        new(2, "High", true, 60f, 512, 0.75f, 60, true),
        new(3, "Ultra", true, 100f, 1024, 1f, 60, true),
    };

    public static QualityPreset Of(int level) => All[Math.Clamp(level, 0, All.Count - 1)];
}

/// <summary>
/// The tier of this machine, worked out at every start by the splash and kept on the world:
/// "LowerDvc", "OffDecal" and "QualityLevel" are stored; the settings' choice ("QualityOverride",
/// 0–3) wins over the tier's quality level.
/// </summary>
public static class DeviceTiers
{
    public static DeviceTier? Current => WorldContext.Current.Find<DeviceTier>();

    /// <summary>The quality level in force: the settings' choice when made, else the tier's, else the highest.</summary>
    public static QualityPreset Quality
    {
        get
        {
            int chosen = Prefs.GetInt(PrefKeys.QualityOverride, -1);
            if (chosen is >= 0 and <= 3) return QualityPreset.Of(chosen);
            return QualityPreset.Of(Current?.QualityLevel ?? Prefs.GetInt(PrefKeys.QualityLevel, 3));
        }
    }

    /// <summary>The drawing distance of the tier; 0 until the splash has run.</summary>
    public static float CameraFar => Current?.CameraFar ?? 0f;

    /// <summary>Works out and stores the tier for <paramref name="memoryMb"/> MB of memory.</summary>
    public static DeviceTier Apply(long memoryMb)
    {
        var tier = DeviceTier.ForMemory(memoryMb);
        WorldContext.Current.Set(tier);
        using (Prefs.Batch())
        {
            Prefs.SetInt(PrefKeys.LowerDvc, tier.LowerDvc);
            Prefs.SetInt(PrefKeys.OffDecal, tier.OffDecal ? 1 : 0);
            Prefs.SetInt(PrefKeys.QualityLevel, tier.QualityLevel);
        }
        return tier;
    }

    /// <summary>Chooses the quality level in the settings (-1 to follow the tier again).</summary>
    public static void Override(int level) => Prefs.SetInt(PrefKeys.QualityOverride, level is >= 0 and <= 3 ? level : -1);
}

/// <summary>The machine's real memory.</summary>
public static class MachineMemory
{
    /// <summary>Total physical memory in MB: /proc/meminfo on Linux, the runtime's figure elsewhere.</summary>
    public static long TotalMb()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/meminfo"))
                if (line.StartsWith("MemTotal:", StringComparison.Ordinal) && ParseKb(line) is { } kb) return kb / 1024;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);
    }

    public static long? ParseKb(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length >= 2 && long.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var kb) ? kb : null;
    }
}
