using System.Diagnostics;
using Raylib_cs;

namespace Rotorlap.Desktop;

/// <summary>
/// Opens a hidden window in a child copy of the game to learn whether raylib can start here at all: on a display
/// whose OpenGL cannot give a 3.3 context, raylib's start-up crashes the process instead of failing, so only a
/// child can try it safely.
/// </summary>
internal static class WindowProbe
{
    /// <summary>The child's only argument; not a player option.</summary>
    public const string Option = "--probe-window";

    private const int TimeoutMs = 20_000;
    private const int ProbeSize = 64;

    /// <summary>The child's side: 0 when a window with OpenGL 3.3 or later opened, else 1 (or the crash's code).</summary>
    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(ProbeSize, ProbeSize, DesktopApp.WindowTitle);
        if (!Raylib.IsWindowReady())
        {
            return 1;
        }
        bool modern = Rlgl.GetVersion() is GlVersion.OpenGl33 or GlVersion.OpenGl43;
        Raylib.CloseWindow();
        return modern ? 0 : 1;
    }

    /// <summary>The parent's side: true when the child opened its window and exited cleanly within 20 s.</summary>
    public static bool WindowOpens()
    {
        string? host = Environment.ProcessPath;
        if (host == null)
        {
            return true;
        }
        var info = new ProcessStartInfo(host) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        // Started as "dotnet rotorlap.dll" the host is dotnet, which needs the game's assembly first.
        if (Path.GetFileNameWithoutExtension(host) == "dotnet")
        {
            // Built from the folder and name rather than the assembly's location, which a native build does not have.
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(WindowProbe).Assembly.GetName().Name + ".dll"));
        }
        info.ArgumentList.Add(Option);
        try
        {
            using Process child = Process.Start(info)!;
            child.ErrorDataReceived += static (_, _) => { };
            child.OutputDataReceived += static (_, _) => { };
            child.BeginErrorReadLine();
            child.BeginOutputReadLine();
            if (!child.WaitForExit(TimeoutMs))
            {
                child.Kill();
                return false;
            }
            return child.ExitCode == 0;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // The probe itself could not start: let the window try, as before there was a probe.
            return true;
        }
    }
}
