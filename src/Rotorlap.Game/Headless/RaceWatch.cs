/*
 * Turns a running race into per-racer results by comparing each racer's lap count with the highest
 * one seen so far. The constructor fixes the list of pilots, and the per-racer arrays share its
 * index, as do the entries of the finishing order. A grid shake, if wanted, comes before the
 * start; then Observe runs once a frame until it returns a fault or AllFinished turns true.
 * Outcome only reads what those frames gathered.
 */
using System.Numerics;
using Rotorlap.Game.Race;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Headless;

/// <summary>
/// Watches every racer of a headless race frame by frame: when each lap count goes up, when it finishes
/// (its lap count passes the race's), and how long it has crawled below walking speed.
/// </summary>
internal sealed class RaceWatch
{
    private readonly RivalPilot[] pilots;
    private readonly Racer?[] racers;
    private readonly RivalPilot seat;
    private readonly int laps;
    private readonly int[] lastLap;
    /// <summary>
    /// Race times at which the lap count rose. The first entry ends the flight from the pad, so n
    /// entries make n - 1 lap times.
    /// </summary>
    private readonly List<double>[] lapStarts;
    private readonly double?[] finished;
    private readonly double[] crawling;
    private readonly double[] longestCrawl;
    private readonly List<int> finishOrder = new();

    public RaceWatch(RaceSession session, IReadOnlyList<RivalPilot?> flying, RivalPilot seat)
    {
        var list = new List<RivalPilot>();
        for (int i = 0; i < flying.Count; i++)
        {
            if (flying[i] is RivalPilot pilot)
            {
                list.Add(pilot);
            }
        }
        pilots = list.ToArray();
        racers = new Racer?[pilots.Length];
        for (int i = 0; i < pilots.Length; i++)
        {
            // A pilot without a racer in the session counts as on lap 0 in Observe, so it cannot
            // finish and its race ends in a fault.
            racers[i] = session.RacerOf(pilots[i].Object);
        }
        this.seat = seat;
        laps = session.Laps;
        lastLap = new int[pilots.Length];
        lapStarts = new List<double>[pilots.Length];
        finished = new double?[pilots.Length];
        crawling = new double[pilots.Length];
        longestCrawl = new double[pilots.Length];
        for (int i = 0; i < pilots.Length; i++)
        {
            lapStarts[i] = new List<double>();
        }
    }

    /// <summary>Moves and turns every racer a little, at random, before the race starts.</summary>
    public void ShakeGrid(Random random)
    {
        foreach (RivalPilot pilot in pilots)
        {
            Transform t = pilot.Transform;
            // Three draws per pilot, in the order angle, reach, turn; changing the order or number
            // changes the grid a given seed produces.
            float angle = (float)(random.NextDouble() * System.Math.Tau);
            float reach = (float)random.NextDouble() * RaceSimulator.GridJitterMetres;
            t.Position += new Vector3(MathF.Cos(angle) * reach, 0f, MathF.Sin(angle) * reach);
            Vector3 euler = t.EulerAngles;
            // Maps a draw from 0..1 to -1..1 before scaling: 0.75 becomes 0.5, a turn of 1.5
            // degrees.
            t.EulerAngles = euler with { Y = euler.Y + (float)(random.NextDouble() * 2d - 1d) * RaceSimulator.GridJitterDegrees };
        }
    }

    public bool AllFinished => finishOrder.Count == pilots.Length;

    /// <summary>Records the frame that ended at <paramref name="raceTime"/>; the first fault found, or null.</summary>
    public RaceFault? Observe(double raceTime, double frameSeconds, double timeLimit)
    {
        RaceFault? fault = null;
        for (int i = 0; i < pilots.Length; i++)
        {
            if (finished[i] != null)
            {
                continue;
            }
            RivalPilot pilot = pilots[i];
            int lap = racers[i]?.Lap ?? 0;
            if (lap > lastLap[i])
            {
                lastLap[i] = lap;
                lapStarts[i].Add(raceTime);
                // The first gate pass makes the count 1, so a three-lap race ends when it reaches
                // 4. Gate passes at 2, 32, 61 and 90 s give laps of 30, 29 and 29 s.
                if (lap > laps)
                {
                    finished[i] = raceTime;
                    finishOrder.Add(i);
                    continue;
                }
            }
            float speed = pilot.Body?.Velocity.Length() ?? 0f;
            // One frame at walking speed or above resets the spell, so only unbroken crawling adds
            // up.
            crawling[i] = speed < RaceSimulator.WalkingSpeed ? crawling[i] + frameSeconds : 0d;
            // The lift-off from the pad is slow by nature; it ends with the first pass of the start gate.
            if (lap > 0)
            {
                longestCrawl[i] = System.Math.Max(longestCrawl[i], crawling[i]);
            }
            // Slow lift-off still counts here, though not in the longest crawl. The loop goes on
            // after a fault so the remaining racers' frame is recorded too; the lowest index keeps
            // the fault.
            if (fault == null && crawling[i] > RaceSimulator.StuckSeconds)
            {
                fault = Fault(i, RaceFault.Stuck, raceTime);
            }
            else if (fault == null && raceTime > timeLimit)
            {
                fault = Fault(i, RaceFault.TimedOut, raceTime);
            }
        }
        return fault;
    }

    /// <summary>
    /// A racer that has not yet passed the start gate is reported on lap 1, not 0.
    /// </summary>
    private RaceFault Fault(int i, string reason, double raceTime) =>
        new(pilots[i].Object.Name, reason, RaceSimulator.WaypointName(pilots[i]), System.Math.Max(lastLap[i], 1), raceTime, pilots[i].Transform.Position);

    public RaceOutcome Outcome(string sceneName, int buildIndex, int seatDrone, int errorLines, RaceFault? fault)
    {
        var results = new List<RacerResult>(pilots.Length);
        for (int place = 0; place < finishOrder.Count; place++)
        {
            results.Add(Result(finishOrder[place], place + 1));
        }
        // Unfinished racers follow in pilot order, with no place.
        for (int i = 0; i < pilots.Length; i++)
        {
            if (finished[i] == null)
            {
                results.Add(Result(i, null));
            }
        }
        return new RaceOutcome(sceneName, buildIndex, seatDrone, laps, results, fault, errorLines);
    }

    private RacerResult Result(int i, int? position)
    {
        List<double> starts = lapStarts[i];
        var lapTimes = new List<double>();
        for (int k = 1; k < starts.Count; k++)
        {
            lapTimes.Add(starts[k] - starts[k - 1]);
        }
        return new RacerResult(pilots[i].Object.Name, ReferenceEquals(pilots[i], seat), lapTimes, finished[i], position, longestCrawl[i]);
    }
}
