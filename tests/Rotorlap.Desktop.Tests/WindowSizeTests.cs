using System.Diagnostics;
using Raylib_cs;

namespace Rotorlap.Desktop.Tests;

public class WindowSizeTests
{
    private const int NewWidth = 800, NewHeight = 450;

    [WindowAutomationFact]
    public void ResizingTheWindowWhilePlayingRedrawsAtTheNewSize()
    {
        string folder = Path.Combine(Path.GetTempPath(), "rotorlap-window-tests", "resize-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(folder, "resized.png");
        try
        {
            GameProcess run = GameProcess.Run(
                ["--scene", GameProcess.ShowcaseIndex.ToString(), "--settings", folder, "--width", "640", "--height", "360",
                 "--screenshot", shot, "--frames", "240", "--frame-time", GameProcess.FrameTime],
                TestDisplay.Name, 120_000, pid => Resize(pid));

            Assert.True(run.ExitCode == 0, $"The game exited with {run.ExitCode}: {run.StandardError}");
            PngImage image = PngImage.Load(shot);
            Assert.Equal((NewWidth, NewHeight), (image.Width, image.Height));
            (int colors, _) = Pixels.Variety(image);
            Assert.True(colors > 200, $"Only {colors} distinct colours after the resize: the image looks blank.");
            (int red, double redX) = Pixels.Find(image, Pixels.Red);
            Assert.True(red > 300 && redX > NewWidth / 2, $"The red crate is missing or misplaced after the resize ({red} pixels at x = {redX:F0}).");
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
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
            Assert.True(image.Width > 640 && image.Height > 360, $"Full screen drew at {image.Width} x {image.Height}, the window's own size.");
            (int colors, _) = Pixels.Variety(image);
            Assert.True(colors > 200, $"Only {colors} distinct colours in full screen: the image looks blank.");
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>Waits for the game's own window (found by its process id) to draw, and resizes it.</summary>
    private static void Resize(int pid)
    {
        // Resize once the game draws, not after a guessed pause: a resize before its first frame proves nothing. The
        // process may own more than one window early on, so each is looked at until one shows a drawn frame.
        var wait = Stopwatch.StartNew();
        while (wait.ElapsedMilliseconds < 90_000)
        {
            foreach (string window in Xdotool("search", "--pid", pid.ToString()).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                using var pixels = new WindowPixels(TestDisplay.Name!, window);
                Color c = pixels.Poll(320, 180, static c => c.R + c.G + c.B > 0, 500);
                if (c.R + c.G + c.B > 0)
                {
                    Xdotool("windowsize", window, NewWidth.ToString(), NewHeight.ToString());
                    return;
                }
            }
            Thread.Sleep(100);
        }
        Assert.Fail("The game's window did not draw a frame within 90 s.");
    }

    private static string Xdotool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in args)
        {
            info.ArgumentList.Add(a);
        }
        info.Environment["DISPLAY"] = TestDisplay.Name;
        using Process p = Process.Start(info)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }
}
