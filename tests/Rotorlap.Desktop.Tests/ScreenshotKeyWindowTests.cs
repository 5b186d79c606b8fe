using System.Diagnostics;
using System.Globalization;

namespace Rotorlap.Desktop.Tests;

/// <summary>
/// F12 in the running game saves the picture on screen as a PNG into the user's pictures folder and says where in
/// one line at the bottom of the window, which the saved picture itself does not show.
/// </summary>
public class ScreenshotKeyWindowTests
{
    private const int RaceButtonX = 1040, RaceButtonY = 270;
    private const int Frames = 1_000_000;

    // The note's dark band, bottom left: where the menu shows its lit backdrop otherwise.
    private const int NoteX = 12, NoteY = 700;

    private static bool IsRaceOrange(Raylib_cs.Color c) => c.R > 200 && c.G is > 120 and < 200 && c.B < 90;

    [WindowAutomationFact]
    public void F12SavesThePictureIntoThePicturesFolderAndSaysWhere()
    {
        using var screen = new AutomatedWindow("screenshot-key");
        string pictures = Path.Combine(screen.Folder, "Pictures");
        screen.GameEnvironment["XDG_PICTURES_DIR"] = pictures;
        screen.StartGame("--scene", "0", "--settings", screen.Folder, "--width", "1280", "--height", "720",
            "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--frame-time", "0.0166");
        string window = screen.FindGameWindow();
        using var pixels = new WindowPixels(screen.Display, window);
        pixels.WaitFor(RaceButtonX, RaceButtonY, IsRaceOrange, "the start page should be drawn with its Race button");
        Raylib_cs.Color before = pixels.Steady(NoteX, NoteY);

        string folder = Path.Combine(pictures, "rotorlap");
        screen.HoldKeyUntil(window, "F12", () => WaitForPicture(folder, 0) != null, "F12 should save a picture");
        string? saved = WaitForPicture(folder, 60_000);
        Assert.True(saved != null, $"no picture appeared in {folder}; the game said: {screen.GameOutput()}");
        pixels.WaitFor(NoteX, NoteY, c => c.R + c.G + c.B < before.R + before.G + before.B - 60, "the note's dark band should show at the bottom left");
        // The line follows the file: wait for it rather than read the output at once.
        var said = Stopwatch.StartNew();
        while (!screen.GameOutput().Contains("Screenshot saved to " + saved, StringComparison.Ordinal) && said.ElapsedMilliseconds < 30_000)
        {
            Thread.Sleep(50);
        }
        Assert.Contains("Screenshot saved to " + saved, screen.GameOutput());

        PngImage picture = PngImage.Load(saved!);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        var (r, g, b) = picture[RaceButtonX, RaceButtonY];
        Assert.True(IsRaceOrange(new Raylib_cs.Color((byte)r, (byte)g, (byte)b, (byte)255)), $"the saved picture shows ({r}, {g}, {b}) where the Race button is");
        var (nr, ng, nb) = picture[NoteX, NoteY];
        Assert.True(Math.Abs(nr + ng + nb - (before.R + before.G + before.B)) < 60, "the note is in the saved picture");
    }

    private static string? WaitForPicture(string folder, int timeoutMs)
    {
        var clock = Stopwatch.StartNew();
        do
        {
            if (Directory.Exists(folder))
            {
                string[] found = Directory.GetFiles(folder, "rotorlap-*.png");
                if (found.Length > 0)
                {
                    return found[0];
                }
            }
            Thread.Sleep(100);
        }
        while (clock.ElapsedMilliseconds < timeoutMs);
        return null;
    }
}
