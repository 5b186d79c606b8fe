using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Rotorlap.Desktop.Tests;

/// <summary>
/// Starts the real game on the UI showcase under its own Xvfb display, clicks the button and drags the slider
/// with xdotool, and checks the saved screenshot: the indicator has turned green and the level bar has filled.
/// </summary>
public class UiWindowTests : IDisposable
{
    // Window pixels (top-left origin) of the showcase's widgets at 1280 x 720.
    private const int ButtonX = 340, ButtonY = 210;
    private const int IndicatorX = 340, IndicatorY = 340;
    private const int SliderStartX = 660, SliderEndX = 990, SliderY = 210;
    private const int BarCheckX = 980, BarCheckY = 280, BarUntouchedX = 1030;
    private const int Frames = 600;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "rotorlap-ui-" + Guid.NewGuid().ToString("N"));
    private Process? xvfb;

    [Fact]
    public void Clicking_the_button_and_dragging_the_slider_show_in_the_screenshot()
    {
        Directory.CreateDirectory(folder);
        string shot = Path.Combine(folder, "shot.png");
        string display = StartXvfb();
        using Process game = Start("dotnet", display,
            Path.Combine(AppContext.BaseDirectory, "rotorlap.dll"), "--scene", Rotorlap.Game.GameSetup.CreateCatalog().IndexOf(Rotorlap.Game.Content.UiShowcase.UiShowcaseScene.Name).ToString(CultureInfo.InvariantCulture),
            "--settings", folder, "--screenshot", shot, "--frames", Frames.ToString(CultureInfo.InvariantCulture));

        string window = Run("xdotool", display, "search", "--sync", "--onlyvisible", "--name", "Rotorlap").Split('\n')[0].Trim();
        Thread.Sleep(1000);
        Xdo(display, window, $"mousemove --window {window} {ButtonX} {ButtonY} mousedown 1 sleep 0.15 mouseup 1 sleep 0.3");
        Xdo(display, window, $"mousemove --window {window} {SliderStartX} {SliderY} mousedown 1 sleep 0.15");
        for (int x = SliderStartX + 40; x <= SliderEndX; x += 50)
        {
            Xdo(display, window, $"mousemove --window {window} {x} {SliderY + 2} sleep 0.05");
        }
        Xdo(display, window, $"mousemove --window {window} {SliderEndX} {SliderY} sleep 0.1 mouseup 1");

        Assert.True(game.WaitForExit(60_000), "the game did not finish its frames");
        Assert.True(File.Exists(shot), "no screenshot was written");
        Image image = Raylib.LoadImage(shot);
        try
        {
            Color indicator = Raylib.GetImageColor(image, IndicatorX, IndicatorY);
            Color bar = Raylib.GetImageColor(image, BarCheckX, BarCheckY);
            Color barEnd = Raylib.GetImageColor(image, BarUntouchedX, BarCheckY);
            Assert.True(indicator.G > 150 && indicator.R < 100, $"indicator should be green after the click, was {Describe(indicator)}");
            Assert.True(bar.R > 200 && bar.G > 170 && bar.B < 80, $"level bar should be filled after the drag, was {Describe(bar)}");
            Assert.True(barEnd.R < 120 && barEnd.G < 120, $"the bar's end past the drag should stay empty, was {Describe(barEnd)}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (xvfb is { HasExited: false })
        {
            xvfb.Kill();
            xvfb.WaitForExit(5000);
        }
        xvfb?.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private string StartXvfb()
    {
        var info = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
        {
            info.ArgumentList.Add(a);
        }
        xvfb = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start");
        string? number = xvfb.StandardOutput.ReadLine();
        Assert.False(string.IsNullOrWhiteSpace(number), "Xvfb reported no display");
        return ":" + number!.Trim();
    }

    private static Process Start(string file, string display, params string[] args)
    {
        var info = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        info.Environment["DISPLAY"] = display;
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }
        Process p = Process.Start(info) ?? throw new InvalidOperationException(file + " did not start");
        p.ErrorDataReceived += static (_, _) => { };
        p.OutputDataReceived += static (_, _) => { };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        return p;
    }

    private static string Run(string file, string display, params string[] args)
    {
        var info = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true };
        info.Environment["DISPLAY"] = display;
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }
        using Process p = Process.Start(info) ?? throw new InvalidOperationException(file + " did not start");
        string output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(30_000), file + " timed out");
        return output;
    }

    private static void Xdo(string display, string window, string commands)
    {
        Assert.False(string.IsNullOrEmpty(window), "the game window was not found");
        Run("xdotool", display, commands.Split(' ', StringSplitOptions.RemoveEmptyEntries));
    }

    private static string Describe(Color c) => $"({c.R}, {c.G}, {c.B})";
}
