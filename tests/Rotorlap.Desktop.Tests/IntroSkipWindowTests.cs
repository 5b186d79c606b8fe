using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Rotorlap.Game.Level;

namespace Rotorlap.Desktop.Tests;

/// <summary>The first visit of the first race level in the real window: Space skips the intro flight to the countdown.</summary>
public class IntroSkipWindowTests
{
    private const int Frames = 1_000_000;

    [WindowAutomationFact]
    public void SpaceSkipsTheIntroFlightToTheCountdown()
    {
        using var screen = new AutomatedWindow("intro-skip");
        screen.StartGame("--scene", "1", "--settings", screen.Folder, "--width", "1280", "--height", "720",
            "--frames", Frames.ToString(CultureInfo.InvariantCulture));
        string window = screen.FindGameWindow();
        using var pixels = new WindowPixels(screen.Display, window);

        // The flight is drawn once the sky shows at the top.
        pixels.WaitFor(640, 10, static c => c.B > 150 && c.B > c.R, "the intro flight should be drawn");
        screen.Xdo($"windowfocus --sync {window} keydown space");
        bool skipped = WaitForLine(screen, IntroSkip.Skipped, 30_000);
        screen.Xdo("keyup space");
        Assert.True(skipped, $"Space should skip the flight; the game printed:\n{screen.GameOutput()}");

        // The big orange countdown number shows in the middle, not the pause menu.
        var clock = Stopwatch.StartNew();
        int orange = 0;
        while (orange < 200 && clock.ElapsedMilliseconds < 30_000)
        {
            orange = CountOrange(pixels.Capture(540, 200, 200, 200));
            Thread.Sleep(50);
        }
        Assert.True(orange >= 200, $"the countdown should show after the skip; {orange} orange pixels in the middle");
    }

    /// <summary>Waits for the game to print <paramref name="line"/> (its log lines go to standard error as well).</summary>
    private static bool WaitForLine(AutomatedWindow screen, string line, int timeoutMs)
    {
        var clock = Stopwatch.StartNew();
        while (clock.ElapsedMilliseconds < timeoutMs)
        {
            if (screen.GameOutput().Contains(line, StringComparison.Ordinal))
            {
                return true;
            }
            Thread.Sleep(50);
        }
        return false;
    }

    private static int CountOrange(Color[,] area)
    {
        int n = 0;
        foreach (Color c in area)
        {
            if (c.R > 200 && c.G is > 110 and < 200 && c.B < 90)
            {
                n++;
            }
        }
        return n;
    }
}
