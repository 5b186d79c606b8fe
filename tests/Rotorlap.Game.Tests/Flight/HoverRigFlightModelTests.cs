/*
 * Checks the hover rig's flight model over flat ground: its capped thrust, its height-limited
 * pitch and its direct yaw control. Make builds and loads the scene, then runs one step, so tests
 * receive a rig that has already started. Sticks writes the virtual sticks, and a further step
 * carries the values to the rig before a test reads the rig or its body.
 */
using System.Numerics;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Flight;
using Rotorlap.Game.Tests.Fixtures;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Input;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Tests.Flight;

public class HoverRigFlightModelTests
{
    private sealed class Fixture
    {
        public HeadlessRunner Runner = null!;
        public HoverRigFlightModel Rig = null!;
        public RigidBody Body = null!;
    }

    /// <summary>The HUD's sticks, wide flat ground at y = 0, and a rig of mass 1 at <paramref name="height"/> metres.</summary>
    private static Fixture Make(float height)
    {
        var f = new Fixture();
        var catalog = new SceneCatalog();
        catalog.Add("Rig", w =>
        {
            HudBuilder.Parts hud = HudBuilder.Build(w);
            SceneObject ground = w.CreateObject("Ground");
            // The box is 1 m thick, so its centre at -0.5 puts the top face at y = 0 and the rig's
            // start height equals its clearance.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.Add(new BoxCollider { Size = new Vector3(400f, 1f, 400f) });
            f.Body = new RigidBody { Mass = 1f, AngularDrag = 5f };
            SceneObject drone = TestDrone.At(w, new Vector3(0f, height, 0f), f.Body);
            f.Rig = drone.Add(new HoverRigFlightModel());
            hud.Input.HandTo(drone);
        });
        f.Runner = new HeadlessRunner(catalog).Load(0);
        f.Runner.Step();
        return f;
    }

    /// <summary>
    /// Sets both sticks at once, so an axis passed as 0 is released rather than kept from an
    /// earlier call.
    /// </summary>
    private static void Sticks(Fixture f, float roll, float pitch, float yaw, float climb) =>
        VirtualSticks.Of(f.Runner.World).Set(new Vector2(roll, pitch), new Vector2(yaw, climb));

    /// <summary>
    /// Full climb adds 10 and full sink takes off 5 before the cap of 25 is applied to the sum. The
    /// greatest tilt follows from that cap: acos(9.81 / 25) = 66.90 degrees.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 19.81f)]       // level, climbing: under the cap, applied as it is
    [InlineData(0f, -1f, 4.81f)]       // level, sinking
    [InlineData(0f, 0f, 9.81f)]
    [InlineData(66.90f, 0f, 25f)]      // the full-stick tilt reaches the cap
    [InlineData(66.90f, 1f, 25f)]      // and a climb adds nothing on top of it
    [InlineData(30f, 1f, 21.328f)]     // 9.81 / cos 30° + 10
    public void ThrustIsGravityAtTheTiltPlusTheClimbCappedAsAWhole(float tilt, float climb, float expected)
    {
        Fixture f = Make(height: 5f);
        Assert.Equal(66.90f, f.Rig.MaxTilt, 2);
        Sticks(f, 0f, 0f, 0f, climb);
        f.Runner.Step();
        // Set after the step and read at once, so the rig cannot ease the tilt back toward its
        // centred stick.
        f.Rig.Transform.EulerAngles = new Vector3(tilt, 0f, 0f);
        Assert.Equal(expected, f.Rig.GetForceAmount(), 2);
    }

    [Theory]
    [InlineData(8f, true)]
    [InlineData(30f, false)]   // more than 20 m above anything: the pitch stick is ignored
    public void PitchWorksOnlyNearTheGroundWhileRollClimbAndYawWorkEverywhere(float height, bool pitchWorks)
    {
        Fixture f = Make(height);
        Sticks(f, 1f, 1f, 1f, 1f);
        f.Runner.Step(30);
        // In the 30 m row this demands only that pitch has not passed 10 degrees; the roll check
        // below shows that the same sticks do reach the rig.
        Assert.Equal(pitchWorks, f.Rig.CurrentXAngle > 10f);
        Assert.True(f.Rig.CurrentZAngle < -10f, $"roll {f.Rig.CurrentZAngle}");
        Assert.Equal(10f, f.Rig.ExtraUpForce);
        Assert.Equal(3f, f.Body.AngularVelocity.Y, 4);
        // The drag is left as it was.
        Assert.Equal(new RigidBody().Drag, f.Body.Drag);
    }

    /// <summary>
    /// Angular drag of 5 would only slow the spin gradually, so reaching zero in one frame shows
    /// that the model sets the yaw rate itself.
    /// </summary>
    [Fact]
    public void ReleasingTheYawStickStopsTheSpinWithinOneFrame()
    {
        Fixture f = Make(height: 5f);
        Sticks(f, 0f, 0f, -1f, 0f);
        f.Runner.Step(20);
        Assert.Equal(-3f, f.Body.AngularVelocity.Y, 4);
        Sticks(f, 0f, 0f, 0f, 0f);
        f.Runner.Step();
        Assert.Equal(0f, f.Body.AngularVelocity.Y, 4);
    }

    /// <summary>
    /// Level thrust of 9.81 cancels the weight of 1 kg, leaving at most 0.1 m of drift over 120
    /// steps.
    /// </summary>
    [Fact]
    public void LevelFlightWithTheSticksReleasedHoldsItsHeight()
    {
        Fixture f = Make(height: 5f);
        f.Runner.Step(120);
        Assert.InRange(f.Rig.Transform.Position.Y, 4.9f, 5.1f);
    }
}
