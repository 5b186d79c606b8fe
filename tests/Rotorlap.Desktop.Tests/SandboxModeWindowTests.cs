using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Rotorlap.Desktop.Tests;

/// <summary>The sandbox's mode button in the real window: one click swaps QUAD for HOVER RIG.</summary>
public class SandboxModeWindowTests
{
    // The mode button at 1280 x 720: 140 wide, 408 px left of the right edge, 24 px down.
    private const int ButtonX = 802, ButtonY = 56, FaceX = 860, FaceY = 80;
    // Left of the caption: blank face for "QUAD", the start of "HOVER RIG".
    private const int WideCaptionLeft = 736, WideCaptionRight = 772, CaptionTop = 44, CaptionBottom = 68;
    private const int Frames = 1_000_000;

    [WindowAutomationFact]
    public void OneClickOnTheModeButtonSwapsTheQuadForTheHoverRig()
    {
        using var screen = new AutomatedWindow("sandbox-mode");
        int scene = Rotorlap.Game.GameSetup.CreateCatalog().IndexOf(Rotorlap.Game.GameSetup.SandboxScene);
        screen.StartGame("--scene", scene.ToString(CultureInfo.InvariantCulture), "--settings", screen.Folder, "--width", "1280", "--height", "720",
            "--frames", Frames.ToString(CultureInfo.InvariantCulture));
        string window = screen.FindGameWindow();
        using var pixels = new WindowPixels(screen.Display, window);

        pixels.WaitFor(FaceX, FaceY, static c => c.R > 215 && c.G > 215 && c.B > 225, "the mode button should show");
        Assert.Equal(0, CaptionInk(pixels));

        screen.Click(pixels, window, ButtonX, ButtonY, FaceX, FaceY);
        var clock = Stopwatch.StartNew();
        int ink = 0;
        while (ink < 20 && clock.ElapsedMilliseconds < 20_000)
        {
            Thread.Sleep(50);
            ink = CaptionInk(pixels);
        }
        Assert.True(ink >= 20, $"one click should make the button read HOVER RIG; {ink} caption pixels where its first letters go");
    }

    private static int CaptionInk(WindowPixels pixels)
    {
        Color[,] area = pixels.Capture(WideCaptionLeft, CaptionTop, WideCaptionRight - WideCaptionLeft, CaptionBottom - CaptionTop);
        int n = 0;
        foreach (Color c in area)
        {
            if (c.R < 120)
            {
                n++;
            }
        }
        return n;
    }
}
