/*
 * Chooses what the process does from its arguments and returns the exit code. Run tries the
 * subcommands, then the window probe, and only then parses the arguments as options for the game
 * itself. Main wraps it all, so an OutputFailedException that escapes Run becomes an error line
 * and its own exit code.
 */
using Rotorlap.Desktop.Replays;
using Rotorlap.Desktop.Simulation;

namespace Rotorlap.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        try
        {
            return Run(args);
        }
        catch (OutputFailedException e)
        {
            ConsoleStreams.ErrorLine(ConsoleStreams.OutputFailed + e.Message);
            return ConsoleStreams.OutputFailedExitCode;
        }
    }

    private static int Run(string[] args)
    {
        // Only args[0] is compared, and case matters; a command name further along goes to the
        // option parser.
        if (args.Length > 0 && args[0] == SimulateOptions.CommandName)
        {
            return SimulateCommand.Run(args[1..], ConsoleStreams.Out, ConsoleStreams.ErrorWriter);
        }
        if (args.Length > 0 && args[0] == CheckTrackCommand.CommandName)
        {
            return CheckTrackCommand.Run(args[1..], ConsoleStreams.Out, ConsoleStreams.ErrorWriter);
        }
        if (args.Length > 0 && args[0] == ReplayCommand.CommandName)
        {
            return ReplayCommand.Run(args[1..], ConsoleStreams.Out, ConsoleStreams.ErrorWriter);
        }
        // Matches only when the option is the sole argument.
        if (args is [WindowProbe.Option])
        {
            return WindowProbe.Run();
        }
        ParsedCommandLine parsed = CommandLine.Parse(args);
        // Tested before help, so an error wins when both are set.
        if (parsed.Error != null)
        {
            return UsageError(parsed.Error);
        }
        // Null Options end here too, with exit code 0, so DesktopApp.Run gets a non-null value.
        if (parsed.HelpRequested || parsed.Options == null)
        {
            ConsoleStreams.Out.WriteLine(CommandLine.Usage);
            ConsoleStreams.Out.WriteLine(SimulateOptions.Hint);
            ConsoleStreams.Out.WriteLine(CheckTrackCommand.Hint);
            ConsoleStreams.Out.WriteLine(ReplayCommand.Hint);
            return 0;
        }
        return DesktopApp.Run(parsed.Options);
    }

    /// <summary>Says what is wrong with the command line, then how to use it, on standard error; the usage exit code.</summary>
    public static int UsageError(string problem)
    {
        ConsoleStreams.ErrorLine("rotorlap: " + problem);
        ConsoleStreams.ErrorLine(CommandLine.Usage);
        return CommandLine.UsageExitCode;
    }
}
