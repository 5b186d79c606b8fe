/*
 * Runs the requested races one after another and turns their outcomes into printed reports and an
 * exit code. SimulateOptions reads the words, RaceSimulator flies each race, SimulationReport
 * formats it and RecordWriter stores the first one when asked. Tables are printed as races end,
 * whereas JSON is collected and printed once.
 */
using Rotorlap.Game.Headless;
using Rotorlap.Game.Replay;

namespace Rotorlap.Desktop.Simulation;

/// <summary>
/// `rotorlap simulate`: races a level headless K times and reports every racer. Exit code 0 when every racer
/// of every race finished, 1 when one ran out of time or got stuck, 2 on a usage error or a scene that is not a race.
/// </summary>
internal static class SimulateCommand
{
    public const int RacerFailedExitCode = 1;
    public const string Prefix = "rotorlap simulate: ";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        SimulateOptions? options = SimulateOptions.Parse(args, out string? error, out bool help);
        // Must come before the null test, since a help request also gives null options, but with
        // no error text.
        if (help)
        {
            output.WriteLine(SimulateOptions.Usage);
            return 0;
        }
        if (options == null)
        {
            errors.WriteLine(Prefix + error);
            errors.WriteLine(SimulateOptions.Usage);
            return CommandLine.UsageExitCode;
        }
        // One generator serves the whole run, so the races differ from each other while the same
        // seed repeats the same series. Adding or reordering draws changes what a given seed
        // produces.
        Random? random = options.Seed is int seed ? new Random(seed) : null;
        var races = new List<RaceOutcome>(options.Races);
        int exitCode = 0;
        bool written = true;
        for (int i = 0; i < options.Races; i++)
        {
            RaceOutcome race;
            try
            {
                // Only the first race gets a recorder. The lambda stores the write result in the
                // outer variable, which decides the exit code at the end.
                Action<Recording>? keep = i == 0 && options.Record != null ? recording => written = RecordWriter.Write(options.Record, recording, errors) : null;
                int seat = random?.Next(RaceSimulator.SeatDrones) ?? 0;
                race = options.Track is string file
                    ? RaceSimulator.RunFile(file, seat, random, difficulty: options.Difficulty, recorded: keep)
                    : RaceSimulator.Run(options.Scene, seat, random, difficulty: options.Difficulty, recorded: keep);
            }
            catch (ArgumentException refused)
            {
                errors.WriteLine(Prefix + refused.Message);
                // Leaves at once, so in JSON mode no document is printed, even for races already
                // run.
                return CommandLine.UsageExitCode;
            }
            races.Add(race);
            if (!options.Json)
            {
                output.WriteLine(SimulationReport.Table(race, i + 1));
            }
            if (race.Fault is RaceFault fault)
            {
                errors.WriteLine(Prefix + SimulationReport.Fault(race, fault, i + 1));
                exitCode = RacerFailedExitCode;
                // The faulty race is already in the list, so JSON includes it as the last one;
                // later races are not run.
                break;
            }
        }
        if (options.Json)
        {
            output.WriteLine(SimulationReport.Json(races, options.Seed));
        }
        return written || exitCode != 0 ? exitCode : RecordWriter.FailedExitCode;
    }
}
