using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Game.Content.RaceLevel1;
using Rotorlap.Game.Headless;
using Rotorlap.Game.Level;
using Rotorlap.Game.Race;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Bench;

/// <summary>
/// Headless frame cost of the first level in its three phases: racing (the baseline, the drone hovering after
/// the countdown), the intro flight (camera clip, caption fades, held race) and the slow-motion finish.
/// </summary>
internal static class RaceLevelPhasesBench
{
    public static void Run()
    {
        HeadlessRunner racing = GameDriver.EnterLevel(visitedBefore: true);
        racing.StepSeconds(4f);
        (double baseUs, double baseBytes) = Measure.Run(Frame(racing), warmup: 120, iterations: 400);

        // 60 + 5 × 150 frames stay inside the 17 s flight.
        HeadlessRunner intro = GameDriver.EnterLevel(visitedBefore: false);
        (double introUs, double introBytes) = Measure.Run(Frame(intro), warmup: 60, iterations: 150);

        // The slow-down lasts about 276 frames: 10 + 5 × 50 stay inside it.
        HeadlessRunner finish = GameDriver.EnterLevel(visitedBefore: true);
        finish.StepSeconds(4f);
        SceneObject drone = DroneFactory.Of(finish.World)!.BuiltDrone!;
        RaceEnd race = finish.World.FindByName(RaceFinish.ManagerName)!.GetComponent<RaceEnd>()!;
        drone.GetComponent<RaceProgress>()!.TargetLap = race.TotalLaps + 1;
        race.OnRacerFinished(drone);
        (double endUs, double endBytes) = Measure.Run(Frame(finish), warmup: 10, iterations: 50);

        Console.WriteLine("| phase | µs/frame | ratio | bytes/frame |");
        Console.WriteLine($"| racing (baseline) | {baseUs:0.0} | 1.00x | {baseBytes:0} |");
        Console.WriteLine($"| intro flight | {introUs:0.0} | {introUs / baseUs:0.00}x | {introBytes:0} |");
        Console.WriteLine($"| slow-motion finish | {endUs:0.0} | {endUs / baseUs:0.00}x | {endBytes:0} |");
    }

    private static Action Frame(HeadlessRunner runner) => () => runner.Step();
}
