using System.Numerics;
using Rotorlap.Game.Common;
using Rotorlap.Game.Flight;
using Rotorlap.Game.Race;
using Rotorlap.Game.Tests.Fixtures;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Tests.Race;

/// <summary>
/// The pilot's commands for one frame. The drone hovers at (0, 10, 0) facing +z (north); the course's first
/// two waypoints are placed per case, the first being the one the pilot flies to.
/// </summary>
public class RivalPilotTests
{
    private static readonly Vector3 Home = new(0f, 10f, 0f);

    private sealed record Wp(Vector3 Position, float Yaw, float TriggerSize);

    private static (RivalPilot Pilot, RivalFlightModel Model, RigidBody Body, HeadlessRunner Runner) Make(Wp next, Wp after)
    {
        RivalPilot pilot = null!;
        RigidBody body = null!;
        var catalog = new SceneCatalog();
        catalog.Add("Pilot", w =>
        {
            SceneObject course = w.CreateObject("Course");
            var manager = course.Add(new WaypointCourse { IsLoop = true });
            Transform? first = null;
            foreach (Wp p in new[] { next, after })
            {
                SceneObject wp = w.CreateObject("wp", course.Transform);
                wp.Tag = SceneVocabulary.CheckpointTag;
                wp.Transform.Position = p.Position;
                wp.Transform.EulerAngles = new Vector3(0f, p.Yaw, 0f);
                wp.Add(new BoxCollider { Size = new Vector3(p.TriggerSize, p.TriggerSize, 2.5f), IsTrigger = true });
                wp.Add(new WaypointNode());
                first ??= wp.Transform;
            }
            body = new RigidBody { Mass = 1f, IsKinematic = true };
            SceneObject drone = TestDrone.At(w, Home, body, name: "Rival");
            drone.Add(new RivalFlightModel());
            pilot = drone.Add(new RivalPilot
            {
                HUDObject = w.CreateObject("Label", drone.Transform),
                NextWaypoint = first,
            });
            pilot.SetRaceStarted(true);
        });
        var runner = new HeadlessRunner(catalog).Load(0);
        runner.Step();
        return (pilot, pilot.FlightModel!, body, runner);
    }

    /// <summary>Puts the drone back home, level, facing north with the given velocity, and runs one frame.</summary>
    private static RivalFlightModel Fly(Wp next, Wp after, Vector3 velocity)
    {
        var (_, model, body, runner) = Make(next, after);
        model.Transform.Position = Home;
        model.Transform.Rotation = Quaternion.Identity;
        // The model, added before the pilot, eased toward level commands in the first frame, so it is still level;
        // level commands again keep it so whether it runs before or after the pilot in this frame.
        Assert.Equal((0f, 0f), (model.CurrentXAngle, model.CurrentZAngle));
        model.Fly(0f, 0f, model.RotationY, model.Altitude);
        body.AngularVelocity = Vector3.Zero;
        body.Velocity = velocity;
        runner.Step();
        return model;
    }

