/*
 * Compares two runs of the same race level that differ only in the stored quality. Level writes
 * the choices to a settings folder, starts the game on it and returns the screenshot; the test
 * then counts the pixels that differ.
 */
using Rotorlap.Game.Menus;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Settings;

namespace Rotorlap.Desktop.Tests;

/// <summary>The stored graphics choices show from the first frames of a level started straight away.</summary>
public class StoredGraphicsWindowTests
{
    internal static PngImage Level(string name, int scene, int frames, params (string Key, int Value)[] stored)
    {
        // The GUID gives each run an empty folder, so no setting left by an earlier run can leak
        // into the picture.
        string folder = Path.Combine(Path.GetTempPath(), "rotorlap-window-tests", $"{name}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        var store = SettingsStore.Open(folder, new Log());
        foreach ((string key, int value) in stored)
        {
            store.SetInt(key, value);
        }
        // The game is a separate process that reads the folder, so the choices must be on disk
        // before it starts.
        store.Save();
        string shot = Path.Combine(folder, name + ".png");
        GameProcess run = GameProcess.Run(
            ["--scene", scene.ToString(), "--settings", folder, "--width", GameProcess.Width.ToString(), "--height", GameProcess.Height.ToString(),
             "--screenshot", shot, "--frames", frames.ToString(), "--frame-time", GameProcess.FrameTime],
            TestDisplay.Name);
        Assert.True(run.ExitCode == 0, $"The game exited with {run.ExitCode}: {run.StandardError}");
        Assert.DoesNotContain("[error]", run.StandardError);
        return PngImage.Load(shot);
    }

    [WindowFact]
    public void AStoredLowAndAStoredHighDifferFromTheFirstFrames()
    {
        // Only the quality level differs; the race's lights and effects follow their own keys in either case.
        PngImage low = Level("race-low", 1, 3, (GraphicsKeys.VisualQuality, 0));
        PngImage high = Level("race-high", 1, 3, (GraphicsKeys.VisualQuality, 2));
        (int darker, int brighter) = Pixels.Compare(high, low, 24);
        // Quality may shift a pixel either way, so both directions count towards the total.
        Assert.True(darker + brighter > 8000, $"Only {darker} darker and {brighter} brighter pixels at High.");
    }
}
