using System.Globalization;
using Raylib_cs;

namespace Rotorlap.Desktop.Tests;

/// <summary>
/// Starts the real game on the main menu and drives it with the keyboard alone through xdotool: arrow down to
/// "Options" and Enter shows the options page, its first control framed by the focus outline.
/// </summary>
public class MenuKeyboardWindowTests
{
    // Window pixels (top-left origin) at 1280 x 720, where one UI unit is one pixel.
    private const int QualityDropdownX = 500, QualityDropdownY = 238;
    // Just left of the quality dropdown's left edge (x 344): the focus frame.
    private const int FocusFrameX = 339;
    private const int RaceButtonX = 1040, RaceButtonY = 270;
    private const int Frames = 900;

    [WindowAutomationFact]
    public void ArrowsAndEnterOpenTheOptionsPageWithItsFirstControlFocused()
    {
        using var screen = new AutomatedWindow("menu-keyboard");
        string shot = Path.Combine(screen.Folder, "keyboard.png");
        var game = screen.StartGame("--scene", "0", "--settings", screen.Folder, "--width", "1280", "--height", "720",
            "--screenshot", shot, "--frames", Frames.ToString(CultureInfo.InvariantCulture),
            // A fixed time per frame: however slowly a busy machine draws, a held key never lasts long enough to repeat.
            "--frame-time", "0.0166");

        string window = screen.FindGameWindow();
        Thread.Sleep(4000);
        // Race is focused when the page opens; Sandbox, Drones, then Options. The game reads held keys each
        // frame, so each key is held a while, as a finger would, and a busy machine still sees it.
        foreach (string key in new[] { "Down", "Down", "Down", "Return" })
        {
            screen.Xdo($"keydown --window {window} {key} sleep 0.25 keyup --window {window} {key} sleep 0.4");
        }

        Assert.True(game.WaitForExit(90_000), "the game did not finish its frames");
        Assert.True(File.Exists(shot), "no screenshot was written");
        Color[] c = AutomatedWindow.Pixels(shot, (QualityDropdownX, QualityDropdownY), (FocusFrameX, QualityDropdownY), (RaceButtonX, RaceButtonY));
        Color dropdown = c[0], frame = c[1], race = c[2];
        Assert.True(dropdown.R > 200 && dropdown.G > 200 && dropdown.B > 200, $"the quality dropdown should show, found {AutomatedWindow.Describe(dropdown)}");
        Assert.True(frame.B > 200 && frame.G > 180 && frame.R < 140, $"the focus frame should surround the quality dropdown, found {AutomatedWindow.Describe(frame)}");
        Assert.False(race.R > 200 && race.G is > 120 and < 200 && race.B < 90, $"the race button should be gone, found {AutomatedWindow.Describe(race)}");
    }
}
