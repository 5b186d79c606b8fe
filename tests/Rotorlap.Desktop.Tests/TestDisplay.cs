using System.Diagnostics;

namespace Rotorlap.Desktop.Tests;

/// <summary>
/// An X display for window tests: the one in DISPLAY when set, otherwise a private Xvfb started once for the
/// whole test run (and stopped when the run ends).
/// </summary>
internal static class TestDisplay
{
    private static readonly Lazy<string?> Display = new(Start);
    private static Process? xvfb;

    /// <summary>The display name, or null when there is none and Xvfb is not installed.</summary>
    public static string? Name => Display.Value;

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? Unavailable =>
        Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } || FindOnPath("Xvfb") != null
            ? null
            : "No X display: DISPLAY is unset and Xvfb is not installed (apt-get install xvfb).";

    private static string? Start()
    {
        string? existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            return existing;
        }
        string? binary = FindOnPath("Xvfb");
        if (binary == null)
        {
            return null;
        }
        for (int n = 90 + Environment.ProcessId % 50; n < 400; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                continue;
            }
            var info = new ProcessStartInfo(binary) { UseShellExecute = false, RedirectStandardError = true };
            foreach (string a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
            {
                info.ArgumentList.Add(a);
            }
            Process p = Process.Start(info)!;
            p.ErrorDataReceived += static (_, _) => { };
            p.BeginErrorReadLine();
            var wait = Stopwatch.StartNew();
            while (wait.ElapsedMilliseconds < 60_000 && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                Thread.Sleep(50);
            }
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                xvfb = p;
                AppDomain.CurrentDomain.ProcessExit += static (_, _) => Stop();
                return $":{n}";
            }
            if (!p.HasExited)
            {
                p.Kill();
            }
        }
        return null;
    }

    private static void Stop()
    {
        try
        {
            if (xvfb is { HasExited: false })
            {
                xvfb.Kill();
            }
        }
        catch (InvalidOperationException)
        {
        }
    }

    /// <summary>Why window automation (xdotool) cannot run here, or null when it can.</summary>
    public static string? AutomationUnavailable =>
        Unavailable ?? (FindOnPath("xdotool") == null ? "xdotool is not installed (apt-get install xdotool)." : null);

    internal static string? FindOnPath(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}

/// <summary>A test that needs an X display; skipped, with the reason, where none can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        Skip = TestDisplay.Unavailable;
    }
}

/// <summary>A table of tests that need an X display; skipped, with the reason, where none can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        Skip = TestDisplay.Unavailable;
    }
}

/// <summary>A test that drives the window with xdotool; skipped, with the reason, where that cannot be done.</summary>
public sealed class WindowAutomationFactAttribute : FactAttribute
{
    public WindowAutomationFactAttribute()
    {
        Skip = TestDisplay.AutomationUnavailable;
    }
}
