using System.Diagnostics;

namespace Rotorlap.Bench;

/// <summary>
/// A PulseAudio server of the benchmark's own, with a null sink (played in real time, heard by nobody) as its default
/// output, in a folder of its own so it neither meets nor disturbs any other server on the machine. The game finds it
/// through the environment given by <see cref="Apply"/>.
/// </summary>
internal sealed class SoundServer : IDisposable
{
    private const string SinkName = "bench_null";

    private readonly string runtimeFolder;

    private SoundServer(string runtimeFolder)
    {
        this.runtimeFolder = runtimeFolder;
    }

    private string PulseFolder => Path.Combine(runtimeFolder, "pulse");

    /// <summary>Starts the server; null, saying why, when pulseaudio is not installed or does not come up.</summary>
    public static SoundServer? TryStart(string benchmark)
    {
        string folder = Path.Combine(Path.GetTempPath(), "rotorlap-bench-pulse-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        var server = new SoundServer(folder);
        try
        {
            if (server.Pulse("pulseaudio", "--daemonize=yes --exit-idle-time=-1 -n --disallow-exit --disallow-module-loading=no " +
                $"--load=\"module-null-sink sink_name={SinkName} rate=48000 channels=2\" --load=module-native-protocol-unix") != 0)
            {
                Console.WriteLine($"{benchmark}: skipped, pulseaudio did not start (apt-get install -y pulseaudio pulseaudio-utils)");
                server.Dispose();
                return null;
            }
            for (int i = 0; i < 100 && server.Pulse("pactl", "info") != 0; i++)
            {
                Thread.Sleep(50);
            }
            server.Pulse("pactl", $"set-default-sink {SinkName}");
            return server;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.WriteLine($"{benchmark}: skipped, pulseaudio is not installed (apt-get install -y pulseaudio pulseaudio-utils)");
            server.Dispose();
            return null;
        }
    }

    /// <summary>Points a child process at this server.</summary>
    public void Apply(ProcessStartInfo start)
    {
        start.Environment["XDG_RUNTIME_DIR"] = runtimeFolder;
        start.Environment["PULSE_RUNTIME_PATH"] = PulseFolder;
        start.Environment["PULSE_SERVER"] = "unix:" + Path.Combine(PulseFolder, "native");
    }

    /// <summary>Points a child process at no sound server at all, so it opens no device.</summary>
    public static void Deny(ProcessStartInfo start)
    {
        start.Environment["PULSE_SERVER"] = "unix:/nonexistent/rotorlap-bench";
        start.Environment["ALSA_CONFIG_PATH"] = "/nonexistent/rotorlap-bench";
    }

    public void Dispose()
    {
        try
        {
            // The server this benchmark started, by the id it wrote in its own folder.
            string pidFile = Path.Combine(PulseFolder, "pid");
            if (File.Exists(pidFile) && int.TryParse(File.ReadAllText(pidFile).Trim(), out int pid))
            {
                using Process server = Process.GetProcessById(pid);
                server.Kill();
                server.WaitForExit(5000);
            }
            Directory.Delete(runtimeFolder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
        }
    }

    private int Pulse(string program, string arguments)
    {
        var start = new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["XDG_RUNTIME_DIR"] = runtimeFolder;
        start.Environment["PULSE_RUNTIME_PATH"] = PulseFolder;
        start.Environment["HOME"] = runtimeFolder;
        using Process p = Process.Start(start)!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode;
    }
}
