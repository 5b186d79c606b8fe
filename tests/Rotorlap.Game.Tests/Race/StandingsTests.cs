/*
 * Checks how racers are ranked during a race and when that ranking is refreshed. Make lays out a
 * looped course with a player and two rivals that never move by themselves, so a test controls the
 * order through starting spots, laps and target checkpoints. It then steps the runner past an
 * update and reads the places back with Positions. Places are written only when RaceStandings
 * updates, so a change to a racer shows up only after the next update, which depends on the period
 * and on scaled time.
 */
using System.Numerics;
using Rotorlap.Game.Flight;
using Rotorlap.Game.Level;
using Rotorlap.Game.Race;
using Rotorlap.Game.Tests.Common;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Tests.Race;

public class StandingsTests
{
    private sealed class Fixture
    {
        public HeadlessRunner Runner = null!;
        public RaceStandings Standings = null!;
        public RaceProgress Player = null!;
        public RaceProgress[] Rivals = null!;
        public Transform[] Waypoints = null!;
    }

    /// <summary>A course of ten waypoints, the player's drone and two rivals, all held still at the given spots.</summary>
    private static Fixture Make(float period = 1f, params Vector3[] spots)
    {
        // The spots go to the player, then rival 0, then rival 1. Any left out fall back to
        // defaults 10 units short of waypoint 0, with the rivals 3 and 6 units to the side.
        var f = new Fixture();
        var catalog = new SceneCatalog();
        catalog.Add("Standings", w =>
        {
            SceneObject course = w.CreateObject("Course");
            course.Tag = SceneVocabulary.WaypointManagerRootTag;
            course.Add(new WaypointCourse { IsLoop = true });
            f.Waypoints = new Transform[10];
            for (int i = 0; i < 10; i++)
            {
                SceneObject wp = w.CreateObject("wp" + i, course.Transform);
                // Waypoints stand 30 units apart along z from (0, 5, 0), so on the grid a racer at
                // x 0 and y 5 is exactly its own z away from the start gate.
                wp.Transform.Position = new Vector3(0f, 5f, i * 30f);
                wp.Add(new WaypointNode());
                f.Waypoints[i] = wp.Transform;
            }
            Canvas labels = UiFactory.CreateCanvas(w, "Labels");
            SceneObject player = w.CreateObject("Player");
            player.Transform.Position = spots.Length > 0 ? spots[0] : new Vector3(0f, 5f, -10f);
            // Kinematic bodies hold the drones still, so the distances worked out in the tests
            // stay true while frames run.
            player.Add(new RigidBody { IsKinematic = true });
            player.Add(new BoxCollider());
            player.Add(new PlayerFlightModel());
            f.Player = player.Add(new RaceProgress { IsPlayer = true });
            f.Rivals = new RaceProgress[2];
            // Only rivals go in this list; the player reaches the standings through the
            // DroneSeeker on the same object.
            var list = new List<SceneObject?>();
            for (int i = 0; i < 2; i++)
            {
                SceneObject drone = w.CreateObject("Rival" + i);
                drone.Transform.Position = spots.Length > i + 1 ? spots[i + 1] : new Vector3(3f * (i + 1), 5f, -10f);
                drone.Add(new RigidBody { IsKinematic = true });
                drone.Add(new BoxCollider());
                drone.Add(new RivalFlightModel());
                f.Rivals[i] = drone.Add(new RaceProgress
                {
                    Course = course.GetComponent<WaypointCourse>(),
                    TargetCheckpointTransform = f.Waypoints[0],
                    PositionLabel = UiFactory.CreateText("Pos" + i, labels, UiLayout.Fill(), string.Empty, 20f, Color.White),
                });
                drone.Add(new RivalPilot { HUDObject = drone, NextWaypoint = f.Waypoints[0] });
                list.Add(drone);
            }
            SceneObject standings = w.CreateObject("Standings");
            standings.Add(new DroneSeeker { PlayerDrone = player });
            f.Standings = standings.Add(new RaceStandings { Racers = list, CourseObject = course, ExecutionPeriod = period });
        });
        f.Runner = new HeadlessRunner(catalog).Load(0);
        // One frame starts the components. With the default period of 1 second it brings no
        // ranking yet, but with a period of 0 updates come every frame.
        f.Runner.Step();
        return f;
    }

