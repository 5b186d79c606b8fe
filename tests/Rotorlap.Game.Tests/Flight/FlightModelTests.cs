/*
 * Checks the player's flight model by stepping a small headless scene and comparing thrust, drag,
 * tilt and yaw with expected numbers. Make registers a scene builder, and loading that scene fills
 * a Fixture with the live model, body and HUD. The tests step first so that start-up has run, then
 * write stick values or body state, and either step again or call a calculation such as
 * GetForceAmount directly. The drone has mass 1, so a force in newtons reads as an acceleration.
 */
using System.Numerics;
using Rotorlap.Game.Common;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Flight;
using Rotorlap.Game.Input;
using Rotorlap.Game.Race;
using Rotorlap.Game.Tests.Fixtures;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Audio;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Tests.Flight;

public class FlightModelTests
{
    /// <summary>
    /// The scene builder fills Model, Body and Hud while Load runs, and Make then sets Runner from
    /// Load's result. Input goes through Hud, so it works only once the scene is built.
    /// </summary>
    private sealed class Fixture
    {
        public HeadlessRunner Runner = null!;
        public PlayerFlightModel Model = null!;
        public RigidBody Body = null!;
        public HudBuilder.Parts Hud = null!;
        public FlightInput Input => Hud.Input;
    }

    /// <summary>A HUD, a course of three waypoints, the sound list and a drone of mass 1 high above empty space.</summary>
    private static Fixture Make(bool withCourse = true, bool gravity = true)
    {
        var f = new Fixture();
        var catalog = new SceneCatalog();
        catalog.Add("Flight", w =>
        {
            f.Hud = HudBuilder.Build(w);
            if (withCourse)
            {
                SceneObject course = w.CreateObject("Course");
                course.Tag = SceneVocabulary.WaypointManagerRootTag;
                course.Add(new WaypointCourse { IsLoop = true });
                for (int i = 0; i < 3; i++)
                {
                    w.CreateObject("wp" + i, course.Transform).Add(new WaypointNode());
                }
            }
            SceneObject sfx = w.CreateObject("sfx_list");
            w.CreateObject(SceneVocabulary.LapSfxName, sfx.Transform).Add(new AudioSource());
            f.Body = new RigidBody { Mass = 1f, AngularDrag = 3f, UseGravity = gravity };
            SceneObject drone = TestDrone.At(w, new Vector3(0f, 50f, 0f), f.Body);
            f.Model = drone.Add(new PlayerFlightModel());
            // Ties the HUD's input to this drone, so that the stick values a test sets on Input
            // are the ones its model flies on.
            f.Hud.Input.HandTo(drone);
        });
        f.Runner = new HeadlessRunner(catalog).Load(0);
        return f;
    }

    /// <summary>
    /// The greatest tilt is the one at which the capped thrust still carries the weight: acos(9.81
    /// / 15.35) = 50.28 degrees.
    /// </summary>
    [Fact]
    public void TheTiltAtTheCapFollowsFromGravityAndTheThrustCap()
    {
        Fixture f = Make();
        f.Runner.Step();
        Assert.Equal(9.81f, f.Model.CounterGravityForce, 4);
        Assert.Equal(50.28f, f.Model.MaxTilt, 2);
    }

    [Fact]
    public void WithoutACourseTheDroneStillHoldsItsHeight()
    {
        Fixture f = Make(withCourse: false);
        f.Runner.Step(30);
        Assert.InRange(f.Model.Transform.Position.Y, 49.5f, 50.5f);
    }

    /// <summary>
    /// Level thrust is 9.81 and grows with 1 / cos(tilt) up to 15.35. Half climb adds 4.5 to the
    /// level 9.81, while full climb expects 15.35 + 9 = 24.35. Full sink gives a negative thrust,
    /// so the result is not held at zero.
    /// </summary>
    [Theory]
    // pitch, roll, climb stick, expected thrust
    [InlineData(0f, 0f, 0f, 9.81f)]
    [InlineData(50.28f, 0f, 0f, 15.35f)]        // full forward reaches the cap and still holds altitude
    [InlineData(50.28f, -50.28f, 0f, 15.35f)]   // both axes full: tilt 65.9, base 24.0 is capped
    [InlineData(0f, 0f, 1f, 24.35f)]            // the climb force goes on top of the cap
    [InlineData(0f, 0f, 0.5f, 14.31f)]
    [InlineData(0f, 0f, -1f, -1.19f)]
    public void ThrustCancelsGravityAtTheTiltUnderTheCap(float pitch, float roll, float climb, float expected)
    {
        Fixture f = Make();
        f.Runner.Step();
        f.Input.SetClimbYaw(new Vector2(0f, climb));
        f.Runner.Step();
        // The tilt is written after the last step, so no easing can change it before the force is
        // computed.
        f.Model.Transform.EulerAngles = new Vector3(pitch, 0f, roll);
        Assert.Equal(expected, f.Model.GetForceAmount(), 2);
    }

