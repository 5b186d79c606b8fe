/*
 * Flies headless races with a RivalPilot in the player's seat and resets the drone at chosen
 * moments. One test resets just before each leg of a lap and checks that the next gate is on
 * screen and can be reached; the other resets halfway along a leg and checks that the reset gains
 * no ground. Both wait for StartRace and then for lap 1, which begins at the start gate, before
 * touching the reset. After a reset the pilot must be given its waypoint again through
 * SetNextWaypoint, and a leg counts as flown once the player's NextCheckpoint changes.
 */
using Rotorlap.Game.Cameras;
using Rotorlap.Game.Headless;
using Rotorlap.Game.Hud.Guidance;
using Rotorlap.Game.Level;
using Rotorlap.Game.Race;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Tests.EndToEnd;

/// <summary>The reset key at every gate of every track: the next gate in view from where it puts the drone, and reachable from there.</summary>
public class ResetAtEveryGateTests
{
    private const float FrameTime = 1f / 60f;

    /// <summary>Seconds the computer pilot gets to fly from a reset to the next gate.</summary>
    private const float SecondsPerLeg = 30f;

    [Theory]
    [MemberData(nameof(RaceSimulatorTests.RaceLevels), MemberType = typeof(RaceSimulatorTests))]
    public void AfterEachGateAResetFacesTheNextInViewAndThePilotFliesThere(int level)
    {
        HeadlessRunner runner = GameDriver.NewRunner();
        (RivalPilot seat, IntroCinematic intro, _) = RaceSimulator.Enter(runner, level, seatDrone: 0);
        World world = runner.World;
        Assert.True(runner.StepUntil(() => seat.StartRace, GameDriver.RaceStartFrames, FrameTime), "the race never started");
        RaceSession session = intro.Session!;
        Racer player = session.RacerOf(seat.Object)!;
        DroneReset reset = RaceScene.Find<DroneReset>(world)!;
        // Waits at most 3600 frames, one minute at FrameTime, for the first pass of the start
        // gate.
        Assert.True(runner.StepUntil(() => player.Lap == 1, 60 * 60, FrameTime), "the start gate was never passed");

        int legs = 0;
        while (player.Lap == 1 || (player.Lap == 2 && legs == 0))
        {
            // Taken before the reset, so view, pilot and arrival are all judged against the gate
            // that was due when the drone was reset.
            WaypointNode next = player.NextCheckpoint!;
            reset.ResetDrone();
            seat.SetNextWaypoint(next);
            // Long enough for the chase view to swing round behind the drone.
            runner.StepSeconds(0.4f, FrameTime);
            GateOnScreen at = GateOnScreen.Locate(ViewCamera.Of(world)!, next.Transform.Position,
                RenderRegistry.DefaultScreenWidth, RenderRegistry.DefaultScreenHeight, 0f);
            Assert.True(at.InView, $"after a reset before {next.Object.Name} the gate is not in view (towards {at.Direction})");

            // Thirty seconds at a sixtieth each gives about 1800 frames for the leg.
            bool reached = runner.StepUntil(() => player.NextCheckpoint != next, (int)(SecondsPerLeg / FrameTime), FrameTime);
            Assert.True(reached, $"from the reset before {next.Object.Name} the pilot did not reach it; at {player.Drone.Transform.Position}");
            legs++;
            // The leg back to the start gate closes the lap; it is counted before the loop ends.
            if (next == session.StartGate)
            {
                break;
            }
        }
        // Keeps the test from passing when the loop ended after only a few gates.
        Assert.True(legs >= 5, $"only {legs} gates tried");
        Assert.Equal(0, runner.Log.ErrorCount);
    }

    [Fact]
    public void AResetPartWayAlongALegNeverPutsTheDroneFurtherOn()
    {
        HeadlessRunner runner = GameDriver.NewRunner();
        (RivalPilot seat, IntroCinematic intro, _) = RaceSimulator.Enter(runner, 1, seatDrone: 0);
        Assert.True(runner.StepUntil(() => seat.StartRace, GameDriver.RaceStartFrames, FrameTime), "the race never started");
        RaceSession session = intro.Session!;
        Racer player = session.RacerOf(seat.Object)!;
        DroneReset reset = RaceScene.Find<DroneReset>(runner.World)!;
        var progress = new CourseProgress();
        Assert.True(runner.StepUntil(() => player.Lap == 1, 60 * 60, FrameTime));

        for (int gate = 0; gate < 4; gate++)
        {
            WaypointNode next = player.NextCheckpoint!;
            float leg = progress.RemainingTo(session.Course, next, player.Drone.Transform.Position);
            // Resets once less than half the leg is left: a leg of 40 m is reset just under 20 m
            // from the gate.
            Assert.True(runner.StepUntil(() => progress.RemainingTo(session.Course, next, player.Drone.Transform.Position) < leg * 0.5f, 60 * 30, FrameTime));
            float before = progress.RemainingTo(session.Course, next, player.Drone.Transform.Position);
            reset.ResetDrone();
            float after = progress.RemainingTo(session.Course, next, player.Drone.Transform.Position);
            // A smaller remainder means further on, so only a gain is limited, to one
            // ResetSpot.Spacing; being put back by any distance passes.
            Assert.True(after >= before - ResetSpot.Spacing, $"before {next.Object.Name} the reset skipped from {before:0} m to {after:0} m left");
            seat.SetNextWaypoint(next);
            Assert.True(runner.StepUntil(() => player.NextCheckpoint != next, (int)(SecondsPerLeg / FrameTime), FrameTime), $"{next.Object.Name} not reached");
        }
        Assert.Equal(0, runner.Log.ErrorCount);
    }
}
