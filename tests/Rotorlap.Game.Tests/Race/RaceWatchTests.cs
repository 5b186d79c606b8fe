using System.Numerics;
using Rotorlap.Game.Headless;
using Rotorlap.Game.Race;
using Rotorlap.Game.Tests.Fixtures;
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

    private static (RaceWatch Watch, Racer A, Racer B) Make()
    {
        RaceFixture f = RaceFixture.Build(new RaceSetup { Laps = Laps, Player = false, Rivals = 2 });
        Racer a = f.Rivals[0], b = f.Rivals[1];
        a.Drone.Name = "A";
        b.Drone.Name = "B";
        f.Nodes[0].Object.Name = "Gate7";
        // Free bodies the test sets moving; the pilots are not let go, so nothing else moves them.
        a.Drone.GetComponent<RigidBody>()!.IsKinematic = false;
        b.Drone.GetComponent<RigidBody>()!.IsKinematic = false;
        return (new RaceWatch(f.Session, [a.Pilot, b.Pilot], b.Pilot!), a, b);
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

    private static void Fly(Racer racer, float speed) => racer.Drone.GetComponent<RigidBody>()!.Velocity = new Vector3(0f, 0f, speed);

    [Fact]
    public void LapTimesRunFromGatePassToGatePassAndTheFirstOverTheLineWins()
    {
        var (watch, a, b) = Make();
        Fly(a, 10f);
        Fly(b, 10f);
        a.Lap = 1;
        b.Lap = 1;
        Assert.Null(Run(watch, 0d, 2d));
        b.Lap = 2;
        Assert.Null(Run(watch, 2d, 12d));
        a.Lap = 2;
        Assert.Null(Run(watch, 12d, 20d));
        b.Lap = 3;
        Assert.Null(Run(watch, 20d, 25d));
        Assert.False(watch.AllFinished);
        a.Lap = 3;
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
        a.Lap = 1;
        b.Lap = 1;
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
