using Offroad.Engine.Storage;

namespace Offroad.StoreKillProbe;

/// <summary>
/// Opens the store in the folder given as the only argument, writes the values of
/// <see cref="Values"/>, prints "written" and waits to be killed: the test then checks
/// that the writes survived without the store being disposed.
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
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Offroad.StoreKillProbe DATA_DIR");
            return 2;
        }
        var store = new SqliteKeyValueStore(args[0]);
        store.SetInt(Values.IntKey, Values.Int);
        store.SetFloat(Values.FloatKey, Values.Float);
        store.SetString(Values.StringKey, Values.String);
        Console.Out.WriteLine(WrittenLine);
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
        GC.KeepAlive(store);
        return 0;
    }
}
