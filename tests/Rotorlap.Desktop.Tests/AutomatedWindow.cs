using System.Diagnostics;
using Raylib_cs;

namespace Rotorlap.Desktop.Tests;

/// <summary>
/// A private Xvfb display and a temporary folder for a window test that drives the game with xdotool; both are
/// removed on dispose. Window coordinates are pixels with a top-left origin.
/// </summary>
internal sealed class AutomatedWindow : IDisposable
{
    private readonly Process xvfb;
    private readonly List<Process> games = new();
    private readonly System.Text.StringBuilder output = new();

    /// <summary>Starts the server; <paramref name="serverOptions"/> go to Xvfb as well (e.g. "-extension GLX" to leave it out).</summary>
    public AutomatedWindow(string name, params string[] serverOptions)
    {
        Folder = Path.Combine(Path.GetTempPath(), $"rotorlap-{name}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Folder);
        var info = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string a in (string[])["-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp", .. serverOptions])
        {
            info.ArgumentList.Add(a);
        }
        xvfb = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start");
        string? number = xvfb.StandardOutput.ReadLine();
        Assert.False(string.IsNullOrWhiteSpace(number), "Xvfb reported no display");
        Display = ":" + number!.Trim();
    }

    /// <summary>The display name, ":N".</summary>
    public string Display { get; }

    /// <summary>A fresh folder for settings and screenshots.</summary>
    public string Folder { get; }

    /// <summary>Environment variables set for every game started after they are added.</summary>
    public Dictionary<string, string> GameEnvironment { get; } = new();

