/*
 * Turns command-line words into one track check and prints its report. Run reads the words, hands
 * the track and the number of seeds to TrackCheck.Run, times that call, and passes the report to
 * Table or Json, which only build strings. The report goes to the output writer, while faults also
 * go to the error writer one per line, so JSON on the output stays parseable. The exit code
 * follows the report's own Passed flag, and usage errors leave before a check is started.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Rotorlap.Game.Headless;

namespace Rotorlap.Desktop.Simulation;

/// <summary>
/// `rotorlap check-track FILE|NAME [--seeds N] [--json]`: proves a track can be raced. Exit code 0 when the file
/// reads, every gate can be reached, the intro flight is clear and every racer of every shaken race finishes; 1 with
/// the reasons otherwise; 2 on bad options or a track that does not exist.
/// </summary>
internal static class CheckTrackCommand
{
    public const string CommandName = "check-track";
    public const string Prefix = "rotorlap check-track: ";
    /// <summary>
    /// Usage spells this default out as "default 20", so a change here needs the same change in
    /// that text.
    /// </summary>
    public const int DefaultSeeds = 20;
    /// <summary>
    /// Upper bound for --seeds, inclusive. Usage does not mention it; a user meets it in the error
    /// for a bad value.
    /// </summary>
    public const int MaxSeeds = 1000;
    public const int FailedExitCode = 1;
    public const string TrackRequired = "check-track needs a track file or the name of a track";
    public const string Passed = "Result: the track can be raced";
    public const string Failed = "Result: the track cannot be raced";

    public const string Hint = "       rotorlap check-track FILE|NAME [--seeds N] [--json]   prove a track can be raced (check-track --help)";

    public const string Usage = """
        Usage: rotorlap check-track FILE|NAME [--seeds N] [--json]
          Checks a track file (or one of the game's tracks, or a player's track in the tracks folder, by name):
          that it reads, that nothing solid stands on the straight way from each waypoint to the next through the
          gate's opening, that the intro flight crosses no solid, and that N races with shaken starts (as
          `simulate --seed S` runs them, S from 0 to N-1), flown in parallel on every core, all finish.
          --seeds N   how many shaken races to fly (default 20)
          --json      print the report as JSON
        Exits with 0 when the track can be raced, 1 with the reasons when it cannot, 2 on bad options.
        """;

    /// <summary>
    /// Returns the exit code instead of ending the process, and writes only to the two writers it
    /// is given.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        string? track = null;
        int seeds = DefaultSeeds;
        bool json = false;
        string? error = null;
        // Stops at the first bad word, so one error is reported per call. Help is honoured only
        // when it is reached before an error: "a b --help" fails on b.
        for (int i = 0; i < args.Count && error == null; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--help":
                case "-h":
                    output.WriteLine(Usage);
                    return 0;
                case "--json":
                    json = true;
                    break;
                case "--seeds":
                    // The pre-increment consumes the value so the loop does not read it again as a
                    // track. When --seeds is the last word the text is empty, which fails the
                    // parse below and gives the same error as a bad number.
                    string text = i + 1 < args.Count ? args[++i] : "";
                    // NumberStyles.None accepts digits alone, so "-5", "+5" and " 5" are refused,
                    // as is a number too large for an int. 1 and 1000 pass; 0 and 1001 do not. A
                    // failed parse leaves seeds at 0, which is never used because the error ends
                    // the run.
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out seeds) || seeds < 1 || seeds > MaxSeeds)
                    {
                        error = string.Format(CultureInfo.InvariantCulture, CommandLine.NeedsWholeNumber, arg, 1, MaxSeeds, text);
                    }
                    break;
                default:
                    // Words with a double dash that match no case are refused, and so is a second
                    // bare word: "oval canyon" reports canyon as the unknown option. A word with a
                    // single dash, other than -h, is taken as the track.
                    if (arg.StartsWith("--", StringComparison.Ordinal) || track != null)
                    {
                        error = string.Format(CultureInfo.InvariantCulture, CommandLine.UnknownOption, arg);
                    }
                    track = arg;
                    break;
            }
        }
        // Checked only when nothing else went wrong, so an earlier and more exact error is not
        // replaced.
        if (error == null && track == null)
        {
            error = TrackRequired;
        }
        if (error != null)
        {
            errors.WriteLine(Prefix + error);
            errors.WriteLine(Usage);
            return CommandLine.UsageExitCode;
        }
        TrackCheckReport report;
        // Started just before the check, so the seconds reported cover the whole check and not the
        // argument parsing or the printing.
        var clock = Stopwatch.StartNew();
        try
        {
            // The null-forgiving mark holds because a null track has already become an error and
            // returned above.
            report = TrackCheck.Run(track!, seeds);
        }
        catch (ArgumentException missing)
        {
            // An ArgumentException counts as a usage error: its message is printed without the
            // usage text, and no report is written, not even in JSON mode.
            errors.WriteLine(Prefix + missing.Message);
            return CommandLine.UsageExitCode;
        }
        double seconds = clock.Elapsed.TotalSeconds;
        output.WriteLine(json ? Json(report, seconds) : Table(report, seconds));
        // Runs in both output modes. With the table, a fault therefore shows up twice, once in the
        // report and once on the error writer.
        foreach (string fault in report.Faults)
        {
            errors.WriteLine(Prefix + fault);
        }
        return report.Passed ? 0 : FailedExitCode;
    }

    /// <summary>
    /// Builds the report for people. The last line has no line break, because the caller's
    /// WriteLine adds it. Numbers use the invariant culture, so the decimal mark is a point on
    /// every machine.
    /// </summary>
    public static string Table(TrackCheckReport report, double seconds)
    {
        var text = new StringBuilder();
        // Zero waypoints is the sign of an unreadable track, and this branch then needs at least
        // one entry in Faults. Json has no such branch and writes its usual fields with the faults
        // listed.
        if (report.Waypoints == 0)
        {
            // The file did not read: its fault is all there is to say.
            text.AppendLine("Fault: " + report.Faults[0]);
            return text.Append(Failed).ToString();
        }
        text.AppendLine(CultureInfo.InvariantCulture, $"{report.Title} ({report.Track}): {report.Waypoints} waypoints, {report.Gates} gates");
        text.AppendLine("Checked: the file, the straight way to every waypoint through each gate's opening, the intro flight, the races below");
        int finished = 0;
        foreach (CheckedRace race in report.Races)
        {
            // Counts races, not racers: a race adds 1 only when its whole field finished.
            finished += race.Outcome.AllFinished ? 1 : 0;
        }
        text.AppendLine(CultureInfo.InvariantCulture, $"Races: {report.Races.Count} with shaken starts, {finished} finished by every racer, {seconds:0.00} s");
        text.AppendLine("Seed  Racer                 Laps  Lap times                      Finish");
        foreach (CheckedRace race in report.Races)
        {
            foreach (RacerResult r in race.Outcome.Racers)
            {
                var laps = new StringBuilder();
                foreach (double lap in r.LapTimes)
                {
                    // Each time takes 8 characters, so 12.34 gets three leading spaces. Three laps
                    // fill 24 of the 30 characters set aside below; a fourth makes 32 and pushes
                    // the finish column to the right.
                    laps.Append(lap.ToString("0.00", CultureInfo.InvariantCulture).PadLeft(8));
                }
                // A racer without a finishing time gets the same dash as in the simulate table,
                // which keeps the column filled.
                string finish = r.FinishTime is double f ? f.ToString("0.00", CultureInfo.InvariantCulture) : SimulationReport.NotFinished;
                text.AppendLine(CultureInfo.InvariantCulture, $"{race.Seed,-6}{r.Name,-22}{r.LapTimes.Count,4}  {laps,-30}{finish,8}");
            }
        }
        foreach (string fault in report.Faults)
        {
            text.AppendLine("Fault: " + fault);
        }
        text.Append(report.Passed ? Passed : Failed);
        return text.ToString();
    }

    /// <summary>
    /// Builds the report for tools. Times are rounded to 3 decimals and positions to 2.
    /// </summary>
    public static string Json(TrackCheckReport report, double seconds)
    {
        using var buffer = new MemoryStream();
        // The writer has its own inner scope because disposing it flushes the pending text into
        // the buffer. Reading the buffer before that could give cut-off JSON.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("track", report.Track);
            json.WriteString("title", report.Title);
            json.WriteNumber("waypoints", report.Waypoints);
            json.WriteNumber("gates", report.Gates);
            json.WriteBoolean("passed", report.Passed);
            json.WriteNumber("seconds", Math.Round(seconds, 3));
            json.WriteStartArray("faults");
            foreach (string fault in report.Faults)
            {
                json.WriteStringValue(fault);
            }
            json.WriteEndArray();
            json.WriteStartArray("races");
            foreach (CheckedRace race in report.Races)
            {
                json.WriteStartObject();
                json.WriteNumber("seed", race.Seed);
                json.WriteBoolean("allFinished", race.Outcome.AllFinished);
                json.WriteStartArray("racers");
                foreach (RacerResult r in race.Outcome.Racers)
                {
                    json.WriteStartObject();
                    json.WriteString("name", r.Name);
                    json.WriteNumber("laps", r.LapTimes.Count);
                    json.WriteStartArray("lapTimes");
                    foreach (double lap in r.LapTimes)
                    {
                        json.WriteNumberValue(Math.Round(lap, 3));
                    }
                    json.WriteEndArray();
                    if (r.FinishTime is double f)
                    {
                        json.WriteNumber("finishTime", Math.Round(f, 3));
                    }
                    else
                    {
                        // Writes an explicit null, so the finishTime key is present for each racer
                        // and readers need not test for it.
                        json.WriteNull("finishTime");
                    }
                    json.WriteEndObject();
                }
                json.WriteEndArray();
                // Unlike finishTime, the stuck object is left out altogether when the race has no
                // fault.
                if (race.Outcome.Fault is RaceFault fault)
                {
                    json.WriteStartObject("stuck");
                    json.WriteString("racer", fault.Racer);
                    json.WriteString("reason", fault.Reason);
                    json.WriteString("waypoint", fault.Waypoint);
                    json.WriteNumber("lap", fault.Lap);
                    json.WriteNumber("time", Math.Round(fault.Time, 3));
                    json.WriteStartArray("position");
                    json.WriteNumberValue(Math.Round(fault.Position.X, 2));
                    json.WriteNumberValue(Math.Round(fault.Position.Y, 2));
                    json.WriteNumberValue(Math.Round(fault.Position.Z, 2));
                    json.WriteEndArray();
                    json.WriteEndObject();
                }
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
