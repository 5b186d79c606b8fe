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
    // On the right side of the focus frame: where it shows round Sandbox, Drones and Options in turn.
    private const int FrameRightX = 1224;
    private static readonly int[] NextButtonY = [350, 420, 490];
    // Enough frames to outlast any wait below; the game is ended with the display once the test has seen what it checks.
    private const int Frames = 1_000_000;

    [WindowAutomationFact]
    public void ArrowsAndEnterOpenTheOptionsPageWithItsFirstControlFocused()
    {
        using var screen = new AutomatedWindow("menu-keyboard");
        screen.StartGame("--scene", "0", "--settings", screen.Folder, "--width", "1280", "--height", "720",
            "--frames", Frames.ToString(CultureInfo.InvariantCulture),
            // A fixed time per frame: however slowly a busy machine draws, a held key never lasts long enough to repeat.
            "--frame-time", "0.0166");
        string window = screen.FindGameWindow();
        using var pixels = new WindowPixels(screen.Display, window);
        pixels.WaitFor(RaceButtonX, RaceButtonY, IsRaceOrange, "the start page should be drawn with its Race button");

        // Race is focused when the page opens; Sandbox, Drones, then Options. Each key is held until the game has
        // moved the focus frame, however slowly a busy machine draws.
        foreach (int y in NextButtonY)
        {
            screen.HoldKeyUntil(window, "Down", () => IsFocusFrame(pixels.At(FrameRightX, y)), $"the focus frame should move to the button at y = {y}");
        }
        screen.HoldKeyUntil(window, "Return", () => IsDropdownFace(pixels.At(QualityDropdownX, QualityDropdownY)), "the options page should open");

        pixels.WaitFor(QualityDropdownX, QualityDropdownY, IsDropdownFace, "the quality dropdown should show");
        pixels.WaitFor(FocusFrameX, QualityDropdownY, IsFocusFrame, "the focus frame should surround the quality dropdown");
        pixels.WaitFor(RaceButtonX, RaceButtonY, static c => !IsRaceOrange(c), "the race button should be gone");
    }

    [WindowAutomationFact]
    public void TapsQuickerThanAFrameEachActOnce()
    {
        using var screen = new AutomatedWindow("menu-taps");
        screen.StartGame("--scene", "0", "--settings", screen.Folder, "--width", "1280", "--height", "720",
            "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--frame-time", "0.0166");
        string window = screen.FindGameWindow();
        using var pixels = new WindowPixels(screen.Display, window);
        pixels.WaitFor(RaceButtonX, RaceButtonY, IsRaceOrange, "the start page should be drawn with its Race button");

        // Down and up with no time between: both reach the game between the same two frames, so no frame sees the
        // key held. Each tap must still move the focus once, and only once.
        foreach (int y in NextButtonY)
        {
            screen.Xdo($"windowfocus --sync {window} key --delay 0 Down");
            pixels.WaitFor(FrameRightX, y, IsFocusFrame, $"a tap of Down should move the focus frame to the button at y = {y}");
        }
        screen.Xdo($"windowfocus --sync {window} key --delay 0 Return");
        pixels.WaitFor(QualityDropdownX, QualityDropdownY, IsDropdownFace, "a tap of Enter should open the options page");
    }

    private static bool IsFocusFrame(Color c) => c.B > 200 && c.G > 180 && c.R < 140;

    private static bool IsDropdownFace(Color c) => c.R > 200 && c.G > 200 && c.B > 200;

    private static bool IsRaceOrange(Color c) => c.R > 200 && c.G is > 120 and < 200 && c.B < 90;
}
