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

    public static void ReportFirstFrame(Log log)
    {
        double seconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        log.Info(FirstFrame + seconds.ToString("0.000", CultureInfo.InvariantCulture));
    }
}
