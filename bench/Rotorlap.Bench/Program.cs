namespace Rotorlap.Bench;

/// <summary>
/// Plain benchmark harness: `dotnet run -c Release --project bench/Rotorlap.Bench -- NAME...` runs the named
/// benchmarks (all when none is named) and prints one line per measurement; `-- micro [BenchmarkDotNet options]`
/// runs the micro benchmarks through BenchmarkDotNet.
/// </summary>
internal static class Program
{
    /// <summary>Runs the BenchmarkDotNet micro benchmarks (frame loop, physics step, ray casts) instead.</summary>
    private const string MicroName = "micro";

    private static readonly Dictionary<string, Action> Benchmarks = new(StringComparer.OrdinalIgnoreCase)
    {
        ["race-level"] = RaceLevelBench.Run,
        ["whole-race"] = WholeRaceBench.Run,
        ["race-window-allocation"] = RaceWindowAllocationBench.Run,
        ["rivals"] = RivalsBench.Run,
        ["rivals-field"] = RivalsFieldBench.Run,
        ["render"] = RenderBench.Run,
        ["render-pictures"] = RenderBench.RunPictures,
        ["physics"] = PhysicsBench.Run,
        ["physics-level"] = PhysicsLevelBench.Run,
        ["sound-synthesis"] = SoundSynthesisBench.Run,
        ["ui"] = UiBench.Run,
        ["audio-animation-frame"] = AudioAnimationFrameBench.Run,
        ["race-level-phases"] = RaceLevelPhasesBench.Run,
        ["sandbox-level"] = SandboxLevelBench.Run,
        ["menu"] = MenuBench.Run,
        ["race-window"] = RaceWindowBench.Run,
        ["track-check"] = TrackCheckBench.Run,
        ["window-memory"] = WindowMemoryBench.Run,
        ["startup"] = StartupBench.Run,
    };

    private static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == MicroName)
        {
            Micro.MicroBenchmarks.Run(args[1..]);
            return 0;
        }
        IEnumerable<string> names = args.Length == 0 ? Benchmarks.Keys : args;
        foreach (string name in names)
        {
            if (!Benchmarks.TryGetValue(name, out Action? run))
            {
                Console.Error.WriteLine($"Unknown benchmark '{name}'. Known: {string.Join(", ", Benchmarks.Keys)}");
                return 2;
            }
            Console.WriteLine($"## {name}");
            run();
        }
        return 0;
    }
}