    /// <summary>
    /// Sets lap, checkpoint number and checkpoint transform together, since the number decides rank
    /// and the transform gives the distance. Checkpoint 0 is the start gate and ranks as 10, the
    /// last target of a lap.
    /// </summary>
    private static void Progress(RaceProgress npc, int lap, int checkpoint, Fixture f)
    {
        npc.TargetLap = lap;
        npc.TargetCheckpoint = checkpoint;
        npc.TargetCheckpointTransform = f.Waypoints[checkpoint];
    }

    /// <summary>
    /// Places in the fixed order player, rival 0, rival 1, whoever leads; each is 0 until the first
    /// update.
    /// </summary>
    private static (int Player, int Rival0, int Rival1) Positions(Fixture f) =>
        (f.Player.GetRacePosition(), f.Rivals[0].GetRacePosition(), f.Rivals[1].GetRacePosition());

    [Theory]
    // lap, target, distance of two racers; -1 when the first ranks ahead
    [InlineData(2, 10, 50.0, 2, 5, 1.0, -1)]   // heading for the start gate (10 of 10) beats checkpoint 5 on the same lap
    [InlineData(2, 10, 1.0, 3, 2, 99.0, 1)]    // any racer a lap ahead wins
    [InlineData(1, 4, 10.0, 1, 4, 20.0, -1)]   // same target: nearer first
    [InlineData(1, 4, 20.0, 1, 4, 10.0, 1)]
    [InlineData(1, 4, 10.0, 1, 4, 10.0, 0)]
    [InlineData(1, 4, double.NaN, 1, 4, 10.0, 0)]
    public void RacersRankByLapThenTargetThenDistance(int lapA, int wpA, double dA, int lapB, int wpB, double dB, int expected)
    {
        // The scene only supplies RaceProgress objects for the records; the values compared are
        // set by hand.
        Fixture f = Make();
        var a = new RaceStandings.DroneData(f.Rivals[0]) { Lap = lapA, NextWaypoint = wpA, Distance = dA };
        var b = new RaceStandings.DroneData(f.Rivals[1]) { Lap = lapB, NextWaypoint = wpB, Distance = dB };
        Assert.Equal(expected, a.CompareTo(b));
        // Swapping the two must flip the sign, otherwise a sort could give inconsistent orders. A
        // NaN distance compares as level from both sides.
        Assert.Equal(-expected, b.CompareTo(a));
    }

    /// <summary>
    /// This order holds only before the first update, because ranking reorders the same array.
    /// </summary>
    [Fact]
    public void TheRecordsHoldTheRivalsThenThePlayer()
    {
        Fixture f = Make();
        RaceStandings.DroneData[] records = f.Standings.Standings;
        Assert.Equal(3, records.Length);
        Assert.Same(f.Rivals[0], records[0].Progress);
        Assert.Same(f.Rivals[1], records[1].Progress);
        Assert.Same(f.Player, records[2].Progress);
        Assert.Equal(10, f.Standings.TotalWaypoints);
    }

    [Fact]
    public void OnTheGridTheRacersRankByDistanceToTheStartGate()
    {
        // Rival 1 is nearest waypoint 0, the player furthest.
        Fixture f = Make(1f, new Vector3(0f, 5f, -30f), new Vector3(0f, 5f, -20f), new Vector3(0f, 5f, -5f));
        // Slightly more than the 1-second period, so one update is sure to have run. Distances to
        // waypoint 0 are 30 for the player, 20 for rival 0 and 5 for rival 1, giving places 3, 2
        // and 1.
        f.Runner.StepSeconds(1.05f);
        Assert.Equal((3, 2, 1), Positions(f));
        Assert.Equal("2", f.Rivals[0].PositionLabel!.Value);
        Assert.Equal("1", f.Rivals[1].PositionLabel!.Value);
    }

    [Fact]
    public void DuringTheRaceLapsAndTargetsDecideAndEveryRacerIsToldItsPlace()
    {
        Fixture f = Make();
        f.Player.TargetLap = 2;
        f.Player.TargetCheckpoint = 3;
        f.Player.TargetCheckpointTransform = f.Waypoints[3];
        Progress(f.Rivals[0], 2, 5, f);
        Progress(f.Rivals[1], 2, 0, f);   // heading for the start gate: the last target of lap two
        f.Runner.StepSeconds(1.05f);
        // All three are on lap 2, so the targets decide: 10 for rival 1, 5 for rival 0 and 3 for
        // the player.
        Assert.Equal((3, 2, 1), Positions(f));
        Assert.Equal("2", f.Rivals[0].PositionLabel!.Value);
    }

