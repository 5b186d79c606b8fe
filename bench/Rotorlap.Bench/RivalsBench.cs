using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Game.Content.GreenValley;
using Rotorlap.Game.Headless;
using Rotorlap.Game.Race;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Bench;

/// <summary>
/// What the three computer-flown rivals of the first level cost per headless frame: the level with the
/// rivals racing (pilot with its look-ahead ray, flight model, waypoint passes, standings once a second),
/// against the same level with the rivals held on their pads, and with the standings ranking every frame.
/// The three levels run side by side and are measured in alternating turns, so machine load hits all alike,
/// after the code has been warmed on levels of their own until compilation has settled.
/// </summary>
internal static class RivalsBench
{
    private const int Turns = 9;
    private const int FramesPerTurn = 120;

    public static void Run()
    {
        // Warmed on levels of their own until compilation has settled: the measured rivals stay on their first lap.
        Settle.Warm(1, () => Measure(turns: 1));
        (Stats[] micros, double[] bytes, HeadlessRunner racing) = Measure(Turns);
        string[] names = ["rivals held on their pads (baseline)", "rivals racing", "rivals racing, standings every frame"];
        for (int i = 0; i < names.Length; i++)
        {
            Console.WriteLine($"{names[i]}: {micros[i].Show()} µs/frame ({micros[i].Median / micros[0].Median:F2}x), {bytes[i]:F1} bytes/frame");
        }
        RivalPilot lead = racing.World.FindByName(RaceRivals.Rivals[0].Name)!.GetComponent<RivalPilot>()!;
        Console.WriteLine($"  (after the run the first rival is on lap {RaceScene.SessionOf(racing.World)?.RacerOf(lead.Object)?.Lap}, flying to waypoint {lead.ExpectedWaypointId})");
    }

    private static (Stats[] Micros, double[] Bytes, HeadlessRunner Racing) Measure(int turns)
    {
        HeadlessRunner[] levels = [Level(racing: false, false), Level(racing: true, false), Level(racing: true, true)];
        var frames = new Action[levels.Length];
        var counts = new int[levels.Length];
        for (int i = 0; i < levels.Length; i++)
        {
            HeadlessRunner level = levels[i];
            frames[i] = () => level.World.RunFrame(1f / 60f);
            counts[i] = FramesPerTurn;
        }
        (Stats[] micros, double[] bytes) = InTurns.Measure(frames, counts, turns);
        return (micros, bytes, levels[1]);
    }

    private static HeadlessRunner Level(bool racing, bool standingsEveryFrame)
    {
        // A level seen before skips the intro flight; its countdown releases the rivals after 3 s.
        HeadlessRunner runner = GameDriver.StartAt(GreenValleyScene.SceneName, visitedBefore: true);
        runner.StepSeconds(4f);
        foreach ((string _, string name) in RaceRivals.Rivals)
        {
            RivalPilot? pilot = runner.World.FindByName(name)?.GetComponent<RivalPilot>();
            pilot?.SetRaceStarted(racing);
        }
        if (standingsEveryFrame)
        {
            RaceSessionDriver? driver = RaceScene.Find<RaceSessionDriver>(runner.World);
            if (driver != null)
            {
                driver.StandingsPeriod = 0f;
            }
        }
        // Past a fresh world's slow first thousand steps, with the rivals well along the first leg.
        runner.StepSeconds(20f);
        return runner;
    }
}
