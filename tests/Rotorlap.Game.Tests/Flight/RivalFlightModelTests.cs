/*
 * Checks the rival drone's flight model together with the pilot that commands it: start-up values,
 * thrust, drag, easing, and the hold before the race. Make loads a scene in which the body starts
 * kinematic, and startRace decides whether the pilot is told that the race is on. Commands reach
 * the model through Fly, normally from the pilot; tests that need exact commands write them before
 * the race, or with the pilot disabled. Thrust and drag are then read by calling the model's
 * calculations directly.
 */
using System.Numerics;
using Rotorlap.Game.Common;
using Rotorlap.Game.Flight;
using Rotorlap.Game.Race;
using Rotorlap.Game.Tests.Fixtures;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Tests.Flight;

public class RivalFlightModelTests
{
    private sealed class Fixture
    {
        public HeadlessRunner Runner = null!;
        public RivalFlightModel Model = null!;
        public RivalPilot Pilot = null!;
        public RigidBody Body = null!;
        public SceneObject Label = null!;
    }

    /// <summary>A rival drone of mass 1 held high above empty space, with one waypoint far ahead to fly to.</summary>
    private static Fixture Make(bool startRace = false, bool boxCollider = true, bool gravity = true)
    {
        var f = new Fixture();
        var catalog = new SceneCatalog();
        catalog.Add("RivalFlight", w =>
        {
            SceneObject course = w.CreateObject("Course");
            var manager = course.Add(new WaypointCourse { IsLoop = true });
            SceneObject wp = w.CreateObject("wp0", course.Transform);
            wp.Transform.Position = new Vector3(0f, 50f, 500f);
            wp.Add(new WaypointNode());

            f.Body = new RigidBody { Mass = 1f, AngularDrag = 3f, UseGravity = gravity, IsKinematic = true };
            SceneObject drone;
            // TestDrone.At always adds a box collider, so the case without one has to assemble the
            // drone by hand, with a sphere instead.
            if (boxCollider)
            {
                drone = TestDrone.At(w, new Vector3(0f, 50f, 0f), f.Body, name: "Rival");
            }
            else
            {
                drone = w.CreateObject("Rival");
                drone.Transform.Position = new Vector3(0f, 50f, 0f);
                drone.Add(f.Body);
                drone.Add(new SphereCollider { Radius = 0.3f });
            }
            f.Model = drone.Add(new RivalFlightModel { ExtraForceShare = 40.4f });
            f.Label = w.CreateObject("Label", drone.Transform);
            f.Label.SetActive(false);
            f.Pilot = drone.Add(new RivalPilot
            {
                HUDObject = f.Label,
                NextWaypoint = wp.Transform,
            });
            // Set while the scene is being built, so the pilot knows the race state before the
            // first step.
            f.Pilot.SetRaceStarted(startRace);
        });
        f.Runner = new HeadlessRunner(catalog).Load(0);
        return f;
    }

    /// <summary>
    /// The tilt comes from the force cap: acos(9.81 / 11.68) = 32.87 degrees. The model ends up
    /// linked to the pilot even though the builder adds the pilot after it.
    /// </summary>
    [Fact]
    public void StartUpTagsTheDroneAndDerivesTheTiltAndTheDefaults()
    {
        Fixture f = Make();
        f.Runner.Step();
        RivalFlightModel m = f.Model;
        Assert.Equal(SceneVocabulary.RivalTag, m.Object.Tag);
        Assert.Equal(9.81f, m.CounterGravityForce, 4);
        Assert.Equal(32.87f, m.MaxTilt, 2);
        Assert.Equal(11.68f, m.ForceLimiter);
        Assert.Equal(40.4f, m.CurrentExtraForceShare);
        Assert.Same(f.Pilot, m.Pilot);
        Assert.Same(f.Body, m.Body);
    }

    /// <summary>
    /// The altitude command is worth +8 at full climb and -3 at full sink. It counts twice: once
    /// inside the capped base, and once more, scaled by the share as a percentage, outside the cap.
    /// </summary>
    [Theory]
    // pitch (degrees), altitude command, extra-force share, expected thrust
    [InlineData(0f, 0f, 40.4f, 9.81f)]       // level hover: gravity alone
    [InlineData(0f, 1f, 40.4f, 14.912f)]     // 17.81 capped to 11.68, then 8 x 0.404 on top
    [InlineData(0f, 1f, 10f, 12.48f)]
    [InlineData(0f, -1f, 40.4f, 5.598f)]     // 6.81 under the cap, then -3 x 0.404
    [InlineData(0f, 1f, 0f, 11.68f)]         // share 0: the climb acts only through the capped base
    [InlineData(0f, -1f, 0f, 6.81f)]
    [InlineData(32.8725f, 0f, 40.4f, 11.68f)] // full pitch holds altitude exactly at the cap
    public void ThrustCompensatesTheTiltUnderTheCapPlusTheExtraShare(float pitch, float altitude, float share, float expected)
    {
        Fixture f = Make();
        f.Runner.Step();
        f.Model.SetExtraForceShare(share);
        f.Model.Fly(0f, 0f, 0f, altitude);
        // No step runs after Fly, so the altitude command must be turned into force here before
        // GetForceAmount can include it.
        f.Model.HandleAltitude();
        f.Model.Transform.EulerAngles = new Vector3(pitch, 0f, 0f);
        Assert.Equal(expected, f.Model.GetForceAmount(), 3);
    }

