/*
 * Flies a full computer-driven race headless, then checks the recording made of it against
 * positions noted independently during the flight. RecordedRace enters the level, listens for gate
 * passes, steps until all racers finish and hands back the runner, recorder and passes. The tests
 * then compare poses and event times, measure the encoded size, and open the recording in the
 * viewer at two frame rates.
 */
using System.Numerics;
using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Game.Headless;
using Rotorlap.Game.Race;
using Rotorlap.Game.Replay;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Tests.Replay;

/// <summary>A whole race of the first level recorded as it is flown, then shown in the viewer.</summary>
public class ReplayRecordingTests
{
    private const int FirstLevel = 1;

    /// <summary>
    /// Position is copied when the gate event fires, because the drone's transform moves on with
    /// the next step.
    /// </summary>
    private sealed record Pass(Racer Racer, double Time, int Checkpoint, Vector3 Position);

    /// <summary>A three-lap race of four drones, the computer in every seat, with where each drone was at each of its gate passes.</summary>
    private static (HeadlessRunner Runner, Recording Recording, ReplayRecorder Recorder, List<Pass> Passes) RecordedRace()
    {
        HeadlessRunner runner = GameDriver.NewRunner();
        RaceSimulator.Enter(runner, FirstLevel, seatDrone: 0);
        RaceSession session = RaceScene.SessionOf(runner.World)!;
        var passes = new List<Pass>();
        // The session exists only once the level is entered, and the handler must be attached
        // before the long run below, or passes would be missed.
        session.CheckpointPassed += (racer, gate) => passes.Add(new Pass(racer, session.RaceTime, gate.WaypointNumber, racer.Drone.Transform.Position));
        // StepUntil gives up after 30,000 steps, so a race that never ends fails here instead of
        // hanging.
        Assert.True(runner.StepUntil(() => session.Racers.All(r => r.Finished), 30_000));
        // The sample that carries the last pass's moment is taken in the step after it.
        runner.Step(3);
        ReplayRecorder recorder = RaceScene.Find<ReplayRecorder>(runner.World)!;
        return (runner, recorder.Recording!, recorder, passes);
    }

    [Fact]
    public void ARecordedRace_PlaysBackEachDroneWhereItWasAtEachOfItsEvents_FromItsFileToo()
    {
        (_, Recording recording, ReplayRecorder recorder, List<Pass> passes) = RecordedRace();
        Recording fromFile = ReplayCodec.Decode(ReplayCodec.Encode(recording), out _)!;

        Assert.Equal(4, recording.Racers.Count);
        // Four drones, three laps and four gates make 48; asking for more than that keeps the loop
        // below from passing on an almost empty list.
        Assert.True(passes.Count > 4 * 3 * 4);
        foreach (Pass pass in passes)
        {
            int racer = recorder.IndexOf(pass.Racer);
            // Between two samples the pose is interpolated: a few centimetres off the curve flown.
            Assert.True(Vector3.Distance(pass.Position, recording.PoseAt(racer, pass.Time).Position) < 0.1f, $"{pass.Racer.Drone.Name} at {pass.Time}");
            Assert.True(Vector3.Distance(pass.Position, fromFile.PoseAt(racer, pass.Time).Position) < 0.1f);
            // A gate is passed again on each lap, so the search starts a millisecond before this
            // pass. That skips earlier laps while leaving room for float rounding.
            Assert.Equal((float)pass.Time, recording.TimeOf(racer, ReplayEventKind.Gate, pass.Checkpoint, (float)pass.Time - 1e-3f), 3);
        }
        for (int i = 0; i < 4; i++)
        {
            // TimeOf gives NaN when there is no such event, so this shows that each of the four
            // has a recorded finish.
            Assert.False(float.IsNaN(recording.TimeOf(i, ReplayEventKind.Finish, 0)));
        }
    }

    [Fact]
    public void AThreeLapRaceOfFourDrones_IsKeptInUnderAMegabyte()
    {
        (_, Recording recording, _, _) = RecordedRace();
        // A very short race would fit the limit trivially, so the length is checked first. 1 << 20
        // is 1,048,576 bytes.
        Assert.True(recording.Duration > 150f);
        Assert.InRange(ReplayCodec.Encode(recording).Length, 1, 1 << 20);
    }

    [Fact]
    public void TheViewer_ShowsEveryDroneAtItsRecordedPose_TheSameAtAnyFrameRate()
    {
        (HeadlessRunner runner, Recording recording, _, _) = RecordedRace();
        // The request to watch is made before the scene loads, so that the level comes up as a
        // viewer and not as a race. The missing session checked below confirms it.
        ReplayViewer Open(HeadlessRunner r)
        {
            RaceModeRequest.Watch(r.World, recording);
            r.World.LoadScene(FirstLevel);
            r.Step(2);
            return RaceScene.Find<ReplayViewer>(r.World)!;
        }

        ReplayViewer slow = Open(runner);
        Assert.Null(RaceScene.SessionOf(runner.World));
        slow.Playback!.Seek(40d);
        runner.Step(30, 1f / 30f);
        (Vector3 Position, Vector3 Camera)[] seenSlow = Seen(runner, slow);

        HeadlessRunner other = GameDriver.NewRunner();
        Rotorlap.Game.Level.GameStart.StartAt(other.World, 0);
        ReplayViewer fast = Open(other);
        fast.Playback!.Seek(40d);
        // 120 steps of 1/120 s and 30 steps of 1/30 s both add one second, taking each viewer from
        // 40 to 41.
        other.Step(120, 1f / 120f);
        (Vector3 Position, Vector3 Camera)[] seenFast = Seen(other, fast);

        Assert.Equal(41d, slow.Playback.Time, 3);
        Assert.Equal(slow.Playback.Time, fast.Playback.Time, 6);
        for (int i = 0; i < seenSlow.Length; i++)
        {
            // The viewer's drones are in the recording's racer order, so one index serves for
            // both. The limit is tighter here than between the two viewers, whose clocks reach 41
            // by different sums.
            Assert.True(Vector3.Distance(recording.PoseAt(i, slow.Playback.Time).Position, seenSlow[i].Position) < 1e-4f);
            Assert.True(Vector3.Distance(seenSlow[i].Position, seenFast[i].Position) < 1e-3f);
            Assert.True(Vector3.Distance(seenSlow[i].Camera, seenFast[i].Camera) < 1e-3f);
        }
    }

    /// <summary>
    /// Reads the camera once and repeats it in each entry, so drone and camera can be compared in
    /// the same loop.
    /// </summary>
    private static (Vector3, Vector3)[] Seen(HeadlessRunner runner, ReplayViewer viewer)
    {
        var seen = new (Vector3, Vector3)[viewer.Drones.Length];
        Vector3 camera = runner.World.FindByName(ReplayViewerScene.CameraName)!.Transform.Position;
        for (int i = 0; i < seen.Length; i++)
        {
            seen[i] = (viewer.Drones[i].Transform.Position, camera);
        }
        return seen;
    }
}
