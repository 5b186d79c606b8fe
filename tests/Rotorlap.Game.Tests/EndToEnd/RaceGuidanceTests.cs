/*
 * Flies the first level with set stick positions and checks what the guidance display shows
 * through the names and texts of its scene objects. Each test starts its own game through
 * RaceStarted, moves the drone by the virtual sticks or by setting its rotation, and steps frames
 * before reading the display. In VirtualSticks.Set the first vector's Y flies forward or back and
 * the second vector's Y climbs. A stick position holds until the next Set, so the order of Set and
 * step calls shapes the flight.
 */
using Rotorlap.Game.Tests.Fixtures;
using System.Numerics;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Hud.Guidance;
using Rotorlap.Game.Level;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Input;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;
using static Rotorlap.Game.Headless.GameDriver;

namespace Rotorlap.Game.Tests.EndToEnd;

/// <summary>The next-gate marker, its edge arrow, the gate counter and the wrong-way warning in the first level.</summary>
public class RaceGuidanceTests
{
    private static SceneObject Drone(HeadlessRunner runner) => DroneFactory.Of(runner.World)!.BuiltDrone!;

    /// <summary>
    /// Passing visitedBefore skips the intro flight. The extra step after the start lets the
    /// guidance update once before a test reads it.
    /// </summary>
    private static HeadlessRunner RaceStarted()
    {
        HeadlessRunner runner = EnterLevel(visitedBefore: true);
        WaitForRaceStart(runner);
        runner.Step();
        return runner;
    }

    /// <summary>
    /// Judged by lookup alone, so an object that does not exist counts as not shown. A check for
    /// false means more when the same name is also seen as true in the test.
    /// </summary>
    private static bool Shown(HeadlessRunner runner, string name) => runner.World.FindByName(name) != null;

    private static string TextOf(HeadlessRunner runner, string name) => runner.World.FindByName(name)!.GetComponent<Text>()!.Value;

    [Fact]
    public void TheStartGateIsMarkedWithItsDistanceAndBehindTheDroneAnArrowTakesOver()
    {
        HeadlessRunner runner = RaceStarted();
        Assert.True(Shown(runner, GuidanceHud.MarkerName));
        Assert.False(Shown(runner, GuidanceHud.ArrowName));
        // The label is compared with the racer's own distance rounded to whole metres, so 23.4
        // would have to read "23 m".
        double metres = LevelRace.Player(runner).DistanceToNextCheckpoint;
        Assert.Equal($"{System.Math.Round(metres):0} m", TextOf(runner, GuidanceHud.DistanceName));
        Assert.Equal("gate 1 / 7", TextOf(runner, GuidanceHud.CounterLabelName));

        // First person, then the drone turned a quarter right: the gate is off to the left.
        GameButtons.Of(runner.World).Press(GameButton.SwitchCamera);
        runner.Step();
        SceneObject drone = Drone(runner);
        // Only the heading changes, so the gate that was ahead is now on the left. A negative
        // Direction.X means left, and below -0.9 the arrow points almost straight sideways.
        drone.Transform.Rotation = Rotations.Euler(0f, 90f, 0f);
        runner.Step();
        Assert.False(Shown(runner, GuidanceHud.MarkerName));
        Assert.True(Shown(runner, GuidanceHud.ArrowName));
        GateOnScreen at = runner.World.FindByName(GuidanceHud.GroupName)!.GetComponent<NextGateMarker>()!.LastLocation;
        Assert.True(at.Direction.X < -0.9f, $"the arrow points {at.Direction}");
        Assert.Equal(0, runner.Log.ErrorCount);
    }

    [Fact]
    public void TheCounterMovesOnAtTheStartGate()
    {
        HeadlessRunner runner = RaceStarted();
        // A short climb comes first, then forward flight at 0.6 through the gate. Passing the
        // start gate raises the lap to 1, and the label needs one more step to follow.
        VirtualSticks.Of(runner.World).Set(Vector2.Zero, new Vector2(0f, 1f));
        runner.StepSeconds(0.12f);
        VirtualSticks.Of(runner.World).Set(new Vector2(0f, 0.6f), Vector2.Zero);
        Assert.True(runner.StepUntil(() => LevelRace.Player(runner).Lap == 1, 300));
        runner.Step();
        Assert.Equal("gate 2 / 7", TextOf(runner, GuidanceHud.CounterLabelName));
    }

    [Fact]
    public void FlyingAwayFromTheNextGateWarnsUntilTheDroneTurnsBack()
    {
        HeadlessRunner runner = RaceStarted();
        VirtualSticks sticks = VirtualSticks.Of(runner.World);
        sticks.Set(Vector2.Zero, new Vector2(0f, 1f));
        runner.StepSeconds(0.3f);
        sticks.Set(new Vector2(0f, -0.8f), Vector2.Zero);
        // The warning must hold off at first: after one second of flying backwards it is still
        // hidden, and it then has up to 240 more steps to appear.
        runner.StepSeconds(1f);
        Assert.False(Shown(runner, GuidanceHud.WrongWayName));
        Assert.True(runner.StepUntil(() => Shown(runner, GuidanceHud.WrongWayName), 240), $"no warning while flying away {Drone(runner).Transform.Position} {LevelRace.Player(runner).DistanceToNextCheckpoint}");

        // Full forward also has to cancel the backward speed, so the warning gets 180 steps to
        // clear rather than one.
        sticks.Set(new Vector2(0f, 1f), Vector2.Zero);
        Assert.True(runner.StepUntil(() => !Shown(runner, GuidanceHud.WrongWayName), 180), "the warning stayed on the way back");
        Assert.Equal(0, runner.Log.ErrorCount);
    }

    [Fact]
    public void ClimbingStraightUpInFrontOfTheGateIsNotTheWrongWay()
    {
        HeadlessRunner runner = RaceStarted();
        VirtualSticks sticks = VirtualSticks.Of(runner.World);
        sticks.Set(Vector2.Zero, new Vector2(0f, 1f));
        float startY = Drone(runner).Transform.Position.Y;
        for (int i = 0; i < 6 * 60; i++)
        {
            // Checked after every step, so a warning that only flashed up during the climb would
            // fail too.
            runner.Step();
            Assert.False(Shown(runner, GuidanceHud.WrongWayName), $"wrong way at {Drone(runner).Transform.Position}");
        }
        // Well above the gate by now: its straight distance grew all the while.
        Assert.True(Drone(runner).Transform.Position.Y > startY + 20f, $"only climbed to {Drone(runner).Transform.Position.Y}");
        Assert.Equal(0, runner.Log.ErrorCount);
    }
}
