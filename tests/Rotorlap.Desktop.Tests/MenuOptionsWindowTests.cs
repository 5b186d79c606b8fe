using System.Globalization;
using Raylib_cs;

namespace Rotorlap.Desktop.Tests;

/// <summary>
/// Starts the real game on the main menu under its own Xvfb display, clicks "Options" with xdotool and checks
/// the window: the options page with its quality dropdown replaces the start page.
/// </summary>
public class MenuOptionsWindowTests
{
    // Window pixels (top-left origin) at 1280 x 720, where one UI unit is one pixel.
    private const int OptionsButtonX = 1040, OptionsButtonY = 490;
    private const int QualityDropdownX = 500, QualityDropdownY = 238;
    private const int DetailRowX = 500, DetailRowY = 308;
    private const int RaceButtonX = 1040, RaceButtonY = 270;
    // Enough frames to outlast any wait below; the game is ended with the display once the test has seen what it checks.
    private const int Frames = 1_000_000;

    [WindowAutomationFact]
    public void ClickingOptionsShowsTheGraphicsControlsInPlaceOfTheStartPage()
    {
        using var screen = new AutomatedWindow("menu-options");
        screen.StartGame("--scene", "0", "--settings", screen.Folder, "--width", "1280", "--height", "720",
            "--frames", Frames.ToString(CultureInfo.InvariantCulture));
        string window = screen.FindGameWindow();
        using var pixels = new WindowPixels(screen.Display, window);

        pixels.WaitFor(RaceButtonX, RaceButtonY, IsRaceOrange, "the start page should be drawn with its Race button");
        // The page glides in; wait until the dropdown has arrived, then the rest of the page is in place too.
        screen.ClickUntil(pixels, window, OptionsButtonX, OptionsButtonY, OptionsButtonX - 150, OptionsButtonY,
            QualityDropdownX, QualityDropdownY, static c => c.R > 200 && c.G > 200 && c.B > 200, "the quality dropdown should show");
        pixels.WaitFor(RaceButtonX, RaceButtonY, static c => !IsRaceOrange(c), "the race button should be gone");

        // A fresh install stores the lowest quality, which keeps the detail row hidden.
        Color detail = pixels.At(DetailRowX, DetailRowY);
        Assert.True(detail.R < 120 && detail.G < 120, $"the detail row should be hidden, found {AutomatedWindow.Describe(detail)}");
    }

    private static bool IsRaceOrange(Color c) => c.R > 200 && c.G is > 120 and < 200 && c.B < 90;
}
