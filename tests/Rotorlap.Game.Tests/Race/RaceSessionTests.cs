/*
 * Drives the session by reporting gate passes, either singly with Pass or along a route with FlyTo
 * and FlyToTheFinish, and reads back the racers' laps, targets, times and places. Passes count
 * from the moment the race is built, but times need Session.Start first. Places change only when
 * the standings are ranked, which the session does by itself once a second and the tests force
 * with RankStandings when they need it at once.
 */
using System.Numerics;
using Rotorlap.Game.Race;
using Rotorlap.Game.Tests.Fixtures;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Tests.Race;

/// <summary>The race session decides laps, next checkpoints, finishes and places, from the passes the gates report.</summary>
public class RaceSessionTests
{
    [Fact]
    public void LapsCountAtTheStartGateAndOnlyTheNextCheckpointIsAccepted()
    {
        RaceFixture f = RaceFixture.Build(new RaceSetup { Laps = 3 });
        Racer player = f.Player!;
        Assert.Equal(GateColors.NextTarget, f.GateColour(0));
        Assert.Same(f.Nodes[0], player.NextCheckpoint);

        // (waypoint passed, lap after, next checkpoint after)
        var steps = new (int Waypoint, int Lap, int Next)[]
        {
            (0, 1, 2), (4, 1, 2), (1, 1, 2), (2, 1, 4), (2, 1, 4), (4, 1, 0), (0, 2, 2), (2, 2, 4), (4, 2, 0), (0, 3, 2),
        };
        // Waypoint 4 is refused while 2 is the target, 1 is no checkpoint, and the second pass of
        // 2 comes when 4 is already next. The lap rises only at waypoint 0 and only when it is the
        // target: to 1 on the first pass, then to 2 after 2 and 4.
        foreach (var (waypoint, lap, next) in steps)
        {
            f.Pass(player, waypoint);
            Assert.Equal((lap, next), (player.Lap, player.NextCheckpoint!.WaypointNumber));
        }
        Assert.Equal(GateColors.NextTarget, f.GateColour(2));
        Assert.Equal(GateColors.Passed, f.GateColour(4));
        // Lap 3 of 3 has only begun; the finish takes one more pass of the start gate.
        Assert.False(player.Finished);
    }

    [Fact]
    public void TheLapChimePlaysFromItsStartAtEveryCheckpointThePlayerPasses()
    {
        RaceFixture f = RaceFixture.Build(new RaceSetup { Waypoints = 3, Gates = [0, 1, 2], Rivals = 1 });
        f.Pass(f.Player!, 0);
        Assert.True(f.LapChime.IsPlaying);
        // Stopped by hand so that the next checks see only a chime started by a later pass.
        f.LapChime.Stop();
        // Waypoint 1 is next, so this checkpoint is out of turn and must stay silent.
        f.Pass(f.Player!, 2);
        Assert.False(f.LapChime.IsPlaying);
        f.Pass(f.Rivals[0], 0);
        Assert.False(f.LapChime.IsPlaying);
        f.Pass(f.Player!, 1);
        Assert.True(f.LapChime.IsPlaying);
        Assert.InRange(f.LapChime.Time, 0f, 0.2f);
    }

    [Fact]
    public void ADroneThatIsNotInTheRaceIsIgnored()
    {
        RaceFixture f = RaceFixture.Build(new RaceSetup
        {
            More = (w, _) =>
            {
                SceneObject stray = w.CreateObject("Stray");
                stray.Transform.Position = Vector3.Zero;
                // A kinematic body with its own collider, so that physics can report its contact
                // with a gate as it would a drone's.
                stray.Add(new RigidBody { IsKinematic = true, UseGravity = false });
                stray.Add(new BoxCollider { Size = Vector3.One });
            },
        });
        f.Runner.Step(5);
        Assert.Equal(0, f.Player!.Lap);
        Assert.False(f.LapChime.IsPlaying);
        Assert.Equal(0, f.Runner.Log.ErrorCount);
    }

