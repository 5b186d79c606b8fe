using System.Diagnostics;
using Rotorlap.Game.Menus;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Settings;

namespace Rotorlap.Desktop.Tests;

/// <summary>A logout, a shutdown or Ctrl+C ends the game like closing its window: what changed is saved, exit 0.</summary>
public class SignalTests
{
    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    [InlineData("INT")]
    public void ASignalSavesTheChangedSettingsAndExitsCleanly(string signal)
    {
        if (!OperatingSystem.IsLinux() || (signal == "INT" && IgnoresInterrupt()))
        {
            // A test run started in the background ignores SIGINT, and so does every game it starts, as the
            // system wants of background jobs: there is nothing to catch.
            return;
        }
        string folder = Path.Combine(Path.GetTempPath(), "rotorlap-signal-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string visited = "SCENECOORDINATOROBJLVL" + Rotorlap.Game.GameSetup.FirstRaceScene;
        // A quality past the levels is corrected when read: a change this run must save. The level was visited before,
        // so nothing else saves, and game time crawls, so the autosave's quiet second never comes.
        File.WriteAllText(Path.Combine(folder, SettingsStore.FileName), $$$"""{"ints": {"{{{GraphicsKeys.VisualQuality}}}": 99, "{{{visited}}}": 1}}""");
        string logFile = Path.Combine(folder, LogFile.FileName);

        GameProcess run = GameProcess.Run(
            ["--headless-frames", "2000000000", "--frame-time", "0.000001", "--scene", "1", "--settings", folder],
            display: null, timeoutMs: 120_000, whileRunning: pid =>
            {
                WaitFor(() => File.Exists(logFile) && ReadLocked(logFile).Contains("Stored " + GraphicsKeys.VisualQuality, StringComparison.Ordinal));
                using Process kill = Process.Start("kill", ["-s", signal, pid.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
                kill.WaitForExit();
            });

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        Assert.Contains("[info] Stopping on SIG" + signal, run.StandardError);
        Assert.Equal(2, SettingsStore.Open(folder, new Log()).GetInt(GraphicsKeys.VisualQuality));
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Whether this process ignores SIGINT (bit 2 of the ignored-signals mask in /proc/self/status).</summary>
    private static bool IgnoresInterrupt()
    {
        foreach (string line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("SigIgn:", StringComparison.Ordinal))
            {
                return (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & 0b10) != 0;
            }
        }
        return false;
    }

    /// <summary>The running game's log, which it holds locked against other copies of the game (not against cat).</summary>
    private static string ReadLocked(string path)
    {
        using Process cat = Process.Start(new ProcessStartInfo("cat", [path]) { RedirectStandardOutput = true, UseShellExecute = false })!;
        string text = cat.StandardOutput.ReadToEnd();
        cat.WaitForExit();
        return text;
    }

    private static void WaitFor(Func<bool> ready)
    {
        var clock = Stopwatch.StartNew();
        while (!ready())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), "the game never reached the state to signal");
            Thread.Sleep(20);
        }
    }
}
