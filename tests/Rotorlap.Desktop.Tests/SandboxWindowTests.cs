
/*
 * Runs the game once on the sandbox scene for 20 frames at a fixed 0.05 s step, then judges the
 * saved 1280 x 720 screenshot by colour alone. The exit code and error output are checked before
 * the picture is loaded, so a failed run reports its own message. Each colour predicate goes to
 * Pixels.Find, whose count shows that something was drawn and whose x shows where.
 */
namespace Rotorlap.Desktop.Tests;

/// <summary>The sandbox level in the real window, checked by its screenshot.</summary>
public class SandboxWindowTests
{
    private static bool Grass(int r, int g, int b) => g > 90 && g > r + 15 && g > b + 30;

    private static bool Sky(int r, int g, int b) => b > 150 && b > r + 20;

    /// <summary>
    /// Overlaps DroneYellow: (210, 160, 50) passes both, while (255, 150, 40) is only orange
    /// because its red-green gap of 105 exceeds 60.
    /// </summary>
    private static bool Orange(int r, int g, int b) => r > 200 && g is > 120 and < 200 && b < 90;

    private static bool DroneYellow(int r, int g, int b) => r > 180 && g > 150 && b < 80 && r - g < 60;

    [WindowFact]
    public void TheSandboxShowsTerrainSkyTheDroneFromBehindAndBothSticks()
    {
        string folder = Path.Combine(Path.GetTempPath(), "rotorlap-window-tests", $"sandbox-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        string shot = Path.Combine(folder, "sandbox.png");
        int scene = Rotorlap.Game.GameSetup.CreateCatalog().IndexOf(Rotorlap.Game.GameSetup.SandboxScene);
        GameProcess run = GameProcess.Run(
            ["--scene", scene.ToString(), "--settings", folder, "--width", "1280", "--height", "720", "--screenshot", shot, "--frames", "20", "--frame-time", "0.05"],
            TestDisplay.Name);
        Assert.True(run.ExitCode == 0, $"The game exited with {run.ExitCode}: {run.StandardError}");
        Assert.DoesNotContain("[error]", run.StandardError);
        PngImage image = PngImage.Load(shot);

        (int grass, _) = Pixels.Find(image, Grass);
        (int sky, _) = Pixels.Find(image, Sky);
        Assert.True(grass > 100_000, $"Only {grass} grass pixels.");
        Assert.True(sky > 20_000, $"Only {sky} sky pixels.");
        // The first drone, yellow, sits in the middle of the chase view.
        (int yellow, double yellowX) = Pixels.Find(image, DroneYellow);
        Assert.True(yellow > 100 && yellowX is > 440 and < 840, $"{yellow} drone pixels around x = {yellowX:F0}");
        // Both thumb-stick knobs: orange discs in the bottom corners.
        (int knobs, double knobX) = Pixels.Find(image, Orange);
        // Knobs of equal size in opposite corners average out near x = 640; one knob alone would
        // pull the average outside 440 to 840.
        Assert.True(knobs > 3000 && knobX is > 440 and < 840, $"{knobs} knob pixels around x = {knobX:F0}");
    }
}
