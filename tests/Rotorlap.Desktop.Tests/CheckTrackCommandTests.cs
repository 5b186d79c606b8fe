/*
 * Runs the check-track command in a child process through GameProcess.Run and judges it by exit
 * code, standard output and standard error. Tests that need a track take the text of the example
 * file from Example, break it with a text replacement where a failure is wanted, and store it
 * under a temporary folder. xUnit builds a new instance of the class for each test case, so the
 * constructor makes a fresh folder, Dispose removes it, and no case sees another's files.
 */
using System.Text.Json;
using Rotorlap.Desktop.Simulation;

namespace Rotorlap.Desktop.Tests;

/// <summary>`rotorlap check-track`: the example track passes, a walled-off gate and a damaged file fail with their reasons, bad options are usage errors.</summary>
public class CheckTrackCommandTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "rotorlap-check-" + Guid.NewGuid().ToString("N"));

    public CheckTrackCommandTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Walks up from the folder of the test binaries until a parent holds docs/pine-ridge.json, so
    /// the depth of the build output does not matter. Parent is null above the root, which ends the
    /// loop and leads to the exception.
    /// </summary>
    private static string Example()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string path = Path.Combine(dir.FullName, "docs", "pine-ridge.json");
            if (File.Exists(path))
            {
                return File.ReadAllText(path);
            }
        }
        throw new FileNotFoundException("docs/pine-ridge.json");
    }

    private string Write(string name, string text)
    {
        string path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void TheExampleTrackCanBeRacedAndTheReportListsEveryRacersLaps()
    {
        GameProcess run = GameProcess.Run([CheckTrackCommand.CommandName, Write("pine-ridge.json", Example()), "--seeds", "2", "--json"]);

        // Assert.True is used instead of Assert.Equal because it takes a message: a failing run
        // then shows what the child wrote to standard error.
        Assert.True(run.ExitCode == 0, run.StandardError);
        JsonElement report = JsonDocument.Parse(run.StandardOutput).RootElement;
        Assert.True(report.GetProperty("passed").GetBoolean());
        Assert.Equal("PINE RIDGE", report.GetProperty("title").GetString());
        JsonElement[] races = [.. report.GetProperty("races").EnumerateArray()];
        // Seeds count up from 0, so "--seeds 2" has to give the races 0 and 1, in that order.
        Assert.Equal([0, 1], races.Select(r => r.GetProperty("seed").GetInt32()));
        Assert.All(races, r => Assert.All(r.GetProperty("racers").EnumerateArray(), racer => Assert.Equal(3, racer.GetProperty("laps").GetInt32())));
    }

    [Fact]
    public void APlayersTrackIsFoundInTheTracksFolderByItsName()
    {
        Directory.CreateDirectory(Path.Combine(folder, "rotorlap", "tracks"));
        File.WriteAllText(Path.Combine(folder, "rotorlap", "tracks", "pine-ridge.json"), Example());
        // The track is given without folder or extension, and XDG_DATA_HOME points at the test's
        // folder, so the name has to resolve to rotorlap/tracks/pine-ridge.json below it.
        GameProcess run = GameProcess.Run([CheckTrackCommand.CommandName, "pine-ridge", "--seeds", "1"], null, 120_000, null,
            new Dictionary<string, string> { ["XDG_DATA_HOME"] = folder });

        Assert.True(run.ExitCode == 0, run.StandardError);
        Assert.StartsWith("PINE RIDGE (pine-ridge.json): 12 waypoints, 5 gates", run.StandardOutput);
    }

    [Fact]
    public void AWalledOffGateFailsTheCheckNamingTheGate()
    {
        // Puts a rock in front of the other scenery. Replace returns the text unchanged when the
        // pattern is missing, so the example must keep this exact spelling and spacing, or the
        // track stays passable.
        string walled = Example().Replace("\"scenery\": [", "\"scenery\": [\n    {\"kind\": \"rock\", \"position\": [100, 8, 103], \"size\": [14, 16, 14]},", StringComparison.Ordinal);
        GameProcess run = GameProcess.Run([CheckTrackCommand.CommandName, Write("walled.json", walled), "--seeds", "1"]);

        Assert.Equal(CheckTrackCommand.FailedExitCode, run.ExitCode);
        Assert.Contains("gate 3 (waypoint 5) cannot be reached from waypoint 4: Rock stands in the way", run.StandardError);
        Assert.Contains("seed 0: ", run.StandardError);
        Assert.EndsWith(CheckTrackCommand.Failed, run.StandardOutput.TrimEnd());
    }

    [Fact]
    public void ADamagedFileFailsWithItsLine()
    {
        // Drops only the comma after the start position. The line and column expected below follow
        // from the example's layout, so adding a line above this spot changes them.
        string broken = Example().Replace("\"start\": [0, 0.8, -22],", "\"start\": [0, 0.8, -22]", StringComparison.Ordinal);
        GameProcess run = GameProcess.Run([CheckTrackCommand.CommandName, Write("broken.json", broken)]);

        Assert.Equal(CheckTrackCommand.FailedExitCode, run.ExitCode);
        Assert.Contains("broken.json: line 18, column 3: the file is not valid JSON", run.StandardError);
    }

    /// <summary>
    /// The first argument of each row is the expected message, the rest go to the command. The
    /// first row has no rest, so args is empty and the command runs without a track.
    /// </summary>
    [Theory]
    [InlineData("check-track needs a track file or the name of a track")]
    [InlineData("--seeds needs a whole number from 1 to 1000, not '0'", "green-valley", "--seeds", "0")]
    [InlineData("unknown option '--laps'", "green-valley", "--laps")]
    [InlineData("there is no track file no-such-track and no track of that name", "no-such-track")]
    public void BadOptionsAreAUsageError(string message, params string[] args)
    {
        GameProcess run = GameProcess.Run([CheckTrackCommand.CommandName, .. args]);

        Assert.Equal(CommandLine.UsageExitCode, run.ExitCode);
        Assert.Contains(CheckTrackCommand.Prefix + message, run.StandardError);
    }
}
