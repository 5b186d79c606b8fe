using Rotorlap.Game.Content.RaceLevel;
using Rotorlap.Game.Content.RaceLevel1;
using Rotorlap.Game.Headless;
using Rotorlap.Game.Race;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Bench;

/// <summary>
/// What the three computer-flown rivals of the first level cost per headless frame: the level with the
/// rivals racing (pilot with its look-ahead ray, flight model, waypoint passes, standings once a second),
/// against the same level with the rivals held on their pads, and with the standings ranking every frame.
/// The three levels run side by side and are measured in alternating turns, so machine load hits all alike.
/// </summary>
internal static class RivalsBench
{
    private const int Turns = 9;
    private const int FramesPerTurn = 120;

    public static void Run()
    {
        HeadlessRunner[] levels = [Level(racing: false, false), Level(racing: true, false), Level(racing: true, true)];
        string[] names = ["rivals held on their pads (baseline)", "rivals racing", "rivals racing, standings every frame"];
        var micros = new double[levels.Length][];
        var bytes = new double[levels.Length][];
        for (int i = 0; i < levels.Length; i++)
        {
            micros[i] = new double[Turns];
            bytes[i] = new double[Turns];
        }
        for (int turn = 0; turn < Turns; turn++)
        {
            for (int i = 0; i < levels.Length; i++)
            {
                HeadlessRunner level = levels[i];
                (micros[i][turn], bytes[i][turn]) = Measure.Run(() => level.World.RunFrame(1f / 60f), warmup: 0, iterations: FramesPerTurn, rounds: 1);
            }
        }
        double baseline = Median(micros[0]);
        for (int i = 0; i < levels.Length; i++)
        {
            double m = Median(micros[i]);
            Console.WriteLine($"{names[i]}: {m:F1} us/frame ({m / baseline:F2}x), {Median(bytes[i]):F1} bytes/frame");
        }
        RivalPilot lead = levels[1].World.FindByName(RaceOpponents.Rivals[0].Name)!.GetComponent<RivalPilot>()!;
        Console.WriteLine($"  (after the run the first rival is on lap {lead.Progress!.TargetLap}, flying to waypoint {lead.ExpectedWaypointId})");
    }

    private static HeadlessRunner Level(bool racing, bool standingsEveryFrame)
    {
        // A level seen before skips the intro flight; its countdown releases the rivals after 3 s.
        HeadlessRunner runner = GameDriver.StartAt(RaceLevel1Scene.SceneName, visitedBefore: true);
        runner.StepSeconds(4f);
        foreach ((string _, string name) in RaceOpponents.Rivals)
        {
            RivalPilot? pilot = runner.World.FindByName(name)?.GetComponent<RivalPilot>();
            if (pilot != null)
            {
                pilot.StartRace = racing;
            }
        }
        if (standingsEveryFrame)
        {
            IReadOnlyList<SceneObject> roots = runner.World.ActiveScene.RootObjects;
            for (int i = 0; i < roots.Count; i++)
            {
                RaceStandings? standings = roots[i].GetComponent<RaceStandings>();
                if (standings != null)
                {
                    standings.ExecutionPeriod = 0f;
                }
            }
        }
        // Past a fresh world's slow first thousand steps, with the rivals well along the first leg.
        runner.StepSeconds(20f);
        return runner;
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