    /// <summary>
    /// Drag is 1.5 × angle / 90, kept between 0.3 and 1.5, so 45 degrees gives 0.75. The angle lies
    /// between the horizontal motion and the direction in which the tilt pushes; without either
    /// direction the floor applies. The 4 m/s of upward speed in each row does not count.
    /// </summary>
    [Theory]
    // velocity direction (x, z), pitch, roll, expected drag
    [InlineData(0f, 1f, 20f, 0f, 0.3f)]     // moving where the tilt pushes
    [InlineData(1f, 1f, 20f, 0f, 0.75f)]    // 45 degrees off
    [InlineData(1f, 0f, 20f, 0f, 1.5f)]     // 90 degrees
    [InlineData(0f, -1f, 20f, 0f, 1.5f)]    // against the tilt
    [InlineData(-1f, 0f, 0f, 20f, 0.3f)]    // positive roll raises the right side and pushes left
    [InlineData(0f, 1f, 0f, 0f, 0.3f)]      // level: no push direction
    [InlineData(0f, 0f, 20f, 0f, 0.3f)]     // at rest
    public void DragGrowsAsTheMotionTurnsAwayFromTheTilt(float vx, float vz, float pitch, float roll, float expected)
    {
        // The race is started so that the body is released from its kinematic hold before the test
        // writes a velocity.
        Fixture f = Make(startRace: true, gravity: false);
        f.Runner.Step(2);
        f.Body.Velocity = new Vector3(vx, 0.4f, vz) * 10f;
        f.Model.Transform.EulerAngles = new Vector3(pitch, 0f, roll);
        Assert.Equal(expected, f.Model.EstimateDrag(), 3);
    }

    /// <summary>
    /// The share is a percentage held to 0–100, while the force cap accepts even a negative value.
    /// The resets return to the share configured in Make and to the default cap.
    /// </summary>
    [Fact]
    public void TheShareIsClampedTheCapIsNotAndBothReset()
    {
        Fixture f = Make();
        f.Runner.Step();
        RivalFlightModel m = f.Model;
        m.SetExtraForceShare(150f);
        Assert.Equal(100f, m.CurrentExtraForceShare);
        m.SetExtraForceShare(-5f);
        Assert.Equal(0f, m.CurrentExtraForceShare);
        m.ResetExtraForceShare();
        Assert.Equal(40.4f, m.CurrentExtraForceShare);
        m.SetForceLimiter(-2f);
        Assert.Equal(-2f, m.ForceLimiter);
        m.ResetForceLimiter();
        Assert.Equal(11.68f, m.ForceLimiter);
    }

    /// <summary>
    /// A full pitch command given before the start must leave no trace: the pitch stays zero, and
    /// the kinematic body does not fall despite gravity. One step after the start, the body is
    /// freed and the label shown.
    /// </summary>
    [Fact]
    public void BeforeTheRaceTheDroneIsHeldAndItsLabelHidden()
    {
        Fixture f = Make();
        f.Model.Fly(1f, 0f, 0f, 0f);
        f.Runner.StepSeconds(1f);
        Assert.Equal(new Vector3(0f, 50f, 0f), f.Model.Transform.Position);
        Assert.Equal(0f, f.Model.CurrentXAngle);
        Assert.True(f.Body.IsKinematic);
        Assert.False(f.Label.ActiveSelf);

        f.Pilot.SetRaceStarted(true);
        f.Runner.Step();
        Assert.False(f.Body.IsKinematic);
        Assert.True(f.Label.ActiveSelf);
    }

    [Fact]
    public void PitchEasesTowardTheCommandAndYawIsSetOutright()
    {
        Fixture f = Make(startRace: true, gravity: false);
        f.Runner.Step();
        RivalFlightModel m = f.Model;
        f.Pilot.Enabled = false; // the test writes the commands itself
        // Passing the model's own roll and altitude back keeps those commands unchanged, so only
        // pitch and yaw differ.
        m.Fly(1f, m.RotationZ, 1f, m.Altitude);
        f.Runner.Step();
        float dt = f.Runner.World.Clock.DeltaTime;
        // One step from level covers 2.2 × dt of the way to the full tilt; a 0.02 s frame would
        // give about 1.45 degrees. The clock is read after the step to get that step's own frame
        // time.
        Assert.Equal(32.87f * 2.2f * dt, m.CurrentXAngle, 2);
        f.Runner.Step();
        Assert.Equal(1.5f, f.Body.AngularVelocity.Y, 3);
        m.Fly(m.RotationX, m.RotationZ, 0f, m.Altitude);
        // Angular drag of 3 could not end the spin in a single step, so the zero below shows that
        // yaw is written directly.
        f.Runner.Step();
        Assert.Equal(0f, f.Body.AngularVelocity.Y, 3);
    }

    /// <summary>
    /// The missing collider keeps the model from linking to its pilot or producing force, although
    /// the race has started. The body is still released and falls about ½ × 9.81 × 0.5² = 1.2 m
    /// from its height of 50, which takes it below the 49 m limit.
    /// </summary>
    [Fact]
    public void WithoutABoxColliderTheErrorIsLoggedAndTheDroneNeverFlies()
    {
        Fixture f = Make(startRace: true, boxCollider: false);
        f.Runner.StepSeconds(0.5f);
        Assert.True(f.Runner.Log.Contains(LogLevel.Error, RivalFlightModel.BoxColliderMissing));
        Assert.Null(f.Model.Pilot);
        Assert.Equal(0f, f.Model.CurrentForce);
        Assert.True(f.Model.Transform.Position.Y < 49f, "no thrust holds the drone up");
    }
}
