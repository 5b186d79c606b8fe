using System.Numerics;
using Rotorlap.Game.Headless;
using Rotorlap.Game.Race;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Tests.Race;

/// <summary>
/// What the headless race simulator makes of its racers: lap times from the lap counts, the finishing order,
/// and the two faults, a racer crawling too long (stuck) or the race running past its limit.
/// Two racers, "A" and "B", fly to waypoint "Gate7"; the race has two laps; frames are a tenth of a second.
/// </summary>
public class RaceWatchTests
{
    private const float Frame = 0.1f;
    private const int Laps = 2;

    private static (RaceWatch Watch, RivalPilot A, RivalPilot B) Make()
    {
        var pilots = new RivalPilot[2];
        var catalog = new SceneCatalog();
        catalog.Add("Watch", w =>
        {
            Transform gate = w.CreateObject("Gate7").Transform;
            for (int i = 0; i < pilots.Length; i++)
            {
                SceneObject drone = w.CreateObject(i == 0 ? "A" : "B");
                drone.Add(new RigidBody { Mass = 1f, UseGravity = false });
                drone.Add(new RaceProgress());
                pilots[i] = drone.Add(new RivalPilot { HUDObject = w.CreateObject("Label", drone.Transform), NextWaypoint = gate });
            }
        });
        new HeadlessRunner(catalog).Load(0).Step();
        return (new RaceWatch(pilots, pilots[1], Laps), pilots[0], pilots[1]);
    }

    /// <summary>Runs frames from <paramref name="from"/> to <paramref name="to"/> seconds; the first fault, if any.</summary>
    private static RaceFault? Run(RaceWatch watch, double from, double to, double limit = 1000d)
    {
        for (double t = from + Frame; t <= to + 1e-9; t += Frame)
        {
            RaceFault? fault = watch.Observe(t, Frame, limit);
            if (fault != null)
            {
                return fault;
            }
        }
        return null;
    }

    private static void Fly(RivalPilot pilot, float speed) => pilot.Body!.Velocity = new Vector3(0f, 0f, speed);

    [Fact]
    public void LapTimesRunFromGatePassToGatePassAndTheFirstOverTheLineWins()
    {
        var (watch, a, b) = Make();
        Fly(a, 10f);
        Fly(b, 10f);
        a.Progress!.TargetLap = 1;
        b.Progress!.TargetLap = 1;
        Assert.Null(Run(watch, 0d, 2d));
        b.Progress.TargetLap = 2;
        Assert.Null(Run(watch, 2d, 12d));
        a.Progress.TargetLap = 2;
        Assert.Null(Run(watch, 12d, 20d));
        b.Progress.TargetLap = 3;
        Assert.Null(Run(watch, 20d, 25d));
        Assert.False(watch.AllFinished);
        a.Progress.TargetLap = 3;
        Assert.Null(Run(watch, 25d, 26d));
        Assert.True(watch.AllFinished);

        RaceOutcome race = watch.Outcome("Level", 1, 0, 0, null);
        Assert.Equal(["B", "A"], race.Racers.Select(r => r.Name));
        RacerResult first = race.Racers[0], second = race.Racers[1];
        Assert.True(first.InPlayersSeat);
        Assert.Equal((1, 20.1), (first.Position!.Value, Math.Round(first.FinishTime!.Value, 3)));
        Assert.Equal([2.0, 18.0], first.LapTimes.Select(t => Math.Round(t, 3)));
        Assert.Equal((2, 25.1), (second.Position!.Value, Math.Round(second.FinishTime!.Value, 3)));
        Assert.Equal([12.0, 13.0], second.LapTimes.Select(t => Math.Round(t, 3)));
    }

    [Theory]
    // A crawl of 5.5 s is stuck; two crawls of 4 s with a burst of speed between are not.
    [InlineData(new[] { 0.5f }, 5.5, 1000d, RaceFault.Stuck)]
    [InlineData(new[] { 0.5f, 8f, 0.5f }, 4.0, 1000d, null)]
    // Flying fast is no help past the time limit.
    [InlineData(new[] { 8f }, 12.0, 10d, RaceFault.TimedOut)]
    public void ARacerThatCrawlsOrRunsOutOfTimeIsNamedWithItsWaypoint(float[] speeds, double secondsEach, double limit, string? reason)
    {
        var (watch, a, b) = Make();
        Fly(b, 10f);
        a.Progress!.TargetLap = 1;
        b.Progress!.TargetLap = 1;
        RaceFault? fault = null;
        double t = 0d;
        foreach (float speed in speeds)
        {
            Fly(a, speed);
            fault ??= Run(watch, t, t + secondsEach, limit);
            t += secondsEach;
        }
        if (reason == null)
        {
            Assert.Null(fault);
            return;
        }
        Assert.NotNull(fault);
        Assert.Equal(("A", reason, "Gate7", 1), (fault.Racer, fault.Reason, fault.Waypoint, fault.Lap));
        Assert.Null(watch.Outcome("Level", 1, 0, 0, fault).Racers[0].Position);
    }
}
