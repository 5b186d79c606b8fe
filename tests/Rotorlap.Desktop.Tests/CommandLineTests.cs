/*
 * Checks the command line at two levels. CommandLine.Parse is called directly for the options it
 * accepts and the exact reasons it gives for refusing others. The built executable is run as a
 * child process where exit codes, standard streams or files matter. Tests that need a settings
 * folder take a unique path from TempFolder and delete it in a finally block.
 */
namespace Rotorlap.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void ReadsEveryOptionInBothForms()
    {
        // Height and fps use the "--name=value" form, the other values follow as separate
        // arguments. "--frames" is left out although a screenshot is asked for, so the default
        // frame count can be checked below.
        ParsedCommandLine p = CommandLine.Parse(
            ["--width", "800", "--height=600", "--fullscreen", "--scene", "2", "--settings", "/tmp/x", "--screenshot", "a.png", "--fps=0", "--no-vsync", "--frame-time", "0.02", "--scene-view"]);

        Assert.Null(p.Error);
        LaunchOptions o = p.Options!;
        // Comparing tuples checks eight options in one assertion. The last value is false because
        // "--no-vsync" was given, and an fps of 0 has to be accepted as it stands.
        Assert.Equal((800, 600, true, 2, "/tmp/x", "a.png", 0, false), (o.Width, o.Height, o.Fullscreen, o.Scene, o.SettingsFolder, o.ScreenshotPath, o.Fps, o.VSync));
        Assert.Equal(LaunchOptions.DefaultScreenshotFrames, o.Frames);
        Assert.Equal(0.02f, o.FrameTime);
        Assert.True(o.SceneView);
    }

    /// <summary>
    /// Each row holds the whole expected message, then the arguments. NaN has its own row because
    /// every ordered comparison with it is false: a test for "0 or less, or above 1" would let it
    /// through.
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
        // A refused command line carries no options at all, so a caller cannot start with half of
        // them read.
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
        // This is only a path. The game has to create the folder itself to leave its log there.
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

    /// <summary>Start options only the game can judge: each is a usage error before any window or frame, with one reason.</summary>
    [Theory]
    [InlineData("--scene 7 names no scene", "--scene", "7")]
    [InlineData("--scene 99999 names no scene", "--scene", "99999")]
    [InlineData("--screenshot cannot write '/proc/rotorlap/shot.png'", "--screenshot", "/proc/rotorlap/shot.png")]
    [InlineData("--screenshot cannot write '/dev/null/shot.png'", "--screenshot", "/dev/null/shot.png")]
    [InlineData("--screenshot needs a path ending in .png, not 'shot.bmp'", "--screenshot", "shot.bmp")]
    public void StartOptionsTheGameCannotMeetAreUsageErrorsBeforeAnyWindow(string reason, params string[] args)
    {
        // A display is given on purpose: the check must come before the window, not from the window failing.
        GameProcess run = GameProcess.Run(args, display: ":rotorlap-none");

        Assert.Equal(CommandLine.UsageExitCode, run.ExitCode);
        Assert.Contains("rotorlap: " + reason, run.StandardError);
        // Failures of the display check are printed with "[error]", so its absence shows that the
        // run ended on the option and did not get as far as the display.
        Assert.DoesNotContain("[error]", run.StandardError);
    }

    /// <summary>Standard output full or closed, standard error closed: one line where one can go, never a crash.</summary>
    [Theory]
    [InlineData("--help >/dev/full", 1, "standard output could not be written: No space left on device")]
    [InlineData("--help >&-", 1, "standard output could not be written: Bad file descriptor")]
    [InlineData("simulate --scene 1 --races 1 >&-", 1, "standard output could not be written: Bad file descriptor")]
    [InlineData("--headless-frames 30 --settings \"$FOLDER\" 2>&-", 0, "")]
    [InlineData("--bogus 2>&-", 2, "")]
    public async Task ClosedOrFullStandardStreamsNeverCrashTheGame(string redirected, int code, string line)
    {
        // The rows rely on /dev/full and on the wording of Linux error messages. On other systems
        // the test returns early and counts as passed.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        string folder = TempFolder();
        // Only one row hands the folder to the game, so it is created here; otherwise the delete
        // at the end would throw in the other rows.
        Directory.CreateDirectory(folder);
        try
        {
            // A shell is needed because ">&-" and "2>&-" close a stream before the game starts,
            // which ProcessStartInfo has no setting for.
            var info = new System.Diagnostics.ProcessStartInfo("bash") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            info.ArgumentList.Add("-c");
            // The row's text is added unquoted so that bash reads its redirections and expands
            // $FOLDER from the environment set below.
            info.ArgumentList.Add($"dotnet '{GameProcess.ExecutablePath}' {redirected}");
            info.Environment["FOLDER"] = folder;
            info.Environment.Remove("DISPLAY");
            using var p = System.Diagnostics.Process.Start(info)!;
            // Output is read in the background while errors are awaited. Reading one pipe to its
            // end first could block for good, with the child stuck writing to the other, full one.
            Task<string> output = p.StandardOutput.ReadToEndAsync();
            string errors = await p.StandardError.ReadToEndAsync();
            Assert.True(p.WaitForExit(120_000));

            Assert.True(p.ExitCode == code, $"exit {p.ExitCode}: {errors}");
            Assert.DoesNotContain("Unhandled exception", errors + await output);
            // The rows with an empty line close standard error, so nothing can be compared there:
            // "--bogus 2>&-" is judged by its exit code 2 and the lack of an unhandled exception.
            if (line.Length > 0)
            {
                // Equality on the trimmed text, not Contains, proves that this one line is all
                // that was printed.
                Assert.Equal("rotorlap: " + line, errors.Trim());
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string TempFolder() => Path.Combine(Path.GetTempPath(), "rotorlap-cli-tests", Guid.NewGuid().ToString("N"));
}
