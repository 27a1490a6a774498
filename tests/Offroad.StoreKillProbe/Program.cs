using System.Globalization;
using Offroad.Engine.Storage;

namespace Offroad.StoreKillProbe;

/// <summary>
/// The store's helper process for the kill test and the save probes (tests/probes/save-probes.sh).
/// <list type="bullet">
/// <item><c>DATA_DIR</c>: opens the store, writes the values of <see cref="Values"/>, prints "written"
/// and waits to be killed: the test then checks that the writes survived without the store being disposed.</item>
/// <item><c>seed DATA_DIR KEY=VALUE...</c>: writes each value (an int when it reads as one, else a string) and closes.</item>
/// <item><c>read DATA_DIR KEY...</c>: prints <c>KEY=VALUE</c> for each key (an int, a float or the string; <c>KEY=</c> when missing).</item>
/// </list>
/// </summary>
public static class Program
{
    public const string WrittenLine = "written";

    public static class Values
    {
        public const string IntKey = "probe.int";
        public const int Int = 123_456_789;
        public const string FloatKey = "probe.float";
        public const float Float = 0.1f;
        public const string StringKey = "probe.string";
        public const string String = "killed right after \"this\" write: jeep ✓";
    }

    public static int Main(string[] args)
    {
        if (args.Length == 1) return WriteAndWait(args[0]);
        if (args.Length >= 2 && args[0] == "seed") return Seed(args[1], args[2..]);
        if (args.Length >= 2 && args[0] == "read") return Read(args[1], args[2..]);
        Console.Error.WriteLine("usage: Offroad.StoreKillProbe DATA_DIR | seed DATA_DIR KEY=VALUE... | read DATA_DIR KEY...");
        return 2;
    }

    private static int WriteAndWait(string folder)
    {
        var store = new SqliteKeyValueStore(folder);
        store.SetInt(Values.IntKey, Values.Int);
        store.SetFloat(Values.FloatKey, Values.Float);
        store.SetString(Values.StringKey, Values.String);
        Console.Out.WriteLine(WrittenLine);
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
        GC.KeepAlive(store);
        return 0;
    }

    private static int Seed(string folder, string[] pairs)
    {
        using var store = new SqliteKeyValueStore(folder);
        foreach (string pair in pairs)
        {
            int eq = pair.IndexOf('=');
            if (eq <= 0)
            {
                Console.Error.WriteLine($"not KEY=VALUE: {pair}");
                return 2;
            }
            string key = pair[..eq], value = pair[(eq + 1)..];
            if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number)) store.SetInt(key, number);
            else store.SetString(key, value);
        }
        return store.IsPersistent && store.UnsavedCount == 0 ? 0 : 1;
    }

    private static int Read(string folder, string[] keys)
    {
        // Quiet: reading an int key as a string first is how the kind is found here, not a fault.
        using var store = new SqliteKeyValueStore(folder, log: _ => { });
        foreach (var notice in store.OpenNotices) Console.Error.WriteLine(notice.Message);
        foreach (string key in keys)
        {
            string value = !store.HasKey(key) ? ""
                : store.GetString(key, "\0") is var text && text != "\0" ? text
                : store.GetFloat(key, float.NaN) is var real && !float.IsNaN(real) ? real.ToString("0.###", CultureInfo.InvariantCulture)
                : store.GetInt(key).ToString(CultureInfo.InvariantCulture);
            Console.Out.WriteLine($"{key}={value}");
        }
        return 0;
    }
}
