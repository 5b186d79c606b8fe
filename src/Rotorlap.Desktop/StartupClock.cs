using System.Diagnostics;
using System.Globalization;
using Rotorlap.Platform.App;

namespace Rotorlap.Desktop;

/// <summary>
/// Says once how long the game took from its start to its first drawn frame (from the operating system's start time of
/// the process, so everything before Main counts too): the figure a player waits through, and what the start-up
/// benchmark reads.
/// </summary>
internal static class StartupClock
{
    /// <summary>Information line start, followed by the seconds.</summary>
    public const string FirstFrame = "First frame drawn, seconds after start: ";

    /// <summary>Information line start, followed by the seconds: the first frame with the 3D view in it too.</summary>
    public const string WholeFrame = "First whole frame drawn, seconds after start: ";

    public static void ReportFirstFrame(Log log) => Report(log, FirstFrame);

    public static void ReportWholeFrame(Log log) => Report(log, WholeFrame);

    private static void Report(Log log, string line)
    {
        double seconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        log.Info(line + seconds.ToString("0.000", CultureInfo.InvariantCulture));
    }
}
