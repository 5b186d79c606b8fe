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
    public static void Run()
    {
        HeadlessRunner runner = GameDriver.StartAt(GameSetup.SandboxScene);
        runner.StepSeconds(1f);
        var (padMicros, padBytes) = Measure.Run(() => runner.World.RunFrame(1f / 60f), warmup: 300, iterations: 600);
        Console.WriteLine($"sandbox frame, drone on its pad: {padMicros:F1} us/frame, {padBytes:F1} bytes allocated/frame");
        // A little above hover with a slow turn: the drone rises gently and circles, staying over the level.
        VirtualSticks.Of(runner.World).Set(Vector2.Zero, new Vector2(0.3f, 0.52f));
        var (micros, bytes) = Measure.Run(() => runner.World.RunFrame(1f / 60f), warmup: 600, iterations: 1200);
        Console.WriteLine($"sandbox frame, drone flying: {micros:F1} us/frame, {bytes:F1} bytes allocated/frame");
        Console.WriteLine($"  (drone at {DroneFactory.Of(runner.World)?.BuiltDrone?.Transform.Position})");
    }
}
