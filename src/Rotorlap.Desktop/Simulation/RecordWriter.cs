/*
 * Saves a recording for the simulate command and turns the expected failures into one error line
 * and a false result, so a bad path does not end the simulation with an exception.
 */
using Rotorlap.Game.Replay;
using Rotorlap.Platform.Files;

namespace Rotorlap.Desktop.Simulation;

/// <summary>Writes a simulated race's replay where `simulate --record` was told, atomically and never through a link.</summary>
internal static class RecordWriter
{
    public const int FailedExitCode = 1;
    public const string CannotWrite = "cannot write the replay to {0}: {1}";

    /// <summary>
    /// Encoding happens inside the try as well, so an exception of a listed type from the codec is
    /// also reported as a failed write. Other types pass through.
    /// </summary>
    public static bool Write(string path, Recording recording, TextWriter errors)
    {
        try
        {
            UserFile.WriteAtomically(path, ReplayCodec.Encode(recording));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine(SimulateCommand.Prefix + string.Format(System.Globalization.CultureInfo.InvariantCulture, CannotWrite, path, e.Message));
            return false;
        }
    }
}