    [Fact]
    public void ThePlayerIsRankedFromTheSameRecordAsTheRivals()
    {
        Fixture f = Make(0f);
        // The player heads for the start gate, which ranks as the last target of its lap.
        f.Player.TargetLap = 1;
        Progress(f.Rivals[0], 1, 9, f);
        Progress(f.Rivals[1], 1, 1, f);
        f.Runner.Step();
        Assert.Equal((1, 2, 3), Positions(f));
        // After an update the array is in ranking order, so index 0 is the leader. The player's
        // checkpoint 0 counts as 10 and beats rival 0's 9.
        RaceStandings.DroneData player = f.Standings.Standings[0];
        Assert.Same(f.Player, player.Progress);
        Assert.Equal((1, 10), (player.Lap, player.NextWaypoint));
        // The player waits at z -10 and the start gate is at z 0, hence 10 units.
        Assert.Equal(10.0, player.Distance, 3);
    }

    [Fact]
    public void LevelRacersStillGetDifferentPlaces()
    {
        Vector3 spot = new(0f, 5f, -10f);
        Fixture f = Make(1f, new Vector3(0f, 5f, -40f), spot, spot);
        f.Runner.StepSeconds(1.05f);
        var places = new[] { f.Rivals[0].GetRacePosition(), f.Rivals[1].GetRacePosition() };
        // Which of the two level rivals comes first is left open, so the places are sorted before
        // comparing; what matters is that none is shared or skipped.
        Array.Sort(places);
        Assert.Equal(new[] { 1, 2 }, places);
        Assert.Equal(3, f.Player.GetRacePosition());
    }

    [Fact]
    public void UpdatesComeOncePerPeriodOfScaledTimeAndDropTheOverrun()
    {
        Fixture f = Make();
        f.Runner.StepSeconds(0.9f);
        Assert.Equal(0, f.Player.GetRacePosition());   // no update yet
        // Pushes the timer past the period by hand. The next frame must update and reset it to
        // exactly 0, not carry the extra 0.3 seconds over.
        f.Standings.Timer = 1.3f;
        f.Runner.Step();
        Assert.Equal(0f, f.Standings.Timer);
        Assert.NotEqual(0, f.Player.GetRacePosition());

        // Frozen time: no further update, however long.
        Progress(f.Rivals[1], 3, 1, f);
        f.Runner.World.Clock.TimeScale = 0f;
        f.Runner.Step(200);
        // Rival 1 was last on the grid, about 11.7 units from the gate against 10.4 and 10, so it
        // could be first only if a frozen frame had ranked its new lap.
        Assert.NotEqual(1, f.Rivals[1].GetRacePosition());
        f.Runner.World.Clock.TimeScale = 1f;
        f.Runner.StepSeconds(1.05f);
        Assert.Equal(1, f.Rivals[1].GetRacePosition());
    }

    [Fact]
    public void APeriodOfZeroUpdatesEveryFrame()
    {
        Fixture f = Make(0f);
        f.Runner.Step();
        Progress(f.Rivals[0], 1, 2, f);
        f.Runner.Step();
        Assert.Equal(1, f.Rivals[0].GetRacePosition());
        // Rival 0 already leads from the previous frame; lap 2 must put rival 1 ahead after just
        // one more.
        Progress(f.Rivals[1], 2, 2, f);
        f.Runner.Step();
        Assert.Equal((1, 2), (f.Rivals[1].GetRacePosition(), f.Rivals[0].GetRacePosition()));
    }

    /// <summary>
    /// With no rivals listed and no player drone on the seeker, the standings must log the error
    /// and keep running on an empty array for three frames of zero-period updates.
    /// </summary>
    [Fact]
    public void AnEmptyRacerIsLeftOutWithAnError()
    {
        var catalog = new SceneCatalog();
        RaceStandings standings = null!;
        catalog.Add("Empty", w =>
        {
            SceneObject course = w.CreateObject("Course");
            course.Add(new WaypointCourse());
            SceneObject obj = w.CreateObject("Standings");
            obj.Add(new DroneSeeker());
            standings = obj.Add(new RaceStandings { CourseObject = course, ExecutionPeriod = 0f });
        });
        var runner = new HeadlessRunner(catalog).Load(0);
        runner.Step(3);
        Assert.True(runner.Log.Contains(LogLevel.Error, RaceStandings.EmptyRacer));
        Assert.Empty(standings.Standings);
    }
}
