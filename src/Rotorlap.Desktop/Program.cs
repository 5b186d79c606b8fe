using Rotorlap.Desktop.Replays;
using Rotorlap.Desktop.Simulation;

namespace Rotorlap.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == SimulateOptions.CommandName)
        {
            return SimulateCommand.Run(args[1..], Console.Out, Console.Error);
        }
        if (args.Length > 0 && args[0] == ReplayCommand.CommandName)
        {
            return ReplayCommand.Run(args[1..], Console.Out, Console.Error);
        }
        if (args is [WindowProbe.Option])
        {
            return WindowProbe.Run();
        }
        ParsedCommandLine parsed = CommandLine.Parse(args);
        if (parsed.Error != null)
        {
            Console.Error.WriteLine("rotorlap: " + parsed.Error);
            Console.Error.WriteLine(CommandLine.Usage);
            return CommandLine.UsageExitCode;
        }
        if (parsed.HelpRequested || parsed.Options == null)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            Console.Out.WriteLine(SimulateOptions.Hint);
            Console.Out.WriteLine(ReplayCommand.Hint);
            return 0;
        }
        return DesktopApp.Run(parsed.Options);
    }
}
