/*
 * Checks recording and replaying from the command line without opening a window. The recording
 * tests start the game as a separate process and judge it by its exit code, its error output and
 * the file it leaves. The refusal tests call the replay command inside the test process, with
 * string writers catching what it prints. The last test stops at the option parser.
 */
using Rotorlap.Desktop.Replays;
using Rotorlap.Desktop.Simulation;
using Rotorlap.Game.Replay;

namespace Rotorlap.Desktop.Tests;

/// <summary>`simulate --record FILE` and `rotorlap replay FILE`, without a window.</summary>
public class RecordAndReplayCommandTests
{
    [Fact]
    public void SimulateRecord_WritesAReplayOfTheFirstRace_ThatTheViewerCanOpen()
    {
        string folder = Path.Combine(Path.GetTempPath(), "rotorlap-command-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, "race.rlreplay");
        GameProcess run = GameProcess.Run([SimulateOptions.CommandName, "--scene", "1", "--races", "2", "--record", file]);

        Assert.True(run.ExitCode == 0, run.StandardError);
        // The problem text is asserted before the recording is touched, so an unreadable file
        // fails with its reason and not with a null reference.
        Recording recording = ReplayStore.Open(file, out string problem)!;
        Assert.Equal("", problem);
        Assert.Equal("RaceLevel1", recording.TrackScene);
        Assert.Equal(4, recording.Racers.Count);
        // Both bounds count: from 1 byte up to 1,048,576 bytes (1 MiB).
        Assert.InRange(new FileInfo(file).Length, 1, 1 << 20);
    }

    [Fact]
    public void SimulateRecord_IntoAFolderThatCannotBeWritten_SaysSo_AndFails()
    {
        // /proc is the kernel's own file system and takes no new folders, even from root, so the
        // write fails whichever user runs the tests.
        string file = Path.Combine("/proc", "rotorlap-cannot-write", "race.rlreplay");
        GameProcess run = GameProcess.Run([SimulateOptions.CommandName, "--scene", "1", "--record", file]);
        Assert.Equal(RecordWriter.FailedExitCode, run.ExitCode);
        Assert.Contains("cannot write the replay", run.StandardError);
    }

    /// <summary>
    /// Values after the error text become the arguments; the first row has none, so the command
    /// gets an empty array.
    /// </summary>
    [Theory]
    [InlineData(CommandLine.UsageExitCode, ReplayCommand.FileRequired)]
    [InlineData(ReplayCommand.UnreadableExitCode, ReplayStore.NoSuchFile, "/nonexistent/race.rlreplay")]
    [InlineData(CommandLine.UsageExitCode, "unknown option '--laps'", "race.rlreplay", "--laps")]
    public void Replay_RefusesWhatItCannotOpen(int exitCode, string error, params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(exitCode, ReplayCommand.Run(args, output, errors));
        Assert.Contains(error, errors.ToString());
    }

    [Fact]
    public void Replay_OfATrackThisGameDoesNotHave_IsRefused()
    {
        string folder = Path.Combine(Path.GetTempPath(), "rotorlap-command-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, "elsewhere.rlreplay");
        // Apart from its track name this is a well-formed recording, one racer with one posed
        // frame, so the refusal has to come from the track.
        var recording = new Recording("NoSuchTrack", ReplayKind.Race, [new RecordedRacer("PlayerDrone", "Hornet", true)], Recording.DefaultInterval, 1, 1);
        recording.BeginFrame();
        recording.SetPose(0, new RecordedPose(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, 0f, false));
        File.WriteAllBytes(file, ReplayCodec.Encode(recording));
        var errors = new StringWriter();
        Assert.Equal(ReplayCommand.UnreadableExitCode, ReplayCommand.Run([file], new StringWriter(), errors));
        Assert.Contains("NoSuchTrack", errors.ToString());
    }

    [Fact]
    public void SimulateRecord_NeedsAFile() =>
        Assert.Null(SimulateOptions.Parse(["--scene", "1", "--record"], out _, out _));
}
