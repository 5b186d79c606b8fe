using System.Globalization;
using Raylib_cs;

namespace Rotorlap.Desktop.Tests;

/// <summary>
/// Rebinds a key on Options → Controls → Keys and buttons in the real window, with the mouse and the keyboard, and
/// then flies with it: the pause key moved to W swaps with Move forward (whose cell is marked), and W pauses the
/// sandbox.
/// </summary>
public class BindingsWindowTests
{
    // Window pixels (top-left origin) at 1280 x 720, where one UI unit is one pixel.
    private const int RaceButtonX = 1040, RaceButtonY = 270;
    private const int OptionsButtonX = 1040, OptionsButtonY = 490;
    private const int SandboxButtonX = 1040, SandboxButtonY = 350;
    // The options page's Controls button and the controls page's Keys and buttons button share the bottom-right
    // corner; only the wider second one reaches x = 950.
    private const int CornerButtonX = 1090, CornerButtonY = 638, WideButtonOnlyX = 950, ControlsOnlyY = 615;
    private const int QualityDropdownX = 500, QualityDropdownY = 238;
    // Points of the key cells' faces left of their captions.
    private const int MoveForwardKeyX = 300, MoveForwardKeyY = 239;
    private const int MoveBackKeyX = 300, MoveBackKeyY = 283;
    private const int PauseKeyX = 957, PauseKeyY = 239;
    private const int BackButtonX = 170, BackButtonY = 638;
    private const int ResumeLeftX = 520, ResumeRightX = 760, ResumeY = 300;
    private const int Frames = 1_000_000;

    [WindowAutomationFact]
    public void APauseKeyReboundOnThePageSwapsTheClashAndPausesTheSandbox()
    {
        using var screen = new AutomatedWindow("bindings");
        screen.StartGame("--scene", "0", "--settings", screen.Folder, "--width", "1280", "--height", "720",
            "--frames", Frames.ToString(CultureInfo.InvariantCulture));
        string window = screen.FindGameWindow();
        using var pixels = new WindowPixels(screen.Display, window);

        pixels.WaitFor(RaceButtonX, RaceButtonY, IsOrange, "the start page should be drawn with its Race button");
        screen.ClickUntil(pixels, window, OptionsButtonX, OptionsButtonY, OptionsButtonX - 150, OptionsButtonY,
            QualityDropdownX, QualityDropdownY, IsButtonFace, "the options page should show its quality dropdown");
        screen.ClickUntil(pixels, window, CornerButtonX, CornerButtonY, CornerButtonX + 100, CornerButtonY,
            WideButtonOnlyX, CornerButtonY, IsButtonFace, "the controls page should show its Keys and buttons button");
        screen.ClickUntil(pixels, window, CornerButtonX, CornerButtonY, CornerButtonX + 100, CornerButtonY,
            MoveForwardKeyX, MoveForwardKeyY, IsButtonFace, "the keys-and-buttons page should show its cells");

        // The pause cell opens the prompt, whose shade dims the cells; W is taken from Move forward.
        screen.ClickUntil(pixels, window, PauseKeyX, PauseKeyY, PauseKeyX - 57, PauseKeyY,
            MoveBackKeyX, MoveBackKeyY, static c => !IsButtonFace(c), "the prompt should open over the page");
        screen.Xdo($"windowfocus --sync {window} keydown w");
        pixels.WaitFor(MoveForwardKeyX, MoveForwardKeyY, IsOrange, "Move forward's key cell should be marked as the one that gave W up");
        screen.Xdo("keyup w");
        pixels.WaitFor(MoveBackKeyX, MoveBackKeyY, IsButtonFace, "the prompt should close");

        // Escape still goes back through the pages (bindings, controls, options) to the start page.
        // Back through the pages (keys and buttons, controls, options) to the start page with each page's Back button;
        // Escape on every page is the menu keyboard tests' to show.
        screen.ClickUntil(pixels, window, BackButtonX, BackButtonY, BackButtonX - 70, BackButtonY,
            WideButtonOnlyX, ControlsOnlyY, IsButtonFace, "Back should lead to the controls page");
        screen.ClickUntil(pixels, window, BackButtonX, BackButtonY, BackButtonX - 70, BackButtonY,
            WideButtonOnlyX, ControlsOnlyY, static c => !IsButtonFace(c), "Back should leave the controls page");
        screen.ClickUntil(pixels, window, BackButtonX, BackButtonY, BackButtonX - 70, BackButtonY,
            RaceButtonX, RaceButtonY, IsOrange, "Back should lead to the start page");
        screen.ClickUntil(pixels, window, SandboxButtonX, SandboxButtonY, SandboxButtonX - 150, SandboxButtonY,
            RaceButtonX, RaceButtonY, static c => !IsOrange(c), "the sandbox should load");
        // The HUD is up once the mode button shows at the top; then W pauses.
        pixels.WaitFor(802, 40, IsButtonFace, "the sandbox HUD should show");
        screen.Xdo("keydown w");
        pixels.WaitFor(ResumeLeftX, ResumeY, IsButtonFace, "W should open the pause menu");
        screen.Xdo("keyup w");
        Assert.True(IsButtonFace(pixels.At(ResumeRightX, ResumeY)), "the pause menu's Resume button should show");
    }

    private static bool IsOrange(Color c) => c.R > 200 && c.G is > 120 and < 200 && c.B < 90;

    private static bool IsButtonFace(Color c) => c.R > 215 && c.G > 215 && c.B > 225;
}
