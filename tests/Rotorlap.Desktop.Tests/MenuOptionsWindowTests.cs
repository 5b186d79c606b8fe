using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Rotorlap.Desktop.Tests;

/// <summary>
/// Starts the real game on the main menu under its own Xvfb display, clicks "Options" with xdotool and checks
/// the screenshot: the options page with its quality dropdown has replaced the start page.
/// </summary>
public class MenuOptionsWindowTests : IDisposable
{
    // Window pixels (top-left origin) at 1280 x 720, where one UI unit is one pixel.
    private const int OptionsButtonX = 1040, OptionsButtonY = 490;
    private const int QualityDropdownX = 500, QualityDropdownY = 238;
    private const int DetailRowX = 500, DetailRowY = 308;
    private const int RaceButtonX = 1040, RaceButtonY = 270;
    private const int Frames = 500;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "rotorlap-menu-options-" + Guid.NewGuid().ToString("N"));
    private Process? xvfb;

    [WindowAutomationFact]
    public void ClickingOptionsShowsTheGraphicsControlsInPlaceOfTheStartPage()
    {
        Directory.CreateDirectory(folder);
        string shot = Path.Combine(folder, "options.png");
        string display = StartXvfb();
        using Process game = Start("dotnet", display, Path.Combine(AppContext.BaseDirectory, "rotorlap.dll"), "--scene", "0",
            "--settings", folder, "--width", "1280", "--height", "720", "--screenshot", shot, "--frames", Frames.ToString(CultureInfo.InvariantCulture));

        string window = Run("xdotool", display, "search", "--sync", "--onlyvisible", "--name", "Rotorlap").Split('\n')[0].Trim();
        Assert.False(string.IsNullOrEmpty(window), "the game window was not found");
        Thread.Sleep(1500);
        Run("xdotool", display, "mousemove", "--window", window, OptionsButtonX.ToString(CultureInfo.InvariantCulture), OptionsButtonY.ToString(CultureInfo.InvariantCulture),
            "mousedown", "1", "sleep", "0.15", "mouseup", "1");

        Assert.True(game.WaitForExit(90_000), "the game did not finish its frames");
        Assert.True(File.Exists(shot), "no screenshot was written");
        Image image = Raylib.LoadImage(shot);
        try
        {
            Color dropdown = Raylib.GetImageColor(image, QualityDropdownX, QualityDropdownY);
            Color detail = Raylib.GetImageColor(image, DetailRowX, DetailRowY);
            Color race = Raylib.GetImageColor(image, RaceButtonX, RaceButtonY);
            Assert.True(dropdown.R > 200 && dropdown.G > 200 && dropdown.B > 200, $"the quality dropdown should show, found {Describe(dropdown)}");
            // A fresh install stores the lowest quality, which keeps the detail row hidden.
            Assert.True(detail.R < 120 && detail.G < 120, $"the detail row should be hidden, found {Describe(detail)}");
            Assert.False(race.R > 200 && race.G is > 120 and < 200 && race.B < 90, $"the race button should be gone, found {Describe(race)}");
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

    private static string Describe(Color c) => $"({c.R}, {c.G}, {c.B})";
}
