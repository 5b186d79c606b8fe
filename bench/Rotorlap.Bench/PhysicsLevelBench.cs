using System.Diagnostics;
using System.Numerics;
using Rotorlap.Game.Content.GreenValley;
using Rotorlap.Game.Headless;
using Rotorlap.Game.Level;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Bench;

/// <summary>
/// The physics adapter against the bare engine on the real first level, while its race runs with the computer
/// pilot in every seat. The adapter's side is the time of its physics steps inside the running race (two
/// systems either side of the physics world take the time). The engine's side is a copy of the same level in a
/// bare engine world (<see cref="RawTwin"/>), handed before each step the poses and velocities the adapter's
/// bodies had after the matching step, so it flies the same paths over the same colliders; only its step is timed,
/// not the placing.
/// </summary>
internal static class PhysicsLevelBench
{
    private const float Dt = 0.02f;
    private const int FramesPerTurn = 600;
    private const int Turns = 9;

    public static void Run()
    {
        // Warm on whole races of their own until compilation has settled, then measure a fresh race.
        Settle.Warm(1, () => Measure(turns: 3));
        (Stats adapter, Stats bare, Stats ratio, string facts) = Measure(Turns);
        Console.WriteLine("level physics, µs per step, median (min–max) of turns:");
        Console.WriteLine($"| adapter | {adapter.Show()} |");
        Console.WriteLine($"| bare engine | {bare.Show()} |");
        Console.WriteLine($"| adapter ÷ bare engine | {ratio.Show("0.00")} |");
        Console.WriteLine($"  ({facts})");
    }

    /// <summary>A fresh race from 8 s on (past the countdown and the lift-off), <paramref name="turns"/> turns of each side in turn.</summary>
    private static (Stats Adapter, Stats Bare, Stats Ratio, string Facts) Measure(int turns)
    {
        var timer = new StepTimer();
        HeadlessRunner runner = GameDriver.NewRunner();
        runner.World.AddSystem(timer.Start);
        PhysicsWorld physics = PhysicsWorld.Of(runner.World);
        runner.World.AddSystem(timer.Stop);
        RaceSimulator.Enter(runner, runner.World.Catalog.IndexOf(GreenValleyScene.SceneName), seatDrone: 0);
        runner.StepSeconds(8f);
        var raw = new RawTwin(physics);
        timer.Record(physics, raw.BodyCount, FramesPerTurn * 2);
        int bodiesAtStart = physics.BodyCount;
        var adapter = new double[turns];
        var bare = new double[turns];
        var ratio = new double[turns];
        for (int turn = 0; turn < turns; turn++)
        {
            adapter[turn] = AdapterTurn(runner, timer, FramesPerTurn);
            bare[turn] = RawTurn(raw, timer);
            ratio[turn] = adapter[turn] / bare[turn];
        }
        Vector3 seat = Game.Level.DroneFactory.Of(runner.World)!.BuiltDrone!.Transform.Position;
        string facts = $"{physics.ColliderCount} colliders; bodies {bodiesAtStart} at the start, {physics.BodyCount} at the end; " +
            $"measured from 8 s to {runner.World.Clock.Time:0} s of game time; the player's seat ends at {seat:0}";
        return (Stats.Of(adapter), Stats.Of(bare), Stats.Of(ratio), facts);
    }

    /// <summary>Runs frames of the race; the adapter's mean microseconds per physics step.</summary>
    private static double AdapterTurn(HeadlessRunner runner, StepTimer timer, int frames)
    {
        timer.Begin();
        runner.Step(frames);
        return timer.MicrosPerStep;
    }

    /// <summary>Replays the adapter's last turn in the bare engine; its mean microseconds per step.</summary>
    private static double RawTurn(RawTwin raw, StepTimer timer)
    {
        int steps = timer.Steps;
        // Only the engine's own step is timed: putting the twins in place first moves each through the engine's pose
        // setters, which take its shapes out of the tree and put them back, work the adapter's side never does.
        var clock = new Stopwatch();
        for (int k = 0; k < steps; k++)
        {
            timer.PlaceBefore(raw, k);
            clock.Start();
            raw.Step(Dt);
            clock.Stop();
        }
        return clock.Elapsed.TotalMicroseconds / Math.Max(steps, 1);
    }

    /// <summary>Times the adapter's steps and records each body's state after each, into buffers made once.</summary>
    private sealed class StepTimer
    {
        private readonly Stopwatch clock = new();
        private PhysicsWorld? physics;
        private (Vector3 P, Quaternion Q, Vector3 V, Vector3 W)[,] states = new (Vector3, Quaternion, Vector3, Vector3)[0, 0];
        private int bodies;

        public StepTimer()
        {
            Start = new Edge(this, true);
            Stop = new Edge(this, false);
        }

        public IWorldSystem Start { get; }

        public IWorldSystem Stop { get; }

        public int Steps { get; private set; }

        public double MicrosPerStep => clock.Elapsed.TotalMicroseconds / Math.Max(Steps, 1);

        public void Record(PhysicsWorld world, int bodyCount, int capacity)
        {
            physics = world;
            bodies = bodyCount;
            states = new (Vector3, Quaternion, Vector3, Vector3)[capacity + 1, bodyCount];
        }

        public void Begin()
        {
            clock.Reset();
            Steps = 0;
            Save(0);
        }

        /// <summary>Puts the twins where the adapter's bodies were before its step <paramref name="k"/> of the last turn.</summary>
        public void PlaceBefore(RawTwin raw, int k)
        {
            for (int i = 0; i < bodies; i++)
            {
                var s = states[k, i];
                raw.Place(i, s.P, s.Q, s.V, s.W);
            }
        }

        private void Save(int slot)
        {
            if (physics == null || slot >= states.GetLength(0))
            {
                return;
            }
            for (int i = 0; i < bodies && i < physics.BodyCount; i++)
            {
                RawTwin.Read(physics, i, out Vector3 p, out Quaternion q, out Vector3 v, out Vector3 w);
                states[slot, i] = (p, q, v, w);
            }
        }

        private sealed class Edge(StepTimer owner, bool start) : IWorldSystem
        {
            public void OnPhysicsStep(float dt)
            {
                if (start)
                {
                    owner.clock.Start();
                    return;
                }
                owner.clock.Stop();
                owner.Steps++;
                owner.Save(owner.Steps);
            }
        }
    }
}
