using System.Numerics;
using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Game.Content.RaceLevel1;
using Rotorlap.Game.Headless;
using Rotorlap.Game.Level;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Input;

namespace Rotorlap.Bench;

/// <summary>
/// Headless cost of a frame of each race level (the first, then the others) with the player's drone flying forward: every game
/// component, the physics of the whole course, the UI routing and the audio stand-in, without drawing.
/// </summary>
internal static class RaceLevelBench
{
    public static void Run()
    {
        Level(RaceLevel1Scene.SceneName, "race-level frame, drone flying");
        // The later race levels, the same way, one line each.
        for (int i = 1; i < RaceTracks.All.Length; i++)
        {
            Level(RaceTracks.All[i].SceneName, "  " + RaceTracks.All[i].SceneName);
        }
    }

    private static void Level(string scene, string caption)
    {
        // A level seen before skips the intro flight; the countdown still holds the race for its first 3 s.
        HeadlessRunner runner = GameDriver.StartAt(scene, visitedBefore: true);
        runner.StepSeconds(4f);
        VirtualSticks.Of(runner.World).Set(new Vector2(0.3f, 0.6f), new Vector2(0.2f, 0.05f));
        var (micros, bytes) = Measure.Run(() => runner.World.RunFrame(1f / 60f), warmup: 600, iterations: 1200);
        Console.WriteLine($"{caption}: {micros:F1} us/frame, {bytes:F1} bytes allocated/frame");
        Console.WriteLine($"  (drone at {DroneFactory.Of(runner.World)?.BuiltDrone?.Transform.Position})");
    }
}
