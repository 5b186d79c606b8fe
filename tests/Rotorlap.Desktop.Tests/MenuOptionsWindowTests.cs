using System.Globalization;
using Raylib_cs;

namespace Rotorlap.Desktop.Tests;

/// <summary>
/// Starts the real game on the main menu under its own Xvfb display, clicks "Options" with xdotool and checks
/// the screenshot: the options page with its quality dropdown has replaced the start page.
/// </summary>
public class MenuOptionsWindowTests
{
    // Window pixels (top-left origin) at 1280 x 720, where one UI unit is one pixel.
    private const int OptionsButtonX = 1040, OptionsButtonY = 490;
    private const int QualityDropdownX = 500, QualityDropdownY = 238;
    private const int DetailRowX = 500, DetailRowY = 308;
    private const int RaceButtonX = 1040, RaceButtonY = 270;
    private const int Frames = 500;

    [WindowAutomationFact]
    public void ClickingOptionsShowsTheGraphicsControlsInPlaceOfTheStartPage()
    {
        using var screen = new AutomatedWindow("menu-options");
        string shot = Path.Combine(screen.Folder, "options.png");
        using var game = screen.StartGame("--scene", "0", "--settings", screen.Folder, "--width", "1280", "--height", "720",
            "--screenshot", shot, "--frames", Frames.ToString(CultureInfo.InvariantCulture));

        string window = screen.FindGameWindow();
        Thread.Sleep(1500);
        screen.Xdo($"mousemove --window {window} {OptionsButtonX} {OptionsButtonY} mousedown 1 sleep 0.15 mouseup 1");

        Assert.True(game.WaitForExit(90_000), "the game did not finish its frames");
        Assert.True(File.Exists(shot), "no screenshot was written");
        Color[] c = AutomatedWindow.Pixels(shot, (QualityDropdownX, QualityDropdownY), (DetailRowX, DetailRowY), (RaceButtonX, RaceButtonY));
        Color dropdown = c[0], detail = c[1], race = c[2];
        Assert.True(dropdown.R > 200 && dropdown.G > 200 && dropdown.B > 200, $"the quality dropdown should show, found {AutomatedWindow.Describe(dropdown)}");
        // A fresh install stores the lowest quality, which keeps the detail row hidden.
        Assert.True(detail.R < 120 && detail.G < 120, $"the detail row should be hidden, found {AutomatedWindow.Describe(detail)}");
        Assert.False(race.R > 200 && race.G is > 120 and < 200 && race.B < 90, $"the race button should be gone, found {AutomatedWindow.Describe(race)}");
    }
}
