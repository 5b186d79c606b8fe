namespace Rotorlap.Bench;

/// <summary>
/// Plain benchmark harness: `dotnet run -c Release --project bench/Rotorlap.Bench -- NAME...` runs the named
/// benchmarks (all when none is named) and prints one line per measurement.
/// </summary>
internal static class Program
{
    private static readonly Dictionary<string, Action> Benchmarks = new(StringComparer.OrdinalIgnoreCase)
    {
        ["frame-loop"] = FrameLoopBench.Run,
        ["race-level"] = RaceLevelBench.Run,
        ["rivals"] = RivalsBench.Run,
        ["render"] = RenderBench.Run,
        ["physics"] = PhysicsBench.Run,
        ["sound-synthesis"] = SoundSynthesisBench.Run,
        ["ui"] = UiBench.Run,
        ["audio-animation-frame"] = AudioAnimationFrameBench.Run,
        ["race-level-phases"] = RaceLevelPhasesBench.Run,
        ["sandbox-level"] = SandboxLevelBench.Run,
        ["menu"] = MenuBench.Run,
        ["race-window"] = RaceWindowBench.Run,
    };

    private static int Main(string[] args)
    {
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
