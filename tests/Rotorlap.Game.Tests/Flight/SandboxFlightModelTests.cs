using System.Numerics;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Flight;
using Rotorlap.Game.Input;
using Rotorlap.Game.Tests.Fixtures;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Physics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Tests.Flight;

/// <summary>The quad-rotor model on a 1 kg drone with rotor points 0.25 m out on each diagonal, in empty space.</summary>
public class SandboxFlightModelTests
{
    private const float PairForce = 10f;
    private const float Arm = 0.25f;

    private sealed class Fixture
    {
        public HeadlessRunner Runner = null!;
        public QuadRotorFlightModel Model = null!;
        public RigidBody Body = null!;
        public FlightInput Input = null!;
        public float Dt => Runner.World.Clock.FixedDeltaTime;
    }

    private static Fixture Make(bool gravity = false, float tiltInput = 0.5f, float ratio = 0.5f, float minDrag = 0f, float maxDrag = 1f, float pairForce = PairForce)
    {
        var f = new Fixture();
        var catalog = new SceneCatalog();
        catalog.Add("Sandbox", w =>
        {
            f.Input = HudBuilder.Build(w).Input;
            f.Body = new RigidBody { Mass = 1f, AngularDrag = 0f, UseGravity = gravity, InertiaTensor = new Vector3(0.1f, 0.1f, 0.1f) };
            SceneObject drone = TestDrone.At(w, new Vector3(0f, 50f, 0f), f.Body);
            f.Model = drone.Add(new QuadRotorFlightModel
            {
                FrontRightRotor = Marker(w, drone, new Vector3(Arm, 0f, Arm)),
                FrontLeftRotor = Marker(w, drone, new Vector3(-Arm, 0f, Arm)),
                BackLeftRotor = Marker(w, drone, new Vector3(-Arm, 0f, -Arm)),
                BackRightRotor = Marker(w, drone, new Vector3(Arm, 0f, -Arm)),
                MaxForce = pairForce,
                ForceTransferRatio = ratio,
                TiltStickScale = tiltInput,
                MinimumDrag = minDrag,
                MaximumDrag = maxDrag,
            });
            f.Input.HandTo(drone);
        });
        f.Runner = new HeadlessRunner(catalog).Load(0);
        f.Runner.Step();
        return f;
    }

    private static Transform Marker(World w, SceneObject drone, Vector3 local)
    {
        SceneObject m = w.CreateObject("Rotor", drone.Transform);
        m.Transform.LocalPosition = local;
        return m.Transform;
    }

    private static void Sticks(Fixture f, float roll, float pitch, float yaw, float climb)
    {
        f.Input.SetMovement(new Vector2(roll, pitch));
        f.Input.SetClimbYaw(new Vector2(yaw, climb));
    }

    /// <summary>Runs whole physics steps and returns the drone's velocity change per second.</summary>
    private static Vector3 Acceleration(Fixture f, int steps)
    {
        Vector3 before = f.Body.Velocity;
        f.Runner.Step(steps, f.Dt);
        return (f.Body.Velocity - before) / (steps * f.Dt);
    }

    [Fact]
    public void CreationPutsTheCentreOfMassAtTheOriginAndReadsGravity()
    {
        Fixture f = Make();
        Assert.Equal(Vector3.Zero, f.Body.CenterOfMass);
        Assert.Equal(9.81f, f.Model.CounterGravityForce, 3);
    }

    [Fact]
    public void ADroneNeverHandedAnInputFliesOnCentredSticksAndLogsNothing()
    {
        var catalog = new SceneCatalog();
        QuadRotorFlightModel model = null!;
        RigidBody body = null!;
        catalog.Add("Bare", w =>
        {
            SceneObject drone = w.CreateObject("Drone");
            body = drone.Add(new RigidBody { Mass = 1f, UseGravity = false });
            model = drone.Add(new QuadRotorFlightModel { FrontRightRotor = Marker(w, drone, new Vector3(Arm, 0f, Arm)), MaxForce = PairForce });
        });
        HeadlessRunner runner = new HeadlessRunner(catalog).Load(0);
        runner.Step(3);
        body.AngularVelocity = new Vector3(1f, 2f, 3f);
        runner.Step(3);
        Assert.Equal(Vector2.Zero, model.Input.Movement);
        Assert.Equal(Vector3.Zero, body.Velocity);
        // Centred sticks still do what centred sticks do: the pitch and roll spin stops.
        Assert.Equal(0f, body.AngularVelocity.X, 3);
        Assert.Equal(0f, body.AngularVelocity.Z, 3);
        Assert.Empty(runner.Log.Lines);
    }

    [Theory]
    [InlineData(0.5f, 10f)]   // each pair lifts MAX_FORCE per unit of climb stick: 2 × 5 N
    [InlineData(1f, 20f)]
    [InlineData(-0.25f, -5f)] // a negative climb value pushes down
    [InlineData(0f, 0f)]      // released sticks: no rotor pushes at all
    public void TheClimbStickAloneLiftsTwiceItsValueTimesThePairForce(float climb, float upward)
    {
        Fixture f = Make();
        Sticks(f, 0f, 0f, 0f, climb);
        Vector3 a = Acceleration(f, 10);
        Assert.Equal(upward, a.Y, 1);
        Assert.Equal(0f, a.X, 2);
        Assert.Equal(0f, a.Z, 2);
        Assert.Equal(Quaternion.Identity, f.Model.Transform.Rotation);
    }

