using Offroad.Engine.Core;
using Offroad.Game.Audio;
using Offroad.Game.Presentation.Art;
using Offroad.Game.Presentation.Art.Cache;

namespace Offroad.Game.Startup;

/// <summary>
/// What start-up makes before the start panel, on a worker so the window keeps drawing: every
/// picture, through the picture cache in the data folder. The music is then started on workers
/// (through the sound cache the host named) and not waited for (it takes seconds on a first run; the music player
/// starts when its track is ready). A cache folder that cannot be made or written only costs
/// time; a failure is logged and the screens draw what they need on demand.
/// </summary>
public sealed class StartupLoading
{
    public const string ArtCacheFolder = "art-cache";

    private readonly int total;
    private int done;

    private StartupLoading(string? dataFolder)
    {
        DataFolder = dataFolder;
        total = GameArt.Count;
        Task = System.Threading.Tasks.Task.Run(Run);
    }

    /// <summary>Starts loading now; <paramref name="dataFolder"/> null loads without disk caches.</summary>
    public static StartupLoading Begin(string? dataFolder) => new(dataFolder);

    public string? DataFolder { get; }
    public Task Task { get; }

    /// <summary>0 to 1, how much is made; exactly 1 once finished, also after a failure.</summary>
    public float Progress => Task.IsCompleted ? 1f : Math.Min(0.99f, Volatile.Read(ref done) / (float)total);

    public bool IsDone => Task.IsCompleted;

    /// <summary>The picture cache used, null when there was none (no data folder, or it could not be made).</summary>
    public ArtCache? ArtCache { get; private set; }

    private void Run()
    {
        try
        {
            ArtCache = Open(ArtCacheFolder, path => new ArtCache(path));
            GameArt.LoadAll(ArtCache, () => Interlocked.Increment(ref done));
            GameSounds.PrepareMusic();
        }
        catch (Exception e)
        {
            Log.Error($"Start-up could not make every picture and sound ({e.Message}); they are made when first shown.");
        }
    }

    private T? Open<T>(string name, Func<string, T> open) where T : class
    {
        if (DataFolder is null) return null;
        try
        {
            return open(Path.Combine(DataFolder, name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The cache folder '{name}' cannot be used ({e.Message}); everything is made afresh.");
            return null;
        }
    }
}
