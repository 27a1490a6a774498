namespace Offroad.Bench;

/// <summary>
/// Runs one named benchmark: <c>dotnet run -c Release --project bench/Offroad.Bench -- NAME [ARGS...]</c>.
/// Add a benchmark as a class with a <c>Run(string[] args)</c> method in its own file and list it here.
/// </summary>
public static class Program
{
    private static readonly Dictionary<string, Func<string[], int>> Benchmarks = new(StringComparer.Ordinal)
    {
        ["store"] = StoreBenchmark.Run,
        ["engine"] = EngineBenchmark.Run,
        ["world"] = WorldBenchmark.Run,
        ["physics"] = PhysicsBenchmark.Run,
        ["jeeps"] = JeepBenchmark.Run,
        ["art"] = ArtBenchmark.Run,
        ["audio"] = AudioBenchmark.Run,
        ["props"] = PropBenchmark.Run,
        ["startup"] = StartupBenchmark.Run,
        ["condition"] = ConditionBenchmark.Run,
        ["decals"] = DecalBenchmark.Run,
        ["customization"] = CustomizationBenchmark.Run,
        ["controls"] = ControlsBenchmark.Run,
        ["ads"] = AdsBenchmark.Run,
        ["ground"] = GroundBenchmark.Run,
        ["languages"] = LanguageBenchmark.Run,
        ["openworld"] = OpenWorldBenchmark.Run,
        ["hub"] = HubBenchmark.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !Benchmarks.TryGetValue(args[0], out var run))
        {
            Console.Error.WriteLine("usage: Offroad.Bench BENCHMARK [ARGS...]");
            Console.Error.WriteLine("benchmarks: " + string.Join(", ", Benchmarks.Keys.Order(StringComparer.Ordinal)));
            return 2;
        }
        return run(args[1..]);
    }
}
