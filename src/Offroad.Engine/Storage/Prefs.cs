using Offroad.Engine.Core;

namespace Offroad.Engine.Storage;

/// <summary>
/// Access to the player's store of the current world (<see cref="WorldContext.Store"/>). The host
/// hands the world its store once at start-up; tests give each world an in-memory one. Game code
/// reads and writes through these static calls so every scene of a world sees the same values.
/// </summary>
public static class Prefs
{
    public static IKeyValueStore Current => WorldContext.Current.Store;

    /// <summary>Replaces the current world's store. The previous one is not disposed; its owner does that.</summary>
    public static void Use(IKeyValueStore store) => WorldContext.Current.Store = store ?? throw new ArgumentNullException(nameof(store));

    public static int GetInt(string key, int fallback = 0) => Current.GetInt(key, fallback);
    public static float GetFloat(string key, float fallback = 0f) => Current.GetFloat(key, fallback);
    public static string GetString(string key, string fallback = "") => Current.GetString(key, fallback);
    public static void SetInt(string key, int value) => Current.SetInt(key, value);
    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);
    public static void SetString(string key, string value) => Current.SetString(key, value);
    public static bool HasKey(string key) => Current.HasKey(key);
    public static void Flush() => Current.Flush();

    /// <summary>Groups the writes of one game event into one commit: <c>using (Prefs.Batch()) { ... }</c>.</summary>
    public static StoreBatch Batch() => Current.Batch();
}