    [Fact]
    public void WithGravityHalfTheClimbStickOfA981NewtonPairHolds1KgInTheAir()
    {
        Fixture f = Make(gravity: true, pairForce: 9.81f);
        Sticks(f, 0f, 0f, 0f, 0.5f);
        Assert.Equal(0f, Acceleration(f, 25).Y, 1);
    }

    [Theory]
    // stick, tilt scale: u = 0.5 → m = 5, deltaF = 2.5; stronger 6.25, weaker 3.75; both push 10 N up together.
    [InlineData(1f, 0.5f, 2.5f, 10f)]
    // u = 3 → m capped at 10, deltaF = 5; stronger 25 capped at 10, weaker 10 − 15 = −5 pushes down: 5 N in all.
    [InlineData(1f, 3f, 5f, 5f)]
    // u = −0.2 → m = 2, deltaF = 1; the pairs swap roles but the sum is still 2 × m.
    [InlineData(-0.4f, 0.5f, 1f, 4f)]
    public void EachMovementAxisMovesForceBetweenItsPairsAndAddsTheirSumUpward(float stick, float tiltInput, float deltaF, float upward)
    {
        // Pitch: the shift is what the step leaves in deltaF (pitch comes after roll and overwrites it).
        Fixture f = Make(tiltInput: tiltInput);
        Sticks(f, 0f, stick, 0f, 0f);
        Assert.Equal(upward, Acceleration(f, 1).Y, 0);
        Assert.Equal(deltaF, f.Model.ThrustShift, 4);

        Fixture g = Make(tiltInput: tiltInput);
        Sticks(g, stick, 0f, 0f, 0f);
        Assert.Equal(upward, Acceleration(g, 1).Y, 0);
        Assert.Equal(0f, g.Model.ThrustShift);
    }

    [Theory]
    [InlineData(1f, 0f)]  // stick right: the left pair is stronger, the right side dips, the drone drifts right
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)]  // stick up: the back pair is stronger, the nose dips, the drone flies forward
    [InlineData(0f, -1f)]
    public void TheMovementStickTipsTheFrameTowardItAndItsLiftCarriesTheDroneThatWay(float roll, float pitch)
    {
        Fixture f = Make();
        Sticks(f, roll, pitch, 0f, 0f);
        f.Runner.Step(40, f.Dt);
        Transform t = f.Model.Transform;
        Vector3 way = new(roll, 0f, pitch);
        // The side the stick points to has dipped, and the drone travels to it.
        Assert.True(Vector3.Dot(t.Up, way) > 0.05f, $"up {t.Up}");
        Assert.True(Vector3.Dot(f.Body.Velocity, way) > 0f, $"velocity {f.Body.Velocity}");
    }

    [Fact]
    public void TheYawStickTurnsWithHalfTheMultiplierAndTurnsNothingElse()
    {
        Fixture f = Make();
        Sticks(f, 0f, 0f, 1f, 0f);
        Vector3 before = f.Body.AngularVelocity;
        f.Runner.Step(10, f.Dt);
        Vector3 spinRate = (f.Body.AngularVelocity - before) / (10 * f.Dt);
        // 0.9 N·m on 0.1 kg·m² of yaw inertia.
        Assert.Equal(9f, spinRate.Y, 0);
        Assert.Equal(0f, spinRate.X, 3);
        Assert.Equal(0f, spinRate.Z, 3);
    }

    [Fact]
    public void ACentredMovementStickStopsPitchAndRollSpinButNotYaw()
    {
        Fixture f = Make();
        f.Body.AngularVelocity = new Vector3(1f, 2f, 3f);
        f.Runner.Step(1, f.Dt);
        Assert.Equal(0f, f.Body.AngularVelocity.X, 3);
        Assert.Equal(0f, f.Body.AngularVelocity.Z, 3);
        Assert.Equal(2f, f.Body.AngularVelocity.Y, 2);

        // A stick a hair off centre keeps the spin.
        f.Body.AngularVelocity = new Vector3(1f, 2f, 3f);
        Sticks(f, 1e-4f, 0f, 0f, 0f);
        f.Runner.Step(1, f.Dt);
        Assert.Equal(1f, f.Body.AngularVelocity.X, 1);
    }

    [Theory]
    [InlineData(0.5f, 1.5f, 0.5f)] // the lower bound, whatever the flight
    [InlineData(0f, 1.5f, 0f)]
    [InlineData(0.8f, 0.3f, 0.8f)] // a lower bound above the upper one still wins
    public void TheDragIsZeroHeldInsideItsBounds(float min, float max, float drag)
    {
        Fixture f = Make(minDrag: min, maxDrag: max);
        Sticks(f, 1f, 1f, 0f, 1f);
        f.Runner.Step(2);
        Assert.Equal(drag, f.Body.Drag, 5);
    }
}
