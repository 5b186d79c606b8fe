using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rotorlap.Game.Headless;
using Rotorlap.Game.Race;
using Rotorlap.Game.Replay;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Physics;

namespace Rotorlap.Bench.Micro;

/// <summary>
/// The recorder's work in a race of four drones on the first level, 20 s in: one sample (each drone's position,
/// rotation, speed and view) against only reading the same four poses. The recorder samples every second physics
/// step, 25 times a second, so at 60 frames a second a frame carries 25/60 of a sample.
/// </summary>
[MemoryDiagnoser]
public class ReplayRecordingBenchmarks
{
    private RaceSession session = null!;
    private ReplayRecorder recorder = null!;
    private Racer[] racers = null!;
    private RigidBody?[] bodies = null!;

    [GlobalSetup]
    public void Setup()
    {
        HeadlessRunner runner = GameDriver.NewRunner();
        RaceSimulator.Enter(runner, 1, seatDrone: 0);
        session = RaceScene.SessionOf(runner.World)!;
        runner.StepUntil(() => session.Running, GameDriver.RaceStartFrames);
        runner.StepSeconds(20f);
        recorder = RaceScene.Find<ReplayRecorder>(runner.World)!;
        racers = [.. session.Racers];
        bodies = Array.ConvertAll(racers, r => r.Drone.GetComponent<RigidBody>());
    }

    [Benchmark(Baseline = true, Description = "read four drones' poses")]
    public float ReadPoses()
    {
        float sum = 0f;
        for (int i = 0; i < racers.Length; i++)
        {
            Vector3 p = racers[i].Drone.Transform.Position;
            Quaternion q = racers[i].Drone.Transform.Rotation;
            sum += p.X + q.W + (bodies[i]?.Velocity.Length() ?? 0f);
        }
        return sum;
    }

    [Benchmark(Description = "record one sample of four drones")]
    public int RecordSample()
    {
        Recording recording = recorder.Recording!;
        if (recording.IsFull)
        {
            recording.Clear();
        }
        recorder.Sample();
        return recording.FrameCount;
    }
}
