namespace Offroad.Engine.Storage;

/// <summary>
/// Process-wide access to the player's store. The host chooses the backing store once at
/// start-up with <see cref="Use"/>; tests pass an in-memory store. Game code reads and writes
/// through these static calls so every scene sees the same values.
/// </summary>
public static class Prefs
{
    private static IKeyValueStore current = new InMemoryKeyValueStore();

    public static IKeyValueStore Current => current;

    /// <summary>Replaces the backing store. The previous one is not disposed; its owner does that.</summary>
    public static void Use(IKeyValueStore store) => current = store ?? throw new ArgumentNullException(nameof(store));

    public static int GetInt(string key, int fallback = 0) => current.GetInt(key, fallback);
    public static float GetFloat(string key, float fallback = 0f) => current.GetFloat(key, fallback);
    public static string GetString(string key, string fallback = "") => current.GetString(key, fallback);
    public static void SetInt(string key, int value) => current.SetInt(key, value);
    public static void SetFloat(string key, float value) => current.SetFloat(key, value);
    public static void SetString(string key, string value) => current.SetString(key, value);
    public static bool HasKey(string key) => current.HasKey(key);
    public static void Flush() => current.Flush();

    /// <summary>Groups the writes of one game event into one commit: <c>using (Prefs.Batch()) { ... }</c>.</summary>
    public static StoreBatch Batch() => current.Batch();
}