    /// <summary>
    /// Starts the built game on this display with <paramref name="args"/>; its output is drained and dropped. A game
    /// still running at dispose is ended then, so a failed wait leaves nothing behind. The window owns the process:
    /// callers do not dispose it.
    /// </summary>
    public Process StartGame(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        info.Environment["DISPLAY"] = Display;
        foreach ((string name, string value) in GameEnvironment)
        {
            info.Environment[name] = value;
        }
        info.ArgumentList.Add(GameProcess.ExecutablePath);
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }
        Process p = Process.Start(info) ?? throw new InvalidOperationException("the game did not start");
        p.ErrorDataReceived += (_, e) => Keep(e.Data);
        p.OutputDataReceived += (_, e) => Keep(e.Data);
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        games.Add(p);
        return p;
    }

    /// <summary>What the games started here printed so far, for failure messages.</summary>
    public string GameOutput()
    {
        lock (output)
        {
            return output.ToString();
        }
    }

    /// <summary>
    /// Clicks as <see cref="Click"/> does until <paramref name="done"/> holds at (checkX, checkY), up to three times, each
    /// given 10 s to show; fails with the game's output when no click took.
    /// </summary>
    public void ClickUntil(WindowPixels pixels, string window, int x, int y, int watchX, int watchY, int checkX, int checkY, Func<Color, bool> done, string what)
    {
        const int Attempts = 3;
        Color seen = default;
        for (int attempt = 1; attempt <= Attempts; attempt++)
        {
            Click(pixels, window, x, y, watchX, watchY);
            seen = pixels.Poll(checkX, checkY, done, 10_000);
            if (done(seen))
            {
                return;
            }
        }
        Assert.Fail($"{what} after {Attempts} clicks; the pixel at ({checkX}, {checkY}) was {Describe(seen)}. The game printed:\n{GameOutput()}");
    }

    /// <summary>
    /// Waits for the game's window and for its first whole frame, and returns the window's id. The first frame shows
    /// only the page's words and buttons; the 3D view behind them, which tests read too, comes from the next frame on,
    /// after the software driver has built its programs (seconds without the driver's cache, as in every test game).
    /// </summary>
    public string FindGameWindow()
    {
        // A search gives up, with nothing found, when a window it is looking at closes under it: the game's start
        // may open and close a hidden probe window. So it is tried again until it finds the game's.
        string window = "";
        var searching = System.Diagnostics.Stopwatch.StartNew();
        while (string.IsNullOrEmpty(window) && searching.ElapsedMilliseconds < KeyLimitMs)
        {
            window = Xdotool("search", "--sync", "--onlyvisible", "--name", DesktopApp.WindowTitle).Split('\n')[0].Trim();
            if (string.IsNullOrEmpty(window))
            {
                Thread.Sleep(KeyPollMs);
            }
        }
        Assert.False(string.IsNullOrEmpty(window), $"the game window was not found. The game printed:\n{GameOutput()}");
        var drawing = System.Diagnostics.Stopwatch.StartNew();
        while (!GameOutput().Contains(StartupClock.WholeFrame, StringComparison.Ordinal) && drawing.ElapsedMilliseconds < KeyLimitMs)
        {
            Thread.Sleep(KeyPollMs);
        }
        return window;
    }

    /// <summary>
    /// Clicks the widget at (x, y) and holds the button until the game has drawn the press at (watchX, watchY), a
    /// point of the widget's own colour (not its label): a busy machine may run one slow frame across a quick click,
    /// and a press released within one frame is never seen. Gives up holding after 10 s and releases anyway.
    /// </summary>
    public void Click(WindowPixels pixels, string window, int x, int y, int watchX, int watchY)
    {
        Xdo($"mousemove --window {window} {x} {y}");
        Color before = pixels.Steady(watchX, watchY);
        Xdo("mousedown 1");
        pixels.Poll(watchX, watchY, c => Brightness(c) < Brightness(before) - 8, 10_000);
        Xdo("mouseup 1");
    }

    /// <summary>
    /// Presses <paramref name="key"/> and holds it until <paramref name="done"/> says the game has acted on it (pressing
    /// it again now and then, for at most 30 s): the game reads held keys once a frame, so a key released within one slow frame of a busy machine is never
    /// seen. Fails with the game's output when the key never took.
    /// </summary>
    public void HoldKeyUntil(string window, string key, Func<bool> done, string what)
    {
        // Through the X test extension into the focused window, as a keyboard would: events sent to a window
        // directly are not taken by every part of the game.
        // The game reads a press as a change between two frames: a release and the next press that reach it between
        // the same two frames are no change at all. So a key is only pressed once it has been up for a while (longer at
        // each try, as a busy machine's frames may be slow), and a press the game has not acted on after a while is let
        // go and made again.
        var held = System.Diagnostics.Stopwatch.StartNew();
        bool took = false;
        int upMs = KeyUpMs;
        while (!took && held.ElapsedMilliseconds < KeyLimitMs)
        {
            if (lastRelease.TryGetValue(key, out System.Diagnostics.Stopwatch? up) && up.ElapsedMilliseconds < upMs)
            {
                Thread.Sleep(upMs - (int)up.ElapsedMilliseconds);
            }
            Xdo($"windowfocus --sync {window} keydown {key}");
            var press = System.Diagnostics.Stopwatch.StartNew();
            while (!(took = done()) && press.ElapsedMilliseconds < KeyRetryMs)
            {
                Thread.Sleep(KeyPollMs);
            }
            Xdo($"keyup {key}");
            lastRelease[key] = System.Diagnostics.Stopwatch.StartNew();
            upMs = System.Math.Min(upMs * 4, KeyRetryMs);
        }
        Assert.True(took, $"{what}: the game did not act on {key} pressed for {KeyLimitMs / 1000} s. The game printed:\n{GameOutput()}");
    }

    private void Keep(string? line)
    {
        if (line != null)
        {
            lock (output)
            {
                output.AppendLine(line);
            }
        }
    }

    private const int KeyPollMs = 15;
    private const int KeyRetryMs = 2_500;
    private const int KeyUpMs = 250;
    private readonly Dictionary<string, System.Diagnostics.Stopwatch> lastRelease = new(StringComparer.Ordinal);
    // Only a hung game takes this long: a loaded machine's software renderer can take seconds a frame.
    private const int KeyLimitMs = 30_000;

    private static int Brightness(Color c) => c.R + c.G + c.B;

    /// <summary>Runs one xdotool command line (words separated by spaces) on this display.</summary>
    public void Xdo(string commands) => Xdotool(commands.Split(' ', StringSplitOptions.RemoveEmptyEntries));

    /// <summary>Reads the colours at the given pixels of a PNG.</summary>
    public static Color[] Pixels(string png, params (int X, int Y)[] points)
    {
        Image image = Raylib.LoadImage(png);
        try
        {
            var colors = new Color[points.Length];
            for (int i = 0; i < points.Length; i++)
            {
                colors[i] = Raylib.GetImageColor(image, points[i].X, points[i].Y);
            }
            return colors;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public static string Describe(Color c) => $"({c.R}, {c.G}, {c.B})";

    public void Dispose()
    {
        // The games started here are owned here: stopped if still running, then let go.
        foreach (Process game in games)
        {
            if (!game.HasExited)
            {
                game.Kill();
                game.WaitForExit(5000);
            }
            game.Dispose();
        }
        if (!xvfb.HasExited)
        {
            xvfb.Kill();
            xvfb.WaitForExit(5000);
        }
        xvfb.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private string Xdotool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true };
        info.Environment["DISPLAY"] = Display;
        foreach ((string name, string value) in GameEnvironment)
        {
            info.Environment[name] = value;
        }
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }
        using Process p = Process.Start(info) ?? throw new InvalidOperationException("xdotool did not start");
        string output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(30_000), "xdotool timed out");
        return output;
    }
}
