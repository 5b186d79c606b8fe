namespace Rotorlap.Desktop.Tests;

/// <summary>Without a usable display the game prints one line and exits with 1, instead of crashing in raylib's start-up.</summary>
public class DisplayCheckTests
{
    [Fact]
    public void WithoutADisplayTheGameSaysSoInOneLine()
    {
        using var folder = new AutomatedWindow("no-display");

        GameProcess run = GameProcess.Run(["--settings", folder.Folder]);

        Assert.Equal(1, run.ExitCode);
        Assert.Equal("[error] " + DisplayCheck.NoDisplay, run.StandardError.Trim());
    }

    [Fact]
    public void ADisplayWithoutOpenGlIsNamedAsSuch()
    {
        using var screen = new AutomatedWindow("no-glx", "-extension", "GLX");

        GameProcess run = GameProcess.Run(["--settings", screen.Folder], screen.Display);

        Assert.Equal(1, run.ExitCode);
        Assert.Equal("[error] " + DisplayCheck.NoOpenGl, run.StandardError.Trim());
    }
}
