using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Game.Content.GreenValley;
using Rotorlap.Game.Headless;
using Rotorlap.Game.Race;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Bench;

/// <summary>
/// Headless cost of a frame of each race level while its race runs, the player's drone racing the course
/// under the rivals' computer pilot: every game component, the physics of the whole course, the UI routing and
/// the audio stand-in, without drawing. Warmed on whole races of every level until compilation has settled; then one
/// fresh race of each level is measured in turns from 8 s on (past the countdown and the lift-off).
/// </summary>
internal static class RaceLevelBench
{
    private const int Turns = 9;
    private const int FramesPerTurn = 600;

    public static void Run()
    {
        // Warmed over whole races of every level, so the code that first runs at a lap's finish or the race's end is
        // compiled before any measured turn reaches it (a warm-up over the first seconds left it to one measured turn).
        Settle.Warm(1, WholeRaces);
        for (int i = 0; i < RaceTracks.BuiltIn.Count; i++)
        {
            string scene = RaceTracks.BuiltIn[i].SceneName;
            Stats frame = Race(scene, Turns, out string facts);
            Console.WriteLine($"race-level frame ({scene}), every seat racing: {frame.Show()} µs/frame (median (min–max) of {Turns} turns of {FramesPerTurn} frames)");
            Console.WriteLine($"  ({facts})");
        }
    }

    private static void WholeRaces()
    {
        SceneCatalog catalog = GameDriver.NewRunner().World.Catalog;
        for (int i = 0; i < RaceTracks.BuiltIn.Count; i++)
        {
            RaceSimulator.Run(catalog.IndexOf(RaceTracks.BuiltIn[i].SceneName), seatDrone: 0);
        }
    }

    private static Stats Race(string scene, int turns, out string facts)
    {
        HeadlessRunner runner = GameDriver.NewRunner();
        (RivalPilot seat, _, _) = RaceSimulator.Enter(runner, runner.World.Catalog.IndexOf(scene), seatDrone: 0);
        runner.StepSeconds(8f);
        var micros = new double[turns];
        var bytes = new double[turns];
        for (int turn = 0; turn < turns; turn++)
        {
            (micros[turn], bytes[turn]) = Measure.Run(() => runner.World.RunFrame(HeadlessRunner.DefaultFrameTime), warmup: 0, FramesPerTurn, rounds: 1);
        }
        // Per turn, so a one-off growth shows as one turn, not as a steady cost.
        facts = $"bytes allocated a frame, per turn: {string.Join(" ", bytes.Select(b => b.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)))}; measured from 8 s to {runner.World.Clock.Time:0} s of game time; " +
            $"the player's seat on lap {RaceScene.SessionOf(runner.World)?.RacerOf(seat.Object)?.Lap}, flying to {seat.NextWaypoint?.Object.Name} at {seat.Transform.Position:0}";
        return Stats.Of(micros);
    }
}
