using System.Numerics;
using Rotorlap.Game;
using Rotorlap.Game.Headless;
using Rotorlap.Game.Level;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Input;

namespace Rotorlap.Bench;

/// <summary>
/// Headless cost of a frame of the sandbox with the quad-rotor drone climbing and tipping forward: every game
/// component, the physics of the level and its stunt-area triggers, the UI routing, without drawing.
/// </summary>
internal static class SandboxLevelBench
{
    private const int Turns = 5;

    public static void Run()
    {
        // Warmed on sandboxes of their own until compilation has settled, then a fresh one measured.
        Settle.Warm(1, () => Measure(turns: 1, out _));
        (Stats pad, Stats flying, double padBytes, double flyingBytes) = Measure(Turns, out string where);
        Console.WriteLine($"sandbox frame, drone on its pad: {pad.Show()} µs/frame, {padBytes:F1} bytes allocated/frame");
        Console.WriteLine($"sandbox frame, drone flying: {flying.Show()} µs/frame, {flyingBytes:F1} bytes allocated/frame");
        Console.WriteLine($"  (drone at {where})");
    }

    private static (Stats Pad, Stats Flying, double PadBytes, double FlyingBytes) Measure(int turns, out string where)
    {
        HeadlessRunner runner = GameDriver.StartAt(GameSetup.SandboxScene);
        runner.StepSeconds(1f);
        var pad = new double[turns];
        var flying = new double[turns];
        double padBytes = 0, flyingBytes = 0;
        for (int turn = 0; turn < turns; turn++)
        {
            (pad[turn], double b) = Bench.Measure.Run(() => runner.World.RunFrame(1f / 60f), warmup: 0, iterations: 120, rounds: 1);
            padBytes += b / turns;
        }
        // A little above hover with a slow turn: the drone rises gently and circles, staying over the level.
        VirtualSticks.Of(runner.World).Set(Vector2.Zero, new Vector2(0.3f, 0.52f));
        for (int turn = 0; turn < turns; turn++)
        {
            (flying[turn], double b) = Bench.Measure.Run(() => runner.World.RunFrame(1f / 60f), warmup: 0, iterations: 240, rounds: 1);
            flyingBytes += b / turns;
        }
        where = DroneFactory.Of(runner.World)?.BuiltDrone?.Transform.Position.ToString() ?? "nowhere";
        return (Stats.Of(pad), Stats.Of(flying), padBytes, flyingBytes);
    }
}
