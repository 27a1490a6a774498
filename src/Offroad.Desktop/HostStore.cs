using Offroad.Engine.Core;
using Offroad.Engine.Storage;

namespace Offroad.Desktop;

/// <summary>Opens the player's store for the host; the one place that chooses its kind.</summary>
public static class HostStore
{
    public static string DefaultDataDir() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "offroad");

    public static IKeyValueStore Open(string dataDir)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
            return OpenDurable(dataDir);
        }
        catch (Exception e)
        {
            Log.Warning($"The player's store in '{dataDir}' could not be opened ({e.Message}); settings last only this run.");
            return new InMemoryKeyValueStore();
        }
    }

    // The durable store replaces this line when it lands: new SqliteKeyValueStore(Path.Combine(dataDir, "player.db")).
    private static IKeyValueStore OpenDurable(string dataDir) => new InMemoryKeyValueStore();
}