    /// <summary>
    /// Drag rises in proportion to the angle, reaches 1.47 at 90 degrees and stays there, with 0.27
    /// as the floor: 45 / 90 × 1.47 = 0.735. Only horizontal motion counts, since the hovering row
    /// still climbs at 3 m/s and expects the floor.
    /// </summary>
    [Theory]
    // velocity direction (x, z), stick (h, v), expected drag
    [InlineData(0f, 1f, 0f, 1f, 0.27f)]     // along the stick
    [InlineData(0f, 1f, 1f, 1f, 0.735f)]    // stick 45 degrees off the motion
    [InlineData(1f, 0f, 0f, 1f, 1.47f)]     // 90 degrees
    [InlineData(0f, -1f, 0f, 1f, 1.47f)]    // exactly opposite
    [InlineData(0f, 0f, 0f, 1f, 0.27f)]     // hovering
    [InlineData(0f, 1f, 0f, 0f, 0.27f)]     // stick released
    public void DragFollowsTheAngleBetweenMotionAndStick(float vx, float vz, float h, float v, float expected)
    {
        Fixture f = Make(gravity: false);
        f.Runner.Step();
        f.Body.Velocity = new Vector3(vx, 0.3f, vz) * 10f;
        f.Input.SetMovement(new Vector2(h, v));
        Assert.Equal(expected, f.Model.EstimateDrag(), 3);
    }

    /// <summary>
    /// Each frame covers min(1, 5 × frame time) of the way to 50.28 degrees: 0.1 s gives half,
    /// 25.14. Turning gravity off on the body leaves that target unchanged.
    /// </summary>
    [Theory]
    // frame time, expected pitch after one frame of full forward stick from level
    [InlineData(0.1f, 25.14f)]
    [InlineData(0.02f, 5.028f)]
    [InlineData(0.25f, 50.28f)]   // a frame of 0.2 s or more snaps onto the target
    public void PitchEasesTowardTheStickByFiveTimesTheFrameTime(float frameTime, float expected)
    {
        Fixture f = Make(gravity: false);
        f.Runner.Step();
        f.Input.SetMovement(new Vector2(0f, 1f));
        f.Runner.Step(1, frameTime);
        Assert.Equal(expected, f.Model.CurrentXAngle, 2);
        Assert.Equal(expected, f.Model.Transform.EulerAngles.X, 1);
    }

    /// <summary>
    /// A right stick gives a negative roll, which lowers the right side and leans the thrust toward
    /// +X. The lower bound lies just past -50.28, so an overshoot would fail.
    /// </summary>
    [Fact]
    public void RollGoesAgainstTheStickAndTheThrustPullsTowardIt()
    {
        Fixture f = Make();
        f.Runner.Step();
        f.Input.SetMovement(new Vector2(1f, 0f));
        f.Runner.StepSeconds(1.5f);
        Assert.InRange(f.Model.CurrentZAngle, -50.3f, -45f);
        Assert.True(f.Body.Velocity.X > 3f, $"sideways speed {f.Body.Velocity.X}");
    }

    [Fact]
    public void YawStickTurnsTheDroneClockwiseAndItKeepsTurningAfterRelease()
    {
        Fixture f = Make();
        f.Runner.Step();
        f.Input.SetClimbYaw(new Vector2(1f, 0f));
        f.Runner.StepSeconds(0.5f);
        // Wrapped to 0–360, a counterclockwise turn would read above 180 and fail the range.
        float heading = VectorMath.Wrap360(f.Model.Transform.EulerAngles.Y);
        Assert.InRange(heading, 1f, 180f);
        f.Input.SetClimbYaw(Vector2.Zero);
        // Read before the next step, so this is still the spin at the moment of release;
        // afterwards it may only decay.
        float rate = f.Body.AngularVelocity.Y;
        Assert.True(rate > 0f);
        f.Runner.StepSeconds(0.1f);
        Assert.InRange(f.Body.AngularVelocity.Y, 0.01f, rate);
    }
}
