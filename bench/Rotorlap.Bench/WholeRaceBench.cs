using System.Diagnostics;
using System.Text.Json;
using Rotorlap.Game.Content.GreenValley;
using Rotorlap.Game.Headless;
using Rotorlap.Platform.App;

namespace Rotorlap.Bench;

/// <summary>
/// How many times faster than real time a whole race of the first level runs headless, every seat flown by
/// the computer pilot: race time (from the start signal until the last racer is over the line; the countdown before
/// it is run but not counted) over the wall time of the whole run: the first race of a fresh process
/// (`rotorlap simulate --scene 1`, start-up and compilation included, timed from outside), and a race in a
/// process whose code is warm (compilation settled). The fresh process runs as built (no profiling tier), with
/// the profiling tier turned back on (as the runtime's default has it), and, when ROTORLAP_PUBLISHED names a
/// published executable (`dotnet publish src/Rotorlap.Desktop -c Release -r linux-x64`), native code compiled
/// ahead of time; ROTORLAP_PUBLISHED_READYTORUN may name one published with `-p:PublishAot=false` beside it.
/// Fresh processes of each kind and warm races alternate.
/// </summary>
internal static class WholeRaceBench
{
    private const int Turns = 5;

    public const string PublishedVariable = "ROTORLAP_PUBLISHED";

    public const string ReadyToRunVariable = "ROTORLAP_PUBLISHED_READYTORUN";

    public static void Run()
    {
        string built = Path.Combine(AppContext.BaseDirectory, "rotorlap.dll");
        var kinds = new List<(string Name, string Program, string? Dll, bool ProfilingTier)>
        {
            ("first race in a fresh process, profiling tier on (the runtime's default)", "dotnet", built, true),
            ("first race in a fresh process, as built (no profiling tier)", "dotnet", built, false),
        };
        string? readyToRun = Environment.GetEnvironmentVariable(ReadyToRunVariable);
        if (!string.IsNullOrEmpty(readyToRun))
        {
            kinds.Add(("first race in a fresh process, published as ReadyToRun (precompiled, the rest compiled optimised at once)", readyToRun, null, false));
        }
        string? published = Environment.GetEnvironmentVariable(PublishedVariable);
        if (!string.IsNullOrEmpty(published))
        {
            kinds.Add(("first race in a fresh process, published (native, compiled ahead of time, no JIT)", published, null, false));
        }
        int level = GameDriver.NewRunner().World.Catalog.IndexOf(GreenValleyScene.SceneName);
        Settle.Warm(1, () => RaceSimulator.Run(level, seatDrone: 0));
        var fresh = new double[kinds.Count][];
        for (int k = 0; k < kinds.Count; k++)
        {
            fresh[k] = new double[Turns];
        }
        var warm = new double[Turns];
        double raceSeconds = 0;
        for (int turn = 0; turn < Turns; turn++)
        {
            for (int k = 0; k < kinds.Count; k++)
            {
                (fresh[k][turn], raceSeconds) = FreshProcess(kinds[k].Program, kinds[k].Dll, kinds[k].ProfilingTier, level);
            }
            var clock = Stopwatch.StartNew();
            RaceOutcome race = RaceSimulator.Run(level, seatDrone: 0);
            double seconds = clock.Elapsed.TotalSeconds;
            warm[turn] = GameSeconds(race) / seconds;
        }
        Console.WriteLine($"whole race of the first level ({raceSeconds:0.0} s of race time from the start signal to the last finisher; the countdown before it runs but does not count), × real time:");
        for (int k = 0; k < kinds.Count; k++)
        {
            Console.WriteLine($"| {kinds[k].Name} | {Stats.Of(fresh[k]).Show("0")} |");
        }
        Console.WriteLine($"| race in a warm process | {Stats.Of(warm).Show("0")} |");
    }

    /// <summary>Race seconds a race covers: the last finishing time on the race clock, which starts when the countdown ends.</summary>
    private static double GameSeconds(RaceOutcome race)
    {
        double last = 0;
        foreach (RacerResult r in race.Racers)
        {
            last = Math.Max(last, r.FinishTime ?? 0);
        }
        return last;
    }

    private static (double TimesRealTime, double RaceSeconds) FreshProcess(string program, string? dll, bool profilingTier, int level)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (profilingTier)
        {
            start.Environment["DOTNET_TieredPGO"] = "1";
        }
        if (dll != null)
        {
            start.ArgumentList.Add(dll);
        }
        foreach (string arg in new[] { "simulate", "--scene", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--json" })
        {
            start.ArgumentList.Add(arg);
        }
        var clock = Stopwatch.StartNew();
        using Process process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        double seconds = clock.Elapsed.TotalSeconds;
        double last = 0;
        foreach (JsonElement racer in JsonDocument.Parse(output).RootElement.GetProperty("races")[0].GetProperty("racers").EnumerateArray())
        {
            last = Math.Max(last, racer.GetProperty("finishTime").GetDouble());
        }
        return (last / seconds, last);
    }
}
