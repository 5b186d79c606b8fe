/*
 * Checks the game's command line at two levels. The parser tests call CommandLine.Parse in-process
 * and look at the returned pair: options with a null error, or an error with null options. The
 * remaining tests start the built game through GameProcess.Run and judge it by exit code, standard
 * error and the log in its settings folder. Those that pass a settings folder take a fresh path
 * from TempFolder and delete it in a finally block.
 */
namespace Rotorlap.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void ReadsEveryOptionInBothForms()
    {
        // Mixes both spellings on purpose: "--height=600" and "--fps=0" join the value with an
        // equals sign, while "--width" "800" spreads it over two arguments. The 0 for --fps must
        // come through as a value.
        ParsedCommandLine p = CommandLine.Parse(
            ["--width", "800", "--height=600", "--fullscreen", "--scene", "2", "--settings", "/tmp/x", "--screenshot", "a.png", "--fps=0", "--no-vsync", "--frame-time", "0.02", "--scene-view"]);

        Assert.Null(p.Error);
        LaunchOptions o = p.Options!;
        Assert.Equal((800, 600, true, 2, "/tmp/x", "a.png", 0, false), (o.Width, o.Height, o.Fullscreen, o.Scene, o.SettingsFolder, o.ScreenshotPath, o.Fps, o.VSync));
        // No --frames was passed, so the count must be the default that goes with --screenshot.
        Assert.Equal(LaunchOptions.DefaultScreenshotFrames, o.Frames);
        Assert.Equal(0.02f, o.FrameTime);
        Assert.True(o.SceneView);
    }

    /// <summary>
    /// The first string of a row is the expected message and the rest become args. NaN has a row of
    /// its own because comparisons such as NaN &lt;= 0 and NaN &gt; 1 are both false, so a range
    /// test written as a rejection would let it through.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--colour'", "--colour")]
    [InlineData("--width needs a whole number from 64 to 16384, not 'wide'", "--width", "wide")]
    [InlineData("--width needs a whole number from 64 to 16384, not '10'", "--width", "10")]
    [InlineData("--frames needs a whole number from 1 to 2147483647, not '-3'", "--frames", "-3")]
    [InlineData("--scene needs a value", "--scene")]
    [InlineData("--frame-time needs seconds above 0 and at most 1, not '0'", "--frame-time", "0")]
    [InlineData("--frame-time needs seconds above 0 and at most 1, not 'NaN'", "--frame-time", "NaN")]
    [InlineData("--frame-time needs seconds above 0 and at most 1, not 'Infinity'", "--frame-time=Infinity")]
    [InlineData("--frame-time needs seconds above 0 and at most 1, not '-Infinity'", "--frame-time", "-Infinity")]
    [InlineData("--fullscreen takes no value", "--fullscreen=yes")]
    [InlineData("--screenshot needs the window, so it cannot go with --headless-frames", "--screenshot", "a.png", "--headless-frames", "3")]
    public void RefusesMalformedOptionsWithAReason(string error, params string[] args)
    {
        ParsedCommandLine p = CommandLine.Parse(args);

        Assert.Equal(error, p.Error);
        Assert.Null(p.Options);
    }

    [Fact]
    public void TheExecutableExitsWithTwoAndTheUsageOnABadOption()
    {
        GameProcess run = GameProcess.Run(["--frobnicate"]);

        Assert.Equal(CommandLine.UsageExitCode, run.ExitCode);
        Assert.Contains("unknown option '--frobnicate'", run.StandardError);
        Assert.Contains("Usage: rotorlap", run.StandardError);
    }

    [Fact]
    public void AHeadlessRunNeedsNoDisplayAndLeavesItsLogBehind()
    {
        string folder = TempFolder();
        try
        {
            GameProcess run = GameProcess.Run(["--headless-frames", "30", "--settings", folder, "--scene", GameProcess.ShowcaseIndex.ToString()]);

            Assert.True(run.ExitCode == 0, run.StandardError);
            Assert.True(File.Exists(Path.Combine(folder, Rotorlap.Platform.App.LogFile.FileName)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AnUnknownStartSceneFallsBackToTheMenuWithAnErrorLineInBothLogs()
    {
        string folder = TempFolder();
        try
        {
            GameProcess run = GameProcess.Run(["--headless-frames", "2", "--settings", folder, "--scene", "999"]);

            // Built from the game's own template with the same number, so a rewording of the
            // message does not break the test. The exit code stays 0: a bad scene number is
            // reported, not fatal.
            string line = string.Format(System.Globalization.CultureInfo.InvariantCulture, DesktopApp.UnknownStartScene, 999);
            Assert.Equal(0, run.ExitCode);
            Assert.Contains(line, run.StandardError);
            Assert.Contains(line, File.ReadAllText(Path.Combine(folder, Rotorlap.Platform.App.LogFile.FileName)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Returns a path without creating it, so the game has to make the folder itself before its log
    /// can exist there.
    /// </summary>
    private static string TempFolder() => Path.Combine(Path.GetTempPath(), "rotorlap-cli-tests", Guid.NewGuid().ToString("N"));
}