    [Fact]
    public void ACourseWhoseOnlyCheckpointIsTheStartNeverCountsALap()
    {
        RaceFixture f = RaceFixture.Build(new RaceSetup { Waypoints = 3, Gates = [0] });
        // The start gate is its own next checkpoint here, so passing it leaves the target
        // unchanged and no lap begins.
        f.Pass(f.Player!, 0);
        f.Pass(f.Player!, 1);
        f.Pass(f.Player!, 0);
        Assert.Equal(0, f.Player!.Lap);
        Assert.Same(f.Nodes[0], f.Player.NextCheckpoint);
    }

    [Fact]
    public void PassingTheLastCheckpointOfAnOpenCourseIsIgnoredAndNamedInTheLog()
    {
        RaceFixture f = RaceFixture.Build(new RaceSetup { Loop = false });
        f.Pass(f.Player!, 0);
        f.Pass(f.Player!, 2);
        // The log is still empty here, so the single error counted below comes from the pass of
        // waypoint 4.
        Assert.Equal(0, f.Runner.Log.ErrorCount);
        f.Pass(f.Player!, 4);
        Assert.Equal((1, 4), (f.Player!.Lap, f.Player.NextCheckpoint!.WaypointNumber));
        Assert.Equal(GateColors.NextTarget, f.GateColour(4));
        Assert.Equal(1, f.Runner.Log.ErrorCount);
        Assert.True(f.Runner.Log.Contains(LogLevel.Error, RaceSession.NoNextCheckpointPrefix + "wp4" + RaceSession.NoNextCheckpointSuffix));
    }

    [Fact]
    public void ARacerFinishesAtTheStartGateAfterItsLastLapAndLaterPassesAreIgnored()
    {
        RaceFixture f = RaceFixture.Build(new RaceSetup { Laps = 2, Rivals = 1 });
        var finished = new List<Racer>();
        f.Session.RacerFinished += finished.Add;
        // Starts the race clock, without which the finish times compared below would not be
        // measured.
        f.Session.Start();
        f.FlyToTheFinish(f.Rivals[0]);
        f.FlyToTheFinish(f.Player!);

        Assert.Equal([f.Rivals[0], f.Player!], finished);
        // With two laps the first pass of the start gate gives lap 1, the second lap 2 and the
        // third lap 3, which is past the last lap and so the finish.
        Assert.Equal((3, 1), (f.Rivals[0].Lap, f.Rivals[0].FinishPlace));
        Assert.Equal((3, 2), (f.Player!.Lap, f.Player.FinishPlace));
        Assert.Equal(2, f.Player.Times.CompletedLaps);
        Assert.True(f.Player.Times.FinishTime > f.Rivals[0].Times.FinishTime);

        f.Pass(f.Player, 2);
        Assert.Same(f.Nodes[2], f.Player.NextCheckpoint);
        Assert.Equal(3, f.Player.Lap);
    }

    [Fact]
    public void LapsAreTimedOnlyOnceTheRaceClockRuns()
    {
        RaceFixture f = RaceFixture.Build(new RaceSetup { Laps = 3 });
        Racer player = f.Player!;
        // The clock is not running yet: the pass counts as lap 1 but leaves the lap's start time
        // NaN.
        f.Pass(player, 0);
        Assert.True(double.IsNaN(player.Times.LapStart));
        f.Session.Start();
        f.Pass(player, 2);
        f.Pass(player, 4);
        double beforeTheLine = f.Session.RaceTime;
        f.Pass(player, 0);
        Assert.InRange(player.Times.LapStart, beforeTheLine, f.Session.RaceTime);
        // The first lap had no start time, so crossing the line gives no lap time. The next lap is
        // the first to be timed, hence one completed lap below although the line has been crossed
        // three times.
        Assert.True(double.IsNaN(player.Times.LastLap));
        f.Pass(player, 2);
        f.Pass(player, 4);
        f.Pass(player, 0);
        Assert.Equal(1, player.Times.CompletedLaps);
        Assert.True(player.Times.LastLap > 0d);
    }

