using System.Diagnostics;
using Rotorlap.Game;
using Rotorlap.Game.Content.Showcase;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Settings;

namespace Rotorlap.Desktop.Tests;

/// <summary>Runs the built game executable in its own process and collects what it printed.</summary>
internal sealed class GameProcess
{
    public const int Width = 640;
    public const int Height = 360;

    /// <summary>Each drawn frame advances the game by this much, so a screenshot after N frames always shows the same moment.</summary>
    public const string FrameTime = "0.0166667";

    /// <summary>
    /// How long a run of a set number of frames may take before the game counts as hung. Only a bound, never a wait:
    /// on a busy machine the software renderer draws a frame a second or slower.
    /// </summary>
    public const int FramesTimeoutMs = 600_000;

    public static string ExecutablePath => Path.Combine(AppContext.BaseDirectory, "rotorlap.dll");

    public static int ShowcaseIndex => GameSetup.CreateCatalog().IndexOf(ShowcaseScene.SceneName);

    public int ExitCode { get; private init; }

    public string StandardError { get; private init; } = "";

    public string StandardOutput { get; private init; } = "";

    /// <summary>Runs the game with <paramref name="args"/>, with a display when <paramref name="display"/> is set.</summary>
    public static GameProcess Run(IEnumerable<string> args, string? display = null, int timeoutMs = FramesTimeoutMs) =>
        Run(args, display, timeoutMs, whileRunning: null);

    /// <summary>
    /// Runs the game and, while it runs, calls <paramref name="whileRunning"/> with its process id (to drive its window).
    /// </summary>
    public static GameProcess Run(IEnumerable<string> args, string? display, int timeoutMs, Action<int>? whileRunning,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        info.ArgumentList.Add(ExecutablePath);
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }
        if (display != null)
        {
            info.Environment["DISPLAY"] = display;
            info.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        }
        else
        {
            info.Environment.Remove("DISPLAY");
        }
        foreach (KeyValuePair<string, string> variable in environment ?? new Dictionary<string, string>())
        {
            info.Environment[variable.Key] = variable.Value;
        }
        using Process p = Process.Start(info)!;
        Task<string> err = p.StandardError.ReadToEndAsync();
        Task<string> output = p.StandardOutput.ReadToEndAsync();
        try
        {
            whileRunning?.Invoke(p.Id);
        }
        catch
        {
            // A failed step of the test must not leave the game running behind it.
            p.Kill(entireProcessTree: true);
            throw;
        }
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {timeoutMs} ms. Stderr so far: {err.Result}");
        }
        return new GameProcess { ExitCode = p.ExitCode, StandardError = err.Result, StandardOutput = output.Result };
    }

    /// <summary>
    /// Draws the showcase for <paramref name="frames"/> frames with its settings keys set as given and returns the
    /// screenshot of the last frame.
    /// </summary>
    public static PngImage Showcase(string name, int frames = 4, params (string Key, float Value)[] settings) =>
        Screenshot(ShowcaseIndex, name, frames, settings);

    /// <summary>
    /// Starts scene <paramref name="scene"/>, draws <paramref name="frames"/> frames with the settings keys set as given
    /// (the showcase's scroll speed as a float, everything else as an int) and returns the screenshot of the last frame.
    /// </summary>
    public static PngImage Screenshot(int scene, string name, int frames, params (string Key, float Value)[] settings)
    {
        string folder = Path.Combine(Path.GetTempPath(), "rotorlap-window-tests", $"{name}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        var store = SettingsStore.Open(folder, new Log());
        foreach ((string key, float value) in settings)
        {
            if (key == ShowcaseScene.ScrollKey)
            {
                store.SetFloat(key, value);
            }
            else
            {
                store.SetInt(key, (int)value);
            }
        }
        store.Save();
        string shot = Path.Combine(folder, name + ".png");
        GameProcess run = Run(
            ["--scene", scene.ToString(), "--settings", folder, "--width", Width.ToString(), "--height", Height.ToString(),
             "--screenshot", shot, "--frames", frames.ToString(), "--frame-time", FrameTime],
            TestDisplay.Name);
        try
        {
            Assert.True(run.ExitCode == 0, $"The game exited with {run.ExitCode}: {run.StandardError}");
            Assert.True(File.Exists(shot), "No screenshot was written. " + run.StandardError);
            return PngImage.Load(shot);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
