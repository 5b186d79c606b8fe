/*
 * Starts the game with no display, or on one that lacks GLX, offers too old an OpenGL or is
 * smaller than the window asked for, and compares the exit code and the text on standard error.
 * AutomatedWindow gives each test its own settings folder and, where one is used, the display. The
 * last test repeats good starts to catch a crash that shows only now and then.
 */
namespace Rotorlap.Desktop.Tests;

/// <summary>Without a usable display the game prints one line and exits with 1, instead of crashing in raylib's start-up.</summary>
public class DisplayCheckTests
{
    [Fact]
    public void WithoutADisplayTheGameSaysSoInOneLine()
    {
        // Only the folder is used here; the run below is given no display.
        using var folder = new AutomatedWindow("no-display");

        GameProcess run = GameProcess.Run(["--settings", folder.Folder]);

        Assert.Equal(1, run.ExitCode);
        Assert.Equal("[error] " + DisplayCheck.NoDisplay, run.StandardError.Trim());
    }

    [Fact]
    public void ADisplayWithoutOpenGlIsNamedAsSuch()
    {
        // The extra arguments are the X server's switch for turning an extension off, here GLX.
        using var screen = new AutomatedWindow("no-glx", "-extension", "GLX");

        GameProcess run = GameProcess.Run(["--settings", screen.Folder], screen.Display);

        Assert.Equal(1, run.ExitCode);
        Assert.Equal("[error] " + DisplayCheck.NoOpenGl, run.StandardError.Trim());
    }

    [Fact]
    public void ADisplayWhoseOpenGlIsOlderThanThreePointThreeIsNamedAsSuch()
    {
        using var screen = new AutomatedWindow("old-gl");
        // Mesa's software renderer can be told to offer only OpenGL 2.1, as an old driver would.
        var oldGl = new Dictionary<string, string> { ["MESA_GL_VERSION_OVERRIDE"] = "2.1", ["MESA_GLSL_VERSION_OVERRIDE"] = "120" };

        // The overrides go to this child process alone, so the other tests keep the normal OpenGL
        // version.
        GameProcess run = GameProcess.Run(["--settings", screen.Folder], screen.Display, 60_000, null, oldGl);

        Assert.Equal(1, run.ExitCode);
        Assert.Equal("[error] " + DisplayCheck.NoOpenGl, run.StandardError.Trim());
    }

    [Fact]
    public void AWindowLargerThanTheDisplayIsRefusedInOneLineBeforeItOpens()
    {
        using var screen = new AutomatedWindow("too-large");

        GameProcess run = GameProcess.Run(["--settings", screen.Folder, "--width", "16384", "--height", "16384"], screen.Display, 60_000);

        Assert.Equal(CommandLine.UsageExitCode, run.ExitCode);
        // Only the start is compared because the display's own size follows.
        Assert.StartsWith("[error] The window size 16384 x 16384 is larger than the display's ", run.StandardError.Trim());
        Assert.Single(run.StandardError.Trim().Split('\n'));
    }

    [Fact]
    public void TheCheckBeforeTheWindowNeverCrashesItsStartUp()
    {
        // Closing the check's X connection just before GLFW opened its own crashed about one start in ten.
        const int Starts = 30;
        using var screen = new AutomatedWindow("starts");
        for (int i = 0; i < Starts; i++)
        {
            GameProcess run = GameProcess.Run(["--settings", screen.Folder, "--scene", GameProcess.ShowcaseIndex.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--width", "320", "--height", "180", "--frames", "1"], screen.Display);
            Assert.True(run.ExitCode == 0, $"start {i + 1} of {Starts} exited with {run.ExitCode}: {run.StandardError}");
        }
    }
}
