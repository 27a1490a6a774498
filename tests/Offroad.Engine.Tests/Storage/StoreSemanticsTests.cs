/*
 * Runs a table of small write-then-read cases against the in-memory store and the SQLite store, so
 * that both must give the same answers. StoresAndCases pairs each case with a store name, and the
 * theory opens that store, performs the write, reads twice and compares. The case table and its
 * delegates are static and shared, while the folder, the log list and the store are new for each
 * run.
 */
using Offroad.Engine.Storage;

namespace Offroad.Engine.Tests.Storage;

/// <summary>
/// The rules the game relies on, run against both stores. Each case writes, reads once and compares;
/// for the durable store the read is repeated after closing and reopening the file.
/// </summary>
public sealed class StoreSemanticsTests
{
    /// <param name="Write">What the case writes first.</param>
    /// <param name="Read">The read whose result is checked.</param>
    /// <param name="Logs">How many log lines the write and two runs of the read produce (the cross-kind rule logs once per key).</param>
    public sealed record Case(string Name, Action<IKeyValueStore> Write, Func<IKeyValueStore, object> Read, object Expected, int Logs = 0)
    {
        /// <summary>
        /// xUnit builds the display name of a theory row from its arguments, so returning the name
        /// makes a failing row readable.
        /// </summary>
        public override string ToString() => Name;
    }

    private static readonly Action<IKeyValueStore> Nothing = _ => { };

    /// <summary>
    /// The writes go to "k", which the log check in the theory relies on. A read of the wrong kind
    /// yields the fallback instead of a conversion: int 5 read twice as a string gives "fb" both
    /// times but only one log line, hence Logs: 1. HasKey ignores the kind and logs nothing, and
    /// "K" is a different key from "k".
    /// </summary>
    private static readonly Case[] Cases =
    [
        new("missing int reads 0", Nothing, s => s.GetInt("k"), 0),
        new("missing float reads 0", Nothing, s => s.GetFloat("k"), 0f),
        new("missing string reads empty", Nothing, s => s.GetString("k"), ""),
        new("missing int reads the fallback", Nothing, s => s.GetInt("k", -7), -7),
        new("missing float reads the fallback", Nothing, s => s.GetFloat("k", 2.5f), 2.5f),
        new("missing string reads the fallback", Nothing, s => s.GetString("k", "none"), "none"),
        new("missing key is absent", Nothing, s => s.HasKey("k"), false),
        new("int is kept", s => s.SetInt("k", -42), s => s.GetInt("k", 9), -42),
        new("float is kept", s => s.SetFloat("k", 3.25f), s => s.GetFloat("k", 9f), 3.25f),
        new("string is kept", s => s.SetString("k", "Jeep"), s => s.GetString("k", "x"), "Jeep"),
        new("written int is present", s => s.SetInt("k", 0), s => s.HasKey("k"), true),
        new("written float is present", s => s.SetFloat("k", 0f), s => s.HasKey("k"), true),
        new("written empty string is present", s => s.SetString("k", ""), s => s.HasKey("k"), true),
        new("other keys stay absent", s => s.SetInt("k", 1), s => s.HasKey("K"), false),
        new("overwrite keeps the last value", s => { s.SetInt("k", 1); s.SetInt("k", 2); s.SetInt("k", 3); }, s => s.GetInt("k"), 3),
        new("string read of an int is the fallback", s => s.SetInt("k", 5), s => s.GetString("k", "fb"), "fb", Logs: 1),
        new("float read of an int is the fallback", s => s.SetInt("k", 5), s => s.GetFloat("k", -1f), -1f, Logs: 1),
        new("int read of a float is the fallback", s => s.SetFloat("k", 5f), s => s.GetInt("k", -1), -1, Logs: 1),
        new("int read of a string is the fallback", s => s.SetString("k", "5"), s => s.GetInt("k"), 0, Logs: 1),
        new("a key read as another kind is still present", s => s.SetString("k", "5"), s => s.HasKey("k"), true),
        new("a new kind replaces the old value", s => { s.SetString("k", "old"); s.SetInt("k", 8); }, s => s.GetInt("k"), 8),
        new("the replaced kind reads as the fallback", s => { s.SetString("k", "old"); s.SetFloat("k", 8f); }, s => s.GetString("k", "gone"), "gone", Logs: 1),
        new("the last of several kinds wins", s => { s.SetInt("k", 1); s.SetFloat("k", 2f); s.SetString("k", "3"); }, s => s.GetString("k"), "3"),
    ];

    public static TheoryData<string, Case> StoresAndCases()
    {
        var data = new TheoryData<string, Case>();
        foreach (string store in new[] { "memory", "sqlite" })
        {
            foreach (var c in Cases) data.Add(store, c);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(StoresAndCases))]
    public void StoreFollowsTheRules(string storeKind, Case c)
    {
        using var folder = new TempFolder();
        var logs = new List<string>();
        // Each call builds a new store over the same folder and the same log list. That is what
        // lets the SQLite case reopen its own data later.
        IKeyValueStore Open() => storeKind == "memory"
            ? new InMemoryKeyValueStore(logs.Add)
            : new SqliteKeyValueStore(folder.Path, log: logs.Add);

        // The block closes the store before the reopening below, so the second SQLite store sees
        // only what reached the file.
        using (var store = Open())
        {
            c.Write(store);
            Assert.Equal(c.Expected, c.Read(store));
            Assert.Equal(c.Expected, c.Read(store));
            // The count is taken before any reopening, so log lines from the reopened store do not
            // enter it.
            Assert.Equal(c.Logs, logs.Count);
            if (c.Logs > 0) Assert.Contains("'k'", logs[0], StringComparison.Ordinal);
        }

        if (storeKind == "sqlite")
        {
            // Disposed at the end of this block, before the folder is deleted on leaving the
            // method.
            using var reopened = Open();
            Assert.Equal(c.Expected, c.Read(reopened));
        }
    }
}