    private static Vector3 Ahead(float degreesClockwise, float distance) =>
        Home + Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0f, degreesClockwise, 0f)) * distance;

    [Theory]
    // yaw of the waypoint's forward, expected yaw, roll and pitch commands
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(5f, 0.5f, -0.1111f, 0.9444f)]
    [InlineData(-5f, -0.5f, 0.1111f, 0.9444f)]
    [InlineData(30f, 1f, -0.6667f, 0.6667f)]
    public void WhenTheLookAheadSeesTheWaypointTheDroneLinesUpWithItsForward(float yaw, float expectY, float expectZ, float expectX)
    {
        // The waypoint after lies straight north, so the bend is the waypoint's own yaw.
        RivalFlightModel m = Fly(new Wp(Ahead(0f, 30f), yaw, 10f), new Wp(Ahead(0f, 60f), 0f, 10f), new Vector3(0f, 0f, 10f));
        Assert.Equal(expectY, m.RotationY, 2);
        Assert.Equal(expectZ, m.RotationZ, 2);
        Assert.Equal(expectX, m.RotationX, 2);
    }

    [Theory]
    // where the waypoint lies (degrees clockwise of north), expected yaw and roll commands
    [InlineData(12.5f, 1f, -0.5f)]
    [InlineData(5f, 0.5f, -0.2f)]
    [InlineData(-5f, -0.5f, 0.2f)]
    [InlineData(-40f, -1f, 1f)]
    public void AMovingDroneThatCannotSeeItsWaypointSteersAtItsCentre(float bearing, float expectY, float expectZ)
    {
        // A small trigger 40 m off: the ray along the motion passes beside it.
        RivalFlightModel m = Fly(new Wp(Ahead(bearing, 40f), 0f, 0.5f), new Wp(Ahead(bearing, 80f), 0f, 0.5f), new Vector3(0f, 0f, 10f));
        Assert.Equal(expectY, m.RotationY, 2);
        Assert.Equal(expectZ, m.RotationZ, 2);
    }

    [Theory]
    // sideways offset of a waypoint 150 m ahead (beyond the ray), expected roll command
    [InlineData(0f, 0f)]
    [InlineData(1.5f, -1f)]    // a sideways part of 0.01 already gives a full lean
    [InlineData(-1.5f, 1f)]
    [InlineData(0.3f, -0.2f)]
    public void ADroneAtRestLeansByTheRawSidewaysOffset(float offset, float expectZ)
    {
        RivalFlightModel m = Fly(new Wp(Home + new Vector3(offset, 0f, 150f), 0f, 1f), new Wp(Home + new Vector3(offset, 0f, 300f), 0f, 1f), Vector3.Zero);
        Assert.Equal(expectZ, m.RotationZ, 2);
    }

    [Theory]
    // where the waypoint lies and its yaw, where the one after lies relative to it, expected pitch command
    [InlineData(0f, 0f, 0f, 1f)]          // ahead, straight on
    [InlineData(0f, 0f, 90f, 0.25f)]      // ahead, right-angle bend
    [InlineData(0f, 0f, 45f, 0.5f)]
    [InlineData(0f, 0f, 80f, 0.25f)]      // beyond 67.5 degrees the factor stays at 0.25
    [InlineData(180f, 180f, 0f, -1f)]     // behind
    [InlineData(180f, 180f, 90f, -0.25f)]
    [InlineData(90f, 90f, 0f, 0f)]        // abeam: neither ahead nor behind
    public void PitchFollowsWhereTheAimPointLiesAndSlowsBeforeBends(float bearing, float yaw, float bend, float expectX)
    {
        Vector3 next = Ahead(bearing, 150f);
        Vector3 after = next + Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0f, yaw + bend, 0f)) * 50f;
        RivalFlightModel m = Fly(new Wp(next, yaw, 1f), new Wp(after, 0f, 1f), Vector3.Zero);
        Assert.Equal(expectX, m.RotationX, 2);
    }

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(-3f, -1f)]
    public void TheAltitudeCommandIsTheSignOfTheHeightToTheWaypoint(float dy, float expected)
    {
        RivalFlightModel m = Fly(new Wp(Home + new Vector3(0f, dy, 150f), 0f, 1f), new Wp(Home + new Vector3(0f, dy, 300f), 0f, 1f), Vector3.Zero);
        Assert.Equal(expected, m.Altitude);
    }

    [Fact]
    public void SetUpTakesItsPartsAndReplacesAZeroCriticalAngle()
    {
        var (pilot, model, body, _) = Make(new Wp(Ahead(0f, 30f), 0f, 5f), new Wp(Ahead(0f, 60f), 0f, 5f));
        Assert.Same(model, pilot.FlightModel);
        Assert.Same(body, pilot.Body);
        Assert.NotNull(pilot.TargetWaypoint);

        var catalog = new SceneCatalog();
        RivalPilot zero = null!;
        catalog.Add("Zero", w =>
        {
            SceneObject drone = w.CreateObject("Rival");
            drone.Add(new RigidBody { IsKinematic = true });
            drone.Add(new BoxCollider());
            drone.Add(new RivalFlightModel());
            zero = drone.Add(new RivalPilot { HUDObject = drone, CriticalRotationAngle = 0f });
        });
        var runner = new HeadlessRunner(catalog).Load(0);
        runner.Step();
        Assert.Equal(1f, zero.CriticalRotationAngle);
    }

    [Fact]
    public void WithoutADisplayObjectTheSetUpFailsWithBothLines()
    {
        var catalog = new SceneCatalog();
        RivalPilot pilot = null!;
        catalog.Add("NoHud", w =>
        {
            SceneObject drone = w.CreateObject("Rival");
            drone.Add(new RigidBody { IsKinematic = true });
            drone.Add(new BoxCollider());
            drone.Add(new RivalFlightModel());
            pilot = drone.Add(new RivalPilot());
            pilot.SetRaceStarted(true);
        });
        var runner = new HeadlessRunner(catalog).Load(0);
        runner.Step(3);
        Assert.True(runner.Log.Contains(LogLevel.Error, RivalPilot.HudObjectMissing));
        Assert.True(runner.Log.Contains(LogLevel.Error, RivalPilot.HudObjectMissingIn + "Rival"));
        Assert.Null(pilot.Body);
    }

    [Fact]
    public void AgainstAWallThePilotBacksAwayAFewTimesThenStaysForACheckToSeeItStuck()
    {
        RivalPilot pilot = null!;
        var catalog = new SceneCatalog();
        catalog.Add("Wall", w =>
        {
            SceneObject course = w.CreateObject("Course");
            course.Add(new WaypointCourse { IsLoop = true });
            foreach (float z in new[] { 40f, 80f })
            {
                SceneObject wp = w.CreateObject("wp", course.Transform);
                wp.Tag = SceneVocabulary.CheckpointTag;
                wp.Transform.Position = new Vector3(0f, 10f, z);
                wp.Add(new BoxCollider { Size = new Vector3(6f, 6f, 2.5f), IsTrigger = true });
                wp.Add(new WaypointNode());
            }
            SceneObject wall = w.CreateObject("Wall");
            wall.Layer = SceneVocabulary.WorldLayer;
            wall.Transform.Position = new Vector3(0f, 10f, 8f);
            wall.Add(new BoxCollider { Size = new Vector3(40f, 40f, 1f) });
            SceneObject drone = TestDrone.At(w, Home, new RigidBody { Mass = 1f, IsKinematic = true }, name: "Rival");
            drone.Add(new RivalFlightModel());
            pilot = drone.Add(new RivalPilot { HUDObject = w.CreateObject("Label", drone.Transform), NextWaypoint = course.Transform.GetChild(0) });
            pilot.SetRaceStarted(true);
        });
        var runner = new HeadlessRunner(catalog).Load(0);
        runner.Step();

        float nearest = float.NegativeInfinity, backedTo = float.PositiveInfinity;
        int backingAway = 0;
        bool wasBacking = false;
        for (int frame = 0; frame < 60 * 100; frame++)
        {
            runner.Step();
            float z = pilot.Transform.Position.Z;
            nearest = MathF.Max(nearest, z);
            bool backing = pilot.FlightModel!.RotationX < 0f;
            if (backing && !wasBacking)
            {
                backingAway++;
            }
            wasBacking = backing;
            if (frame > 60 * 6)
            {
                backedTo = MathF.Min(backedTo, z);
            }
        }
        Assert.Equal(10, backingAway);
        Assert.True(nearest - backedTo > 0.5f, $"never backed away from the wall: nearest {nearest}, backed to {backedTo}");
        // The last seconds: wedged for good, as a check for stuck pilots needs to see it.
        Assert.True(pilot.Body!.Velocity.Length() < 1f);
        Assert.True(pilot.Transform.Position.Z > nearest - 0.5f, $"at {pilot.Transform.Position.Z}, the wall at {nearest}");
    }
}
