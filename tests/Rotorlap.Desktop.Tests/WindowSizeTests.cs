/*
 * Runs the real game as a separate process and judges it by its exit code and the screenshot it
 * leaves behind. One test resizes the live window with xdotool, the other starts the game in full
 * screen. Both ask for a 640 x 360 window, so a picture drawn at the starting size can be told
 * from one at the new size. The screenshot is read only once the game has ended.
 */
using System.Diagnostics;

namespace Rotorlap.Desktop.Tests;

public class WindowSizeTests
{
    /// <summary>
    /// Both sides differ from the starting 640 x 360, so a resize that never took hold fails the
    /// size check.
    /// </summary>
    private const int NewWidth = 800, NewHeight = 450;

    [WindowAutomationFact]
    public void ResizingTheWindowWhilePlayingRedrawsAtTheNewSize()
    {
        // A display of its own: on the shared one another test's window can cover this one, and a covered window
        // reads back black, so its first frame could never be seen.
        using var screen = new AutomatedWindow("resize");
        string shot = Path.Combine(screen.Folder, "resized.png");
        Process game = screen.StartGame("--scene", GameProcess.ShowcaseIndex.ToString(), "--settings", screen.Folder,
            "--width", "640", "--height", "360", "--screenshot", shot, "--frames", "480", "--frame-time", GameProcess.FrameTime);
        string window = screen.FindGameWindow();
        using (var pixels = new WindowPixels(screen.Display, window))
        {
            // Resize once the game draws, not after a guessed pause: a resize before its first frame proves nothing.
            pixels.WaitFor(320, 180, static c => c.R + c.G + c.B > 0, "the game should draw its first frame");
        }
        // This has to reach the game while its 480 frames still run; a screenshot taken at the old
        // size fails below.
        screen.Xdo($"windowsize {window} {NewWidth} {NewHeight}");

        // ExitCode throws while the process is still running, so the wait comes first.
        Assert.True(game.WaitForExit(GameProcess.FramesTimeoutMs), "the game did not finish its frames");
        Assert.True(game.ExitCode == 0, $"The game exited with {game.ExitCode}: {screen.GameOutput()}");
        PngImage image = PngImage.Load(shot);
        Assert.Equal((NewWidth, NewHeight), (image.Width, image.Height));
        (int colors, _) = Pixels.Variety(image);
        Assert.True(colors > 200, $"Only {colors} distinct colours after the resize: the image looks blank.");
        (int red, double redX) = Pixels.Find(image, Pixels.Red);
        // The crate must lie right of the middle: with a width of 800, a mean x of 400 or less
        // fails.
        Assert.True(red > 300 && redX > NewWidth / 2, $"The red crate is missing or misplaced after the resize ({red} pixels at x = {redX:F0}).");
    }

    [WindowFact]
    public void StartingInFullScreenDrawsAtTheMonitorsSize()
    {
        string folder = Path.Combine(Path.GetTempPath(), "rotorlap-window-tests", "fullscreen-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(folder, "fullscreen.png");
        try
        {
            GameProcess run = GameProcess.Run(
                ["--scene", GameProcess.ShowcaseIndex.ToString(), "--settings", folder, "--width", "640", "--height", "360",
                 "--fullscreen", "--screenshot", shot, "--frames", "5", "--frame-time", GameProcess.FrameTime],
                TestDisplay.Name);

            Assert.True(run.ExitCode == 0, $"The game exited with {run.ExitCode}: {run.StandardError}");
            PngImage image = PngImage.Load(shot);
            // The exact size depends on the display in use; on the private 1280 x 720 Xvfb both
            // sides exceed the window's own.
            Assert.True(image.Width > 640 && image.Height > 360, $"Full screen drew at {image.Width} x {image.Height}, the window's own size.");
            (int colors, _) = Pixels.Variety(image);
            Assert.True(colors > 200, $"Only {colors} distinct colours in full screen: the image looks blank.");
        }
        finally
        {
            // The test never creates this folder itself, and deleting a missing one would throw
            // and hide the real failure.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
