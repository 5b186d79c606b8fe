/*
 * Writes a window size and fullscreen flag to a settings folder, runs the game on it for five
 * frames, and reads the size it opened in from the dimensions of its screenshot. The store must be
 * saved before the game starts, because the child process sees only what is on disk.
 */
using Rotorlap.Game.Menus;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Settings;

namespace Rotorlap.Desktop.Tests;

/// <summary>The window opens as the display page last left it, unless the command line asks for another size.</summary>
public class DisplayOptionsWindowTests
{
    /// <summary>
    /// The stored size is 800 x 450 in each row. The second row's command line overrides it with
    /// 640 x 360. The fullscreen row expects 1280 x 720, which is neither of these, so the stored
    /// window size must not apply there.
    /// </summary>
    [WindowTheory]
    [InlineData(false, false, 800, 450)]
    [InlineData(false, true, 640, 360)]
    [InlineData(true, false, 1280, 720)]
    public void TheStoredWindowModeIsTheOneTheGameOpensIn(bool fullscreen, bool sizeOnCommandLine, int width, int height)
    {
        string folder = Path.Combine(Path.GetTempPath(), "rotorlap-window-tests", "display-" + Guid.NewGuid().ToString("N"));
        try
        {
            SettingsStore store = SettingsStore.Open(folder, new Log());
            store.SetInt(DisplayOptions.WidthKey, 800);
            store.SetInt(DisplayOptions.HeightKey, 450);
            store.SetInt(DisplayOptions.FullscreenKey, fullscreen ? 1 : 0);
            store.Save();
            string shot = Path.Combine(folder, "display.png");
            // An empty array spreads to no arguments at all, which leaves the stored size in
            // charge.
            string[] size = sizeOnCommandLine ? ["--width", "640", "--height", "360"] : [];
            GameProcess run = GameProcess.Run(
                ["--scene", GameProcess.ShowcaseIndex.ToString(), "--settings", folder, .. size, "--screenshot", shot, "--frames", "5", "--frame-time", GameProcess.FrameTime],
                TestDisplay.Name);

            Assert.True(run.ExitCode == 0, $"The game exited with {run.ExitCode}: {run.StandardError}");
            PngImage image = PngImage.Load(shot);
            Assert.Equal((width, height), (image.Width, image.Height));
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
