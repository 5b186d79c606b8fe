/*
 * Runs the track check on files written to a temporary folder and reads the report it returns. A
 * report joins faults found in the track itself, such as a blocked gate or intro flight, with
 * those of simulated races, one race per seed. A file that cannot be read ends the check before
 * any race.
 */
using Rotorlap.Game.Headless;

namespace Rotorlap.Game.Tests.Content.TrackFiles;

/// <summary>The track check proves a track can be raced, and names the gate and the pilot when it cannot.</summary>
public class TrackCheckTests
{
    [Fact]
    public void TheExampleTrackPasses()
    {
        using var files = new TrackFileFixture();
        TrackCheckReport report = TrackCheck.Run(files.Write("pine-ridge.json", TrackFileFixture.Example()), seeds: 2);
        Assert.True(report.Passed, string.Join("\n", report.Faults));
        Assert.Equal(2, report.Races.Count);
        // Seeds count up from zero, so asking for two gives 0 and 1.
        Assert.Equal([0, 1], report.Races.Select(r => r.Seed));
    }

    [Fact]
    public void AWalledOffGateIsNamedAndThePilotsThatStickThereAreReportedWithTheirSeed()
    {
        using var files = new TrackFileFixture();
        TrackCheckReport report = TrackCheck.Run(files.Write("walled.json", TrackFileFixture.ExampleWalledOff()), seeds: 1);
        Assert.False(report.Passed);
        Assert.Contains(report.Faults, f => f.StartsWith("gate 3 (waypoint 5) cannot be reached from waypoint 4: Rock stands in the way", StringComparison.Ordinal));
        Assert.Contains(report.Faults, f => f.StartsWith("seed 0: ", StringComparison.Ordinal) && f.Contains("is stuck", StringComparison.Ordinal)
            && f.Contains("flying to waypoint5", StringComparison.Ordinal));
        RaceFault stuck = report.Races[0].Outcome.Fault!;
        // The added rock is placed at x 100, so the pilot must have stuck on the stretch from 80
        // up to it.
        Assert.InRange(stuck.Position.X, 80f, 100f);
    }

    [Fact]
    public void AnIntroFlightThroughASolidIsFound()
    {
        using var files = new TrackFileFixture();
        // The new field goes in front of "scenery" and repeats that opening, so the file stays
        // valid JSON. Its two keys keep x 60 and height 8 while z goes from -90 to -30.
        string intro = "\"intro\": [{\"time\": 0, \"position\": [60, 8, -90], \"lookAt\": [60, 8, 0]}, {\"time\": 4, \"position\": [60, 8, -30], \"lookAt\": [0, 4, -22]}],\n  \"scenery\": [";
        string text = TrackFileFixture.Example().Replace("\"scenery\": [", intro, StringComparison.Ordinal);
        TrackCheckReport report = TrackCheck.Run(files.Write("through-arch.json", text), seeds: 1);
        Assert.Contains(report.Faults, f => f.StartsWith("the intro flight passes through Rock", StringComparison.Ordinal));
    }

    [Fact]
    public void AFileThatDoesNotReadStopsTheCheckWithItsFault()
    {
        using var files = new TrackFileFixture();
        // The text is 13 characters long, so the missing brace is noticed at column 14.
        TrackCheckReport report = TrackCheck.Run(files.Write("broken.json", "{\"version\": 1"), seeds: 5);
        Assert.StartsWith("broken.json: line 1, column 14: the file is not valid JSON", Assert.Single(report.Faults));
        Assert.Empty(report.Races);
        // A path that does not exist throws instead of giving a report with a fault.
        Assert.Throws<ArgumentException>(() => TrackCheck.Run(Path.Combine(files.Folder, "missing"), seeds: 1));
    }
}
