namespace Rotorlap.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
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
            return 0;
        }
        return DesktopApp.Run(parsed.Options);
    }
}
