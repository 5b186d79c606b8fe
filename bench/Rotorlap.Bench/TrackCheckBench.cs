using System.Diagnostics;
using Rotorlap.Game.Headless;

namespace Rotorlap.Bench;

/// <summary>
/// The 20-seed check of Green Valley (`rotorlap check-track green-valley`): its races flown in parallel on every core
/// against the same check flown one race at a time, in alternating turns once the code is warm. Both find the same
/// races (each seed's race is the same whichever thread flies it).
/// </summary>
internal static class TrackCheckBench
{
    private const string Track = "green-valley";
    private const int Seeds = 20, Turns = 3;

    public static void Run()
    {
        // Two small checks of each kind settle the code.
        TrackCheck.Run(Track, 2, parallel: 1);
        TrackCheck.Run(Track, 2);
        var parallel = new double[Turns];
        var sequential = new double[Turns];
        var ratios = new double[Turns];
        bool same = true;
        for (int turn = 0; turn < Turns; turn++)
        {
            var clock = Stopwatch.StartNew();
            TrackCheckReport one = TrackCheck.Run(Track, Seeds, parallel: 1);
            sequential[turn] = clock.Elapsed.TotalSeconds;
            clock.Restart();
            TrackCheckReport all = TrackCheck.Run(Track, Seeds);
            parallel[turn] = clock.Elapsed.TotalSeconds;
            ratios[turn] = sequential[turn] / parallel[turn];
            for (int s = 0; s < Seeds; s++)
            {
                same &= one.Races[s].Outcome.Racers[0].FinishTime == all.Races[s].Outcome.Racers[0].FinishTime;
            }
        }
        Console.WriteLine($"{Environment.ProcessorCount} cores, {Seeds} seeds, {Turns} turns");
        Console.WriteLine("| check | seconds, median (min–max) |");
        Console.WriteLine("| --- | --- |");
        Console.WriteLine($"| one race at a time | {Stats.Of(sequential).Show("0.00")} |");
        Console.WriteLine($"| in parallel on every core | {Stats.Of(parallel).Show("0.00")} |");
        Console.WriteLine($"parallel is {Stats.Of(ratios).Show("0.0")}× faster; the same races either way: {same}");
    }
}