    [Fact]
    public void TheStandingsRankByLapThenCheckpointThenDistanceAndEveryoneHasAPlace()
    {
        RaceFixture f = RaceFixture.Build(new RaceSetup { Waypoints = 10, Gates = [0, 3, 6], Rivals = 2 });
        Racer a = f.Rivals[0], b = f.Rivals[1], player = f.Player!;
        int rankings = 0;
        f.Session.StandingsChanged += () => rankings++;

        // On the grid, the nearest to the start gate leads.
        a.Drone.Transform.Position = new Vector3(-10f, 5f, 0f);
        b.Drone.Transform.Position = new Vector3(-5f, 5f, 0f);
        player.Drone.Transform.Position = new Vector3(-20f, 5f, 0f);
        // Ranks at once instead of waiting for the next ranking by the clock.
        f.Session.RankStandings();
        Assert.Equal((2, 1, 3), (a.Place, b.Place, player.Place));
        Assert.Equal([b, a, player], f.Session.Standings);

        // One heading for the start gate has passed every other checkpoint of the lap.
        f.FlyTo(player, [0, 3, 6]);
        f.FlyTo(a, [0, 1, 2, 3]);
        f.FlyTo(b, [0]);
        f.Session.RankStandings();
        // All three are on lap 1. The player has passed 0, 3 and 6 and heads for 0, a heads for 6
        // and b for 3. Comparing target numbers alone would put the player last.
        Assert.Equal([player, a, b], f.Session.Standings);
        Assert.Equal((1, 2, 3), (player.Place, a.Place, b.Place));
        // A lower bound, because rankings by the clock may come on top of the two forced ones
        // while the drones fly.
        Assert.True(rankings >= 2);
    }

    [Fact]
    public void TheStandingsAreRankedOncePerSecondOfGameTime()
    {
        RaceFixture f = RaceFixture.Build(new RaceSetup { Rivals = 1 });
        int rankings = 0;
        f.Session.StandingsChanged += () => rankings++;
        // 50 frames at 60 a second stay short of one second; the 10 that follow complete it.
        f.Runner.Step(50);
        Assert.Equal(0, rankings);
        f.Runner.Step(10);
        Assert.Equal(1, rankings);
        // With the time scale at zero, 120 more frames add no game time, so no ranking falls due.
        f.World.Clock.TimeScale = 0f;
        f.Runner.Step(120);
        Assert.Equal(1, rankings);
    }

    [Fact]
    public void ResultsListFinishersAsTheyFinishedThenTheOthersByPlace()
    {
        RaceFixture f = RaceFixture.Build(new RaceSetup { Rivals = 2 });
        f.Session.Start();
        f.FlyToTheFinish(f.Rivals[1]);
        f.FlyTo(f.Player!, [0]);
        f.Rivals[0].Drone.Transform.Position = new Vector3(-50f, 5f, 0f);
        // The racers still on the course are listed by place, so the places must be fresh: the
        // player is on lap 1 and the other rival still on lap 0.
        f.Session.RankStandings();
        var results = new List<Racer>();
        f.Session.Results(results);
        Assert.Equal([f.Rivals[1], f.Player!, f.Rivals[0]], results);
    }

    [Fact]
    public void TheComputerInThePlayersSeatRacesAsARival()
    {
        RaceFixture f = RaceFixture.Build(new RaceSetup { Rivals = 1 });
        Racer seat = f.Player!;
        // The seat borrows the existing rival's pilot, which spares the test building another.
        f.Session.SeatComputer(seat, f.Rivals[0].Pilot!);
        Assert.Null(f.Session.Player);
        Assert.False(seat.IsPlayer);
        Assert.False(f.Session.AllRivalsFinishedFirst);
    }
}
