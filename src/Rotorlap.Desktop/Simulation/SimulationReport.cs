/*
 * Formats finished race outcomes without running or printing anything. Table and Fault each
 * describe one race, and the simulate command calls them as races end, while Json takes the whole
 * list at the end. Seconds and Round keep the number format uniform: two decimals in the table,
 * three in JSON. A missing value becomes a dash in the table and null in JSON.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Rotorlap.Game.Headless;
using Rotorlap.Game.Race;

namespace Rotorlap.Desktop.Simulation;

/// <summary>Writes simulated races as a table for people or as JSON for tools.</summary>
internal static class SimulationReport
{
    /// <summary>
    /// Takes 16 of the 30 characters in the name column, so a marked name of up to 14 characters
    /// keeps the table aligned.
    /// </summary>
    public const string SeatMark = " (player's seat)";
    public const string NotFinished = "-";
    /// <summary>
    /// The placeholders are filled by position in Fault, so reordering them here needs no change
    /// there, but renumbering does.
    /// </summary>
    public const string FaultLine = "{0} {1} at lap {2}, flying to waypoint '{3}', {4:0.0} s into race {5} of scene {6}";

    /// <summary>One race as a table: place, racer, every lap, finishing time, in seconds.</summary>
    public static string Table(RaceOutcome race, int raceNumber)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"Race {raceNumber}: scene {race.BuildIndex} ({race.SceneName}), {race.Laps} laps, drone {race.SeatDrone} in the player's seat");
        text.AppendLine();
        text.Append("Place  Racer                         ");
        for (int lap = 1; lap <= race.Laps; lap++)
        {
            // The width of 9 must match the lap cells written for each racer below, or headings
            // and times drift apart.
            text.Append(CultureInfo.InvariantCulture, $"{"Lap " + lap,9}");
        }
        // The two headings are 10 and 15 characters wide with their leading spaces, the widths
        // used for the finish and crawl cells.
        text.AppendLine("    Finish  Longest crawl");
        foreach (RacerResult racer in race.Racers)
        {
            string place = racer.Position?.ToString(CultureInfo.InvariantCulture) ?? NotFinished;
            string name = racer.Name + (racer.InPlayersSeat ? SeatMark : "");
            text.Append(CultureInfo.InvariantCulture, $"{place,-7}{name,-30}");
            // Runs over the laps of the race, not the laps flown, so each row has the same number
            // of cells. A racer who flew 2 of 3 laps gets two times and a dash.
            for (int lap = 0; lap < race.Laps; lap++)
            {
                text.Append(lap < racer.LapTimes.Count ? Seconds(racer.LapTimes[lap], 9) : $"{NotFinished,9}");
            }
            text.Append(racer.FinishTime is double finish ? Seconds(finish, 10) : $"{NotFinished,10}");
            text.Append(Seconds(racer.LongestCrawl, 15));
            text.AppendLine();
        }
        // The text already ends in a line break, so the caller's WriteLine leaves an empty line
        // between races.
        return text.ToString();
    }

    /// <summary>The fault of a race in one line, naming the racer and the waypoint it was flying to.</summary>
    public static string Fault(RaceOutcome race, RaceFault fault, int raceNumber) =>
        string.Format(CultureInfo.InvariantCulture, FaultLine, fault.Racer, fault.Reason, fault.Lap, fault.Waypoint, fault.Time, raceNumber, race.BuildIndex);

    /// <summary>Every race as one JSON document.</summary>
    public static string Json(IReadOnlyList<RaceOutcome> races, int? seed)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer at the end of this block flushes it, which has to happen before the
        // buffer is turned into text.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            // The seed widens from int to double without loss, so one helper serves both whole
            // numbers and times. A run without a seed writes null.
            WriteNumberOrNull(json, "seed", seed);
            json.WriteStartArray("races");
            for (int i = 0; i < races.Count; i++)
            {
                WriteRace(json, races[i], i + 1);
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Needs a writer standing inside the open races array. The number counts from 1, as in the
    /// tables.
    /// </summary>
    private static void WriteRace(Utf8JsonWriter json, RaceOutcome race, int number)
    {
        json.WriteStartObject();
        json.WriteNumber("race", number);
        json.WriteNumber("scene", race.BuildIndex);
        json.WriteString("sceneName", race.SceneName);
        json.WriteNumber("laps", race.Laps);
        json.WriteNumber("seatDrone", race.SeatDrone);
        json.WriteBoolean("allFinished", race.AllFinished);
        json.WriteStartArray("racers");
        foreach (RacerResult racer in race.Racers)
        {
            json.WriteStartObject();
            json.WriteString("name", racer.Name);
            json.WriteBoolean("playersSeat", racer.InPlayersSeat);
            WriteNumberOrNull(json, "position", racer.Position);
            // Rounds only when there is a time, and passes null on so that the key is still
            // written.
            WriteNumberOrNull(json, "finishTime", racer.FinishTime is double t ? Round(t) : null);
            json.WriteNumber("longestCrawl", Round(racer.LongestCrawl));
            json.WriteStartArray("lapTimes");
            foreach (double lap in racer.LapTimes)
            {
                json.WriteNumberValue(Round(lap));
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        json.WriteEndArray();
        // The fault key appears only for a race that has one, so readers must accept its absence.
        if (race.Fault is RaceFault fault)
        {
            json.WriteStartObject("fault");
            json.WriteString("racer", fault.Racer);
            json.WriteString("reason", fault.Reason);
            json.WriteString("waypoint", fault.Waypoint);
            json.WriteNumber("lap", fault.Lap);
            json.WriteNumber("time", Round(fault.Time));
            json.WriteEndObject();
        }
        json.WriteEndObject();
    }

    /// <summary>
    /// Keeps the key in the document either way, so its absence never has to be told apart from a
    /// missing value.
    /// </summary>
    private static void WriteNumberOrNull(Utf8JsonWriter json, string name, double? value)
    {
        if (value is double v)
        {
            json.WriteNumber(name, v);
        }
        else
        {
            json.WriteNull(name);
        }
    }

    /// <summary>Frame-exact times to the millisecond; more digits would only show float noise.</summary>
    private static double Round(double seconds) => Math.Round(seconds, 3);

    /// <summary>
    /// Pads on the left to line up the decimals: 65.4321 at width 9 becomes four spaces and 65.43.
    /// A longer number is not cut and widens its row.
    /// </summary>
    private static string Seconds(double seconds, int width) => seconds.ToString("0.00", CultureInfo.InvariantCulture).PadLeft(width);
}
