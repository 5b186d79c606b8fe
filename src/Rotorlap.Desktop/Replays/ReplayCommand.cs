using Rotorlap.Game.Replay;

namespace Rotorlap.Desktop.Replays;

/// <summary>
/// `rotorlap replay FILE [options]`: opens a replay file in the viewer, on the track it was flown on. The window
/// options are the game's own. A file that is not a replay this game can show is refused with what is wrong.
/// </summary>
internal static class ReplayCommand
{
    public const string CommandName = "replay";
    public const string Prefix = "rotorlap replay: ";
    public const string FileRequired = "replay needs the path of a replay file";
    public const int UnreadableExitCode = 1;

    /// <summary>The line the game's own help adds about this command.</summary>
    public const string Hint = "       rotorlap replay FILE [options]   watch a replay file (one of the game's, or one written by simulate --record)";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        if (args.Count == 0 || args[0].StartsWith('-'))
        {
            if (args.Count > 0 && args[0] is "--help" or "-h")
            {
                output.WriteLine(Hint.Trim());
                output.WriteLine(CommandLine.Usage);
                return 0;
            }
            errors.WriteLine(Prefix + FileRequired);
            errors.WriteLine(Hint.Trim());
            return CommandLine.UsageExitCode;
        }
        string path = args[0];
        ParsedCommandLine parsed = CommandLine.Parse(args.Skip(1).ToArray());
        if (parsed.Error != null || parsed.Options == null)
        {
            errors.WriteLine(Prefix + (parsed.Error ?? FileRequired));
            errors.WriteLine(CommandLine.Usage);
            return CommandLine.UsageExitCode;
        }
        Recording? recording = ReplayStore.Open(path, out string problem);
        if (recording != null && Rotorlap.Game.GameSetup.CreateCatalog().IndexOf(recording.TrackScene) <= 0)
        {
            problem = string.Format(System.Globalization.CultureInfo.InvariantCulture, ReplayLaunch.UnknownTrack, recording.TrackScene);
            recording = null;
        }
        if (recording == null)
        {
            errors.WriteLine(Prefix + path + ": " + problem);
            return UnreadableExitCode;
        }
        return DesktopApp.Run(parsed.Options with { ReplayPath = path });
    }
}
